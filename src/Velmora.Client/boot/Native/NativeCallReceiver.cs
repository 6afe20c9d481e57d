/*
 * Takes the host's callbacks and turns most of them into events through Dispatch, with the host's
 * text as payload. A few do work of their own first: OnForeground chooses between a deep link and
 * the checks for a returning reader, PushPermissionStatus stores its value, and
 * GetDeviceFpCallback sends a request whose answer may set ConfigSetting.SourceID. The AppsFlyer
 * messages go to AppsFlyerHelper instead.
 */
namespace Quillora;

/// <summary>Receives the host's messages, each by the method of its name, and passes most of them on to the scripts.</summary>
public partial class NativeCallReceiver : Behaviour
{
    /// <summary>
    /// Set by Awake or by the first read of Instance, whichever comes first.
    /// </summary>
    private static NativeCallReceiver? mInstance;

    /// <summary>Null until the launch has woken "CommonManager".</summary>
    public static NativeCallReceiver? Instance =>
        mInstance.OrNull() ?? (mInstance = CommonTools.GetOrAddComponent<NativeCallReceiver>(Scenes.Find("CommonManager")));

    public void OnBackground()
    {
        EngineLog.Info("localnotification: OnBackground");
        Dispatch("AppEnterBackground");
    }

    public void OnForeground()
    {
        // The event goes out on each return to the foreground, ahead of the checks below that may
        // end the method early.
        Dispatch("Event_AppJump_Push_IosCallback", "OnForeground Android");
        if (CrossDomainUtils.Resolve<IDeepLinkDataMgr>() is not { } links)
            return;

        // A waiting deep link takes precedence: the offerwall check and the invite frame are
        // skipped, so they do not compete with the page it opens. Null or empty means there is no
        // link.
        if (links.GetDeepLinkOnResume() is [_, ..] link)
        {
            links.HandleDeepLink(link);
            return;
        }

        CrossDomainUtils.Resolve<IAdPlaceManager>()?.CheckFromOfferwallToApp();
        StartRoutine(InviteManager.Ins.ShowInviteFrameOnceClipboard());
    }

    /// <summary>For the scripts to fill.</summary>
    public void InputContentChange(string? text)
    {
    }

    public void OnReceiveNotifyLaunch(string? content) => Dispatch("OnReceiveNotifyLaunch", content);

    public void OnWebviewClosed(string? url)
    {
        // The query may carry the reader's token.
        Log.AppLog.Info($"OnWebviewClosed {url?.Split('?')[0]}");
        Dispatch("EVT_OnWebviewClosedEvent", url);
    }

    public void OnAFConversionData(string? json) => AppsFlyerHelper.Ins.OnConversionDataHandler(json);

    public void OnAFOpenAttribution(string? json) => AppsFlyerHelper.Ins.OnOpenAttributionHandler(json);

    public void OnScreenshots(string? unused) => Dispatch("PlayerTirggerScreenShot");

    /// <summary>
    /// Only the exact text "true" gives true; null, "True" and "1" all give false.
    /// </summary>
    public void OnRecordScreen(string? isRecording) => Dispatch("PlayerTirggerScreenRecord", isRecording == "true");

    public void IChatKeyboardChangedCallback(string? text) => Dispatch("EVT_IChatKeyboardChanged", text);

    public void OnCheckTokenWithCompletionCallback(string? text) => Dispatch("EVT_OnCheckTokenWithCompletionCallback", text);

    public void PushPermissionStatus(string? status)
    {
        // Stored before the event, so a listener that reads the preference finds the new status. A
        // null status is stored as "", while the event still carries null.
        Preferences.SetString("PushPermissionStatus", status ?? "");
        Dispatch("EVT_PushPermissionStatusCallback", status);
    }

    public void OpenUrlCallback(string? text) => Dispatch("EVT_OpenUrl_CallBackHandler", text);

    public void InAppBrowserHandler(string? text) => Dispatch("EVT_InAppBrowserHandler", text);

    /// <summary>Asks the server which campaign brought this device here.</summary>
    public void GetDeviceFpCallback(string? fingerprint)
    {
        Log.AppLog.Info("The host has sent the device's fingerprint.");
        if (!CommonTools.IsFingerprintChannel)
            return;

        var device = HostClasses.TolvaUtil;
        var question = new EventMap
        {
            ["fingerprint"] = fingerprint,
            ["device_brand"] = device.Call<string>("getManu"),
            ["device_model"] = device.Call<string>("getphoneMode"),
            ["os_version"] = device.Call<string>("getOSVersion"),
            ["adid"] = device.Call<string>("getADIDStr"),
            ["platform"] = "android",
            ["android_id"] = CSUtil.GetAndroidId(),
        };
        // SourceID keeps its value unless the reply is usable, its unpacked body has error code 1
        // and "data" holds a "source". Any other outcome passes without a retry or a message.
        new NetWorkModule().HttpSend(ServerUrlHelper.FindReferrer, question, (_, response) =>
        {
            var answer = response.IsUsable() ? ApiReplies.Parse(CommonTools.Base64Unzip(response.Text)) : null;
            if (answer.ErrorCode() == 1 && answer.Find("data").Find("source").Text() is { } source)
                ConfigSetting.SourceID = source;
        });
    }

    protected override void Awake() => mInstance = this;

    private static void Dispatch(string key, object? payload = null) => EventMgr.Ins.Dispacher(key, payload);
}

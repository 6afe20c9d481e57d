/*
 * Connects the ad layer and the event bus to the rest of the client. Host messages arrive as
 * method calls, and many are passed on as bus events or to the bridge. Load failures, views and
 * clicks also arrive over the bus from MyTargetAdSdkMgr, so one set of handlers serves both
 * networks. Those subscriptions last from Awake to OnDestroy.
 */
namespace Quillora;

/// <summary>
/// Receives the ad layer's messages on "AdGameObject": each public method is one of them. A text that is broken or lacks a
/// key ends its message there, and the engine logs the error.
/// </summary>
public partial class AdvertiseBehaviour : Behaviour
{
    private readonly BusListeners _listeners;

    /// <summary>
    /// The list is built in the constructor because a field initializer cannot refer to instance
    /// methods such as OnAdShown.
    /// </summary>
    public AdvertiseBehaviour() => _listeners = new BusListeners(
        (MyTargetAdSdkMgr.LoadFailedKey, OnAdLoadFailed),
        (MyTargetAdSdkMgr.ShownKey, OnAdShown),
        (MyTargetAdSdkMgr.ClickedKey, OnAdClick));

    private static AdvertiseManager Bridge => AdvertiseManager.Ins;

    public void OnAdInitComplete(string? text) => Log.ADLog.Debug(text ?? "");

    public void OnAdBeginLoad(string? text) => EventMgr.Ins.Dispacher("EVT_OnAdBeginLoad", text);

    public void OnAdCompleteLoad(string? text) => EventMgr.Ins.Dispacher("EVT_OnAdCompleteLoad", text);

    public void OnAdLoadFailed(object? text)
    {
        // The bus can deliver any object; only a text or null is passed on.
        if (text is string or null)
            EventMgr.Ins.Dispacher("EVT_OnAdLoadFailed", text);
    }

    public void OnAdBannerLoaded(string? text)
    {
        Log.ADLog.Debug("OnAdBannerLoaded");
        Bridge.OnBannerLoaded();
    }

    public void OnRequestUmpInfo(string? text)
    {
        Log.ADLog.Debug("OnRequestUmpInfo: " + text);
        EventMgr.Ins.Dispacher("EVT_OnUmpConsentFormDismissedHandler", text);
    }

    public void OnPrivacyFormError(string? text)
    {
        Log.ADLog.Debug("OnPrivacyFormError: " + text);
        EventMgr.Ins.Dispacher("EVT_OnUmpPrivacyFormDismissedHandler", text);
    }

    public void OnUmpFormDismissed(string? json)
    {
        Log.ADLog.Debug("UMP: track data from  native side.");
        // Without a consent status nothing is tracked. Otherwise it is converted to a whole number
        // and back to text.
        if (AdMessage.Parse(json).Find("consentStatus") is { } status)
            Bridge.DoTrackUMPData($"{CommonTools.ToInt(status)}");
    }

    protected override void Awake() => _listeners.Subscribe();

    protected override void OnDestroy()
    {
        TimeTaskManager.Ins.StopHeartBeat();
        // Matches Subscribe in Awake; without it the bus would keep calling a destroyed receiver.
        _listeners.Unsubscribe();
    }
}

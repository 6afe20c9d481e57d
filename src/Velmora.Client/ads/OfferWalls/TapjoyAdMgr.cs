/*
 * Connects to the Tapjoy wall through a Java singleton, creates its placement, and shows it.
 * Scripts call CheckAndPrelaodVideo repeatedly: it connects first, and once IsSuccessed is set it
 * requests content whenever the wall can't play. The connect is posted to the Android UI thread,
 * and its listener brings the result back to the main thread, where success sets the flag and
 * creates the wall. Failures and warnings go out as error points.
 */
namespace Quillora;

/// <summary>Drives the Tapjoy offer wall for the scripts. The "DoRun" methods are those that talk to the host.</summary>
public class TapjoyAdMgr : Singleton<TapjoyAdMgr>
{
    /// <summary>An offer wall's name, kept for the scripts.</summary>
    public string iOSKey = CommonTools.IsUAC() ? "offerwall-non-paying" : "offerwall-test";

    /// <summary>
    /// Read when the connect runs, so SetAPIKey affects only connects that have yet to run.
    /// </summary>
    public string AndroidKey = CommonTools.IsUAC() ? BuildSettings.Current.TapjoyCampaignKey : BuildSettings.Current.TapjoyKey;

    /// <summary>Whether a connect has succeeded.</summary>
    public bool IsSuccessed;

    public bool IsOfferWallOn;

    /// <summary>The wall's placement name.</summary>
    public string? OfferwallName2 = "";

    public string JAVA_TJOfferWallClass = "com.tolva.quenlory.ads.TJOfferWallMgr";
    public string JAVA_CreateOffwall = "createOffwall";
    public string JAVA_GetInstance = "getInstance";
    public string JAVA_ConnectTJOfferWall = "connectTJOfferWall";
    public string JAVA_GetLatestRewards = "getLatestRewards";
    public string JAVA_ShowContent = "showContent";
    public string JAVA_CanPlay = "canPlay";
    public string JAVA_RequestPlacement = "requestPlacement";
    public string JAVA_CanReadyPlay = "canReadyPlay";
    public string JAVA_SpendCurrency = "spendCurrency";
    public string JAVA_SetUserID = "setUserID";

    /// <summary>Whether failures are reported.</summary>
    public bool EnableTrack = true;

    /// <summary>
    /// Looked up anew for each call. A missing instance throws a HostException, so callers of the
    /// "DoRun" methods must expect one.
    /// </summary>
    private HostObject Wall => Host.Class(JAVA_TJOfferWallClass).Call<HostObject>(JAVA_GetInstance)
        ?? throw new HostException($"'{JAVA_TJOfferWallClass}' has no instance.");

    public void ConnectTapjoy(string? uuid) => ConnectTJOfferWall(
        () =>
        {
            // Set before the wall is created: if creation throws, the next CheckAndPrelaodVideo
            // moves on to the placement request instead of connecting again.
            SetConnectSuccess(true);
            PrelaodOffwall("");
        },
        message => OnConnectHandle(message, "failed to init tapjoy OfferWall."),
        message => OnConnectHandle(message, "warn to init tapjoy OfferWall."));

    /// <summary>
    /// The callbacks reach the host wrapped in AndroidTJConnectListenerV2, and a null one is
    /// skipped when its result arrives.
    /// </summary>
    public void ConnectTJOfferWall(Action? doSuccess, Action<string?>? doFailure, Action<string?>? doWarn) =>
        Host.Activity.Call("runOnUiThread", () => DoRunConnectTJOfferWall(doSuccess, doFailure, doWarn));

    public void DoRunConnectTJOfferWall(Action? doSuccess, Action<string?>? doFailure, Action<string?>? doWarn) => Wall.Call(
        JAVA_ConnectTJOfferWall, Host.Activity, AndroidKey, new AndroidTJConnectListenerV2(doSuccess, doFailure, doWarn));

    /// <summary>Takes the next step towards a wall that is ready to show.</summary>
    public void CheckAndPrelaodVideo(string? name, string? uuid)
    {
        // While the wall is switched off, nothing below reaches the host.
        if (!IsOn())
            return;

        // One call takes one step. With no connect yet it connects and stops; after a success it
        // requests a placement, but only if CanPlay is false.
        if (!IsSuccessed)
            ConnectTapjoy(uuid);
        else if (IsNeedRequest())
            RequestPlacement(name);
    }

    public void PrelaodOffwall(string? name)
    {
        // The placement comes from OfferwallName2. An empty name or a wall switched off gives
        // null, and then nothing is created.
        if (GetOfferwallName() is { Length: > 0 } placement)
            DoRunCreateOfferWall(placement);
    }

    public string? GetOfferwallName() => IsOn() && !string.IsNullOrEmpty(OfferwallName2) ? OfferwallName2 : null;

    public void DoRunCreateOfferWall(string? placeName)
    {
        // The name is tested before Wall is touched, so an empty one can't raise the missing
        // instance exception.
        if (!string.IsNullOrEmpty(placeName))
            Wall.Call(JAVA_CreateOffwall, Host.Activity, placeName);
    }

    public bool IsOn() => IsOfferWallOn;

    /// <param name="callback">Gets the host's whole message when the wall closes.</param>
    public void ShowContent(Action<string>? callback)
    {
        // If this throws, the callback of an earlier show stays in place.
        DoRunShowContent();
        AdvertiseManager.Ins.OnTJRewardCallBack = callback;
    }

    public void DoRunShowContent() => Wall.Call(JAVA_ShowContent);

    public bool CanPlay() => DoRunCanPlay();

    public bool DoRunCanPlay() => Wall.Call<bool>(JAVA_CanPlay);

    public bool IsNeedRequest() => !CanPlay();

    public void RequestPlacement(string? name) => DoRunRequestPlacement();

    public void DoRunRequestPlacement() => Wall.Call(JAVA_RequestPlacement);

    public bool CanReadyPlay() => DoRunReadyPlay();

    public bool DoRunReadyPlay() => Wall.Call<bool>(JAVA_CanReadyPlay);

    public void SpendCurrency(string? num) => DoRunSpendCurrency(num);

    public void DoRunSpendCurrency(string? num) => Wall.Call(JAVA_SpendCurrency, [num]);

    /// <summary>The callbacks are there for a script's replacement; the host answers with a message.</summary>
    public void GetLatestReward(Action<string?, int>? balanceSuccess, Action? balanceFailed) => DoRunGetLastRewards();

    public void DoRunGetLastRewards() => Wall.Call(JAVA_GetLatestRewards);

    /// <summary>
    /// An empty id is dropped, which leaves the host with the id it had.
    /// </summary>
    public void DoRunSetUserID(string? userId)
    {
        if (!string.IsNullOrEmpty(userId))
            Wall.Call(JAVA_SetUserID, userId);
    }

    public void SetAPIKey(string? apikey)
    {
        if (!string.IsNullOrEmpty(apikey))
            AndroidKey = apikey;
    }

    public void SetConnectSuccess(bool connectSuccess) => IsSuccessed = connectSuccess;

    public void TrackFailedMsg(string? info)
    {
        // The text travels as parm8 of error point "6057". With EnableTrack off or an empty text,
        // no event is built.
        if (EnableTrack && !string.IsNullOrEmpty(info))
            PointManager.Ins.ErrorGet("6057", "", "", "", "", "", info, "");
    }

    /// <summary>Reports our own text, <paramref name="info2"/>, with the host's message.</summary>
    public void OnConnectHandle(string? info, string? info2) =>
        TrackFailedMsg(string.IsNullOrEmpty(info) ? info2 : $"{info2}, the sdk msg is : {info}");
}

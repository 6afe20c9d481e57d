/*
 * Passes offer wall calls from the scripts to a Java singleton, looked up by name on each call.
 * InitFyberSDK comes first and posts the start to the Android UI thread, while the other calls run
 * on the caller's thread. The last user id sent is remembered so that it isn't sent twice.
 */
namespace Quillora;

/// <summary>Drives the Fyber offer wall for the scripts.</summary>
public class OfferWallAdMgr : Singleton<OfferWallAdMgr>
{
    public string mCurUserId = "";

    /// <summary>Whether the start has been asked for; the host may not have run it yet.</summary>
    public bool mInitialized;

    public string JAVA_FyberOfferWallClass = "com.tolva.quenlory.ads.OfferWallMgr";
    public string JAVA_Init = "init";
    public string JAVA_GetInstance = "getInstance";

    /// <summary>
    /// Null when the host has no instance; the calls below then do nothing.
    /// </summary>
    private HostObject? Wall => Host.Class(JAVA_FyberOfferWallClass).Call<HostObject>(JAVA_GetInstance);

    public void InitFyberSDK()
    {
        if (mInitialized)
            return;

        DoRunInitSDKGoogle();
        // Set once the start is posted, so a second InitFyberSDK posts nothing.
        mInitialized = true;
    }

    public void DoRunInitSDKGoogle() => Host.Activity.Call("runOnUiThread", (Action)DoRunInitSDKGoogleHandler);

    public void DoRunInitSDKGoogleHandler() => Wall?.Call(JAVA_Init, Host.Activity);

    public bool IsInitialized() => mInitialized;

    public void RequestOfferWall() => Wall?.Call("requestFyberOfferWall");

    public void SetPlacement(string? placement, bool shouldClose) => Wall?.Call("setPlacement", placement, shouldClose);

    public void SetFyberUserId(string? uuidstr)
    {
        if (string.IsNullOrEmpty(uuidstr))
        {
            Log.ADLog.Debug("check player uuid , Fyber OfferWall userid need un empty string.");
        }
        else if (uuidstr == mCurUserId)
        {
            Log.ADLog.Debug($"{mCurUserId} is same with {uuidstr} , no need to set Fyber Offer Wall user id repeatedly.");
        }
        else
        {
            Wall?.Call("setFyberUserId", uuidstr);
            // Remembered only after the call, so an exception from the host leaves the id open to
            // another try.
            mCurUserId = uuidstr;
        }
    }

    public void RequestExchangeReward(string placementName) =>
        CrossDomainUtils.Resolve<IAdPlaceManager>()?.CheckToExchangeReward(placementName);
}

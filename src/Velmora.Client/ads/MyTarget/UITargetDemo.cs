/*
 * Forwards each button of a test panel to the shared MyTargetAdSdkMgr and keeps no state of its
 * own. Show asks for the network's initialisation, so it comes before the buttons are of use.
 */
namespace Quillora;

/// <summary>A panel for trying the myTarget network by hand. Its template binds the buttons.</summary>
public class UITargetDemo : UIBasePanel
{
    private static MyTargetAdSdkMgr Network => MyTargetAdSdkMgr.Ins;

    protected override Action? GoBack => CloseSelf;

    public override void Show(bool isShow)
    {
        base.Show(isShow);
        // Runs when isShow is false too, so hiding the panel also calls Initialize.
        Network.Initialize();
        Log.AppLog.DebugFormat(" UITargetDemo invoke Show with arg : {0}", isShow);
    }

    public void DoLoadBanner() => Network.ShowAdBanner(true);

    public void DoShowBanner() => Network.ShowBanner();

    public void DoDestroyBanner() => Network.DoDestroyBanner();

    public void DoStopBanner() => Network.DoStopBanner();

    public void DoLoadReward() => Network.CreateReward();

    public void DoShowReward() => Network.ShowReward();

    public void DoDestroyReward() => Network.DoDestroyReward();

    public void DoLoadInter1() => Network.CreateInterstitial();

    public void DoLoadInter2() => Network.CreateCacheInterstitial();

    public void DoShowInter() => Network.ShowInterstitialAd();

    /// <summary>
    /// Covers what either load button created, DoLoadInter1 or DoLoadInter2.
    /// </summary>
    public void DoDestroyInterAd()
    {
        Network.DoDestroyInterstitial();
        Network.DoDestroyCacheInterstitial();
    }
}

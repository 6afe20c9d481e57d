namespace Quillora.CrossDomains;

/// <summary>Where and how often adverts show.</summary>
public interface IAdPlaceManager
{
    bool IsInVisual();

    void DirtyDiamondRewards();

    void CheckFromOfferwallToApp();

    void CheckToExchangeReward(string offerwallName);

    void SetAdUnit();

    bool IsPaidAdPlayer();

    void SetPlayInterAdTimes();

    bool IsNeedPlayAgain();
}

/// <summary>The countdown of the shop's advert.</summary>
public interface IUIAdBanner
{
    int getLeftTimes();

    void updateTime(int time);
}

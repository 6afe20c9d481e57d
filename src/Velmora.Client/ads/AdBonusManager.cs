namespace Quillora;

/// <summary>Counts the adverts that a paying reader may watch for a bonus each day.</summary>
public class AdBonusManager : Singleton<AdBonusManager>
{
    public string PaidUserAdID = "10002";
    public string ReadingSceneName = "LoadSceneChapter";
    public int adPaidTimes = 5;

    // These four belong to the scripts.
    public bool isMiddle;
    public float time1;
    public int adLeftTime2;
    public int AndroidFreeReward = 2;

    private int WatchedToday => UserDataManager.Ins.SaveData.GetAdCompleteDailyRerocd(PaidUserAdID);

    /// <summary>Whether the reading scene is on screen, whatever name is given.</summary>
    public bool isInScene(string? str) => CrossDomainUtils.Resolve<IAdPlaceManager>()?.IsInVisual() ?? false;

    /// <summary>Records one more completed advert.</summary>
    public void SetLeftTimes() => UserDataManager.Ins.SaveData.SetAdCompleteDailyRerocd(PaidUserAdID, WatchedToday + 1);

    /// <summary>Negative when more were recorded than are allowed.</summary>
    public int GetLeftTimes() => adPaidTimes - WatchedToday;

    public void DirtyDiamondRewards() => CrossDomainUtils.Resolve<IAdPlaceManager>()?.DirtyDiamondRewards();

    /// <summary>For the scripts to replace.</summary>
    public bool ResetAdGameData() => false;

    /// <summary>For the scripts to fill.</summary>
    public void ResetAdTimedata() { }
}

namespace Quillora;

/// <summary>The definition of an achievement.</summary>
public class AchievmentData
{
    public int cost;
    public string? desc;
    public string? exp;
    public int id;
    public int levelall;
    public string? name;
    public string? prize;
    public int prize_type;
    public string? res_name;
    public int seq;
}

/// <summary>The achievements that there are, and those that the reader has reached.</summary>
public class AchievmentDataManager : Singleton<AchievmentDataManager>
{
    private const int HighestIcon = 7;

    public int ShowEFAchievementId;

    private readonly List<AchievmentData> achievmentList = [];
    private readonly List<AchieveData> mAwardAchiList = [];

    /// <summary>Reads the packaged definitions; a text that cannot be decoded leaves the old ones.</summary>
    public void ReadAchievment()
    {
        var path = $"{AssetPathHelper.streamingAssetsPath}/BooksZip/data_s/achievement_cfg.txt";
        var text = GameConfigsMgr.LoadStreamingConfig(path);
        var definitions = text == "" ? null : Json.Read<List<AchievmentData>>(text);
        achievmentList.Clear();
        achievmentList.AddRange(definitions ?? []);
    }

    public List<AchievmentData> GetAchievmentData() => achievmentList;

    /// <summary>Each call refills and gives the same list.</summary>
    public List<AchieveData> GetAllAwardAchievment()
    {
        mAwardAchiList.Clear();
        var achievements = NewUserInfoMnager.Ins.mCurUserInfo?.achieve_data ?? [];
        mAwardAchiList.AddRange(achievements.Where(achievement => achievement.level > 0));
        return mAwardAchiList;
    }

    public string? GetImgName(AchievmentData data, int level) =>
        CacheAchievmentIcon($"{data.res_name![..4]}{data.id}_{(level == 0 ? 1 : Math.Min(level, HighestIcon))}.png");

    public string? CacheAchievmentIcon(string? imgName) => imgName is null ? null : "assets/bp/image/dynamicachiement/" + imgName;

    public void ReachedRecord6() => UserDataManager.Ins.SaveData.Achieve_record_6++;

    public void ReachedRecord8() => UserDataManager.Ins.SaveData.Achieve_record_8++;

    // The scripts supply these four.
    public void ReachedRecord1(string bookId) { }

    public void ReachedRecord2() { }

    public void ReachedRecord3() { }

    public void ReachedRecord4(string chapterId) { }
}

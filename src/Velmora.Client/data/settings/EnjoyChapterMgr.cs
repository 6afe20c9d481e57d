/*
 * Limits how often the reader is asked to rate the app. CheckIfCanShow answers from two outside
 * switches, the sign that AddEnjoyChapterSign stores and, for some scenes, the time that
 * SetShowEnjoyTime stored. The sign stops the asking in every scene until ClearSaveData removes
 * it. Sign and times live in Preferences, while the current scene is a static field and is None
 * again after a restart.
 */
namespace Quillora;

public enum EnjoyScene
{
    None = 0,
    SevenDay = 1,
    ThreeTap = 2,
    TapCreate = 3,
    InChapter = 4,
}

/// <summary>Decides whether the reader may be asked to rate the app, and remembers what came of it.</summary>
public class EnjoyChapterMgr
{
    public const string EnjoyChapter = "EnjoyChapter";
    public const string EnjoySevenDay = "EnjoySevenDay";
    public const string EnjoyThreeTap = "EnjoyThreeTap";
    public const string EnjoyTapCreate = "EnjoyTapCreate";
    public const string EnjoyInChapter = "EnjoyInChapter";

    private static EnjoyScene enjoyScene;

    public static EnjoyChapterMgr Ins { get; } = new();

    /// <summary>The reader has chosen to rate.</summary>
    public static void AddEnjoyChapterSign() => Preferences.SetInt(EnjoyChapter, 1);

    public static bool CheckEnjoyChapter() => Preferences.GetInt(EnjoyChapter) > 0;

    public static void SetShowEnjoyScene(EnjoyScene scene) => enjoyScene = scene;

    public static EnjoyScene GetEnjoyScene() => enjoyScene;

    /// <summary>
    /// SevenDay and InChapter skip the date test, which ThreeTap and TapCreate must pass. It
    /// compares dates, not hours: after a question at 23:50, one at 00:10 is allowed again.
    /// </summary>
    public static bool CheckIfCanShow(EnjoyScene enjoy) =>
        PerformanceOptiMgr.Ins.IsShowFiveStar() && CommonTools.IsSwitchOn("is_comment_reward") && !CheckEnjoyChapter()
        && (enjoy is EnjoyScene.SevenDay or EnjoyScene.InChapter || CheckIfShowOver24(enjoy));

    public static void ClearSaveData()
    {
        // A new scene's key has to be listed here too, or its time outlives the reset.
        foreach (var key in (string[])[EnjoyChapter, EnjoySevenDay, EnjoyThreeTap, EnjoyTapCreate, EnjoyInChapter])
            Preferences.DeleteKey(key);
    }

    public void SetShowEnjoyTime(EnjoyScene enjoy)
    {
        // None has no key, so nothing is stored for it.
        if (KeyOf(enjoy) is { } key)
            Preferences.SetInt(key, TimeTaskManager.Ins.UTCTimeTotalSeconds);
    }

    /// <summary>Whether it was last shown on another calendar day.</summary>
    private static bool CheckIfShowOver24(EnjoyScene enjoy) =>
        !CommonTools.IsSameDateWithNow(KeyOf(enjoy) is { } key ? Preferences.GetInt(key) : 0);

    private static string? KeyOf(EnjoyScene scene) => scene switch
    {
        EnjoyScene.SevenDay => EnjoySevenDay,
        EnjoyScene.ThreeTap => EnjoyThreeTap,
        EnjoyScene.TapCreate => EnjoyTapCreate,
        EnjoyScene.InChapter => EnjoyInChapter,
        _ => null,
    };
}

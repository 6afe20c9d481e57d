/*
 * Tracks the open book, chapter and line in one shared object. EnterChapter marks a chapter as
 * open, and ClearData reports the exit and then wipes the position. InitAll, which the constructor
 * also runs, wipes it without a report. IfShowStarsComment decides from the chapter id and two
 * other checks.
 */
namespace Quillora;

/// <summary>Where the reader is. The scripts set most of it, and analytics reads it.</summary>
public class VisualReadDataMgr : Singleton<VisualReadDataMgr>
{
    private const string SyncLoadingSwitch = "ab_syncloading";

    public ChatData? CurrentChatData;
    public ChatData? LastChatData;
    public bool IsInChapter;

    private RoleCfgData? MainRole;

    public VisualReadDataMgr() => InitAll();

    public int BookId { get; set; }
    public int ChapterId { get; set; }
    public int FirstChatId { get; set; }
    public int PaySelectCount { get; set; }
    public int HaveLoadCfgNum { get; set; }
    public bool IsAfterResponse { get; set; }
    public int BookHeroId { get; set; }
    public bool IsShowStarCom { get; set; }
    public bool IsHaveReadChapter { get; set; }

    public void InitAll()
    {
        ClearData(NotReport: true);
        BookHeroId = 0;
        IsAfterResponse = CommonTools.IsSwitchOn(SyncLoadingSwitch);
    }

    /// <summary>Closes the book.</summary>
    public void ClearData(bool NotReport = false)
    {
        // The report goes out before the reset, while the position can still be read. After the
        // reset BookId is 0, so a second call reports nothing.
        if (!NotReport && BookId > 0)
            ChapterReporter.BookGetOutRead();

        // BookHeroId is not among these: it outlasts a closed book, and InitAll clears it.
        PaySelectCount = BookId = ChapterId = FirstChatId = HaveLoadCfgNum = 0;
        (CurrentChatData, LastChatData, MainRole, IsInChapter) = (null, null, null, false);
    }

    /// <param name="chatId">Not kept: the scripts set <see cref="FirstChatId"/> themselves.</param>
    public void EnterChapter(int bookId, int chapterId, int chatId)
    {
        // Read again at each entry, so a changed switch takes effect with the next chapter.
        IsAfterResponse = CommonTools.IsSwitchOn(SyncLoadingSwitch);
        (BookId, ChapterId, IsInChapter) = (bookId, chapterId, true);
    }

    /// <summary>Whether to ask for a rating after this chapter.</summary>
    public bool IfShowStarsComment()
    {
        // The scene is set even when the answer turns out to be false.
        EnjoyChapterMgr.SetShowEnjoyScene(EnjoyScene.InChapter);
        // Only the last three digits of the chapter id count: 10001002 leaves 2 and passes, while
        // 10001003 leaves 3 and fails.
        return !EnjoyChapterMgr.CheckEnjoyChapter() && PerformanceOptiMgr.Ins.IsShowFiveStar()
            && (ChapterId % 1000) is 1 or 2 or 5 or 10;
    }

    public bool IsInChapterLua() => IsInChapter;

    public int GetBookIdNum() => BookId;

    public int GetChapterIdNum() => ChapterId;

    /// <summary>
    /// Gives "0", not an empty text, when no book is open.
    /// </summary>
    public string GetBookIdStr() => $"{BookId}";

    public string GetChapterIdStr() => $"{ChapterId}";

    public ChatData? GetCurChat() => CurrentChatData;
}

namespace Quillora;

/// <summary>Which book, chapter and line the reading scene is at. The scripts keep it up to date.</summary>
public class VisualReadDataMgr : Singleton<VisualReadDataMgr>
{
    public ChatData? CurrentChatData;
    public ChatData? LastChatData;
    public bool IsInChapter;

    public VisualReadDataMgr() => InitAll();

    /// <summary>0 for none.</summary>
    public int BookId { get; set; }

    public int ChapterId { get; set; }

    public int FirstChatId { get; set; }

    public int PaySelectCount { get; set; }

    public int HaveLoadCfgNum { get; set; }

    public bool IsAfterResponse { get; set; }

    public int BookHeroId { get; set; }

    public bool IsShowStarCom { get; set; }

    public bool IsHaveReadChapter { get; set; }

    private RoleCfgData? MainRole { get; set; }

    public void InitAll()
    {
        ClearData(NotReport: true);
        BookHeroId = 0;
        IsAfterResponse = CommonTools.IsSwitchOn("ab_syncloading");
    }

    public void ClearData(bool NotReport = false)
    {
        if (!NotReport && BookId > 0)
            ChapterReporter.BookGetOutRead();

        PaySelectCount = BookId = ChapterId = FirstChatId = HaveLoadCfgNum = 0;
        CurrentChatData = LastChatData = null;
        MainRole = null;
        IsInChapter = false;
    }

    public void EnterChapter(int bookId, int chapterId, int chatId)
    {
        IsAfterResponse = CommonTools.IsSwitchOn("ab_syncloading");
        (BookId, ChapterId, IsInChapter) = (bookId, chapterId, true);
    }

    public bool IsInChapterLua() => IsInChapter;

    public int GetBookIdNum() => BookId;

    public int GetChapterIdNum() => ChapterId;

    public string GetBookIdStr() => $"{BookId}";

    public string GetChapterIdStr() => $"{ChapterId}";

    public ChatData? GetCurChat() => CurrentChatData;
}

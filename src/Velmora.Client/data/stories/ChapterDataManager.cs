namespace Quillora;

/// <summary>The chapter table, which the scripts fill.</summary>
public class ChapterDataManager
{
    public Dictionary<int, IChapter>? mChapterDic;

    public static ChapterDataManager Instance { get; } = new();

    public IChapter? ReadChapter(string chapterId) =>
        mChapterDic is { Count: > 0 } ? mChapterDic.GetValueOrDefault(int.Parse(chapterId)) : null;

    public void ClearChapterNumDic() => mChapterDic?.Clear();

    public int GetBookChapterNum(int bookId) =>
        (CrossDomainUtils.Resolve<IChapterNumCacheMgr>()
            ?? throw new InvalidOperationException("The scripts supply no chapter counts."))
        .IGetBookChapterNum(bookId);

    /// <summary>For the scripts to fill.</summary>
    public void InitChapterDic() { }

    /// <summary>For the scripts to fill.</summary>
    public void ForceUpdateStoryCfgStory() { }
}

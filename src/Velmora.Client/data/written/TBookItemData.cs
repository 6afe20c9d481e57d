namespace Quillora;

/// <summary>A book that a reader wrote, as lists show it.</summary>
public class TBookItemData
{
    public string bookId = "";
    public string authorId = "";
    public int? looks = 0;
    public int? donate = 0;
    public int? status = 0;
    public int like;
    public string created_At = "";
    public string authorName = "";
    public string authorIcon = "";
    public string title = "";
    public string desc = "";
    public string category = "";
    public string path = "";
    public int? new_Chap = 0;
    public string? avatar_json = "";
    public int book_type;
    public int member_type;
    public string? datajson;

    public TBookItemData()
    {
    }

    /// <summary>The copy has no avatar, no types and no raw data.</summary>
    public TBookItemData(TBookItemData other)
    {
        TakeSummary(other);
        (created_At, new_Chap, avatar_json) = (other.created_At, other.new_Chap, null);
    }

    private protected void TakeSummary(TBookItemData other)
    {
        (bookId, title, desc, category, path) = (other.bookId, other.title, other.desc, other.category, other.path);
        (authorId, authorName, authorIcon) = (other.authorId, other.authorName, other.authorIcon);
        (looks, donate, status, like) = (other.looks, other.donate, other.status, other.like);
    }
}

/// <summary>Such a book with its content.</summary>
public class StoryBookData : TBookItemData
{
    public string reason = "";
    public int isPGC;
    public string BookData = "";
    public ChapterBookData BookDatas = new();
    public List<string> ChapterIds = [];

    public StoryBookData()
    {
    }

    /// <summary>The copy shares the chapters, and has no date.</summary>
    public StoryBookData(StoryBookData other)
    {
        TakeSummary(other);
        (reason, isPGC, BookData, BookDatas) = (other.reason, other.isPGC, other.BookData, other.BookDatas);
        ChapterIds = [.. other.ChapterIds];
    }
}

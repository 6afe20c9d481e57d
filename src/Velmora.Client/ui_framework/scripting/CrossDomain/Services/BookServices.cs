namespace Quillora.CrossDomains;

/// <summary>What the scripts know of a book.</summary>
public struct BookInfo
{
    public string? BookId;
    public int type;
    public string? title;
    public string? image;
    public int is_day_pass_book;

    public override readonly string ToString() => $"({BookId}, {type}, {title}, {image})";
}

public delegate void AsyncGetBookDelegate(BookInfo? info);

/// <summary>The catalogue of books.</summary>
public interface IBookDataCenter
{
    BookInfo? GetRawBookInfo(string bookId);

    void AsyncGetRawBookInfo(string bookId, AsyncGetBookDelegate callback);
}

/// <summary>How many chapters each book has.</summary>
public interface IChapterNumCacheMgr
{
    int IGetBookChapterNum(int bookId);
}

/// <summary>The chat story that is being read.</summary>
public interface IChatBookReadDataSourceMgr
{
    Texture2D? StoryCoverTex { get; }

    int GetProgressId();

    int GetProgressCIndex();
}

/// <summary>The book on the book's detail page.</summary>
public interface IRecordModule
{
    void GetBookDetailData(out string? bookid, out string? chapterid, out string? index);
}

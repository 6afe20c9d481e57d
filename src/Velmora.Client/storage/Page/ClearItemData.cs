namespace Quillora;

/// <summary>One book on the clean-up page.</summary>
public class ClearItemData
{
    /// <summary>The title; the book's id until the server has answered.</summary>
    public string? Name;

    /// <summary>The cover's address.</summary>
    public string? Url;

    public string BookId = "";
    public int Id;
    public bool IsChecked;

    /// <summary>When it was last read, else when its folder was made.</summary>
    public DateTime LastTime;

    public long Size;

    /// <summary>Everything that is deleted with the book.</summary>
    public List<BookFileInfo> TotalFiles = [];
}

/// <summary>A folder or a zip of a book.</summary>
public class BookFileInfo(string fileName, string filePath, long fileSize, DateTime writeDateTime, bool isDir)
{
    public string FileName = fileName;
    public string FilePath = filePath;
    public long FileSize = fileSize;
    public DateTime WriteDateTime = writeDateTime;
    public bool IsDir = isDir;
}

/*
 * Holds a chat story as plain mutable data: a list of chapters, each with its own roles and lines.
 */
namespace Quillora;

/// <summary>The chapters of a chat story.</summary>
public class ChapterBookData
{
    public List<ChatChapterData> ChapterList = [];
    /// <summary>
    /// An ordinary field that nothing here ties to ChapterList, so code that changes the list has
    /// to set it too.
    /// </summary>
    public int Count;
}

public class ChatChapterData
{
    public object? Id;
    public int OtherCount;
    public List<RoleData> RoleData = [];
    public int TalkCount;
    public List<TalksData> Talks = [];
    public string _Id = "";
}

public class RoleData
{
    public string Id = "";
    public string Name = "";
    public string Path = "";
    public int PathType;
    public int Type;
}

/// <summary>One line of a chat.</summary>
public class TalksData
{
    public object? Id;
    public string RoleId = "";
    public string Str = "";
    public int Type;
    public int TalkType = 1;
    /// <summary>
    /// Starts as "" in a new line but is null in a copy, so readers must accept both.
    /// </summary>
    public string? Path = "";

    public TalksData()
    {
    }

    /// <summary>The copy has no path.</summary>
    public TalksData(TalksData other) =>
        (Id, RoleId, Str, Type, TalkType, Path) = (other.Id, other.RoleId, other.Str, other.Type, other.TalkType, null);
}

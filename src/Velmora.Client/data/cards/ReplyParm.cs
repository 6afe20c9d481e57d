/*
 * Carries the settings of one comment input as plain fields, with defaults for those that the
 * caller leaves alone.
 */
namespace Quillora;

public enum EComment
{
    VS = 1,
    SMS = 2,
    BOOKLIST = 3,
    TEMP1 = 4,
    TEMP2 = 5,
    TEMP3 = 6,
}

/// <summary>What the input of a comment is opened with.</summary>
public class ReplyParm
{
    public string Str = "";
    public string StoryId = "";
    public string CommentId = "";
    public string ToReplyId = "";
    public string UuId = "";
    public string Name = "";
    public string Photo = "";
    public string AtUuId = "";
    public string AtName = "";
    public string Content = "";
    public bool IsStory;
    public bool IsSub = true;
    public int LimitLenth = 500;
    /// <summary>
    /// Holds 0 until it is set, a value that no member of EComment names, since the enum starts at
    /// 1.
    /// </summary>
    public EComment Type;
    public string Hint = "";
    public string Tag = "1";
    public bool IsAI;
}

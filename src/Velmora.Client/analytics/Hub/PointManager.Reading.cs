namespace Quillora;

// The events that carry a reading position.
public partial class PointManager
{
    private string? mStory = "";
    private string mChapter = "";
    private string mChat = "";

    /// <summary>Looks up how far the reader is in a book; one who has not begun is at its first line.</summary>
    public string? GetStory(string? storyid)
    {
        mStory = storyid;
        var save = UserDataManager.Ins.SaveData;
        var chapter = save.GetReadChapterNum(storyid ?? "");
        mChapter = chapter == 0 ? storyid + "001" : $"{chapter}";
        mChat = chapter == 0 ? "10001" : $"{save.GetReadChatNum(storyid ?? "")}";
        return mStory;
    }

    public string GetChapter() => mChapter;

    public string GetChat() => mChat;

    /// <summary>Step parm1 in book parm2. The source parm7 says where the chapter and the line are taken from.</summary>
    public void BookGet(string? parm1, string? parm2, string? parm3, string? parm4, string? parm5, string? parm6, string? parm7)
    {
        if (parm7 == "1")
        {
            GetStory(parm2);
            (parm5, parm6) = (GetChapter(), GetChat());
        }

        if (parm1 == "1")
        {
            parm7 = CrossDomainUtils.Resolve<IOpenUImanager>()?.GetCurBottomIndex() switch
            {
                0 => "7",
                1 => "1",
                _ => parm7,
            };
        }

        if (parm7 == "6")
        {
            var reading = VisualReadDataMgr.Ins;
            (parm5, parm6) = ($"{reading.ChapterId}", $"{reading.CurrentChatData?.id ?? reading.FirstChatId}");
        }

        var map = Begin(ServerUrlHelper.book_get).Parms(1, parm1, parm2).Parms(4, parm4, parm5, parm6, parm7);
        if (parm1 == "3")
            map.Parms(3, $"{LoadResTool.Ins.DownResType}");
        OnRequsetBuried_point(map.GivenParms(8, parm3).Parms(11, $"{UserDataManager.Ins.GetUserAttribute()}"));
    }

    /// <summary>A download of the kind parm4 for book parm3.</summary>
    public void ResGet(
        string? parm1, string? parm2, string? parm3, string? parm4, string? parm5, string? parm6, string? parm7,
        string? parm8, string? parm11)
    {
        var map = Begin(ServerUrlHelper.res_get);
        if (!string.IsNullOrEmpty(parm3))
        {
            GetStory(parm3);
            if (parm4 is not ("5" or "6" or "7"))
                parm5 = GetChapter();
        }

        OnRequsetBuried_point(map.Parms(1, parm1, parm2, parm3, parm4, parm5, parm6, parm7, parm8).Parms(11, parm11));
    }
}

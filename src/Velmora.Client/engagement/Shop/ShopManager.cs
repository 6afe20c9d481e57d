namespace Quillora;

/// <summary>The shop's shelves and rewards.</summary>
public partial class ShopManager : Singleton<ShopManager>
{
    private string mLastDialogueId = "0";

    /// <summary>The line that the reading scene shows, or the last one that it showed when asked.</summary>
    public string GetLastDialogueId()
    {
        if (VisualReadDataMgr.Ins.GetCurChat() is { } line)
            mLastDialogueId = $"{line.id}";
        return mLastDialogueId;
    }
}

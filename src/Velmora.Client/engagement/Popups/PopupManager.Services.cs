/*
 * Serves the popup screens around the queue: the shared retry alert, a book page held back until
 * the day-pass screens finish, and the event that closes the reward window. The book waits in
 * tempBookinfo between AddToShowBookDetail and the event that opens it.
 */
namespace Quillora;

// What the popups ask of their queue.
public partial class PopupManager
{
    private const string ShowBookDetailEvent = "DayPassShowBookDetail";

    public string TipKey = RetryAlert.TextKey;
    public string Tip = RetryAlert.Text;
    public string? tempBookinfo;
    public int mDelayFrameCount = 5;
    public bool mIsDelayInvokeClose = true;

    public void ShowAlert(Action<object?>? confirmAction, Action<object?>? cancelAction) => RetryAlert.Show(
        confirmAction, cancelAction, AlterType.SecondType, "ERROR", CommonTools.GetLocalString(TipKey, Tip), "Retry");

    /// <summary>Opens a book's page once the day-pass screens say that they are done.</summary>
    public void AddToShowBookDetail(string? bookid)
    {
        if (string.IsNullOrEmpty(bookid))
            return;

        tempBookinfo = bookid;
        EventMgr.Ins.AddEvent(ShowBookDetailEvent, OnShowBookDetail);
    }

    public void DoCallHideCallbackDelay()
    {
        // With the values set above, the close is announced five frames later; clearing the flag
        // announces it within this call.
        if (mIsDelayInvokeClose)
            Executors.RunOnCoroutineNoReturn(FrameDelay.Then(mDelayFrameCount, AnnounceClose));
        else
            AnnounceClose();
    }

    private static void AnnounceClose() => EventMgr.Ins.Dispacher("CloseRewardWindow");

    private void OnShowBookDetail(object? obj)
    {
        // Unsubscribes first, so a later event does not open the page again.
        EventMgr.Ins.DelEvent(ShowBookDetailEvent, OnShowBookDetail);
        if (tempBookinfo is not { } book)
            return;

        EventMgr.Ins.Dispacher("RefreshBookRackData");
        DayPassManager.Ins.ShowUIBookDetail(book, "");
        tempBookinfo = null;
    }
}

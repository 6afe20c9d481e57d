namespace Quillora;

/// <summary>The way to the app's one modal alert. Answers travel on the bus; a new request replaces the one on screen.</summary>
public static partial class Alert
{
    internal const string ConfirmKey = "ComfirmAlter";
    internal const string CancelKey = "CancelAlter";
    internal const string CloseKey = "CloseAlter";

    private static UIAlter? gDefaultUI;
    private static bool gIsRegisterEvent;
    private static DelayAlertData? gDelayAlertData;

    public static void InitAlertUI(UIAlter alert)
    {
        gDefaultUI = alert;
        if (!gIsRegisterEvent)
        {
            gIsRegisterEvent = true;
            EventMgr.Ins.AddEvent("ShowAlterView", OnShowAlterView);
            EventMgr.Ins.AddEvent("ShowSecondConfirmDlg", OnShowSecondConfirmDlg);
            EventMgr.Ins.AddEvent("ShowStrongTipDlg", OnShowStrongTipDlg);
        }

        if (gDelayAlertData is not { } waiting)
            return;

        gDelayAlertData = null;
        Show(waiting.alertData, waiting.comfirm, waiting.cancel, waiting.close);
    }

    public static UIAlter? GetAlertView() => gDefaultUI.OrNull();

    public static bool IsShowing() => GetAlertView() is { OnShowing: true };

    /// <summary>At most one of the handlers runs, once. Before the view exists, the newest request waits for it.</summary>
    public static void Show(
        AlterData alterData, Action<object?>? comfirm = null, Action<object?>? cancel = null, Action<object?>? close = null)
    {
        if (GetAlertView() is not { } view)
        {
            gDelayAlertData = new DelayAlertData(alterData, comfirm, cancel, close);
            return;
        }

        view.Show(true);
        view.setType(alterData);
        view.Handlers = new AlertHandlers(comfirm, cancel, close);
    }

    /// <summary>
    /// Takes down the alert, and a request that waits for the view, unanswered: for a restart, whose screens asked them
    /// and whose scripts would no longer hear the answer.
    /// </summary>
    public static void Dismiss()
    {
        gDelayAlertData = null;
        if (GetAlertView() is not { } view)
            return;

        view.Handlers = null;
        view.Show(false);
    }

    internal static bool IsShowing(AlterData request) => IsShowing() && gDefaultUI!.Request == request;

    /// <summary>Asks through the bus, where scripts see it. The handlers leave the bus with the alert, however it goes.</summary>
    internal static void Request(AlterData request, Action<object?>? confirm, Action<object?>? cancel = null)
    {
        EventMgr.Ins.Dispacher("ShowAlterView", request);
        if (IsShowing(request))
            gDefaultUI!.Handlers = new AlertHandlers(confirm, cancel, close: null);
    }

    public static void DeleteAlertEvent(Action<object?>? comfirm, Action<object?>? cancel, Action<object?>? close)
    {
        EventMgr.Ins.DelEvent(ConfirmKey, comfirm);
        EventMgr.Ins.DelEvent(CancelKey, cancel);
        EventMgr.Ins.DelEvent(CloseKey, close);
    }

    /// <summary>The sender listens for the answer itself.</summary>
    public static void OnShowAlterView(object? obj)
    {
        if (obj is AlterData request && GetAlertView() is not null)
            Show(request);
    }

    public static void OnShowSecondConfirmDlg(object? obj)
    {
        if (obj is SecondConfirmParm request)
            ShowSecondConfirm(request);
    }

    public static void OnShowStrongTipDlg(object? obj)
    {
        if (obj is StrongTipParm request)
            ShowStrongTip(request);
    }

    /// <summary>A request that came before the view.</summary>
    public sealed record DelayAlertData(
        AlterData alertData, Action<object?>? comfirm, Action<object?>? cancel, Action<object?>? close);
}

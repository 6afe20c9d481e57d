/*
 * Passes requests for text input to the host and its answers on to the bus. A request arrives as a
 * ReplyParm, is remembered in mReplyParm by AskHost and goes to the host as a method call. Typed
 * text must pass CanShowInputText before listeners get it, while keyboard and tool messages are
 * dispatched unchecked.
 */
namespace Quillora;

// Text is typed into a box of the host, which answers with messages to this object.
public partial class UIOther
{
    private ReplyParm? mReplyParm;

    /// <summary>The scripts judge every text; before they run, none passes.</summary>
    public static bool CanShowInputText(string? text) => CrossDomainUtils.Resolve<IMsgParser>()?.CanShowInputText(text) ?? false;

    public void OnShowInputArea(object? obj)
    {
        if (obj is not ReplyParm request)
            return;

        // A request with another Str first hides the box that the last one opened; one with an
        // equal Str goes straight to the host. Closing does not clear mReplyParm, so the
        // comparison also holds against a box already closed.
        if (mReplyParm is not null && mReplyParm.Str != request.Str)
            OnCloseInputArea(null);
        if (!string.IsNullOrEmpty(request.Hint))
            request.Hint = CommonTools.GetLocalString("Comment/" + request.Hint, request.Hint);
        AskHost("showInputArea", request);
    }

    public void OnShowInputAreaWithIChat(object? obj)
    {
        // Unlike OnShowInputArea, this neither hides an earlier box nor translates the hint.
        if (obj is ReplyParm request)
            AskHost("showInputAreaWithNoInputBox", request);
    }

    public void OnCloseInputArea(object? obj)
    {
        Host.Activity.Call("hideInputArea", "");
        CommonTools.HideSysUi();
    }

    public void OnHideInputArea()
    {
        Host.Activity.Call("invisibleInputArea", "");
        CommonTools.HideSysUi();
    }

    /// <summary>For the scripts to fill.</summary>
    public void OnInputBoxBack(object? obj)
    {
    }

    public void OnEditInfoBack(string? info)
    {
        // A rejected text reaches no listener; the user only sees the toast.
        if (!CanShowInputText(info))
        {
            CommonTools.ToastTop("Invalid String");
            return;
        }

        // The same text goes out under three keys, so a listener should join only one of them.
        EventMgr.Ins.Dispacher("InputBoxBack", info);
        EventMgr.Ins.Dispacher("InputBoxBack_InTalkItemEdit", info);
        EventMgr.Ins.Dispacher("InputBoxBack_InIntroduce", info);
    }

    public void OnKeyBoardShow(string? info)
    {
        EventMgr.Ins.Dispacher("InputBoxShow", info);
        EventMgr.Ins.Dispacher("InputBoxShow_InTalkItemEdit", info);
    }

    public void OnKeyBoardHide(string? info)
    {
        EventMgr.Ins.Dispacher("InputBoxHide", info);
        EventMgr.Ins.Dispacher("InputBoxHide_InTalkItemEdit", info);
        CommonTools.HideSysUi();
    }

    public void OnShowIdeaList(string? info) => EventMgr.Ins.Dispacher("InputBoxShowIdeaList", info);

    public void OnShowAITool(string? info) => EventMgr.Ins.Dispacher("InputBoxShowAITool", info);

    private void AskHost(string method, ReplyParm request)
    {
        (mReplyParm, CommonTools.InputTag) = (request, request.Tag);
        Host.Activity.Call(method, 1, request.LimitLenth, request.Str, request.Hint, request.Tag, request.IsAI);
    }
}

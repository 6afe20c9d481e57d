/*
 * Turns taps on the invitation screen into requests and applies their results. BindControls wires
 * the controls: Interactive drops a tap while the content is not interactable, and Guarded adds a
 * one-second pause shared by the controls that use it. Handlers check the manager's records before
 * they ask InviteManager to send. The result callbacks then change those same records in place and
 * redraw, so a verified code or a claimed star shows without another fetch.
 */
using System.Collections;

namespace Quillora;

// What the reader can do, and what comes of it.
public partial class UIInviteFrame
{
    private const string InputTag = "InviteCode";

    /// <summary>
    /// ShowInviteFrameOnceClipboard recognises this text on a friend's device by its
    /// ClipboardPhrase and takes the code as the middle of three pieces split at apostrophes.
    /// Rewording that phrase or adding another apostrophe would stop the code from being found.
    /// </summary>
    private const string CopyText = "Velmora: illustrated books in which you make the choices! "
        + "Copy this friend invitation code '{0}' and enter it when playing the game to receive in-game rewards!";

    private const string ShareText = "Join Velmora today and enter the friend invitation code '{0}' to get free diamonds! "
        + "Velmora is a library of illustrated books in which you make the choices!\n";

    /// <summary>
    /// The task tapped last; OnGetInviteDiamondCallback reads it for its report when the answer
    /// comes.
    /// </summary>
    private TASK_TYPE mTaskType;
    private bool mIsClicking;

    /// <summary>
    /// The result carries no code, so the one in the text field is written to the record. That
    /// makes IsInviterBanner true, which RefreshInvitee and the task buttons depend on, so the
    /// record must change before the redraw.
    /// </summary>
    public void OnVerifyCodeCallback(bool isSuccess)
    {
        OnReport("1", isSuccess ? "1" : "2", "", _friendCode.Text);
        if (!isSuccess)
        {
            ApiReplies.Toast(Tip2);
        }
        else if (Manager.InviteeInfo is { } record)
        {
            (record.haveInviteCode, record.inviteCode) = (1, _friendCode.Text);
            /// <summary>
            /// An accepted code completes the login task, so its reward becomes claimable at once.
            /// </summary>
            record.inviteCodeLogin?.canGet = 1;
            if (IsInviteeTab)
                RefreshInvitee(record);
            ApiReplies.Toast("Success!");
            EventMgr.Ins.Dispacher("EVT_ChangeInviteBannerState");
        }
    }

    public void OnGetAccumulateCallback(string? respMsg)
    {
        // InviteManager.Answer sets this to the answered request's own number while it processes.
        // If claims for 5 and 10 overlap, the answer for 5 reads 5 here, and after the reset below
        // Answer puts 10 back.
        var friends = Manager.TempDiamondCount;
        if (!string.IsNullOrEmpty(respMsg))
        {
            OnReport("7", "10", $"{friends}", "");
            // A number already in the list is skipped, so a repeated answer does not grant its
            // diamonds twice.
            if (Manager.InviterInfo is { accumulateInviteGetNumber: { } claimed } record && !claimed.Contains(friends))
            {
                record.accumulateInviteGetNumber = [.. claimed, friends];
                RefreshLongBar();
                LuaTrackAndShowRewardUI(respMsg);
            }
        }

        Manager.TempDiamondCount = 0;
    }

    public void LuaTrackAndShowRewardUI(string? msg)
    {
        if (ApiReplies.Parse(msg).Find("data").Find("change_diamond_info") is not { } change)
            return;

        // The gain is the paid and the free part together, while total_diamond is the balance
        // after it. With 0 paid, 20 free and a total of 120, Grant receives a gain of 20 and
        // reports 100 as the earlier balance.
        var gain = change.Find("change_payment_diamond").AsInt() + change.Find("change_free_diamond").AsInt();
        ShowRewardUI(change.Find("total_diamond").AsInt(), gain, Json.Write(change), "");
    }

    public void ShowRewardUI(int total, int num, string? diamsginfo, string? exmsg)
    {
        if (total > 0 && num > 0)
            InviteManager.Grant(num, total, diamsginfo);
    }

    public void OnGetInviteDiamondCallback(int reward_count)
    {
        // Button numbers depend on the tab showing when the answer comes: task 3 is reported as
        // "4" on the invitee's tab and "5" on the inviter's.
        var button = mTaskType == TASK_TYPE.none ? "" : $"{(int)mTaskType + (IsInviteeTab ? 1 : 2)}";
        if (IsInviteeTab)
            OnReport(button, "1", $"{reward_count}", _friendCode.Text);
        else
            OnReport(button, $"{reward_count}", "", _friendCode.Text);
    }

    public void OnReport(string? p1, string? p2, string? p3, string? p6) => PointManager.Ins.ClickGet(
        p1, p2, p3, "", IsInviteeTab ? "be_invite_scene_click" : "invite_scene_click", p6, "", "", "", "0", "0");

    private void BindControls()
    {
        // Closing and changing tabs bypass Interactive, so the reader can still leave or switch
        // while the content is locked.
        this.Part("Bg").OnTap(OnCloseTapped);
        _content.Part("Pos").OnTap(OnCloseTapped);
        _content.Part("Head/TwoBtns/LeftBtn").OnTap(_ => ShowInviteeTab());
        _content.Part("Head/TwoBtns/RightBtn").OnTap(_ => ShowInviterTab());
        _invitee.Part("ShowKeyborad").OnTap(Interactive(OpenTextInput));
        _invitee.Part("BtnConfirm").OnTap(Guarded(Confirm)).ShrinkOnPress();
        _inviter.Part("BtnCopy").OnTap(Interactive(Copy)).ShrinkOnPress();
        _inviter.Part("BtnShare").OnTap(Interactive(Share)).ShrinkOnPress();
        _retry.Part("Btn").OnTap(Guarded(Retry)).ShrinkOnPress();
        foreach (var (task, row) in _rows)
            row.Button.OnTap(Guarded(() => OnTaskTapped(task))).ShrinkOnPress();
        foreach (var (index, star) in Stars.Index())
            star.OnTap(Guarded(() => ClaimStar(FriendsFor(index))));
    }

    private Action<SceneObject> Interactive(Action action) => _ =>
    {
        if (_content.Interactable)
            action();
    };

    /// <summary>One tap a second, for all the controls that send something.</summary>
    private Action<SceneObject> Guarded(Action action) => Interactive(() =>
    {
        // The check runs inside Interactive, so a tap on locked content does not start the pause.
        if (mIsClicking)
            return;

        mIsClicking = true;
        StartRoutine(BlockClickWithin1S());
        action();
    });

    private IEnumerator BlockClickWithin1S()
    {
        yield return TimePools.GetWaitSeconds(1);
        mIsClicking = false;
    }

    private void OnCloseTapped(SceneObject go)
    {
        OnReport(IsInviteeTab ? "6" : "8", "", "", "");
        DoRunCloseSelf();
    }

    private void ShowInviteeTab()
    {
        // This can unlock the content but not lock it: with the network state unknown, the present
        // value stays.
        _content.Interactable |= !mUnknowNetState;
        LayOut(isInviter: false);
        RefreshInvitee(Manager.InviteeInfo);
    }

    private void ShowInviterTab()
    {
        // This tab's answer may have come while the other one showed.
        _content.Interactable |= !mUnknowNetState;
        if (mUnknowNetState)
        {
            mUnknowNetState = false;
            // Clears the record and sets the loading flag first, so the redraw below shows the
            // empty state without the retry panel.
            AskAgainAsInviter();
        }

        LayOut(isInviter: true);
        RefreshInviter(Manager.InviterInfo);
    }

    private void Retry()
    {
        if (!IsInviteeTab)
        {
            AskAgainAsInviter();
            return;
        }

        (Manager.InviteeInfo, mIsNewLoading) = (null, true);
        _retry.SetShown(false);
        Manager.RequestInviteeInfo(true);
    }

    private void AskAgainAsInviter()
    {
        (Manager.InviterInfo, mIsOldLoading) = (null, true);
        _retry.SetShown(false);
        Manager.RequestInviterInfo(true);
    }

    private void OpenTextInput()
    {
        // An accepted code is final, so the field no longer opens for typing.
        if (Manager.IsInviterBanner())
            return;

        // An input area opened under another tag is closed first, because OnInputBoxBack accepts
        // text only under this screen's tag.
        if (CommonTools.InputTag != InputTag)
            EventMgr.Ins.Dispacher("CloseInputArea");
        EventMgr.Ins.Dispacher("ShowInputArea", new ReplyParm { LimitLenth = 20, Tag = InputTag });
    }

    private void OnInputBoxBack(object? obj)
    {
        if (CommonTools.InputTag != InputTag || obj is not string text || !CommonTools.CanSendMsg(text))
            return;

        _friendCode.Text = text;
        EventMgr.Ins.Dispacher("CloseInputArea");
    }

    private void Confirm()
    {
        // The cleaned code goes back into the field because OnVerifyCodeCallback later stores the
        // field's text as the accepted code.
        var code = _friendCode.Text = _friendCode.Text.Replace("\n", "");
        if (code == "")
            ApiReplies.Toast(Tip1);
        else if (code == Manager.InviterInfo?.inviteCode)
            ApiReplies.Toast(CommonTools.GetLocalString("WeekTip/InviteTip4", Tip4));
        else
            Manager.RequestVerifyInviteCode(code);
    }

    private void OnTaskTapped(TASK_TYPE task)
    {
        mTaskType = task;
        if (!IsInviteeTab)
        {
            // Whether the reward is claimable is not checked here; DrawClaim makes the button of
            // an unearned or already claimed reward unclickable.
            if (Manager.InviterInfo is not null)
                Manager.RequestToGetReward(InviteManager.Inviter, (int)task);
        }
        else if (_friendCode.Text == "" || (Manager.InviteeInfo is not null && !Manager.IsInviterBanner()))
        {
            ApiReplies.Toast(Tip1);
        }
        else if (Manager.InviteeInfo is not null)
        {
            DoInviteeTask(task, Manager.GetInviteData((int)task)?.canGet);
        }
    }

    private void DoInviteeTask(TASK_TYPE task, int? canGet)
    {
        var bus = EventMgr.Ins;
        // The order matters: a purchase not yet made leads to the shop before canGet is looked at.
        // A chapter task claims at 1 and opens a book at 0; a null canGet does neither.
        if (task == TASK_TYPE.purchase_once && IsToDo(task))
        {
            bus.Dispacher("CloseInputArea");
            bus.Dispacher("ChangedCavanLevel");
            ShopManager.Ins.TabIndex = 0;
            bus.Dispacher("ShowShop");
        }
        else if (canGet == 1)
        {
            Manager.RequestToGetReward(InviteManager.Invitee, (int)task);
        }
        else if (task == TASK_TYPE.complete_chapter && canGet == 0)
        {
            // Must run before the jump below, which reads recommendBookId.
            Manager.SetRecommendBookId();
            bus.Dispacher("CloseInputArea");
            DoRunCloseSelf();
            bus.Dispacher("HideUIActivityFrame");
            bus.Dispacher("JumpToPlayBook", Manager.InviteeInfo?.readOneChapter?.recommendBookId);
        }
    }

    private void ClaimStar(int friends)
    {
        // With 12 friends in total and 5 already claimed, the star for 5 stops here as claimed and
        // the one for 15 as not reached; the star for 10 goes on.
        if (Manager.InviterInfo is not { accumulateInviteGetNumber: { } claimed } record
            || record.accumulateInviteTotal < friends || claimed.Contains(friends))
        {
            return;
        }

        Manager.TempDiamondCount = friends;
        Manager.RequestToGetAccumulateReward(friends);
    }

    private void Copy()
    {
        OnReport("1", "", "", _ownCode.Text);
        if (Manager.InviterInfo is not { } record)
            return;

        CommonTools.CopyToClipboard(CommonTools.GetCodeStringByFormat("InviteFormat2", CopyText, record.inviteCode));
        ApiReplies.Toast(Tip3);
    }

    private void Share()
    {
        OnReport("2", "", "", _ownCode.Text);
        if (Manager.InviterInfo is not { inviteCode: var code })
            return;

        // The code is passed twice: {0} is its place in the text and {1} in the link.
        var format = ShareText + BuildSettings.Current.InvitationSite + "/Page/invitation/{1}";
        ShareUtility.ShareContent(ShareType.Txt, CommonTools.GetCodeStringByFormat("InviteFormat1", format, code, code));
    }
}

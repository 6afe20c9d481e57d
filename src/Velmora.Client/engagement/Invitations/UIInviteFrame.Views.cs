/*
 * Draws the invitee's and the inviter's records on one set of task rows. OnRefreshUi takes the
 * news of an answer and redraws if its tab is showing; otherwise the tab handlers draw the stored
 * record later. Since both sides share the rows, each refresh sets picture, label, counter and
 * multiple itself. A null record is drawn as an empty state, with the retry panel unless that side
 * is still loading.
 */
namespace Quillora;

// Drawing the two records.
public partial class UIInviteFrame
{
    private const int NoLabel = 0, ClaimLabel = 1, GoLabel = 2;
    private const int LoginDays = 3, FriendsPerStar = 5;

    private static SaveData Save => UserDataManager.Ins.SaveData;

    private RectTransform DaysBar => _content.Part("TaskPanel/Login3Days/Bar");

    /// <summary>
    /// The order of the children carries meaning: FriendsFor turns a star's index into the number
    /// of friends it stands for.
    /// </summary>
    private Transform[] Stars => _starBar.Part("Stars").Children.ToArray();

    /// <summary>An answer for the tab that does not show waits until the reader goes there.</summary>
    public void OnRefreshUi(bool isInviter)
    {
        // What was aborted at the last hiding still answers, with nothing.
        if (!SceneObject.ActiveSelf)
            return;

        // Cleared even when the answer belongs to the hidden tab, so that switching there unlocks
        // the content and does not ask again.
        mUnknowNetState = false;
        if (isInviter == IsInviteeTab)
            return;

        // Unlocks even when the record is null, because the retry button also works only on
        // interactable content.
        _content.Interactable = true;
        if (isInviter)
        {
            RefreshInviter(Manager.InviterInfo);
            return;
        }

        RefreshInvitee(Manager.InviteeInfo);
        if (Manager.StrClipboard is { Length: > 0 } copied && Manager.InviteeInfo is not null
            && !Manager.IsInviterBanner() && copied != Manager.InviterInfo?.inviteCode)
        {
            _friendCode.Text = copied;
        }

        // Dropped whether it was used or not, so a later refresh cannot overwrite what the reader
        // has typed.
        Manager.StrClipboard = "";
    }

    /// <param name="state">0 hides a task button's label, 2 is "Go", and any other "Claim".</param>
    public void RefreshTextState(SceneObject parentgo, int state)
    {
        var label = parentgo.Transform.Part<Label>("Image/ImageToText");
        label.SetShown(state != NoLabel);
        label.Text = GetTextByState(state);
    }

    public string GetTextByState(int state) =>
        state == GoLabel ? CommonTools.GetLocalString("Go", "Go") : CommonTools.GetLocalString("Common/Claim", "Claim");

    public void RefreshLongBar() => DrawStars(Manager.InviterInfo);

    /// <summary>
    /// Star 0 stands for 5 friends, star 1 for 10 and star 5 for 30.
    /// </summary>
    private static int FriendsFor(int star) => FriendsPerStar * (star + 1);

    /// <summary>Whether the reader has yet to go and do a task.</summary>
    private static bool IsToDo(TASK_TYPE task) =>
        (task == TASK_TYPE.complete_chapter && Save.InviteRead != 1) || (task == TASK_TYPE.purchase_once && Save.InviteBuy != 1);

    /// <summary>
    /// The clamp keeps the fill inside its frame: 45 friends of 30 give 1.5, drawn as a full bar.
    /// </summary>
    private static void Fill(RectTransform fill, RectTransform frame, float fraction) =>
        fill.SetSize(Axis.Horizontal, Math.Clamp(fraction, 0, 1) * frame.Size.X);

    private void RefreshInvitee(InviteeInfo? record)
    {
        // IsInviterBanner looks at the manager's record, not the parameter, so callers must pass
        // Manager.InviteeInfo; the null-forgiving reads below rely on that.
        var hasCode = record is not null && Manager.IsInviterBanner();
        _friendCode.ReadOnly = hasCode;
        if (hasCode)
            _friendCode.Text = record!.inviteCode!;

        var confirm = _invitee.Part("BtnConfirm");
        confirm.ShowPart("Image", record is null || hasCode);
        ClickListener.Get(confirm.SceneObject).Enabled = !hasCode;

        var days = hasCode ? record!.continuousLogin?.days ?? 0 : 0;
        DaysBar.SetShown(true);
        Fill(DaysBar.Part("Thumb"), DaysBar, days / (float)LoginDays);
        DaysBar.GetComponentInChildren<Label>()?.Text = $"{days}/{LoginDays}";

        foreach (var (task, row) in _rows)
        {
            var state = record is null ? null : Manager.GetInviteData((int)task);
            row.ShowFriends(null);
            row.ShowMultiple(state?.multiple ?? 0);
            // Without a code the button stays clickable, so that a tap can tell the reader to
            // enter one.
            if (!hasCode)
                DrawButton(row, SpUnClaim, isClickable: true, record is not null && IsToDo(task) ? GoLabel : ClaimLabel);
            else if (IsToDo(task))
                DrawButton(row, SpGo, isClickable: true, GoLabel);
            else
                DrawClaim(row, state?.canGet, isEarned: task != TASK_TYPE.continues_login || days == LoginDays);
        }

        _retry.SetShown(record is null && !mIsNewLoading);
    }

    private void RefreshInviter(InviterInfo? record)
    {
        DaysBar.SetShown(false);
        (_ownCode.ReadOnly, _ownCode.Text) = (true, record?.inviteCode ?? "");
        foreach (var (task, row) in _rows)
        {
            // A null record gives a blank reward, drawn as an unclickable "Claim", 0/30 and x0. A
            // loaded record that lacks the task leaves the row untouched.
            var reward = record is null ? new InviteReward() : record.rewards?.GetValueOrDefault(Manager.GetTaskStr((int)task)!);
            if (reward is null)
                continue;

            // A canGet of 0 has two meanings, told apart by the count: at 12 friends nothing is
            // earned yet, while at 30 everything has been claimed and the counter goes away.
            DrawClaim(row, reward.canGet, isEarned: reward.canGet != 0 || reward.count == InviteTaskRow.MostFriends);
            row.ShowFriends(reward is { canGet: 0, count: >= InviteTaskRow.MostFriends } ? null : reward.count);
            row.ShowMultiple(reward.multiple);
        }

        var loginReward = _rows[TASK_TYPE.invite_login].Reward;
        // Runs after the loop, which has just rewritten the text. A multiple of 0 keeps its "x0",
        // while "x10" does not contain "x0" and can be replaced.
        if (loginReward.Text != "" && !loginReward.Text.Contains("x0") && Manager.GetLoginExDesc() is { Length: > 0 } special)
            loginReward.Text = special;

        DrawStars(record);
        _inviter.ShowPart("BtnCopy/Image", record is null);
        _inviter.ShowPart("BtnShare/Image", record is null);
        _retry.SetShown(record is null && !mIsOldLoading);
    }

    private void DrawClaim(InviteTaskRow row, int? canGet, bool isEarned)
    {
        // Tested first, so an unearned reward is not shown as claimed when canGet is 0. A canGet
        // other than 0 or 1, null included, only clears the picture.
        if (!isEarned)
            DrawButton(row, SpUnClaim, isClickable: false, ClaimLabel);
        else if (canGet == 1)
            DrawButton(row, SpClaim, isClickable: true, ClaimLabel);
        else if (canGet == 0)
            DrawButton(row, SpGot, isClickable: false, NoLabel);
        else
            row.ShowSprite(null);
    }

    private void DrawButton(InviteTaskRow row, Sprite? sprite, bool isClickable, int label)
    {
        row.ShowSprite(sprite);
        row.SetClickable(isClickable);
        RefreshTextState(row.Button.SceneObject, label);
    }

    private void DrawStars(InviterInfo? record)
    {
        var friends = record?.accumulateInviteTotal ?? 0;
        foreach (var (index, star) in Stars.Index())
        {
            // With 12 friends and 5 claimed, the first star shows as got, the second as claimable
            // and the third as neither; the bar fills to 0.4.
            var isClaimed = record?.accumulateInviteGetNumber?.Contains(FriendsFor(index)) == true;
            star.ShowPart("IgGot", isClaimed);
            star.ShowPart("YellowStar", !isClaimed && friends >= FriendsFor(index));
        }

        Fill(_starBar.Part("Image/Bar"), _starBar.Part("Image"), friends / (float)InviteTaskRow.MostFriends);
    }
}

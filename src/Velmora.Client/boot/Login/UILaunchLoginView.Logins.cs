/*
 * Runs the policy tick and the login buttons of the view. A click goes through TryLogin, which
 * stops at an unticked policy, and otherwise starts the timed lock and calls the platform's login,
 * which ends in RecordAttempt. SetUpLogins must run before anything else here, because it finds
 * the buttons and builds the policy animation that the other methods use; Start calls it, and
 * Begin then resets the lock and the tick at each showing.
 */
using System.Collections;

namespace Quillora;

// The policy and the login buttons. The host answers a login with a message to UserManager.
public partial class UILaunchLoginView
{
    private const float LockSeconds = 4;
    private const float ButtonRowY = 160;

    private static readonly Color PolicyColor = new(144 / 255f, 144 / 255f, 144 / 255f);

    private Button mBackBtn = null!, mPolicyBtn = null!;
    private Button mAppleBtn = null!, mFacebookBtn = null!, mGoogleBtn = null!, mVkBtn = null!;
    private SceneObject mSelectPolicy = null!;
    private Label policyText = null!;

    /// <summary>Shakes and reddens the policy.</summary>
    private Sequence sequence = null!;

    private bool mIsPolicySelected;

    /// <summary>
    /// The order here is the order in the row from left to right, and SetLocked locks this same
    /// set.
    /// </summary>
    private Button[] LoginButtons => [mAppleBtn, mFacebookBtn, mGoogleBtn, mVkBtn];

    public void PolicyClickClick() => SetPolicy(!mIsPolicySelected);

    public void ShowPolicy()
    {
        EventMgr.Ins.Dispacher("ChangedCavanLevel");
        SettingManager.Ins.ShowContentByIndex(1);
    }

    /// <summary>Draws the eye to the policy when it is not ticked.</summary>
    public bool CheckPolicyIsSelected()
    {
        if (!mIsPolicySelected)
            sequence.Restart();
        return mIsPolicySelected;
    }

    /// <summary>
    /// The Click methods are the guarded way in: FacebookLogin and its siblings, called directly,
    /// check no policy and lock nothing.
    /// </summary>
    public void FacebookLoginClick() => TryLogin(FacebookLogin);

    public void GoogleLoginClick() => TryLogin(GoogleLogin);

    public void AppleLoginClick() => TryLogin(AppleLogin);

    public void VKLoginClick() => TryLogin(VKLogin);

    public void FacebookLogin()
    {
        Host.Activity.Call("FacebookLogin", "");
        RecordAttempt("1");
    }

    public void GoogleLogin()
    {
        Host.Activity.Call("GoogleLogin", "");
        RecordAttempt("2");
    }

    /// <summary>This host has no such sign-in; scripts that offer it add the call.</summary>
    public void AppleLogin() => RecordAttempt("3");

    public void VKLogin()
    {
        CommonTools.VKLogin();
        RecordAttempt("4");
    }

    /// <summary>
    /// The platform goes in parm1 and the calling screen in parm2, while parm6 names the stage:
    /// OnOpen passes its own, and login attempts keep "start".
    /// </summary>
    public void ReportLogin(string? parm1, string? parm2, string? parm6 = "start") =>
        PointManager.Ins.EventGet(parm1, parm2, null, null, "platform_login", parm6, "", "", "", "", "");

    /// <summary>Centres the logins that this build and language offer in one row.</summary>
    public void UpdateBottomBtn()
    {
        mAppleBtn.SceneObject.SetActive(CommonTools.IsSupportAppleLoginFeature());
        mFacebookBtn.SceneObject.SetActive(true);
        mGoogleBtn.SceneObject.SetActive(CommonTools.CanShowGoogleLogin());
        mVkBtn.SceneObject.SetActive(LanguageManager.Ins.IsRussian && !CommonTools.IsUAC());

        // Reads the active flags set just above, so it has to follow them; hidden buttons take no
        // place in the row.
        var row = Array.FindAll(LoginButtons, button => button.SceneObject.ActiveSelf);
        var spacing = row.Length == LoginButtons.Length ? 174 : 188;
        // Places are measured from the middle of the row: four buttons at 174 stand at -261, -87,
        // 87 and 261, two at 188 stand at -94 and 94, and a single one at 0.
        foreach (var (place, button) in row.Index())
            CSUtil.SetAnchorPosition(button, (place - (row.Length - 1) / 2f) * spacing, ButtonRowY);
    }

    private void SetUpLogins()
    {
        mBackBtn = Wire("GuideViewBackBtn", CloseSelf);
        mPolicyBtn = Wire("GuidePolicyView/PolicyBtn", PolicyClickClick);
        mFacebookBtn = Wire("GuideLoginBtnView/FaceBookBtn", FacebookLoginClick);
        mGoogleBtn = Wire("GuideLoginBtnView/GoogleBtn", GoogleLoginClick);
        mAppleBtn = Wire("GuideLoginBtnView/AppleBtn", AppleLoginClick);
        mVkBtn = Wire("GuideLoginBtnView/VKBtn", VKLoginClick);
        mSelectPolicy = mPolicyBtn.Part<Transform>("Image1").SceneObject;
        policyText = Wire("GuidePolicyView/PolicyText", ShowPolicy).GetComponent<Label>()!;

        // Built once and left paused, then kept alive after it ends so that CheckPolicyIsSelected
        // can restart it at each refusal. The tween leaves the text red, so completion puts the
        // grey back.
        sequence = Tweens.Sequence(this)
            .Append(policyText.SceneObject.RectTransform.Shake(duration: 1, strength: 10, vibrato: 10, randomness: 10))
            .Join(policyText.TweenColor(new Color(1, 0, 0), 1))
            .OnComplete(() => policyText.Color = PolicyColor)
            .KeepAlive()
            .Pause();
        UpdateBottomBtn();

        Button Wire(string path, Action click)
        {
            var button = this.Part<Button>($"Panel/{path}");
            button.SetOnClick(click);
            return button;
        }
    }

    /// <summary>
    /// The flag and the visible tick change together, so that what CheckPolicyIsSelected tests is
    /// what the reader sees.
    /// </summary>
    private void SetPolicy(bool isTicked) => mSelectPolicy.SetActive(mIsPolicySelected = isTicked);

    private void TryLogin(Action login)
    {
        if (!CheckPolicyIsSelected())
            return;

        // The lock ends by time alone; nothing here waits for the outcome of the login.
        StartRoutine(LockForAWhile());
        login();
    }

    private IEnumerator LockForAWhile()
    {
        SetLocked(true);
        yield return new WaitForSeconds(LockSeconds);
        SetLocked(false);
    }

    private void BackUnlessLocked()
    {
        // The back button's Enabled doubles as the lock state, which lets GoBack obey the lock
        // without going through the button.
        if (mBackBtn.Enabled)
            CloseSelf();
    }

    private void SetLocked(bool isLocked)
    {
        // This one uses Enabled, not Interactable, because BackUnlessLocked tests Enabled.
        mBackBtn.Enabled = !isLocked;
        foreach (var button in LoginButtons)
            button.Interactable = !isLocked;
    }

    /// <summary>
    /// Runs once the login has been requested, so it records an attempt and not a success. The
    /// calling screen is also left in PointManager.
    /// </summary>
    private void RecordAttempt(string platform)
    {
        ReportLogin(platform, mCallView);
        PointManager.Ins.LoginView = mCallView;
    }
}

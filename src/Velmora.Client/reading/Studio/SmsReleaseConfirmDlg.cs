/*
 * Holds back a story's release until the writer has ticked the terms. Init finds the controls and
 * prepares two paused tweens; InitView, which needs them, connects the clicks and starts unticked.
 * Confirm then either replays the tweens on the terms' text or destroys the dialog and runs the
 * registered callback.
 */
namespace Quillora;

/// <summary>Asks the writer to accept the creators' terms before a story is released.</summary>
public class SmsReleaseConfirmDlg : Behaviour
{
    /// <summary>
    /// Change it through SetCheck, which also updates the tick and the colour of the OK label;
    /// writing the field alone leaves both as they were.
    /// </summary>
    public bool IsCheck;

    private const int CreatorTerms = 4;

    private SceneObject mBtnCheck = null!;
    private SceneObject mBtnTerm = null!;
    private SceneObject mBtnOK = null!;
    private SceneObject mBtnCancel = null!;
    private SceneObject mCheck = null!;
    private Label mOKLabel = null!;
    private Label mTxtTerm = null!;
    private Tween? mTween1;
    private Tween? mTween2;
    private Action? mConfirmCallback;

    public void Init()
    {
        (mBtnCheck, mBtnTerm, mCheck) = (this.Child("Bg/BtnCheck"), this.Child("Bg/BtnTerm"), this.Child("Bg/Check"));
        (mBtnOK, mBtnCancel) = (this.Child("Bg/BtnOK"), this.Child("Bg/BtnCancel"));
        mOKLabel = this.Part<Label>("Bg/BtnOK/Label");
        mTxtTerm = this.Part<Label>("Bg/TxtTerm");
        // Created once, kept alive and paused, so that each press on OK without the tick can
        // restart it.
        mTween1 ??= mTxtTerm.RectTransform.Shake(0.5f, strength: 15, vibrato: 20, randomness: 10).KeepAlive().Pause();
        // The relative tween adds red to the text's colour, so the end handler has to set the blue
        // again.
        mTween2 ??= mTxtTerm.TweenColor(Color.Red, 0.3f).SetRelative().KeepAlive().Pause()
            .OnComplete(() => mTxtTerm.Color = HexToColor.StringToColor("3274F7"));
    }

    /// <summary>After <see cref="Init"/>.</summary>
    public void InitView()
    {
        ClickListener.Get(mBtnCheck).OnClick = _ => SetCheck(!IsCheck);
        ClickListener.Get(mBtnTerm).OnClick = _ => ShowTerms();
        ClickListener.Get(mBtnOK).OnClick = _ => Confirm();
        ClickListener.Get(mBtnCancel).OnClick = _ => SceneObject.Destroy();
        ClickListener.Get(this.Child("Black")).OnClick = _ => SceneObject.Destroy();
        SetCheck(false);
        BackKey.Listen(SceneObject, SceneObject.Destroy);
    }

    public void RegisterConfirmCallback(Action? callback) => mConfirmCallback = callback;

    public void SetCheck(bool isCheck)
    {
        IsCheck = isCheck;
        mCheck.SetActive(isCheck);
        mOKLabel.Color = HexToColor.IntToColor(isCheck ? 0xA751FD : 0xABABAB);
    }

    private static void ShowTerms()
    {
        EventMgr.Ins.Dispacher("ChangedCavanLevel");
        SettingManager.Ins.ShowContentByIndex(CreatorTerms);
    }

    private void Confirm()
    {
        if (!IsCheck)
        {
            // The dialog stays open here, as it does when the terms are ticked but no callback is
            // registered.
            mTween1?.Restart();
            mTween2?.Restart();
        }
        else if (mConfirmCallback is not null)
        {
            SceneObject.Destroy();
            mConfirmCallback();
        }
    }
}

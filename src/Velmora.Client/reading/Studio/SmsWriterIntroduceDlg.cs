/*
 * Shows a new writer an introduction that the OK button or the back key closes; each opening binds
 * the controls before it lays them out.
 */
namespace Quillora;

/// <summary>The introduction for a new writer.</summary>
public class SmsWriterIntroduceDlg : UIBasePanel
{
    private const float TopOnTallScreens = -450;

    private SceneObject mBtnOK = null!;
    private RectTransform mScrollView = null!;

    protected override Action? GoBack => CloseSelf;

    public void Init() => (mBtnOK, mScrollView) = (this.Child("Bg/BtnOK"), this.Part<RectTransform>("Bg/ScrollView"));

    public void InitView()
    {
        // OffsetMax moves the upper right corner, so -450 lowers the top edge of the scroll view.
        if (CommonTools.Is195Ratio9() == "0")
            mScrollView.OffsetMax = new Vector2(0, TopOnTallScreens);
        ClickListener.Get(mBtnOK).OnClick = _ => CloseSelf();
    }

    protected override void OnOpen(IArgumentSet? args)
    {
        base.OnOpen(args);
        Init();
        InitView();
    }
}

namespace Quillora;

/// <summary>The mask of popups: the panel "Common/PopupMaskPanel".</summary>
public class MaskPanel : ViewMask
{
    private float mScale = 1;

    public static MaskPanel? Ins { get => field.OrNull(); private set; }

    private protected override List<string> CoveredViews => PopupMaskUtil.MaskViewList;

    private protected override float ButtonScale => mScale;

    private protected override void Cover(string viewName) => PopupMaskUtil.Add(viewName);

    private protected override IArgumentSet? ArgsOf(string viewName) => PopupMaskUtil.GetArgs(viewName);

    protected override void Awake()
    {
        Ins = this;
        base.Awake();

        // On a tablet the usual place of the close button is off the screen.
        mScale = CommonTools.Is4Ratio3(0.34f) == "0" ? 0.76f : 1;
    }

    protected override void Start() => mPanel.RaycastTarget = false;
}

namespace Quillora;

/// <summary>The mask of dialogs. It exists from start-up, and the panel system opens it directly.</summary>
public class DialogMaskPanel : ViewMask
{
    public static DialogMaskPanel? Ins { get => field.OrNull(); private set; }

    private protected override List<string> CoveredViews => DialogMaskUtil.MaskViewList;

    private protected override void Cover(string viewName) => DialogMaskUtil.Add(viewName);

    private protected override IArgumentSet? ArgsOf(string viewName) => DialogMaskUtil.GetArgs(viewName);

    protected override void Awake()
    {
        Ins = this;
        base.Awake();
    }

    /// <summary>It had to be active to become known; until it is needed it hides.</summary>
    protected override void Start()
    {
        if (CoveredViews.Count == 0)
            Close();
    }
}

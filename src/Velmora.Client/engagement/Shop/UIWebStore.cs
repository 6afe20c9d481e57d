/*
 * Lays out the web store's view inside its parent and wires the bar buttons to this class's
 * methods. Show runs Initialize itself, which finds the parts only once, then activates the object
 * and fits the view between the bars.
 */
namespace Quillora;

/// <summary>The frame around the web store. The page in it, and what its buttons do, are the scripts'.</summary>
public class UIWebStore : Behaviour
{
    private const float BarsHeight = 282, BarsHeightWithNotch = 400;

    private RectTransform? _view;

    public void Initialize()
    {
        if (_view is not null)
            return;

        _view = this.Part("RectTran/View");
        this.Part<Button>("Bottom/BtnBack").SetOnClick(GoBack);
        this.Part<Button>("Bottom/BtnForward").SetOnClick(GoForward);
        this.Part<Button>("Bottom/BtnHome").SetOnClick(GoHome);
        this.Part<Button>("Bottom/BtnReload").SetOnClick(Reload);
        this.Part<Button>("TopBar/BtnClose").SetOnClick(close);
    }

    public void Show()
    {
        Initialize();
        SceneObject.SetActive(true);
        var room = (Transform.Parent as RectTransform ?? RectTransform).Size;
        _view!.AnchoredPosition = Vector2.Zero;
        // Keeps the parent's width and takes the bars off its height: a parent of 1000 by 2000
        // gives a view of 1000 by 1718, or 1000 by 1600 on a long-screen phone.
        _view.Size = room with { Y = room.Y - (CommonTools.IsLongScreenPhone() ? BarsHeightWithNotch : BarsHeight) };
    }

    public void GoBack() { }

    public void GoForward() { }

    public void GoHome() { }

    public void Reload() { }

    public void close() { }

    protected override void OnDestroy() { }
}

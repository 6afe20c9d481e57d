/*
 * Draws one book in the recycling list and passes taps to the page. Initialize finds the parts
 * once per row object and must come before Bind, which may then run many times with different
 * books. The tick lives in the ClearItemData, not in the row, so it survives scrolling and reuse.
 */
using static System.FormattableString;

namespace Quillora;

/// <summary>One row of the clean-up page. A tap anywhere on it selects its book.</summary>
public class UICleanItem : Behaviour
{
    private static readonly Vector3 CoverScale = new(1, 1.2f, 1);

    private ClearItemData _data = new();
    private UICleanFrame? _page;
    private SceneObject _check = null!;
    private Label _size = null!, _date = null!, _name = null!;
    private ImageProxy _cover = null!;

    public SceneObject Go => SceneObject;

    public void Initialize()
    {
        _check = this.Part<Transform>("BtnToggle/IgCheck").SceneObject;
        _size = this.Part<Label>("TxtSize");
        _date = this.Part<Label>("Txt/TxtDate");
        _name = this.Part<Label>("Txt/TxtName");
        _cover = this.Part<Image>("Mask/IgHead").SceneObject.GetOrAddComponent<ImageProxy>();
        _cover.Transform.LocalScale = CoverScale;
        if (Transform.Find("Mask/RawImage") is { } second)
        {
            second.LocalScale = CoverScale;
            second.SceneObject.SetActive(false);
        }

        // Set once, yet right for reused rows, since the handler reads whichever _data was bound
        // last.
        SceneObject.GetOrAddComponent<Button>().SetOnClick(OnToggleHandler);
    }

    public void Bind(ClearItemData data, UICleanFrame page)
    {
        (_data, _page) = (data, page);
        Refresh();
        _cover.sprite = data.Url;
    }

    public void Refresh()
    {
        _check.SetActive(_data.IsChecked);
        _size.Text = Invariant($"{UICleanFrame.Megabytes(_data.Size):F2}M");
        _name.Text = _data.Name;
        _date.Text = Invariant($"{CommonTools.GetCodeString("Last time", "Last time")}:{_data.LastTime:yyyy-MM-dd}");
    }

    public void OnToggleHandler()
    {
        // Flipped before RefreshSize, which reads the ticks to enable the delete button. Ticking a
        // 400-byte book adds 400, and unticking it adds -400.
        _data.IsChecked = !_data.IsChecked;
        _check.SetActive(_data.IsChecked);
        _page?.RefreshSize(_data.IsChecked ? _data.Size : -_data.Size);
    }
}

/*
 * Keeps a chosen index into Options and shows its text in Caption. A click leads to Show, which
 * covers the root canvas with a clear blocker and puts a copy of Template above it, with one row
 * for each option. Choosing a row closes the list and sets Value; clicking the blocker only closes
 * it. Both objects exist just while the list is open, and Hide destroys them together.
 */
namespace Velmora.Engine;

/// <summary>Shows one of several texts, and on a click a list to choose another from.</summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private const int OrderOfList = 30000;

    public Label? Caption;

    /// <summary>An inactive list with one row: a toggle with a label. The row's parent is sized to hold all rows.</summary>
    public RectTransform? Template;

    /// <summary>Call <see cref="RefreshShownValue"/> after changing them.</summary>
    public List<string> Options = [];

    public CallbackList<int> OnValueChanged = new();

    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    /// <summary>The index of the chosen option.</summary>
    [Serialized]
    public int Value
    {
        get => _value;
        set
        {
            var former = _value;
            SetValueWithoutNotify(value);
            // Compares after clamping: with 3 options and index 2 chosen, setting 9 ends at 2
            // again and raises no event.
            if (_value != former && IsAwake)
                OnValueChanged.Invoke(_value);
        }
    }

    public bool IsOpen => _list != null;

    public void SetValueWithoutNotify(int value)
    {
        // A template may give the value before the options.
        _value = IsAwake ? Math.Clamp(value, 0, Math.Max(0, Options.Count - 1)) : value;
        if (IsAwake)
            RefreshShownValue();
    }

    /// <summary>
    /// An index without an option, as when Options is empty, gives a null text and does not throw.
    /// </summary>
    public void RefreshShownValue() => Caption.OrNull()?.Text = Options.ElementAtOrDefault(_value);

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (Accepts(data))
            Show();
    }

    public void Show()
    {
        // The IsOpen test keeps a second call from overwriting the fields and leaving the first
        // list behind.
        if (IsOpen || !IsInteractable || Template.OrNull() is not { } template || Canvas.Around(Transform) is not { } canvas)
            return;

        _blocker = SceneObject.CreateRect("Blocker", canvas.RootCanvas.Transform);
        _blocker.RectTransform.Stretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        ClickListener.Get(_blocker).OnClick = _ => Hide();
        // One below the list, so the blocker takes clicks beside the list but not those on it.
        Raise(_blocker, canvas, OrderOfList - 1);

        _list = template.SceneObject.Instantiate(template.Parent);
        _list.Name = "Dropdown List";
        Raise(_list, canvas, OrderOfList);
        FillRows(_list.RectTransform);
        _list.SetActive(true);

        // Has to follow FillRows, which settles the list's height. If the lower edge falls below
        // the root canvas, the list is mirrored to open upward; its rows keep their layout.
        var screen = canvas.RootCanvas.RectTransform;
        var bottom = _list.Transform.TransformPoint(new Vector3(_list.RectTransform.Rect.Min, 0));
        if (screen.InverseTransformPoint(bottom).Y < screen.Rect.Y)
            _list.RectTransform.FlipLayout(Axis.Vertical, keepPositioning: false, recursive: false);
    }

    /// <summary>
    /// Can be called when nothing is open, as OnDisable does.
    /// </summary>
    public void Hide()
    {
        _list?.Destroy();
        _blocker?.Destroy();
        _list = _blocker = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A value given before IsAwake was stored unclamped, so it goes through the check again.
        SetValueWithoutNotify(_value);
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private static void Raise(SceneObject part, Canvas around, int order)
    {
        var canvas = part.GetOrAddComponent<Canvas>();
        (canvas.OverrideSorting, canvas.SortingLayer, canvas.SortingOrder) = (true, around.SortingLayer, order);
    }

    private void FillRows(RectTransform list)
    {
        // The copy is still inactive here, so the search has to include inactive objects.
        if (list.GetComponentInChildren<Toggle>(includeInactive: true) is not { Transform.Parent: RectTransform content } sample)
            return;

        var height = sample.RectTransform.Size.Y;
        for (var i = 0; i < Options.Count; i++)
        {
            // The listener needs its own copy of the index; the loop variable is shared and would
            // read Options.Count by the time of a click.
            var (row, index) = (sample.Instantiate(content), i);
            row.RectTransform.AnchoredPosition -= new Vector2(0, height * i);
            row.GetComponentInChildren<Label>()?.Text = Options[i];
            row.SetIsOnWithoutNotify(i == _value);
            row.OnValueChanged.AddListener(_ =>
            {
                // Closes first, so listeners of OnValueChanged already find IsOpen false.
                Hide();
                Value = index;
            });
        }

        // The sample was only the pattern for the rows and would otherwise show as an extra one.
        sample.SceneObject.DestroyImmediate();
        content.SetSize(Axis.Vertical, height * Options.Count);
        // The list shrinks to a few rows but never outgrows the template: at 20 a row and a height
        // of 150, 3 rows give 60 and 10 rows stay at 150, with content 200 high.
        list.SetSize(Axis.Vertical, MathF.Min(list.Size.Y, content.Size.Y));
    }
}

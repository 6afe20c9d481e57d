namespace Velmora.Engine;

/// <summary>
/// A box to type in. Its label should fill a masked parent: the field slides the label within it to keep the caret in view.
/// </summary>
public partial class InputField : Selectable, IDragHandler, IKeyboardHandler
{
    public Label? TextLabel;

    /// <summary>Shown while there is no text.</summary>
    public Graphic? Placeholder;

    /// <summary>The most UTF-16 units that can be typed; 0 is no limit.</summary>
    public int CharacterLimit;

    /// <summary>The text wraps, and Return starts a new line instead of submitting.</summary>
    public bool MultiLine;

    /// <summary>The text can be selected and copied, but not changed by the reader.</summary>
    public bool ReadOnly;

    public Color SelectionColor = new(0.4f, 0.6f, 1, 0.4f);

    public CallbackList<string> OnValueChanged = new();

    /// <summary>Raised when the field loses the keyboard, for whatever reason.</summary>
    public CallbackList<string> OnEndEdit = new();

    public CallbackList<string> OnSubmit = new();

    private readonly TextBuffer _buffer = new();
    private string _composition = "";

    [Serialized]
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text
    {
        get => _buffer.Text;
        set
        {
            var former = Text;
            SetTextWithoutNotify(value);
            ReportChange(former);
        }
    }

    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => _buffer.Caret;
        set
        {
            _buffer.MoveTo(value, extend: false);
            Display();
        }
    }

    public string SelectedText => _buffer.Selection;

    public void SetTextWithoutNotify(string? text)
    {
        if ((text ?? "") == Text)
            return;

        _buffer.Reset(text ?? "");
        Display();
    }

    /// <summary>Takes the keyboard.</summary>
    public void Activate() => Select();

    public void Deactivate()
    {
        if (IsFocused)
            EventSystem.Select(null);
        EndEdit();
    }

    public override void OnSelect(PointerEvent data)
    {
        IsFocused = IsInteractable;
        Display();
    }

    public override void OnDeselect(PointerEvent data) => EndEdit();

    public override void OnPointerDown(PointerEvent data)
    {
        base.OnPointerDown(data);
        if (!Accepts(data))
            return;

        PointAt(data, extend: Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift));
        if (data.ClickCount > 1)
            _buffer.SelectWord();
        Display();
    }

    public void OnDrag(PointerEvent data)
    {
        if (!Accepts(data))
            return;

        PointAt(data, extend: true);
        Display();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Display();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    private void EndEdit()
    {
        if (!IsFocused)
            return;

        (IsFocused, _composition) = (false, "");
        TextInput.Device.StopTyping();
        Display();
        OnEndEdit.Invoke(Text);
    }

    private void ReportChange(string former)
    {
        if (Text != former && IsAwake)
            OnValueChanged.Invoke(Text);
    }

    private void PointAt(PointerEvent data, bool extend)
    {
        if (TextLabel.OrNull() is not { } label || _composition != "")
            return;

        var (point, box) = (data.PositionIn(label.RectTransform), label.RectTransform.Rect);
        _buffer.MoveTo(label.Arranged.NearestCaret(new Vector2(point.X - box.X, box.YMax - point.Y), Text.Length), extend);
    }
}

/*
 * Shows the field's text and keeps its caret, selection and scrolling in step. Display sets the
 * label's text first, since the caret, the slide and the marks are all measured from the resulting
 * layout. Update then only blinks the caret while the field has focus.
 */
namespace Velmora.Engine;

public partial class InputField
{
    private const float CaretWidth = 3;
    private const float BlinkSeconds = 0.53f;

    private CaretGraphic? _marks;
    private float _blinkStart;
    private Vector2 _slide;

    protected override void Update()
    {
        // Even periods show the caret, odd ones hide it: 0.4 seconds after the start gives 0, 0.6
        // gives 1. ShowMarks restarts the count, so the caret is visible right after a change.
        if (IsFocused)
            _marks.OrNull()?.ShowsCaret = !ReadOnly && (int)((Time.Unscaled - _blinkStart) / BlinkSeconds) % 2 == 0;
    }

    private void Display()
    {
        if (!IsAwake || IsDying || TextLabel.OrNull() is not { } label)
            return;

        (label.RichText, label.Wrap, label.Overflow) = (false, MultiLine, TextOverflow.Overflow);
        // The composition is only displayed, not stored in Text: "xy" at caret 2 of "abcd" shows
        // "abxycd".
        label.Text = Text.Insert(_buffer.Caret, _composition);
        Placeholder.OrNull()?.Enabled = label.Text == "";
        _marks.OrNull()?.Enabled = IsFocused;
        if (!IsFocused)
        {
            Slide(label, Vector2.Zero);
            return;
        }

        var box = label.RectTransform.Rect;
        var (x, line) = label.Arranged.CaretAt(_buffer.Caret + _composition.Length);
        var caret = new Rect(box.X + x, box.YMax - line.Bottom, CaretWidth, line.Height);
        KeepInView(label, caret);
        ShowMarks(label, caret);
        if (!ReadOnly)
            TextInput.Device.StartTyping(Rect.FromCorners(ToScreen(caret.Min), ToScreen(caret.Max)));

        Vector2 ToScreen(Vector2 point) =>
            RectUtility.WorldToScreen(label.Canvas?.EventCamera, label.Transform.TransformPoint(new Vector3(point, 0)));
    }

    private void ShowMarks(Label label, Rect caret)
    {
        if (_marks == null)
        {
            // As a child of the label it moves along when the label slides; the equal pivot and
            // the stretching let both share coordinates.
            _marks = SceneObject.CreateRect("Caret", label.Transform).AddComponent<CaretGraphic>();
            _marks.RectTransform.Pivot = label.RectTransform.Pivot;
            _marks.RectTransform.Stretch();
        }

        // During a composition its own characters are marked instead of the selection: two
        // characters at caret 2 give 2 to 4.
        var (from, to) = _composition == "" ? (_buffer.Start, _buffer.End) : (_buffer.Caret, _buffer.Caret + _composition.Length);
        _marks!.Show(label, caret, from, to, SelectionColor);
        _blinkStart = Time.Unscaled;
    }

    private void KeepInView(Label label, Rect caret)
    {
        var box = label.RectTransform.Rect;
        // Starting from the caret keeps it within the bounds even where it stands beyond the last
        // character.
        var text = caret;
        foreach (var line in label.Lines)
        {
            var area = new Rect(box.X + line.Left, box.YMax - line.Bottom, line.Width, line.Height);
            text = Rect.FromCorners(Vector2.Min(text.Min, area.Min), Vector2.Max(text.Max, area.Max));
        }

        // Slide no further than the text needs, then as far as the caret does.
        var (least, most) = (Vector2.Min(Vector2.Zero, box.Max - text.Max), Vector2.Max(Vector2.Zero, box.Min - text.Min));
        // For a box from 0 to 100 and text from 0 to 150, the slide stays within -50 to 0. A caret
        // ending at 123 then pulls a slide of 0 to -23.
        var slide = Vector2.Clamp(_slide, least, most);
        slide = Vector2.Min(Vector2.Max(slide, box.Min - caret.Min), box.Max - caret.Max);
        Slide(label, MultiLine ? slide with { X = 0 } : slide with { Y = 0 });
    }

    private void Slide(Label label, Vector2 slide)
    {
        // Adding only the difference preserves the label's own placement: going from -20 to -23
        // moves it by -3. This relies on _slide being exactly what has been added so far.
        label.RectTransform.AnchoredPosition += slide - _slide;
        _slide = slide;
    }
}

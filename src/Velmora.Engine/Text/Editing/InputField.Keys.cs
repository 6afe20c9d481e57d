/*
 * Turns keyboard events into edits of the field's text buffer while the field has focus. Committed
 * text goes through Type, a composition is held apart in _composition, and other events reach
 * Press. The text is noted beforehand, so that ReportChange can compare at the end.
 */
namespace Velmora.Engine;

public partial class InputField
{
    void IKeyboardHandler.OnKeyboard(InputEvent input)
    {
        if (!IsFocused)
            return;

        var former = Text;
        if (input.Kind == InputEventKind.Text)
        {
            _composition = "";
            Type(input.Text);
        }
        else if (input.Kind == InputEventKind.Composition)
        {
            _composition = ReadOnly ? "" : input.Text;
            // Inserting nothing removes the selection, so a composition takes its place at once.
            if (_composition != "")
                Type("");
        }
        else if (_composition == "")
        {
            // While an input method composes, the keys are its own.
            Press(input);
        }

        Display();
        ReportChange(former);

        // A phone's Back first puts its keyboard away, and the app never hears that press; Escape is the desktop's Back.
        if (input is { Kind: InputEventKind.KeyDown, Key: KeyCode.Escape })
            Input.TakeKeyDown(KeyCode.Escape);
    }

    private void Press(InputEvent input)
    {
        switch (input.Key)
        {
            case KeyCode.LeftArrow or KeyCode.RightArrow:
                // If the first character's paragraph runs right to left, RightArrow steps back
                // through the string, as true != true makes forward false.
                var isRightToLeft = TextLabel.OrNull() is { Arranged.Text.Characters: [{ ParagraphLevel: 1 }, ..] };
                _buffer.Step(forward: input.Key == KeyCode.RightArrow != isRightToLeft, input.Control, input.Shift);
                break;
            case KeyCode.Home or KeyCode.End when input.Control || !MultiLine:
                _buffer.MoveTo(input.Key == KeyCode.Home ? 0 : Text.Length, input.Shift);
                break;
            case KeyCode.Home or KeyCode.End or KeyCode.UpArrow or KeyCode.DownArrow:
                MoveAlongLines(input.Key, input.Shift);
                break;
            case KeyCode.Backspace or KeyCode.Delete when !ReadOnly:
                _buffer.Erase(forward: input.Key == KeyCode.Delete, input.Control);
                break;
            case KeyCode.Return when MultiLine:
                Type("\n");
                break;
            case KeyCode.Return:
                // OnSubmit comes before OnEndEdit, which Deactivate raises.
                OnSubmit.Invoke(Text);
                Deactivate();
                break;
            case KeyCode.Escape:
                Deactivate();
                break;
            case KeyCode.A when input.Control:
                _buffer.Select(0, Text.Length);
                break;
            case KeyCode.C or KeyCode.X when input.Control && SelectedText != "":
                // Copying comes first, as Type("") empties the selection. In a read-only field
                // Type does nothing, so a cut only copies.
                TextInput.Clipboard = SelectedText;
                if (input.Key == KeyCode.X)
                    Type("");
                break;
            case KeyCode.V when input.Control:
                Type(TextInput.Clipboard);
                break;
        }
    }

    private void Type(string text)
    {
        if (ReadOnly)
            return;

        // Tabs become spaces before the filter would drop them as control characters. A
        // single-line field turns "a\tb\r\nc" into "a b c".
        var lines = text.ReplaceLineEndings(MultiLine ? "\n" : " ").Replace('\t', ' ');
        _buffer.Insert(string.Concat(lines.Where(unit => unit == '\n' || !char.IsControl(unit))), CharacterLimit);
    }

    private void MoveAlongLines(KeyCode key, bool extend)
    {
        if (TextLabel.OrNull()?.Arranged is not { } layout)
            return;

        var (x, line) = layout.CaretAt(_buffer.Caret);
        if (key is KeyCode.Home or KeyCode.End)
        {
            // A line's End is where the next one starts, so the caret stops one short to stay on
            // its line: in "ab\ncd", 2 on the first line but 5 on the last.
            var end = line == layout.Lines.LastOrDefault(line) ? line.End : line.End - 1;
            _buffer.MoveTo(layout.SourceOf(key == KeyCode.Home ? line.Start : end, Text.Length), extend);
            return;
        }

        // Aims half a line beyond this one: Top 40 and Height 20 give 30 for up, 70 for down.
        var y = line.Top + line.Height * (key == KeyCode.UpArrow ? -0.5f : 1.5f);
        _buffer.MoveTo(layout.NearestCaret(new Vector2(x, y), Text.Length), extend);
    }
}

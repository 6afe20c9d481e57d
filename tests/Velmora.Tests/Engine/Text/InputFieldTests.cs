namespace Velmora.Tests.TextTests;

public class InputFieldTests
{
    [IsolatedFact]
    public void Keys_select_and_erase_whole_letters_and_use_the_clipboard()
    {
        var field = FocusedField();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        Hand.Type("one two e\u0301😀");
        Hand.Keys(KeyCode.Backspace);
        Hand.Keys(KeyCode.Backspace);
        Assert.Equal("one two ", field.Text);

        Hand.Keys(KeyCode.LeftControl, KeyCode.LeftShift, KeyCode.LeftArrow);
        Hand.Keys(KeyCode.LeftControl, KeyCode.X);
        Hand.Keys(KeyCode.Home);
        Hand.Keys(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("two one ", field.Text);

        (field.CharacterLimit, TextInput.Clipboard) = (12, "a\nb😀");
        Hand.Keys(KeyCode.LeftControl, KeyCode.V);
        Hand.Keys(KeyCode.Return);
        Hand.Type("late");
        Assert.Equal(["two a bone "], ended);
        Assert.Equal(ended[0], field.Text);
    }

    [IsolatedFact]
    public void Composed_text_shows_but_counts_only_once_it_is_committed()
    {
        var field = FocusedField();
        InputQueue.Composition("ni");
        Hand.Keys(KeyCode.Return);
        Assert.Equal(("", "ni", true), (field.Text, field.TextLabel!.Text, field.IsFocused));
        Assert.False(field.Placeholder!.Enabled);

        Hand.Type("你");
        Assert.Equal(("你", "你"), (field.Text, field.TextLabel.Text));
    }

    [IsolatedFact]
    public void The_pointer_selects_even_in_a_read_only_field_and_long_text_slides_to_the_caret()
    {
        var field = FocusedField();
        var label = field.TextLabel!;
        (field.Text, field.ReadOnly) = ("<b>code 42", true);
        Frames.Advance(1);
        Hand.Press(Hand.CenterOf(field) + new Vector2(label.PreferredWidth - label.GetPreferredSize("42").X - 200, 0));
        Hand.MoveBy(new Vector2(150, 0));
        Hand.Release();
        Hand.Type("x");
        Assert.Equal("42", field.SelectedText);

        field.Text = new string('m', 40);
        Assert.Equal(400 - label.PreferredWidth, label.RectTransform.AnchoredPosition.X, 4.0);
        Hand.Tap(Vector2.Zero);
        Assert.Equal((false, 0), (field.IsFocused, label.RectTransform.AnchoredPosition.X));
    }

    [IsolatedFact]
    public void The_caret_moves_between_the_lines_of_a_multi_line_field()
    {
        var field = FocusedField();
        field.MultiLine = true;
        Hand.Type("12\n3456");
        Hand.Keys(KeyCode.Return);
        (KeyCode Key, int Caret)[] steps = [(KeyCode.UpArrow, 3), (KeyCode.End, 7), (KeyCode.UpArrow, 2), (KeyCode.DownArrow, 5)];
        foreach (var (key, caret) in steps)
        {
            Hand.Keys(key);
            Assert.Equal(caret, field.CaretPosition);
        }
    }

    private static InputField FocusedField()
    {
        var field = TestContent.Template("""
            Root
              Canvas:
              Field  size=400,80
                Image:
                InputField: textLabel=@Text placeholder=@Hint
                Hint  fill
                  Label: text=Name
                Text  fill
                  Label:
            """).Instantiate().GetComponentInChildren<InputField>()!;
        Hand.Tap(field);
        return field;
    }
}

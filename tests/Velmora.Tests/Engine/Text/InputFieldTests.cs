/*
 * Checks text fields as a user meets them, through simulated keys, composed input and the pointer.
 * FocusedField builds a field 400 wide with a label and a placeholder and taps it, since typing
 * goes to the focused field. The tests then compare its text, caret, selection and the label's
 * position, and a last one feeds it random text and settings.
 */
namespace Velmora.Tests.TextTests;

public class InputFieldTests
{
    [IsolatedFact]
    public void Keys_select_and_erase_whole_letters_and_use_the_clipboard()
    {
        var field = FocusedField();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // The accented e is two chars and the emoji a surrogate pair, so the two backspaces must
        // erase four chars.
        Hand.Type("one two e\u0301😀");
        Hand.Keys(KeyCode.Backspace);
        Hand.Keys(KeyCode.Backspace);
        Assert.Equal("one two ", field.Text);

        // Selects the word "two " backwards; it is then cut and pasted in front of "one ".
        Hand.Keys(KeyCode.LeftControl, KeyCode.LeftShift, KeyCode.LeftArrow);
        Hand.Keys(KeyCode.LeftControl, KeyCode.X);
        Hand.Keys(KeyCode.Home);
        Hand.Keys(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("two one ", field.Text);

        (field.CharacterLimit, TextInput.Clipboard) = (12, "a\nb😀");
        // The line break becomes a space. The text has 8 chars and the limit is 12, so "a b" fits,
        // but the emoji needs two where one is left and is dropped whole. The result has 11 chars.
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
        // While text is being composed, Return belongs to the composition, so the field must stay
        // focused.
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
        // The field's left edge is 200 left of its centre, so this point is where "42" starts. The
        // move of 150 goes past the end of the text, which selects to the end.
        Hand.Press(Hand.CenterOf(field) + new Vector2(label.PreferredWidth - label.GetPreferredSize("42").X - 200, 0));
        Hand.MoveBy(new Vector2(150, 0));
        Hand.Release();
        Hand.Type("x");
        Assert.Equal("42", field.SelectedText);

        field.Text = new string('m', 40);
        // The text is wider than the field, so the label slides left by the excess to show the
        // caret at its end. Losing focus takes it back to 0.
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
        // The text is "12\n3456\n" with the caret on the empty last line. Going up from the end of
        // the second line stops at the end of the shorter first, at 2; going down from there keeps
        // column 2, which is 3 + 2 = 5.
        foreach (var (key, caret) in steps)
        {
            Hand.Keys(key);
            Assert.Equal(caret, field.CaretPosition);
        }
    }

    [IsolatedFact]
    public void No_jumble_of_scripts_tags_keys_and_sizes_breaks_a_field_or_a_label()
    {
        string[] pieces =
        [
            "a", " ", "\n", "\r\n", "لا", "ب\u064B", "12", "(", ")", "ที่", "ำ", "漢", "👩‍👧", "\ud83d", "\u0301", "\u200F", "\0",
            "<b>", "</size>", "<size=0>", "<size=900>", "<u>", "\\n",
        ];
        KeyCode[] keys =
            [KeyCode.LeftShift, KeyCode.Backspace, KeyCode.Delete, .. Enumerable.Range(273, 7).Select(i => (KeyCode)i)];
        // The fixed seed makes a failing round repeatable.
        var random = new Random(1);
        var field = FocusedField();
        // The copy reads the tags as markup, while the field's own label gets the same text as
        // typed.
        var label = field.TextLabel!.Instantiate(field.Transform);
        label.RichText = true;
        for (var round = 0; round < 1500; round++)
        {
            field.Text = label.Text = string.Concat(random.GetItems(pieces, random.Next(12)));
            (field.MultiLine, label.Wrap, label.BestFit) = (Flip(), Flip(), Flip());
            (label.Overflow, label.HorizontalAlignment) = ((TextOverflow)random.Next(3), (HorizontalAlignment)random.Next(4));
            label.RectTransform.Size = field.TextLabel!.RectTransform.Size = new Vector2(random.Next(200), random.Next(200));
            Hand.Tap(Hand.CenterOf(field) + new Vector2(random.Next(-190, 190), 0));
            Hand.Keys(random.GetItems(keys, 4));
            // Only the caret is compared; otherwise a round fails when something throws. The text
            // may be empty and the sizes zero.
            Assert.InRange(field.CaretPosition, 0, field.Text.Length);
        }

        bool Flip() => random.Next(2) == 0;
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

/*
 * Checks how a label measures, wraps, orders, colours and draws its text. Tests build labels with
 * NewLabel, which gives each its own canvas and a size of 1000 by 1000, then narrow the rectangle
 * where wrapping matters. Layout results come straight from the label's properties or through
 * LinesOf. What is drawn comes through Quads, which forces a canvas update before it reads the
 * mesh, so no frame has to pass.
 */
namespace Velmora.Tests.TextTests;

public class LabelTests
{
    [IsolatedFact]
    public void Measures_are_right_in_the_call_that_sets_the_text()
    {
        var label = NewLabel("one two three");
        var (width, lineHeight) = (label.PreferredWidth, label.PreferredHeight);

        // The text lay on one line when it was measured, so its exact width must still hold it,
        // and one unit less must push the last word down.
        label.RectTransform.Size = new Vector2(width, lineHeight);
        Assert.Equal(1, label.LineCount);

        label.RectTransform.Size = new Vector2(width - 1, lineHeight);
        // The space at the break stays with the line that it ends, so the lines joined give the
        // whole text again.
        Assert.Equal(["one two ", "three"], LinesOf(label));
        Assert.Equal(2 * lineHeight, label.PreferredHeight, 0.01);

        label.LineSpacing = 1.5f;
        label.Text = "a\n\nb\n";
        // The closing newline opens a fourth, empty line. The first line counts once and the other
        // three 1.5 times each: 1 + 3 * 1.5 = 5.5.
        Assert.Equal(5.5 * lineHeight, label.PreferredHeight, 0.01);
        Assert.Equal(width, label.GetPreferredSize("one two three").X);

        label.Text = null;
        Assert.Equal((0, 0), (label.LineCount, label.PreferredHeight));
    }

    [IsolatedFact]
    public void Lines_break_where_each_script_allows()
    {
        // Each case holds the expected lines, and joined they are the input. 界 moves down although
        // it would fit, because 。 may not begin a line, and 「 may not end one. The last case has
        // no place to break, so the word itself is cut.
        string[][] cases =
        [
            ["a well-", "known"],
            ["你好世", "界。再见"],
            ["これは", "「本」だ"],
            ["안녕 ", "하세요"],
            ["ภาษาไทย", "สวยงาม"],
            ["abcdefg", "h"],
        ];
        foreach (var lines in cases)
        {
            // Room for one more letter would tempt a breaker that knows no rules to take it.
            var label = NewLabel(string.Concat(lines));
            // The cap matters when the second line is a single letter: "abcdefg" plus "h" is the
            // whole text, which would otherwise fit on one line.
            var room = MathF.Min(label.GetPreferredSize(lines[0] + lines[1][0]).X, label.PreferredWidth - 1);
            label.RectTransform.SetSize(Axis.Horizontal, room);
            Assert.Equal(lines, LinesOf(label));
        }
    }

    [IsolatedFact]
    public void Mixed_directions_keep_numbers_and_brackets_in_their_places()
    {
        // Capitals stand for Arabic letters; the second text is what shows, from the left.
        (string Logical, string Visual)[] cases =
        [
            ("ABC 123 DEF", "FED 123 CBA"),
            ("go ABC 123", "go 123 CBA"),
            ("go ABC 1,250.5 now", "go 1,250.5 CBA now"),
            ("ABC go 25% DEF!", "!FED go 25% CBA"),
            ("ABC go (on)", "go (on) CBA"),
            ("go ABC (DE) on", "go )ED( CBA on"),
        ];
        foreach (var (logical, visual) in cases)
        {
            // Each character's index travels to its quads as their colour.
            var letters = logical.Select((c, i) => $"<#{i:X2}0000>{(char.IsUpper(c) ? (char)(c - 'A' + 'ب') : c)}");
            // The sum of two opposite corners' X is twice the quad's centre, so this sorts from
            // left to right.
            var shown = Quads(NewLabel(string.Concat(letters))).OrderBy(quad => quad[0].Position.X + quad[2].Position.X);
            // Red leads back to the logical character: in the first case the leftmost quad carries
            // 10, which is F. Distinct folds several quads of one character into one.
            var order = shown.Select(quad => quad[0].Color.R).Distinct().Select(index => logical[index]);
            Assert.Equal(visual.Replace(" ", ""), string.Concat(order));
        }
    }

    [IsolatedFact]
    public void Every_script_finds_a_font_and_Arabic_letters_join()
    {
        // U+0378 is an unassigned code point, so its quad shows where the glyph for missing
        // characters lies in the texture.
        var missing = Quads(NewLabel("\u0378"))[0][0].Uv;
        Assert.DoesNotContain(missing, Quads(NewLabel("Aé Жя 한글 かな漢字 ไทย مرحبا ★")).Select(quad => quad[0].Uv));
        // Unjoined, three letters would take three times the width of one.
        Assert.True(NewLabel("ببب").PreferredWidth < 2 * NewLabel("ب").PreferredWidth);
    }

    [IsolatedFact]
    public void Tags_style_the_text_and_whatever_is_no_tag_shows()
    {
        var label = NewLabel("<color=\"red\">a<color=#00f>b</color>c</color>d");
        label.Color = Color.Green.WithAlpha(0.2f);
        // The label's alpha, 0.2 * 255 = 51, reaches tagged letters too, and each closing tag
        // brings back the colour around it.
        Assert.Equal([new(255, 0, 0, 51), new(0, 0, 255, 51), new(255, 0, 0, 51), new Color32(0, 255, 0, 51)], QuadColors(label));

        label.MaxVisibleCharacters = 2;
        Assert.Equal((2, 4), (QuadColors(label).Length, label.CharacterCount));

        // In a verbatim string \n is a backslash and a letter, and the label must break there as
        // well.
        Assert.Equal(3, NewLabel(@"a<br>b\nc").LineCount);
        Assert.Equal(2 * NewLabel("ab").PreferredWidth, NewLabel("<size=72>ab</size>").PreferredWidth, 0.01);
        Assert.Equal(2, QuadColors(NewLabel("<u>a</u>")).Length);
        foreach (var plain in (string[])["1 < 2 > 0", "<size=NaN>", "<color=nope>", "<>", "<b", "\ud83d"])
            Assert.Equal(plain.Length, NewLabel(plain).CharacterCount);
    }

    [IsolatedFact]
    public void Text_that_does_not_fit_shrinks_or_ends_in_an_ellipsis()
    {
        var label = NewLabel("The lighthouse keeper never slept on stormy nights");
        label.RectTransform.Size = new Vector2(300, 100);
        label.Overflow = TextOverflow.Ellipsis;
        Assert.Equal((2, true), (label.LineCount, label.IsTruncated));
        var dots = Quads(label)[^1];
        Assert.InRange(dots[2].Position.X, 50, 150);
        Assert.InRange(dots[2].Position.Y - dots[0].Position.Y, 1, 10);

        label.BestFit = true;
        Assert.False(label.IsTruncated);
        (label.BestFit, label.FontSize) = (false, label.FittedFontSize + 1);
        // The tuple reads FittedFontSize before BestFit is switched off. One size above the fitted
        // one must overflow again.
        Assert.True(label.IsTruncated);
    }

    [IsolatedFact]
    public void Glyphs_are_drawn_anew_for_a_new_density_and_a_steady_frame_allocates_nothing()
    {
        var label = NewLabel("H");
        Frames.Step();
        var full = TexelsHigh();
        Screen.Configure(1080, 1920, 0.5f);
        Frames.Step(5);
        Assert.InRange(TexelsHigh(), full / 2 - 1, full / 2 + 2);

        // The steps above have settled the new density, so from here on a single byte allocated on
        // this thread fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames.Step(20);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        float TexelsHigh()
        {
            // The mesh must not point at a texture that was destroyed when the glyphs were
            // redrawn.
            Assert.False(label.Mesh.Sections[0].Style.Texture!.IsDestroyed);
            return (label.Mesh.Vertices[1].Uv.Y - label.Mesh.Vertices[0].Uv.Y) * label.Mesh.Sections[0].Style.Texture!.Height;
        }
    }

    private static Label NewLabel(string text)
    {
        var canvas = SceneObject.CreateRect("Canvas").AddComponent<Canvas>();
        var label = SceneObject.CreateRect("Label", canvas.Transform).AddComponent<Label>();
        (label.RectTransform.Size, label.Text) = (new Vector2(1000), text);
        return label;
    }

    private static string[] LinesOf(Label label) => [.. label.Lines.Select(line => label.Text[line.Start..line.End])];

    private static Color32[] QuadColors(Label label) => [.. Quads(label).Select(quad => quad[0].Color)];

    private static PackedVertex[][] Quads(Label label)
    {
        Canvas.ForceUpdate();
        return [.. label.Mesh.Vertices.ToArray().Chunk(4)];
    }
}

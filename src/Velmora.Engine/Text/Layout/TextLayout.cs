/*
 * Lays a shaped text out in a box. Arrange settles the font size, lets LineWrapper fill the lines,
 * drops those below the box, then has Place shorten and align each line while PlaceCharacters
 * records where its characters stand. The helpers read the settings and FontSize from shared
 * members, so Arrange assigns both before it wraps or places anything. Lines, places and ellipses
 * describe the text as it was at the last Arrange, which has to run again after the text is set
 * anew and before they are read.
 */
using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>Places shaped text in a box. Places are measured right and down from the box's top left.</summary>
internal sealed partial class TextLayout(ShapedText text)
{
    private const int Ellipsis = '…';

    private readonly List<TextLine> _lines = [];
    /// <summary>
    /// Indexed like text.Characters. Characters of dropped lines and those behind a cut are given
    /// no place, so an entry has meaning only for an index inside one of the lines.
    /// </summary>
    private readonly List<(float Left, float Width)> _places = [];
    private TextSettings _settings;

    public ShapedText Text => text;

    /// <summary>The size in use, after any shrinking to fit.</summary>
    public float FontSize { get; private set; }

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Whether some of the text was left out for lack of room.</summary>
    public bool IsCut { get; private set; }

    /// <summary>The marks that stand for what was left out.</summary>
    public List<(ShapedGlyph Glyph, float Left, int Line)> Ellipses { get; } = [];

    public (float Left, float Width) PlaceOf(int character) => _places[character];

    public void Arrange(in TextSettings settings)
    {
        _settings = settings;
        FontSize = settings.MinFontSize > 0 ? LargestFittingSize() : settings.FontSize;
        LineWrapper.Wrap(text, FontSize, WrapWidth, settings.LineSpacing, _lines);
        CollectionsMarshal.SetCount(_places, text.Characters.Length);
        Ellipses.Clear();

        var dropped = settings.Overflow != TextOverflow.Overflow && DropLinesBelowBox();
        IsCut = dropped;
        // Taken after lines are dropped, so that only the lines that stay are aligned.
        var shift = TopFor(_lines is [.., var last] ? last.Bottom : 0);
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var tooWide = settings.Overflow != TextOverflow.Overflow && line.Width > settings.Box.X + LineWrapper.Tolerance;
            // After a drop the last remaining line counts as cut even if it fits, so that it can
            // carry the ellipsis.
            var isCut = tooWide || (dropped && i == _lines.Count - 1);
            IsCut |= isCut;
            _lines[i] = Place(line, i, isCut) with { Top = line.Top + shift };
        }
    }

    private float WrapWidth => _settings.Wrap ? _settings.Box.X : float.PositiveInfinity;

    /// <summary>
    /// The enum's number is the factor: 0 adds nothing, 1 half of the free height, 2 all of it. In
    /// a box 100 high, text 40 high with factor 1 starts at 30.
    /// </summary>
    private float TopFor(float height) => (_settings.Box.Y - height) * (int)_settings.Vertical / 2;

    private float LeftFor(float width, bool rightToLeft) => (_settings.Box.X - width) * _settings.Horizontal switch
    {
        HorizontalAlignment.Center => 0.5f,
        HorizontalAlignment.Right => 1,
        HorizontalAlignment.Justified when rightToLeft => 1,
        _ => 0,
    };

    private float LargestFittingSize()
    {
        if (Fits(_settings.FontSize))
            return _settings.FontSize;

        // Whole sizes only, so that labels share glyphs in the atlas.
        var (low, high) = (MathF.Min(_settings.MinFontSize, _settings.FontSize), _settings.FontSize);
        // From 10 to 20 this tries 15 (fits), 17 (does not) and 16 (fits), and ends with 16. The
        // lower bound is not tested itself, so it comes back even when the text is too large at
        // that size.
        while (MathF.Floor((low + high) / 2) is var middle && middle > low)
            (low, high) = Fits(middle) ? (middle, high) : (low, middle);
        return low;
    }

    private bool Fits(float fontSize)
    {
        var excess = LineWrapper.Measure(text, fontSize, WrapWidth, _settings.LineSpacing) - _settings.Box;
        return MathF.Max(excess.X, excess.Y) <= LineWrapper.Tolerance;
    }

    /// <summary>The first line always stays: a box a little too low should not leave the reader with nothing.</summary>
    private bool DropLinesBelowBox()
    {
        var dropped = false;
        while (_lines is [_, .., var last] && last.Bottom > _settings.Box.Y + LineWrapper.Tolerance)
        {
            // A line without characters can go without the text counting as cut.
            dropped |= last.End > last.Start;
            _lines.RemoveAt(_lines.Count - 1);
        }

        return dropped;
    }

    /// <summary>
    /// Adds up widths in reading order until the next character would pass the limit. A cluster's
    /// whole advance sits on its first character and the others add 0, so clusters are kept or
    /// dropped whole. Describe then finds where the ink ends, and End moves there too, which leaves
    /// no hanging spaces before the mark. Height and top stay those of the full line.
    /// </summary>
    private TextLine Shorten(TextLine line, float width)
    {
        var characters = text.Characters;
        var (end, used) = (line.Start, 0f);
        while (end < line.InkEnd && (used += WidthOf(characters[end])) <= width + LineWrapper.Tolerance)
            end++;

        var shortened = LineWrapper.Describe(text, line.Start, end, FontSize);
        return line with { End = shortened.InkEnd, InkEnd = shortened.InkEnd, Width = shortened.Width };
    }

    private TextLine Place(TextLine line, int index, bool isCut)
    {
        var characters = text.Characters;
        var rightToLeft = line.Start < characters.Length && characters[line.Start].ParagraphLevel == 1;
        var (mark, markWidth) = (default(ShapedGlyph), 0f);
        if (isCut && _settings.Overflow == TextOverflow.Ellipsis)
        {
            mark = text.Primary.GlyphOf(Ellipsis, out var advance);
            markWidth = advance * FontSize;
        }

        if (isCut)
            line = Shorten(line, _settings.Box.X - markWidth);

        var stretch = isCut ? 0 : StretchOfSpaces(line);
        // A stretched line fills the box; any other is as wide as its characters and its mark, so
        // that both are aligned as one.
        line.Width = stretch > 0 ? _settings.Box.X : line.Width + markWidth;
        line.Left = LeftFor(line.Width, rightToLeft);
        if (markWidth > 0)
            Ellipses.Add((mark, rightToLeft ? line.Left : line.Left + line.Width - markWidth, index));

        // In a right-to-left paragraph the mark stands at the left, so the characters start after
        // it.
        PlaceCharacters(line, line.Left + (rightToLeft ? markWidth : 0), stretch, rightToLeft);
        return line;
    }

    private void PlaceCharacters(in TextLine line, float x, float stretch, bool rightToLeft)
    {
        var characters = text.Characters;
        using var _ = ListPool<int>.Rent(out var order);
        for (var i = line.Start; i < line.InkEnd; i++)
            order.Add(i);
        // Only the inked part is reordered; spaces after it must not move into the middle of the
        // line.
        Bidi.Reorder(characters, CollectionsMarshal.AsSpan(order));

        foreach (var i in order)
        {
            _places[i] = (x, WidthOf(characters[i]) + (characters[i].IsSpace ? stretch : 0));
            x += _places[i].Width;
        }

        // Trailing spaces hang off the end that the paragraph runs toward.
        x = rightToLeft ? line.Left : x;
        // With the line's left at 30 and a space 5 wide, a right-to-left paragraph puts the space
        // at 25, outside the line's width.
        for (var i = line.InkEnd; i < line.End; i++)
        {
            var width = WidthOf(characters[i]);
            _places[i] = (rightToLeft ? x - width : x, width);
            x += rightToLeft ? -width : width;
        }
    }

    private float StretchOfSpaces(in TextLine line)
    {
        var characters = text.Characters;
        var endsParagraph = line.End == characters.Length || characters[line.End - 1].IsNewLine;
        if (_settings.Horizontal != HorizontalAlignment.Justified || endsParagraph)
            return 0;

        var spaces = 0;
        for (var i = line.Start; i < line.InkEnd; i++)
            spaces += characters[i].IsSpace ? 1 : 0;
        return spaces == 0 ? 0 : MathF.Max(0, _settings.Box.X - line.Width) / spaces;
    }

    private float WidthOf(in TextCharacter character) => character.Advance * character.Style.SizeAt(FontSize);
}

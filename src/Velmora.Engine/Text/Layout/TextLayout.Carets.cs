namespace Velmora.Engine;

internal sealed partial class TextLayout
{
    /// <summary>Where the caret stands when it is before this index of the source string.</summary>
    public (float X, TextLine Line) CaretAt(int source)
    {
        if (_lines.Count == 0)
        {
            var empty = LineWrapper.Describe(text, 0, 0, FontSize);
            return (LeftFor(0, false), empty with { Top = TopFor(empty.Height) });
        }

        var characters = text.Characters;
        var index = 0;
        while (index < characters.Length && characters[index].Source < source)
            index++;

        var row = 0;
        while (row < _lines.Count - 1 && _lines[row].End <= index)
            row++;
        return (CaretX(_lines[row], index), _lines[row]);
    }

    /// <summary>The caret place nearest to a point, as an index of the source string, which has this length.</summary>
    public int NearestCaret(Vector2 point, int sourceLength)
    {
        if (_lines.Count == 0)
            return 0;

        var row = 0;
        while (row < _lines.Count - 1 && point.Y > _lines[row].Bottom)
            row++;

        // The place after a line's last character belongs to the next line, if there is one.
        var line = _lines[row];
        var characters = text.Characters;
        var last = row == _lines.Count - 1 ? line.End : line.End - 1;
        var (best, distance) = (line.Start, float.MaxValue);
        for (var i = line.Start; i <= last; i++)
        {
            var away = MathF.Abs(CaretX(line, i) - point.X);
            if (away < distance && (i == characters.Length || characters[i].StartsCluster))
                (best, distance) = (i, away);
        }

        return SourceOf(best, sourceLength);
    }

    public int SourceOf(int character, int sourceLength) =>
        character < text.Characters.Length ? text.Characters[character].Source : sourceLength;

    private float CaretX(in TextLine line, int index)
    {
        if (line.Start == line.End)
            return line.Left;

        var isAfter = index >= line.End;
        index = Math.Min(index, line.End - 1);
        while (index > line.Start && !text.Characters[index].StartsCluster)
            index--;

        var (left, width) = _places[index];
        return text.Characters[index].IsRightToLeft == isAfter ? left : left + width;
    }
}

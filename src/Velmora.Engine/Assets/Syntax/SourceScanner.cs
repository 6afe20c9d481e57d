/*
 * Walks once through the text of a content file and hands the parser words and single characters,
 * while keeping track of line and column. ReadWord and Take do not skip blanks first, so the
 * caller does that with SkipBlanks or SkipBlankLines.
 */
using System.Globalization;
using System.Text;

namespace Velmora.Engine;

/// <summary>Reads the blanks, comments and words of a content file.</summary>
internal sealed class SourceScanner(string file, string text)
{
    private readonly StringBuilder _word = new();
    private int _at;
    private int _line = 1;
    private int _lineStart;

    public SourcePlace Place => new(file, _line);

    public int Column => _at - _lineStart;

    public bool AtEnd => _at >= text.Length;

    public bool AtLineEnd => Next == '\n';

    /// <summary>
    /// The end of the text reads as a line end, so loops that stop at a line end need no check of
    /// their own.
    /// </summary>
    private char Next => AtEnd ? '\n' : text[_at];

    public bool Take(char expected)
    {
        if (Next != expected)
            return false;

        _at++;
        return true;
    }

    /// <summary>Skips blanks and a comment, but not the end of the line.</summary>
    public void SkipBlanks()
    {
        while (Next is ' ' or '\r')
            _at++;
        if (Next == '\t')
            throw Place.Error("Indent with spaces, not tabs.");
        // A comment is looked for only where a word could begin, so a "//" inside a word stays
        // part of it.
        if (!text.AsSpan(_at).StartsWith("//"))
            return;

        while (!AtLineEnd)
            _at++;
    }

    /// <summary>Goes on to the next thing that is written, on whatever line.</summary>
    public void SkipBlankLines()
    {
        // The end of the text also counts as a line end, so without the second test this would
        // never finish.
        for (SkipBlanks(); AtLineEnd && !AtEnd; SkipBlanks())
        {
            _lineStart = ++_at;
            _line++;
        }
    }

    /// <summary>Reads up to a blank, a bracket or "=". Any stretch of a word may be quoted.</summary>
    public SourceWord ReadWord()
    {
        var (start, quoted) = (_at, Next == '"');
        _word.Clear();
        while (Next is not (' ' or '\t' or '\r' or '\n' or '=' or '[' or ']' or '{' or '}'))
        {
            if (Take('"'))
                ReadQuoted();
            else
                _word.Append(text[_at++]);
        }

        // The position is compared and not the length of the word, because "" is a valid empty
        // word.
        if (_at == start)
            throw Place.Error(AtLineEnd ? "A value is missing." : $"'{Next}' is not expected here.");
        return new SourceWord(Place, _word.ToString(), quoted);
    }

    private void ReadQuoted()
    {
        while (!Take('"'))
        {
            if (AtLineEnd)
                throw Place.Error("The closing quote is missing.");
            _word.Append(Take('\\') ? ReadEscape() : text[_at++]);
        }
    }

    private char ReadEscape()
    {
        if (Take('n'))
            return '\n';
        if (Take('t'))
            return '\t';
        if (Next is '"' or '\\')
            return text[_at++];
        if (!Take('u') || _at + 4 > text.Length
            || !ushort.TryParse(text.AsSpan(_at, 4), NumberStyles.AllowHexSpecifier, null, out var code))
        {
            throw Place.Error("""A backslash is followed by n, t, ", \ or u and four hex digits.""");
        }

        _at += 4;
        return (char)code;
    }
}

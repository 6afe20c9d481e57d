namespace Velmora.Engine;

/// <summary>
/// Reads texts that are written as "term = text". Indented lines below a term are further lines of its text, and a line that
/// begins with "#" is a comment.
/// </summary>
public static class TermList
{
    /// <exception cref="InvalidDataException">A line is none of these.</exception>
    public static Dictionary<string, string> Parse(string source)
    {
        var terms = new Dictionary<string, string>();
        var (term, blankLines) = ("", 0);
        foreach (var line in source.AsSpan().EnumerateLines())
        {
            if (line.IsWhiteSpace())
            {
                // It belongs to the text only if more of the text follows.
                blankLines++;
                continue;
            }

            if (line[0] == ' ' && terms.TryGetValue(term, out var text))
                terms[term] = text.Length == 0 ? $"{line.Trim()}" : $"{text}{new string('\n', blankLines + 1)}{line.Trim()}";
            else if (line[0] != '#' && line.IndexOf('=') is > 0 and var sign)
                terms[term = $"{line[..sign].Trim()}"] = $"{line[(sign + 1)..].Trim()}";
            else if (line[0] != '#')
                throw new InvalidDataException($"'{line}' is not of the form \"term = text\".");
            blankLines = 0;
        }

        return terms;
    }
}

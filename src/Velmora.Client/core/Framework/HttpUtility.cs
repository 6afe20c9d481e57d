using System.Text;

namespace Korvex;

/// <summary>Reads "name=value" pairs that are separated by bars. Nothing is decoded.</summary>
public static class HttpUtility
{
    public static Dictionary<string, string> ParseQueryString(string query, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(encoding);
        return FillFromString(query.StartsWith('|') ? query[1..] : query, encoding);
    }

    /// <exception cref="ArgumentException">A pair has no name, or a name comes twice.</exception>
    public static Dictionary<string, string> FillFromString(string? s, Encoding? encoding)
    {
        var pairs = new Dictionary<string, string>();
        foreach (var segment in string.IsNullOrEmpty(s) ? [] : s.Split('|'))
        {
            if (segment.Split('=', 2) is not [var name, var value])
                throw new ArgumentException($"The segment '{segment}' has no name.", nameof(s));
            pairs.Add(name, value);
        }

        return pairs;
    }
}

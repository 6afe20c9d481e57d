/*
 * Writes JSON in which string values, single characters and member names all pass through one
 * Escape method. The overrides hand the base writer text that is already escaped, so it must not
 * escape again.
 */
using System.Buffers;
using System.Text;
using Newtonsoft.Json;

namespace Velmora.Engine;

/// <summary>Escapes texts as the game server expects: upper-case "\u" for all but printable ASCII, and "/" left alone.</summary>
internal sealed class WireWriter(TextWriter output) : JsonTextWriter(output)
{
    private static readonly SearchValues<char> Plain =
        SearchValues.Create([.. Enumerable.Range(' ', '~' - ' ' + 1).Select(code => (char)code).Except(['"', '\\'])]);

    public static string Escape(string text)
    {
        // Text with nothing to escape comes back as the same instance, without a copy.
        if (!text.AsSpan().ContainsAnyExcept(Plain))
            return text;

        var escaped = new StringBuilder(text.Length + 16);
        foreach (var character in text)
        {
            _ = character switch
            {
                '"' or '\\' => escaped.Append('\\').Append(character),
                '\b' => escaped.Append(@"\b"),
                '\t' => escaped.Append(@"\t"),
                '\n' => escaped.Append(@"\n"),
                '\f' => escaped.Append(@"\f"),
                '\r' => escaped.Append(@"\r"),
                < ' ' or > '~' => escaped.Append($@"\u{(int)character:X4}"),
                _ => escaped.Append(character),
            };
        }

        return escaped.ToString();
    }

    /// <summary>
    /// Escaping again in the base would double each backslash.
    /// </summary>
    public override void WritePropertyName(string name) => base.WritePropertyName(Escape(name), escape: false);

    public override void WritePropertyName(string name, bool escape) => WritePropertyName(name);

    public override void WriteValue(char value) => WriteValue(value.ToString());

    public override void WriteValue(string? value) => WriteRawValue(value is null ? "null" : $"\"{Escape(value)}\"");
}

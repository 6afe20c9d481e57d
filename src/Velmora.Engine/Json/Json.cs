using System.Globalization;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Velmora.Engine;

/// <summary>
/// All JSON goes through here, on any thread. Records map by their public fields (see <see cref="FieldContracts"/>), trees
/// are <see cref="JToken"/>s (see <see cref="JsonTree"/>), and bad input raises a <see cref="JsonException"/>.
/// </summary>
public static class Json
{
    private const int MaxDepth = 64;

    /// <summary>The texts that passed <see cref="Check"/>, by identity, with the bounds they passed.</summary>
    private static readonly ConditionalWeakTable<string, Limits> Passed = new();

    private static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = new FieldContracts(),
        Culture = CultureInfo.InvariantCulture,
        DateParseHandling = DateParseHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        MaxDepth = MaxDepth,
        CheckAdditionalContent = true,
    };

    /// <summary>Members match in any letter case; missing ones keep their defaults. No text gives no record.</summary>
    public static T? Read<T>(string? text) => Read(text, typeof(T)) is T record ? record : default;

    /// <inheritdoc cref="Read{T}(string)"/>
    public static object? Read(string? text, Type type)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;

        using var reader = ReaderOf(text.TrimStart('\uFEFF'));
        try
        {
            return JsonSerializer.Create(Settings).Deserialize(reader, type);
        }
        catch (Exception error) when (error is OverflowException or InvalidCastException or FormatException or ArgumentException)
        {
            throw new JsonSerializationException($"{error.Message} Path '{reader.Path}'.", error);
        }
    }

    /// <summary>
    /// Reads through a text, building nothing, and refuses it where it goes beyond its bounds: a few kilobytes can otherwise
    /// stand for millions of values, each a tree node and then a script's table. A text that is no JSON passes, for the
    /// reader that then parses it to refuse as it would any other.
    /// </summary>
    /// <remarks>
    /// A text that passed stays passed for the same bounds: it is remembered for as long as it lives, so a reply that was
    /// checked as it was unpacked is not read through again when it is parsed.
    /// </remarks>
    /// <exception cref="JsonReaderException">The text is longer, nests deeper or holds more values than it may.</exception>
    public static void Check(string text, JsonBounds bounds)
    {
        var limits = new Limits(bounds.Depth, bounds.Values, bounds.Characters);
        if (Passed.TryGetValue(text, out var passed) && passed == limits)
            return;
        if (text.Length > bounds.Characters)
            throw new JsonReaderException($"The JSON text is longer than {bounds.Characters} characters.");

        using var reader = ReaderOf(text);
        (reader.MaxDepth, reader.DateParseHandling) = (null, DateParseHandling.None);
        var values = 0;
        while (Next(reader))
        {
            if (reader.Depth > bounds.Depth)
                throw new JsonReaderException($"The JSON text nests deeper than {bounds.Depth}.");
            if (reader.TokenType is not (JsonToken.EndArray or JsonToken.EndObject) && ++values > bounds.Values)
                throw new JsonReaderException($"The JSON text holds more than {bounds.Values} values.");
        }

        Passed.AddOrUpdate(text, limits);

        static bool Next(JsonTextReader reader)
        {
            try
            {
                return reader.Read();
            }
            catch (JsonReaderException)
            {
                return false;
            }
        }
    }

    /// <summary>Maps a tree, or a branch of one, to a record.</summary>
    public static T? ToRecord<T>(JToken? tree) => tree is null ? default : Read<T>(Write(tree));

    /// <summary>Like <see cref="Read{T}(string)"/>, but bad input gives no record either.</summary>
    public static T? ReadOrDefault<T>(string? text)
    {
        try
        {
            return Read<T>(text);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    /// <summary>Reads a tree whose objects keep the order of their members. An empty text is bad input.</summary>
    public static JToken Parse(string? text) => Read<JToken>(text) ?? throw new JsonReaderException("The text holds no JSON.");

    /// <summary>The wire form: no white space, members in order, nulls kept, and ASCII only.</summary>
    public static string Write(object? value) => Write(value, text => new WireWriter(text));

    /// <summary>Like the wire form, but characters outside ASCII stay as they are.</summary>
    public static string WriteUnicode(object? value) => Write(value, text => new JsonTextWriter(text));

    public static string WriteIndented(object? value) =>
        Write(value, text => new WireWriter(text) { Formatting = Formatting.Indented });

    /// <summary>A text as it stands between the quotes in the wire form.</summary>
    public static string Escape(string text) => WireWriter.Escape(text);

    private static string Write(object? value, Func<TextWriter, JsonWriter> writerOver)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        using (var writer = writerOver(text))
            JsonSerializer.Create(Settings).Serialize(writer, value);
        return text.ToString();
    }

    private static JsonTextReader ReaderOf(string text) =>
        new(new StringReader(text)) { ArrayPool = new TokenBuffers(text.Length) };

    private sealed record Limits(int Depth, int Values, int Characters);

    /// <summary>
    /// The buffers of a reader of one text. A token longer than its buffer makes the reader take one twice as large, and
    /// then twice again, each on the large object heap past the first few; and a long string with escapes does that again
    /// for the buffer that it is unescaped into. Past a few kilobytes each buffer here is eight times the size asked for,
    /// though no larger than the whole text, which no token or string in it outgrows: a long token costs a buffer little
    /// larger than the text, rather than a series of them twice its size in all.
    /// </summary>
    private sealed class TokenBuffers(int length) : IArrayPool<char>
    {
        private const int Small = 4 << 10;
        private const int Growth = 8;

        public char[] Rent(int minimumLength) => new char[minimumLength <= Small
            ? minimumLength
            : Math.Max(minimumLength, (int)Math.Min(length + 1L, (long)Growth * minimumLength))];

        public void Return(char[]? array)
        {
        }
    }
}

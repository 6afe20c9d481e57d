using System.Runtime.CompilerServices;
using System.Text;
using Newtonsoft.Json.Linq;
using Quillora;

namespace Korvex.TaskFactory;

/// <summary>
/// A reply in the envelope as a worker unpacked it, held it to its bounds and parsed it, so that its handler on the main
/// thread only reads: <see cref="Envelope.Unpack(HttpReply, Encoding, Action{Exception})"/> gives its text and meets its
/// failure again, and the first to parse that very text gets its tree, or the record that its handler reads from it. It
/// lasts until the reply's completion has run.
/// </summary>
public sealed class UnpackedReply : System.IDisposable
{
    private static readonly ConditionalWeakTable<string, UnpackedReply> ByText = new();

    private JToken? _tree;
    private bool _hasTree;
    private object? _record;
    private Delegate? _reader;

    private UnpackedReply(string text, Exception? error) => (Text, Error) = (text, error);

    /// <summary>The reply's JSON text, or the envelope of the failure that unpacking it met.</summary>
    public string Text { get; }

    public Exception? Error { get; }

    /// <summary>Prepares a reply for <see cref="HttpCall.Prepare"/>; one with no body is left to its handler.</summary>
    public static object? Of(HttpReply reply) => Of<object>(reply, read: null, tree: true);

    /// <summary>
    /// Prepares a reply whose handler reads a record from its text with <paramref name="read"/>, which the worker does in its
    /// place, with the very settings, so that the record is the same; and its tree too where the handler parses it as well.
    /// </summary>
    public static object? Of<T>(HttpReply reply, Func<string?, T?>? read, bool tree = false)
    {
        if (reply.Bytes is [])
            return null;

        Exception? error = null;
        var unpacked = new UnpackedReply(Envelope.Unpack(reply, Encoding.ASCII, failure => error = failure), error);
        if (tree)
            (unpacked._tree, unpacked._hasTree) = (ApiReplies.Read<JToken>(unpacked.Text), true);
        if (read is not null)
            (unpacked._record, unpacked._reader) = (read(unpacked.Text), read);
        ByText.AddOrUpdate(unpacked.Text, unpacked);
        return unpacked;
    }

    /// <summary>The tree of a text that was unpacked ahead, for its first reader: a tree may be changed by whoever has it.</summary>
    public static bool TryTakeTree(string text, out JToken? tree)
    {
        tree = null;
        if (!ByText.TryGetValue(text, out var unpacked) || !unpacked._hasTree)
            return false;

        (tree, unpacked._tree, unpacked._hasTree) = (unpacked._tree, null, false);
        return true;
    }

    /// <summary>
    /// What <paramref name="read"/> makes of a text: for the first to ask of the text of a reply that a worker read ahead
    /// with that same reader, the record it read; else read now.
    /// </summary>
    public static T? Read<T>(string? text, Func<string?, T?> read) => TryTake(text, read, out var record) ? record : read(text);

    /// <summary>The record that a worker read from this very text with <paramref name="read"/>, for the first to ask.</summary>
    public static bool TryTake<T>(string? text, Func<string?, T?> read, out T? record)
    {
        record = default;
        if (text is null || !ByText.TryGetValue(text, out var unpacked)
            || unpacked._reader is not Func<string?, T?> reader || !reader.Equals(read))
        {
            return false;
        }

        record = (T?)unpacked._record;
        (unpacked._record, unpacked._reader) = (null, null);
        return true;
    }

    /// <summary>The text, after telling of the failure as unpacking it there and then would.</summary>
    public string Replay(Action<Exception>? failed)
    {
        if (Error is not null)
            failed?.Invoke(Error);
        return Text;
    }

    public void Dispose()
    {
        (_tree, _hasTree, _record, _reader) = (null, false, null, null);
        ByText.Remove(Text);
    }
}

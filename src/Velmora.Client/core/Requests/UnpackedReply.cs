using System.Runtime.CompilerServices;
using System.Text;
using Newtonsoft.Json.Linq;
using Quillora;

namespace Korvex.TaskFactory;

/// <summary>
/// A reply in the envelope as a worker unpacked it, held it to its bounds and parsed it, so that its handler on the main
/// thread only reads: <see cref="Envelope.Unpack(HttpReply, Encoding, Action{Exception})"/> gives its text and meets its
/// failure again, and the first to parse that very text gets its tree. It lasts until the reply's completion has run.
/// </summary>
public sealed class UnpackedReply : System.IDisposable
{
    private static readonly ConditionalWeakTable<string, UnpackedReply> ByText = new();

    private JToken? _tree;
    private bool _hasTree;

    private UnpackedReply(string text, Exception? error) => (Text, Error) = (text, error);

    /// <summary>The reply's JSON text, or the envelope of the failure that unpacking it met.</summary>
    public string Text { get; }

    public Exception? Error { get; }

    /// <summary>What the handler read of the text in place of its tree, when it was asked for.</summary>
    public object? Record { get; private set; }

    public bool HasRecord { get; private set; }

    /// <summary>Prepares a reply for <see cref="HttpCall.Prepare"/>; one with no body is left to its handler.</summary>
    public static object? Of(HttpReply reply)
    {
        if (Unpack(reply) is not { } unpacked)
            return null;

        (unpacked._tree, unpacked._hasTree) = (ApiReplies.Read<JToken>(unpacked.Text), true);
        ByText.AddOrUpdate(unpacked.Text, unpacked);
        return unpacked;
    }

    /// <summary>Prepares a reply whose handler reads a record, and no tree, from its text.</summary>
    public static object? Of(HttpReply reply, Func<string, object?> read)
    {
        if (Unpack(reply) is not { } unpacked)
            return null;

        (unpacked.Record, unpacked.HasRecord) = (read(unpacked.Text), true);
        return unpacked;
    }

    private static UnpackedReply? Unpack(HttpReply reply)
    {
        if (reply.Bytes is [])
            return null;

        Exception? error = null;
        return new UnpackedReply(Envelope.Unpack(reply, Encoding.ASCII, failure => error = failure), error);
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

    /// <summary>The text, after telling of the failure as unpacking it there and then would.</summary>
    public string Replay(Action<Exception>? failed)
    {
        if (Error is not null)
            failed?.Invoke(Error);
        return Text;
    }

    public void Dispose()
    {
        (_tree, _hasTree, Record) = (null, false, null);
        ByText.Remove(Text);
    }
}

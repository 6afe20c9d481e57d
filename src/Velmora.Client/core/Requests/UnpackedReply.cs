using System.Text;
using Newtonsoft.Json.Linq;
using Quillora;
using Velmora.Scripting;

namespace Korvex.TaskFactory;

/// <summary>
/// A reply in the envelope as a worker unpacked it, held it to its bounds and parsed it, so that its handler on the main
/// thread only reads. The handler calls what it always called, with what it always passed: the unpacking of the reply's
/// body text gives the unpacked text and meets its failure again, the first to parse that text gets its tree, and the first
/// to read it, or a text that the worker wrote of part of it, with a reader that the worker read it with gets the record.
/// A text that a script changed, or that a replaced method made, matches nothing and is read as it is; and once a script's
/// replacement has run after the main thread took the tree, what the worker wrote of it is written again. It lasts until the
/// frame after its completion, for a script that takes the text on when its wait for the reply ends.
/// </summary>
public sealed class UnpackedReply : System.IDisposable
{
    // Few replies are prepared at once, so a list searched by length is enough.
    private static readonly List<TextRead> Live = [];

    [ThreadStatic]
    private static UnpackedReply? _reading;

    private readonly List<TextRead> _reads = [];

    // When the main thread took what was read of this reply, as the count of calls to scripts' replacements then; none
    // until it is taken. Guarded by the list's lock.
    private long? _takenAt;
    private readonly List<(JToken Token, string Text)> _written = [];
    private readonly string _packed;

    private UnpackedReply(string packed, string text, Exception? error) => (_packed, Text, Error) = (packed, text, error);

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
        var packed = reply.Text;
        var unpacked = new UnpackedReply(packed, Envelope.Unpack(reply, Encoding.ASCII, failure => error = failure), error);
        if (tree)
            unpacked.KeepTree(unpacked.Text, ApiReplies.Read<JToken>(unpacked.Text));
        if (read is not null)
        {
            _reading = unpacked;
            try
            {
                unpacked.KeepRecord(unpacked.Text, read, read(unpacked.Text));
            }
            finally
            {
                _reading = null;
            }
        }

        lock (Live)
            Live.AddRange(unpacked._reads);
        return unpacked;
    }

    /// <summary>
    /// For a reader that a worker runs on a reply's text: what <paramref name="read"/> makes of a text that the reader wrote,
    /// kept for the first on the main thread to read that text with the same reader.
    /// </summary>
    public static T? ReadAlong<T>(string text, Func<string?, T?> read)
    {
        var record = read(text);
        _reading?.KeepRecord(text, read, record);
        return record;
    }

    /// <summary>
    /// For a reader that a worker runs on a reply's text: the JSON text of a token of what it read, kept for the main thread
    /// to write that very token.
    /// </summary>
    public static string WriteAlong(JToken token)
    {
        var text = Json.Write(token);
        _reading?._written.Add((token, text));
        return text;
    }

    /// <summary>
    /// The JSON text of a token: for a token of a tree that a worker read ahead, the text it wrote, as long as no script's
    /// replacement has run since the tree was taken, which might have changed it; else written now.
    /// </summary>
    public static string Write(JToken token)
    {
        lock (Live)
        {
            foreach (var read in Live)
            {
                if (read.Reply._takenAt == MethodPatch.Runs
                    && read.Reply._written.Find(written => ReferenceEquals(written.Token, token)).Text is { } text)
                {
                    return text;
                }
            }
        }

        return Json.Write(token);
    }

    /// <summary>The unpacked text of a reply's body text that a worker unpacked, with its failure told again.</summary>
    public static bool TryUnpack(string packed, Action<Exception>? failed, out string text)
    {
        text = "";
        lock (Live)
        {
            if (Live.Find(read => ReferenceEquals(read.Reply._packed, packed)) is not { } found)
                return false;
            text = found.Reply.Replay(failed);
            return true;
        }
    }

    /// <summary>The tree of a text that was unpacked ahead, for its first reader: a tree may be changed by whoever has it.</summary>
    public static bool TryTakeTree(string text, out JToken? tree)
    {
        tree = null;
        lock (Live)
        {
            if (Find(text, read => read.HasTree) is not { } found)
                return false;

            (tree, found.Tree, found.HasTree) = (found.Tree, null, false);
            found.Reply._takenAt ??= MethodPatch.Runs;
            return true;
        }
    }

    /// <summary>
    /// What <paramref name="read"/> makes of a text: for the first to ask of a text that a worker read ahead with that same
    /// reader, the record it read; else read now.
    /// </summary>
    public static T? Read<T>(string? text, Func<string?, T?> read) => TryTake(text, read, out var record) ? record : read(text);

    /// <summary>The record that a worker read from this text with <paramref name="read"/>, for the first to ask.</summary>
    public static bool TryTake<T>(string? text, Func<string?, T?> read, out T? record)
    {
        record = default;
        if (text is null)
            return false;

        lock (Live)
        {
            if (Find(text, found => found.Reader is Func<string?, T?> reader && reader.Equals(read)) is not { } found)
                return false;

            record = (T?)found.Record;
            (found.Record, found.Reader) = (null, null);
            found.Reply._takenAt ??= MethodPatch.Runs;
            return true;
        }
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
        lock (Live)
            Live.RemoveAll(read => read.Reply == this);
        _reads.Clear();
        _written.Clear();
    }

    /// <summary>Guarded by the list's lock. The very text first; else, for one that a script passed on, an equal one.</summary>
    private static TextRead? Find(string text, Predicate<TextRead> wanted) =>
        Live.Find(read => ReferenceEquals(read.Text, text) && wanted(read))
        ?? Live.Find(read => read.Text.Length == text.Length && wanted(read) && read.Text.Equals(text, StringComparison.Ordinal));

    private void KeepTree(string text, JToken? tree) => (ReadOf(text).Tree, ReadOf(text).HasTree) = (tree, true);

    private void KeepRecord(string text, Delegate reader, object? record) =>
        (ReadOf(text).Reader, ReadOf(text).Record) = (reader, record);

    private TextRead ReadOf(string text)
    {
        if (_reads.Find(kept => ReferenceEquals(kept.Text, text)) is { } read)
            return read;

        _reads.Add(read = new TextRead(this, text));
        return read;
    }

    /// <summary>What a worker read of one text. Guarded by the list's lock once it is listed.</summary>
    private sealed class TextRead(UnpackedReply reply, string text)
    {
        public UnpackedReply Reply { get; } = reply;

        public string Text { get; } = text;

        public JToken? Tree { get; set; }

        public bool HasTree { get; set; }

        public Delegate? Reader { get; set; }

        public object? Record { get; set; }
    }
}

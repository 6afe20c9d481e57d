using System.Buffers;
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>The envelope's key order, with a short cut for plain keys: collation would be most of an event's cost.</summary>
[NotPatchable]
internal sealed class EventKeyOrder : IComparer<string>
{
    private static readonly SearchValues<char> PlainCharacters = SearchValues.Create("_0123456789abcdefghijklmnopqrstuvwxyz");

    public static EventKeyOrder Instance { get; } = new();

    public int Compare(string? x, string? y)
    {
        if (x is null || y is null || !IsPlain(x) || !IsPlain(y))
            return Envelope.KeyOrder.Compare(x, y);

        var shared = x.AsSpan().CommonPrefixLength(y);
        return shared == x.Length || shared == y.Length ? x.Length - y.Length : Rank(x[shared]) - Rank(y[shared]);
    }

    private static bool IsPlain(string key) => !key.AsSpan().ContainsAnyExcept(PlainCharacters);

    private static int Rank(char character) => character == '_' ? 0 : character;
}

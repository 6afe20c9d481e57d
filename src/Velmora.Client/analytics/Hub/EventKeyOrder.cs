using System.Runtime.CompilerServices;
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>The envelope's key order, with a short cut for plain keys: collation would be most of an event's cost.</summary>
[NotPatchable]
internal sealed class EventKeyOrder : IComparer<string>
{
    public static EventKeyOrder Instance { get; } = new();

    // A run has too few events for this to reach the compiler's last tier by itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Compare(string? x, string? y)
    {
        if (x is null || y is null)
            return Envelope.KeyOrder.Compare(x, y);

        for (var index = 0; ; index++)
        {
            var (left, right) = (Rank(x, index), Rank(y, index));
            if (left < 0 || right < 0)
                return Envelope.KeyOrder.Compare(x, y);
            if (left != right || left == 0)
                return left - right;
        }
    }

    /// <summary>0 past the end of the key, and -1 for a character that only collation can place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Rank(string key, int index) => index == key.Length ? 0 : key[index] switch
    {
        '_' => 1,
        (>= '0' and <= '9') or (>= 'a' and <= 'z') => key[index],
        _ => -1,
    };
}

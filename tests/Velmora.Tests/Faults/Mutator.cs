/*
 * Feeds fault tests with damaged copies of one valid input. Next stacks one to three changes, and
 * each step works on the result of the one before. Text mostly has a word swapped, while
 * recognised sound files may have whole parts changed by StructuredMutations; byte damage covers
 * the rest. The draws come from the Random passed in, so the same seed and input give the same
 * series.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;

namespace Velmora.Tests.FaultTests;

/// <summary>
/// Makes near misses of a sound input: by its bytes, where it is a text also by its words and numbers, and where it is a
/// sound file also by its pages, frames or chunks.
/// </summary>
internal sealed partial class Mutator(byte[] sound, Random random)
{
    private static readonly int[] Extremes = [0, 1, -1, 255, 65_535, 1 << 24, int.MaxValue, int.MinValue];

    private static readonly string[] Oddities =
        ["", "-1", "0", "2147483647", "99999999999", "1e38", "NaN", "null", "[]", "{}", "../../escape", "/tmp/escape", "%", "\0"];

    private readonly bool _isText = !sound.Contains((byte)0);

    /// <summary>
    /// Probes with a Random of its own, so that the shared one is not advanced before the first
    /// Next.
    /// </summary>
    private readonly bool _hasParts = StructuredMutations.Change(sound, new Random(0)) is not null;

    public byte[] Next()
    {
        var input = sound;
        for (var changes = 1 + random.Next(3); changes > 0 && input.Length > sizeof(int); changes--)
        {
            // Change can give null for an input that earlier steps have already damaged, and bytes
            // are then changed instead. ChangeBytes gets a copy because two of its cases write in
            // place and would otherwise spoil the sound input for later calls.
            input = _isText && random.Next(4) > 0 ? ChangeWord(input)
                : _hasParts && random.Next(2) == 0 && StructuredMutations.Change(input, random) is { } changed ? changed
                : ChangeBytes([.. input]);
        }

        return input;
    }

    [GeneratedRegex(@"[\w.\-]+")]
    private static partial Regex Word();

    private byte[] ChangeWord(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        if (Word().Matches(text) is not { Count: > 0 } words)
            return input;

        var word = words[random.Next(words.Count)];
        var other = random.Next(2) == 0 ? words[random.Next(words.Count)].Value : Oddities[random.Next(Oddities.Length)];
        return Encoding.UTF8.GetBytes(text.Remove(word.Index, word.Length).Insert(word.Index, other));
    }

    private byte[] ChangeBytes(byte[] input)
    {
        // Keeps four bytes free after the start for the Int32 below: with 10 bytes, it lies
        // between 0 and 5.
        var at = random.Next(input.Length - sizeof(int));
        var end = Math.Min(input.Length, at + 1 + random.Next(40));
        switch (random.Next(6))
        {
            case 0:
                return input[..at];
            case 1:
                return [.. input[..at], .. input[end..]];
            case 2:
                return [.. input[..end], .. input[at..]];
            case 3:
                BinaryPrimitives.WriteInt32LittleEndian(input.AsSpan(at), Extremes[random.Next(Extremes.Length)]);
                return input;
            default:
                input[at] ^= (byte)(1 << random.Next(8));
                return input;
        }
    }
}

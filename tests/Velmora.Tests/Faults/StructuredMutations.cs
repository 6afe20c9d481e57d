using System.Buffers.Binary;

namespace Velmora.Tests.FaultTests;

/// <summary>
/// Near misses of a sound file that keep its structure, so that they pass the checks that random bytes fail: Ogg pages,
/// MPEG frames and RIFF chunks dropped, doubled, swapped or given extreme values, each Ogg page with its checksum redone.
/// </summary>
internal static class StructuredMutations
{
    private static readonly long[] Positions =
        [0, -1, 1, long.MaxValue, long.MinValue, long.MaxValue / 2, 1L << 31, 0xFFFF_FFFF, 10_000_000, -10_000_000];

    private static readonly uint[] Sizes = [0, 1, 2, 3, 0xFF, 0xFFFF, 0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF, 0xFFFF_FFF0];

    /// <summary>A mutation of the parts of the file, or null where it has none that are known.</summary>
    public static byte[]? Change(byte[] input, Random random) => input switch
    {
        [(byte)'O', (byte)'g', (byte)'g', (byte)'S', ..] => Ogg(input, random),
        [(byte)'R', (byte)'I', (byte)'F', (byte)'F', ..] => Riff(input, random),
        _ when Frames(input) is { Count: > 1 } frames => Mpeg(input, frames, random),
        _ => null,
    };

    private static byte[]? Ogg(byte[] input, Random random)
    {
        var pages = OggPages.Of(input).Select(at => (at, OggPages.Length(input, at))).ToList();
        if (pages.Count == 0)
            return null;

        var page = random.Next(pages.Count);
        var output = Rearrange(input, pages, page, random, out var changed);
        if (output is null)
        {
            output = [.. input];
            var (at, length) = pages[page];
            switch (random.Next(5))
            {
                case 0:
                    BinaryPrimitives.WriteInt64LittleEndian(output.AsSpan(at + 6), Positions[random.Next(Positions.Length)]);
                    break;
                case 1:
                    BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(at + 18), Sizes[random.Next(Sizes.Length)]);
                    break;
                case 2:
                    // The serial of the stream, so that a page seems to belong to another.
                    BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(at + 14), (uint)random.Next());
                    break;
                case 3:
                    output[at + 5] ^= (byte)(1 << random.Next(3));
                    break;
                default:
                    // Inside the packets, which the checksum no longer guards.
                    var header = 27 + output[at + 26];
                    if (length > header)
                        output[at + header + random.Next(length - header)] ^= (byte)(1 << random.Next(8));
                    break;
            }

            changed = at;
        }

        if (changed >= 0 && changed + 27 <= output.Length && changed + OggPages.Length(output, changed) <= output.Length)
            OggPages.Reseal(output, changed);
        return output;
    }

    private static byte[]? Riff(byte[] input, Random random)
    {
        var chunks = new List<(int At, int Length)>();
        for (var at = 12; at + 8 <= input.Length;)
        {
            var length = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(input.AsSpan(at + 4)), input.Length - at - 8);
            var whole = Math.Min(8 + length + (length % 2), input.Length - at);
            chunks.Add((at, whole));
            at += whole;
        }

        if (chunks.Count == 0)
            return null;

        var chunk = random.Next(chunks.Count);
        if (Rearrange(input, chunks, chunk, random, out _) is { } rearranged)
            return rearranged;

        var output = (byte[])input.Clone();
        var (start, size) = chunks[chunk];
        if (random.Next(2) == 0 || size < 12)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(start + 4), Sizes[random.Next(Sizes.Length)]);
        }
        else
        {
            // A field of the chunk, such as the format's channels, rate, block or bits.
            var field = start + 8 + (2 * random.Next(Math.Min(size - 8, 40) / 2));
            if (field + 2 <= output.Length)
                BinaryPrimitives.WriteUInt16LittleEndian(output.AsSpan(field), (ushort)Sizes[random.Next(Sizes.Length)]);
        }

        return output;
    }

    private static byte[] Mpeg(byte[] input, List<(int At, int Length)> frames, Random random)
    {
        var frame = random.Next(frames.Count);
        if (Rearrange(input, frames, frame, random, out _) is { } rearranged)
            return rearranged;

        var output = (byte[])input.Clone();
        var at = frames[frame].At;
        switch (random.Next(3))
        {
            case 0:
                // The header's version, layer, bitrate, rate, padding or channels.
                output[at + 1 + random.Next(3)] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                // Where the frame's sound begins in the frames before it, and the side information that follows.
                output[at + 4 + random.Next(Math.Min(frames[frame].Length - 4, 32))] = (byte)random.Next(256);
                break;
            default:
                // Junk between frames, which a reader must step over.
                return [.. input[..at], .. Enumerable.Range(0, 1 + random.Next(3000)).Select(_ => (byte)random.Next(256)), .. input[at..]];
        }

        return output;
    }

    /// <summary>Drops, doubles or swaps parts, or gives null for a mutation of another kind.</summary>
    private static byte[]? Rearrange(byte[] input, List<(int At, int Length)> parts, int part, Random random, out int changed)
    {
        var (at, length) = parts[part];
        var (other, otherLength) = parts[random.Next(parts.Count)];
        changed = -1;
        switch (random.Next(6))
        {
            case 0:
                return [.. input[..at], .. input[(at + length)..]];
            case 1:
                return [.. input[..(at + length)], .. input.AsSpan(at, length), .. input[(at + length)..]];
            case 2 when other > at:
                return [.. input[..at], .. input.AsSpan(other, otherLength), .. input[(at + length)..other], .. input.AsSpan(at, length),
                    .. input[(other + otherLength)..]];
            default:
                return null;
        }
    }

    /// <summary>The MPEG audio frames that follow one another from the first header on, by their headers' lengths.</summary>
    private static List<(int At, int Length)> Frames(byte[] input)
    {
        var frames = new List<(int, int)>();
        var at = 0;
        while (at + 4 <= input.Length && !(input[at] == 0xFF && (input[at + 1] & 0xE0) == 0xE0 && Length(input.AsSpan(at)) > 0))
            at++;
        for (int length; at + 4 <= input.Length && (length = Length(input.AsSpan(at))) > 0 && at + length <= input.Length; at += length)
            frames.Add((at, length));
        return frames;
    }

    /// <summary>The bytes of a Layer III frame that begins there, or 0.</summary>
    private static int Length(ReadOnlySpan<byte> header)
    {
        int[] rates = [44_100, 48_000, 32_000], first = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320],
            later = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];
        var (version, layer, bitrate, rate) = ((header[1] >> 3) & 3, (header[1] >> 1) & 3, header[2] >> 4, (header[2] >> 2) & 3);
        if (header[0] != 0xFF || (header[1] & 0xE0) != 0xE0 || version == 1 || layer != 1 || bitrate is 0 or 15 || rate == 3)
            return 0;

        var hertz = rates[rate] >> (version == 3 ? 0 : version == 2 ? 1 : 2);
        return ((version == 3 ? 144 : 72) * (version == 3 ? first : later)[bitrate] * 1000 / hertz) + ((header[2] >> 1) & 1);
    }
}

namespace Velmora.Engine;

/// <summary>
/// Checks the codebooks at the start of a Vorbis set-up header, whose sizes the decoding library allocates for before it
/// reads what they describe: a few bytes can claim millions of entries of thousands of values each.
/// </summary>
internal static class VorbisCodebooks
{
    // The entries and lookup values that all codebooks may hold together. The encoders' largest codebook holds 6,561
    // entries of 8 values, and a stream has some dozens of codebooks.
    private const long MostValues = 1 << 22;

    /// <summary>Steps over the codebooks, which the set-up header begins with.</summary>
    /// <exception cref="InvalidDataException">A codebook is damaged, cut short or larger than any stream needs.</exception>
    public static void Check(ref VorbisBits bits)
    {
        var (count, values) = (bits.Read(8) + 1, 0L);
        for (var book = 0; book < count; book++)
        {
            if (bits.Read(24) != 0x564342)
                throw Damaged();

            var (dimensions, entries) = (bits.Read(16), bits.Read(24));
            if (bits.Read(1) == 0)
            {
                // Each entry's length, or in a sparse book a flag and then the length for those that are used.
                var isSparse = bits.Read(1) == 1;
                if (entries * (isSparse ? 1L : 5) > bits.Left)
                    throw Damaged();
                for (var entry = 0; entry < entries; entry++)
                {
                    if (!isSparse || bits.Read(1) == 1)
                        bits.Read(5);
                }
            }
            else
            {
                // Runs of entries of each length in turn, from the first length up; lengths go no further than 32.
                var (length, entry) = (bits.Read(5) + 1, 0L);
                for (; entry < entries && length <= 32; length++)
                    entry += bits.Read(VorbisBits.LengthOf(entries - entry));
                if (entry != entries)
                    throw Damaged();
            }

            // A lookup table holds a vector of values for each entry.
            var lookup = bits.Read(4);
            values += entries + (lookup is 1 or 2 ? (long)entries * dimensions : 0);
            if (values > MostValues)
                throw new InvalidDataException($"Its Vorbis codebooks claim more than {MostValues} entries and values.");

            if (lookup is 1 or 2)
            {
                bits.Read(32);
                bits.Read(32);
                var valueBits = bits.Read(4) + 1;
                bits.Read(1);
                var lookupValues = lookup == 1 ? LatticeSide(entries, dimensions) : (long)entries * dimensions;
                if (lookupValues * valueBits > bits.Left)
                    throw Damaged();
                bits.Skip(lookupValues * valueBits);
            }
            else if (lookup != 0)
            {
                throw Damaged();
            }
        }
    }

    private static InvalidDataException Damaged() => new("Its Vorbis set-up header is damaged.");

    /// <summary>The most values on each side of a lattice of that many dimensions with no more points than there are entries.</summary>
    private static long LatticeSide(int entries, int dimensions)
    {
        if (dimensions == 0)
            throw Damaged();

        var side = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (Math.Pow(side + 1, dimensions) <= entries)
            side++;
        while (side > 0 && Math.Pow(side, dimensions) > entries)
            side--;
        return side;
    }
}

namespace Velmora.Engine;

/// <summary>
/// Reads a Vorbis set-up header as far as its modes, which say of each audio packet whether it is a short or a long block:
/// the samples that a stream's pages hold follow from those alone, whatever positions the pages claim.
/// </summary>
internal static class VorbisSetup
{
    /// <summary>Whether each mode takes long blocks.</summary>
    /// <exception cref="InvalidDataException">The header is damaged, cut short or claims more than any stream needs.</exception>
    public static bool[] LongBlockModes(ReadOnlySpan<byte> setup, int channels)
    {
        if (!setup.StartsWith("\u0005vorbis"u8))
            throw Damaged();

        var bits = new VorbisBits(setup[7..]);
        VorbisCodebooks.Check(ref bits);
        for (var count = bits.Read(6) + 1; count > 0; count--)
        {
            if (bits.Read(16) != 0)
                throw Damaged();
        }

        for (var count = bits.Read(6) + 1; count > 0; count--)
            SkipFloor(ref bits);
        for (var count = bits.Read(6) + 1; count > 0; count--)
            SkipResidue(ref bits);
        for (var count = bits.Read(6) + 1; count > 0; count--)
            SkipMapping(ref bits, channels);

        var modes = new bool[bits.Read(6) + 1];
        for (var i = 0; i < modes.Length; i++)
        {
            modes[i] = bits.Read(1) == 1;
            if (bits.Read(16) != 0 || bits.Read(16) != 0)
                throw Damaged();
            bits.Read(8);
        }

        return bits.Read(1) == 1 ? modes : throw Damaged();
    }

    private static void SkipFloor(ref VorbisBits bits)
    {
        switch (bits.Read(16))
        {
            case 0:
                bits.Read(8);
                bits.Read(16);
                bits.Read(16);
                bits.Read(6);
                bits.Read(8);
                bits.Read((bits.Read(4) + 1) * 8);
                break;

            case 1:
                // Each partition names a class; each class gives its dimensions and books, and the points that follow
                // take as many values as the dimensions of the partitions' classes add up to.
                var classes = new int[bits.Read(5)];
                for (var i = 0; i < classes.Length; i++)
                    classes[i] = bits.Read(4);
                var dimensions = new int[classes.Length == 0 ? 0 : classes.Max() + 1];
                for (var i = 0; i < dimensions.Length; i++)
                {
                    dimensions[i] = bits.Read(3) + 1;
                    var subclasses = bits.Read(2);
                    if (subclasses > 0)
                        bits.Read(8);
                    for (var j = 0; j < 1 << subclasses; j++)
                        bits.Read(8);
                }

                bits.Read(2);
                var rangeBits = bits.Read(4);
                foreach (var partitionClass in classes)
                {
                    for (var j = 0; j < dimensions[partitionClass]; j++)
                        bits.Read(rangeBits);
                }

                break;

            default:
                throw Damaged();
        }
    }

    private static void SkipResidue(ref VorbisBits bits)
    {
        if (bits.Read(16) > 2)
            throw Damaged();

        bits.Read(24);
        bits.Read(24);
        bits.Read(24);
        var classifications = bits.Read(6) + 1;
        bits.Read(8);
        Span<int> cascades = stackalloc int[classifications];
        for (var i = 0; i < classifications; i++)
        {
            var low = bits.Read(3);
            cascades[i] = (bits.Read(1) == 1 ? bits.Read(5) << 3 : 0) | low;
        }

        foreach (var cascade in cascades)
            bits.Read(8 * int.PopCount(cascade));
    }

    private static void SkipMapping(ref VorbisBits bits, int channels)
    {
        if (bits.Read(16) != 0)
            throw Damaged();

        var submaps = bits.Read(1) == 1 ? bits.Read(4) + 1 : 1;
        if (bits.Read(1) == 1)
        {
            var channelBits = VorbisBits.LengthOf(channels - 1);
            for (var steps = bits.Read(8) + 1; steps > 0; steps--)
                bits.Read(2 * channelBits);
        }

        if (bits.Read(2) != 0)
            throw Damaged();
        if (submaps > 1)
            bits.Read(4 * channels);
        bits.Read(24 * submaps);
    }

    private static InvalidDataException Damaged() => new("Its Vorbis set-up header is damaged.");
}

namespace Velmora.Engine;

/// <summary>
/// Brings a frame of any number of channels to left and right by the speakers that they are meant for: the front at full
/// weight, the centre and the surround at -3 dB, the back centre at -6 dB to each side, and the low-frequency channel left
/// out.
/// </summary>
internal static class Stereo
{
    /// <summary>The most channels that have a layout: one for each speaker of a WAV file's channel mask.</summary>
    public const int MostChannels = 18;

    private const float Half = 0.70710677f;

    private static readonly Vector2 Left = new(1, 0), Right = new(0, 1), Centre = new(Half, Half), Back = new(0.5f, 0.5f);

    // By the bits of a WAV file's channel mask: front left, right and centre, low frequency, back left and right, front
    // left and right of centre, back centre, side left and right, then the speakers above, weighed as those below them.
    private static readonly Vector2[] BySpeaker =
    [
        Left, Right, Centre, Vector2.Zero, Left * Half, Right * Half, Left, Right, Back, Left * Half, Right * Half,
        Centre, Left, Centre, Right, Left * Half, Back, Right * Half,
    ];

    // By the number of channels, the speakers of streams that name none, which decoders bring their channels to: mono,
    // stereo, 3.0, quad, 5.0, 5.1, 6.1 and 7.1. More channels take the speakers in the order of the bits.
    private static readonly uint[] Usual = [0, 0x4, 0x3, 0x7, 0x33, 0x37, 0x3F, 0x70F, 0x63F];

    private static readonly Vector2[][] UsualWeights = [.. Usual.Select((speakers, channels) => WeightsOf(channels, speakers))];

    /// <summary>The weights of each channel, for speakers as the bits of a WAV file's channel mask, or the usual ones for 0.</summary>
    public static Vector2[] Weights(int channels, uint speakers) => channels < Usual.Length && (speakers == 0 || speakers == Usual[channels])
        ? UsualWeights[channels]
        : WeightsOf(channels, speakers != 0 ? speakers : (1u << channels) - 1);

    public static Vector2 Of(ReadOnlySpan<float> frame, Vector2[] weights)
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < frame.Length; i++)
            sum += weights[i] * frame[i];
        return sum;
    }

    /// <summary>Channels take the speakers in the order of the bits; any beyond those that the mask names are not heard.</summary>
    private static Vector2[] WeightsOf(int channels, uint speakers)
    {
        // A single channel is heard from both sides, whatever speaker it was meant for.
        if (channels == 1)
            return [Vector2.One];

        var weights = new Vector2[channels];
        for (int i = 0, bit = 0; i < channels; i++, bit++)
        {
            while (bit < BySpeaker.Length && (speakers & (1u << bit)) == 0)
                bit++;
            weights[i] = bit < BySpeaker.Length ? BySpeaker[bit] : Vector2.Zero;
        }

        return weights;
    }
}

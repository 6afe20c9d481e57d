namespace Velmora.Engine;

/// <summary>
/// Brings a frame of any number of channels, in the order of WAV files, to left and right: the front at full weight, the
/// centre and the surround at -3 dB, the back centre at -6 dB to each side, and the low-frequency channel left out.
/// </summary>
internal static class Stereo
{
    /// <summary>The most channels that have a layout.</summary>
    public const int MostChannels = 8;

    private const float Half = 0.70710677f;

    private static readonly Vector2 Left = new(1, 0), Right = new(0, 1), Centre = new(Half, Half), Low = Vector2.Zero;

    // By the number of channels: the default layouts of WAV, which the decoders of other formats reorder to.
    private static readonly Vector2[][] Weights =
    [
        [],
        [Vector2.One],
        [Left, Right],
        [Left, Right, Centre],
        [Left, Right, Left * Half, Right * Half],
        [Left, Right, Centre, Left * Half, Right * Half],
        [Left, Right, Centre, Low, Left * Half, Right * Half],
        [Left, Right, Centre, Low, new(0.5f, 0.5f), Left * Half, Right * Half],
        [Left, Right, Centre, Low, Left * Half, Right * Half, Left * Half, Right * Half],
    ];

    public static Vector2 Of(ReadOnlySpan<float> frame)
    {
        if (frame.Length == 2)
            return new Vector2(frame[0], frame[1]);

        var weights = Weights[frame.Length];
        var sum = Vector2.Zero;
        for (var i = 0; i < frame.Length; i++)
            sum += weights[i] * frame[i];
        return sum;
    }
}

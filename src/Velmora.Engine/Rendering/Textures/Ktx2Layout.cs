namespace Velmora.Engine;

/// <summary>What a KTX2 header says of its largest level.</summary>
/// <param name="IsLinear">Whether the values are linear light, which is shown only once brought to sRGB.</param>
/// <param name="IsBottomRowFirst">Whether the rows are stored from the bottom up, as pictures are held here.</param>
/// <param name="Offset">Where the stored level begins in the file.</param>
/// <param name="Length">The stored level's bytes.</param>
internal readonly record struct Ktx2Layout(
    int Width, int Height, int Channels, bool BlueFirst, bool IsLinear, bool IsBottomRowFirst, int Offset, int Length,
    bool IsDeflated)
{
    /// <summary>Whether each row is stored from the right.</summary>
    public bool IsMirrored { get; init; }

    /// <summary>Where each channel shown comes from, as "rgba01" name them; null for each from itself.</summary>
    public byte[]? Swizzle { get; init; }
}

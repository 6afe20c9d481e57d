namespace Velmora.Engine;

/// <summary>A block of a decoder's output, used again and again.</summary>
internal sealed class DecodedBlock(int length)
{
    public byte[] Bytes { get; } = new byte[length];

    /// <summary>The size of the picture at the start of <see cref="Bytes"/>, where the block holds one.</summary>
    public (int Width, int Height) Picture { get; set; }
}

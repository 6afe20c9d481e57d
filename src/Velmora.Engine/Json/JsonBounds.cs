namespace Velmora.Engine;

/// <summary>How much one JSON text from outside may build: see <see cref="Json.Check"/>.</summary>
public sealed class JsonBounds
{
    /// <summary>Arrays and objects within each other.</summary>
    public int Depth;

    /// <summary>Values and member names, all together.</summary>
    public int Values;

    /// <summary>The length of the whole text.</summary>
    public int Characters;

    /// <summary>
    /// The most bytes that a file may have whose text can be within <see cref="Characters"/>: a character takes at most
    /// four. A longer file is refused before it is decoded; the text's own length is checked once it is read.
    /// </summary>
    public long LargestFile() => 4L * Characters;
}

namespace Velmora.Engine;

/// <summary>
/// A picture that is not decoded now, because decoded pictures would take more than their total and none out of sight is
/// left to let go. Nothing is wrong with its file, which may be read again later.
/// </summary>
public sealed class PictureMemoryException : IOException
{
    internal PictureMemoryException(long kept, long wanted, long most, long letGo)
        : base(Describe("A picture", kept, wanted, most)) => (Kept, Wanted, Most, LetGo) = (kept, wanted, most, letGo);

    private PictureMemoryException(string name, PictureMemoryException error)
        : base(Describe($"The picture '{name}'", error.Kept, error.Wanted, error.Most), error) =>
        (Kept, Wanted, Most, LetGo) = (error.Kept, error.Wanted, error.Most, error.LetGo);

    /// <summary>What <see cref="PictureMemory.LetGo"/> was when the picture was refused: more since is room that it did not see.</summary>
    public long LetGo { get; }

    private long Kept { get; }

    private long Wanted { get; }

    private long Most { get; }

    internal PictureMemoryException For(string name) => new(name, this);

    private static string Describe(string picture, long kept, long wanted, long most) =>
        $"{picture} is not decoded now: it needs {Megabytes(wanted)} MB, and decoded pictures on show take {Megabytes(kept)} of the {Megabytes(most)} MB that they may.";

    private static long Megabytes(long bytes) => (bytes + (1 << 20) - 1) >> 20;
}

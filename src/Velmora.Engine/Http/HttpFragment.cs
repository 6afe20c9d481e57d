using System.Buffers;

namespace Velmora.Engine;

/// <summary>A piece of a streamed body in a pooled buffer, which disposing gives back.</summary>
public sealed class HttpFragment : IDisposable
{
    private byte[]? _buffer;

    internal HttpFragment(byte[] buffer, int length) => (_buffer, Length) = (buffer, length);

    public int Length { get; }

    public ReadOnlySpan<byte> Bytes => (_buffer ?? throw new ObjectDisposedException(nameof(HttpFragment))).AsSpan(0, Length);

    public void AppendTo(string path) => File.AppendAllBytes(path, Bytes);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _buffer, null) is { } buffer)
            ArrayPool<byte>.Shared.Return(buffer);
    }
}

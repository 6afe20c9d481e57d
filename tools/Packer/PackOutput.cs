using System.Collections.Concurrent;

namespace Velmora.Packer;

/// <summary>The files of a run, held back until all of it has succeeded.</summary>
internal sealed class PackOutput(PackOptions options)
{
    private readonly ConcurrentDictionary<string, ReadOnlyMemory<byte>> _files = [];

    public void Add(string path, ReadOnlyMemory<byte> bytes) => _files[SafePath.Join(options.Output, path)] = bytes;

    public void Commit()
    {
        Parallel.ForEach(_files, file => WriteIfChanged(file.Key, file.Value));
        if (options.Cache is null)
            return;

        // Only what an earlier run wrote is removed: the folder may hold other things too.
        var ledger = Path.Join(options.Cache, "outputs");
        foreach (var stale in File.Exists(ledger) ? File.ReadAllLines(ledger).Except(_files.Keys) : [])
        {
            if (SafePath.IsInside(options.Output, stale) && File.Exists(stale))
                File.Delete(stale);
        }

        AtomicFile.Write(ledger, string.Join('\n', _files.Keys));
    }

    private static void WriteIfChanged(string path, ReadOnlyMemory<byte> bytes)
    {
        if (!File.Exists(path) || !bytes.Span.SequenceEqual(File.ReadAllBytes(path)))
            AtomicFile.Write(path, stream => stream.Write(bytes.Span));
    }
}

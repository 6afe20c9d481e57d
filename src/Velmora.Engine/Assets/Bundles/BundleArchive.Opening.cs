namespace Velmora.Engine;

public sealed partial class BundleArchive
{
    private const int ReadStep = 4 << 20;

    // Newest first, so that after an update a reference finds the new asset.
    private static readonly List<BundleArchive> Opened = [];

    /// <summary>Where references are looked up: the open bundles, then the built-in assets.</summary>
    internal static IEnumerable<BundleArchive> All => Opened.Concat(BuiltInAssets.Archives);

    /// <summary>Opens a path or a file URL. The file is read whole and may be replaced or opened again afterwards.</summary>
    /// <exception cref="AssetException">The file cannot be read, is no bundle or is damaged.</exception>
    public static BundleArchive Open(string path) => Open(path, ReadFile(path, null));

    public static BundleArchive Open(byte[] bytes, string name = "bundle") => Open(name, BundleFormat.Read(name, bytes));

    public static BundleArchive Open(string name, IEnumerable<BundleEntry> entries)
    {
        var archive = new BundleArchive(name, entries);
        Opened.Insert(0, archive);
        return archive;
    }

    /// <summary>Reads and checks the file on a worker. A failure is an <see cref="AssetException"/>.</summary>
    public static AssetRequest<BundleArchive> OpenAsync(string path) =>
        AssetWork.AfterWorker(report => ReadFile(path, report), entries => Open(path, entries));

    public static AssetRequest<BundleArchive> OpenAsync(byte[] bytes, string name = "bundle") =>
        AssetWork.AfterWorker(_ => BundleFormat.Read(name, bytes), entries => Open(name, entries));

    private static List<BundleEntry> ReadFile(string path, Action<float>? report)
    {
        try
        {
            using var file = File.OpenRead(UrlRequest.LocalPathOf(path) ?? path);
            if (file.Length > Array.MaxLength)
                throw new AssetException($"{path}: This is not a bundle.");

            var bytes = GC.AllocateUninitializedArray<byte>((int)file.Length);
            while (file.Position < bytes.Length)
            {
                var done = (int)file.Position;
                report?.Invoke((float)done / bytes.Length);
                file.ReadExactly(bytes, done, Math.Min(ReadStep, bytes.Length - done));
            }

            return BundleFormat.Read(path, bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new AssetException($"{path}: {error.Message}", error);
        }
    }
}

using System.Security.Cryptography;
using System.Text;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Quillora;

/// <summary>
/// Unpacks archives, on any thread. A failure is a result, and leaves the whole files that were written before it, except
/// when the archive is refused for its size: then everything it wrote goes, the folders that it made too, to give the room
/// back.
/// </summary>
public static class ZipTool
{
    public const string SignFileName = "ZipSuccess.txt";

    private const int BufferSize = 20_480;

    // Names without the UTF-8 flag are in the code page that the zip format gives them.
    private const int ZipNameCodePage = 437;

    private static readonly StringCodec Names = NamesInZipCodePage();

    /// <summary>Marks the folder as complete with <see cref="SignFileName"/>, which holds the md5 when one is given.</summary>
    public static (bool isSuccess, string exception) NewUnZip(string zipPath, string unZipPath, string? address, string? md5)
    {
        var result = UnZip(zipPath, unZipPath, address, null);
        return result.isSuccess && DownloadFiles.FailureOf(() => Sign(unZipPath, md5)) is { } error
            ? (false, error.ToString())
            : result;
    }

    /// <summary>
    /// Entries with empty names, names that lead out of the folder, or the name of the unpack's own marker, are skipped and
    /// logged. An archive that would leave less than the free-space guard's minimum, an entry larger than the reader of its
    /// kind takes (<see cref="UnpackedReaders"/>), an entry that grows past the size its headers give, or one whose entries
    /// write more than <see cref="BuildSettings.LargestUnpacked"/> bytes together, is refused.
    /// </summary>
    public static (bool isSuccess, string exception) UnZip(
        string fileToUnZip, string ziperFolder, string? address, string? password = null)
    {
        if (!File.Exists(fileToUnZip))
            return (false, "");

        List<string> written = [], made = [];
        try
        {
            var folder = Path.GetFullPath(ziperFolder.Replace('\\', '/'));
            MakeFolder(folder, made);
            using var archive = new ZipFile(fileToUnZip, Names) { Password = password };

            // Sizes that a damaged header gives may add up past what any number holds.
            var size = 0L;
            foreach (ZipEntry entry in archive)
            {
                RefuseBeyondReader(entry);
                size = Math.Max(0, entry.Size) > long.MaxValue - size ? long.MaxValue : size + Math.Max(0, entry.Size);
            }

            if (size > DiskTool.RoomToWrite())
            {
                throw new TooLargeException(size == long.MaxValue
                    ? $"'{fileToUnZip}' claims more bytes than any disk holds."
                    : $"'{fileToUnZip}' unpacks to {size} bytes, more than the disk has room for.");
            }

            var unpacked = new Unpacked(fileToUnZip, BuildSettings.Current.LargestUnpacked);
            var buffer = new byte[BufferSize];
            foreach (ZipEntry entry in archive)
                Extract(archive, entry, folder, buffer, written, made, unpacked);
            return (true, "");
        }
        catch (Exception error)
        {
            if (error is TooLargeException)
            {
                written.ForEach(File.Delete);
                foreach (var empty in made.AsEnumerable().Reverse().Where(made => Directory.Exists(made) && !Directory.EnumerateFileSystemEntries(made).Any()))
                    Directory.Delete(empty);
            }

            // A damaged archive can make the reader raise nearly anything, in words that name neither the file nor the damage.
            var described = error is IOException or UnauthorizedAccessException ? error : new InvalidDataException($"'{fileToUnZip}' is a damaged archive: {error.Message}", error);
            return (false, described.ToString());
        }
    }

    /// <summary>Writes a copy that is encrypted as the bundles are. Nothing is compressed.</summary>
    public static void ZipLuaScripts(string fileToZipPath, string zipPath)
    {
        if (!File.Exists(fileToZipPath))
            return;

        using var cryptograph = Aes.Create();
        cryptograph.Key = ConfigSetting.KEY;
        AtomicFile.Write(zipPath, cryptograph.EncryptCbc(File.ReadAllBytes(fileToZipPath), ConfigSetting.IV));
    }

    private static void Sign(string folder, string? md5)
    {
        var path = Path.Join(folder, SignFileName).Replace('\\', '/');
        if (!string.IsNullOrEmpty(md5) || !File.Exists(path))
            File.WriteAllText(path, md5);
    }

    private static StringCodec NamesInZipCodePage()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        return StringCodec.FromCodePage(ZipNameCodePage);
    }

    /// <summary>Creates a folder with those above it that are missing, and notes each that it made, outermost first.</summary>
    private static void MakeFolder(string path, List<string> made)
    {
        var missing = new Stack<string>();
        for (var folder = path.TrimEnd('/'); !string.IsNullOrEmpty(folder) && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
            missing.Push(folder);
        Directory.CreateDirectory(path);
        made.AddRange(missing);
    }

    private static void Extract(
        ZipFile archive, ZipEntry entry, string folder, byte[] buffer, List<string> written, List<string> made, Unpacked unpacked)
    {
        var path = Path.Join(folder, entry.Name).Replace('\\', '/');

        // The marker says that this unpack finished, and holds the digest that the caller vouches for; an archive's own
        // file of that name would say what the archive likes, and a folder of that name would leave no room for it.
        var isMarker = SafePath.IsInside(Path.Join(folder, SignFileName), path);
        if (entry.Name.Length == 0 || !SafePath.IsBelow(folder, path) || isMarker)
        {
            var reason = entry.Name.Length == 0 ? "its name is empty"
                : isMarker ? "its name is that of the unpack's own marker"
                : "its name leads out of the folder";
            Log.ResLog.Warning($"Skipped the entry '{entry.Name}' of '{archive.Name}': {reason}.");
            return;
        }

        MakeFolder(Path.GetDirectoryName(path)!, made);
        if (path.EndsWith('/'))
            return;

        using var source = archive.GetInputStream(entry);
        var target = File.Create(path);
        written.Add(path);
        try
        {
            Copy(source, target, entry, buffer, unpacked);
        }
        catch
        {
            // A half-written file is worth less than none.
            target.Dispose();
            File.Delete(path);
            written.Remove(path);
            throw;
        }

        target.Dispose();
    }

    private static void Copy(Stream source, FileStream target, ZipEntry entry, byte[] buffer, Unpacked unpacked)
    {
        var checksum = new Crc32();
        while (source.Read(buffer) is > 0 and var count)
        {
            if (target.Length + count > entry.Size)
                throw new TooLargeException($"The entry '{entry.Name}' grows past the {entry.Size} bytes that its headers give.");
            unpacked.Add(count);

            target.Write(buffer, 0, count);
            checksum.Update(new ArraySegment<byte>(buffer, 0, count));
        }

        // An entry under AES has an authentication code instead, which the reader checks.
        if (entry.AESKeySize == 0 && checksum.Value != entry.Crc)
            throw new InvalidDataException($"The entry '{entry.Name}' is damaged.");
    }

    /// <summary>
    /// Before anything is written: the sizes that the central directory gives are what each entry may write, since one that
    /// grows past its own is refused as it is copied.
    /// </summary>
    private static void RefuseBeyondReader(ZipEntry entry)
    {
        var largest = UnpackedReaders.LargestEntry(entry.Name);
        if (entry.IsFile && entry.Size > largest)
            throw new TooLargeException($"The entry '{entry.Name}' unpacks to {entry.Size} bytes, more than the {largest} that its reader takes.");
    }

    private sealed class TooLargeException(string message) : IOException(message);

    /// <summary>The bytes that an archive's entries have written so far, whatever their headers say, held to the bound.</summary>
    private sealed class Unpacked(string archive, long largest)
    {
        private long bytes;

        public void Add(int count)
        {
            if (count > largest - bytes)
                throw new TooLargeException($"'{archive}' unpacks to more than the {largest} bytes that an archive may.");
            bytes += count;
        }
    }
}

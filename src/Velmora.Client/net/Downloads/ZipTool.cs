using System.Security.Cryptography;
using System.Text;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Quillora;

/// <summary>
/// Unpacks archives, on any thread. A failure is a result. The reader path writes into the folder itself, and leaves the
/// whole files that were written before a failure, except when the archive is refused for its size: then everything it
/// wrote goes, the folders that it made too, to give the room back. <see cref="NewUnZip"/> and <see cref="Unpack"/> write
/// beside the folder instead, and touch it only once the whole archive has been unpacked and checked.
/// </summary>
public static class ZipTool
{
    public const string SignFileName = "ZipSuccess.txt";

    private const int BufferSize = 20_480;

    // Names without the UTF-8 flag are in the code page that the zip format gives them.
    private const int ZipNameCodePage = 437;

    private static readonly StringCodec Names = NamesInZipCodePage();

    /// <summary>
    /// Unpacks beside the folder, then moves each file into it, and marks it as complete with <see cref="SignFileName"/>,
    /// which holds the md5 when one is given. A failure leaves the folder as it was.
    /// </summary>
    public static (bool isSuccess, string exception) NewUnZip(string zipPath, string unZipPath, string? address, string? md5) =>
        Unpack(zipPath, unZipPath, md5, replace: false).AsPair();

    /// <summary>
    /// Unpacks beside the folder, and then puts the whole in its place (<paramref name="replace"/>) or moves each file into
    /// it. Until then the folder stays as it was and in use, whatever the archive holds; on a failure nothing of it is left.
    /// </summary>
    public static Unpacking Unpack(string zipPath, string folder, string? md5, bool replace)
    {
        var target = Path.GetFullPath(folder.Replace('\\', '/')).TrimEnd('/');
        var (staging, replaced) = (Beside(target, "unpacking"), Beside(target, "replaced"));
        List<string> made = [];
        try
        {
            if (!File.Exists(zipPath))
                return new(false, "", "", IsRefused: false);

            MakeFolder(Path.GetDirectoryName(target)!, made);
            DownloadFiles.DeleteFolder(staging);
            var result = ReadInto(zipPath, staging, password: null);
            if (!result.IsSuccess)
                return result;

            if (!Directory.Exists(target))
            {
                Directory.Move(staging, target);
            }
            else if (replace)
            {
                DownloadFiles.DeleteFolder(replaced);
                Directory.Move(target, replaced);
                Restore(() => Directory.Move(staging, target), () => Directory.Move(replaced, target));
                DownloadFiles.DeleteFolder(replaced);
            }
            else
            {
                MoveInto(staging, target);
            }

            Sign(target, md5);
            made.Clear();
            return result;
        }
        catch (Exception error) when (DownloadFiles.IsFileError(error))
        {
            return new(false, error.ToString(), error.Message, IsRefused: false);
        }
        finally
        {
            DownloadFiles.FailureOf(() => DownloadFiles.DeleteFolder(staging));
            DeleteEmpty(made);
        }
    }

    /// <summary>
    /// Entries with empty names, names that lead out of the folder, or the name of the unpack's own marker, are skipped and
    /// logged. An archive that would leave less than the free-space guard's minimum, one that lists more entries than
    /// <see cref="BuildSettings.LargestArchiveEntries"/>, one with two entries of one name, an
    /// entry larger than the reader of its kind takes (<see cref="UnpackedReaders"/>), an entry that grows past the size
    /// its headers give, or one whose entries write more than <see cref="BuildSettings.LargestUnpacked"/> bytes together,
    /// is refused.
    /// </summary>
    public static (bool isSuccess, string exception) UnZip(
        string fileToUnZip, string ziperFolder, string? address, string? password = null) =>
        File.Exists(fileToUnZip) ? ReadInto(fileToUnZip, ziperFolder, password).AsPair() : (false, "");

    private static Unpacking ReadInto(string fileToUnZip, string ziperFolder, string? password)
    {
        List<string> written = [], made = [];
        try
        {
            var folder = Path.GetFullPath(ziperFolder.Replace('\\', '/'));
            MakeFolder(folder, made);
            using var archive = new ZipFile(fileToUnZip, Names) { Password = password };
            var most = BuildSettings.Current.LargestArchiveEntries;
            if (archive.Count > most)
                throw new RefusedException($"'{fileToUnZip}' holds {archive.Count} entries, more than the {most} that an archive may.");

            // Sizes that a damaged header gives may add up past what any number holds, and then stand for more than the bound.
            var size = 0L;
            var names = new EntryPaths();
            foreach (ZipEntry entry in archive)
            {
                RefuseBeyondReader(entry);
                RefuseSecond(entry, folder, names);
                size = Math.Max(0, entry.Size) > long.MaxValue - size ? long.MaxValue : size + Math.Max(0, entry.Size);
            }

            // Entries cannot write past their headers, so headers beyond the bound refuse the archive before it writes.
            var largest = BuildSettings.Current.LargestUnpacked;
            if (size > largest)
                throw new RefusedException($"'{fileToUnZip}' unpacks to more than the {largest} bytes that an archive may.");
            if (size > DiskTool.RoomToWrite())
                throw new NoRoomException($"'{fileToUnZip}' unpacks to {size} bytes, more than the disk has room for.");

            var unpacked = new Unpacked(fileToUnZip, largest);
            var buffer = new byte[BufferSize];
            foreach (ZipEntry entry in archive)
                Extract(archive, entry, folder, buffer, written, made, unpacked);
            return new(true, "", "", IsRefused: false);
        }
        catch (Exception error)
        {
            if (error is RefusedException or NoRoomException)
            {
                written.ForEach(File.Delete);
                DeleteEmpty(made);
            }

            // A damaged archive can make the reader raise nearly anything, in words that name neither the file nor the damage.
            var isRefused = error is not (IOException or UnauthorizedAccessException);
            var described = error is RefusedException or IOException or UnauthorizedAccessException
                ? error
                : new InvalidDataException($"'{fileToUnZip}' is a damaged archive: {error.Message}", error);
            return new(false, described.ToString(), described.Message, isRefused);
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

    /// <summary>A hidden sibling of the folder, which no archive's folder is named like.</summary>
    private static string Beside(string folder, string purpose) =>
        Path.Join(Path.GetDirectoryName(folder), $".{Path.GetFileName(folder)}.{purpose}").Replace('\\', '/');

    /// <summary>Runs the step, and the way back when it fails, before the failure goes on.</summary>
    private static void Restore(Action step, Action back)
    {
        try
        {
            step();
        }
        catch
        {
            back();
            throw;
        }
    }

    /// <summary>Moves each file of the unpacked folder over the one of its name in the target, each whole.</summary>
    private static void MoveInto(string unpacked, string target)
    {
        foreach (var folder in Directory.EnumerateDirectories(unpacked, "*", SearchOption.AllDirectories).Prepend(unpacked))
            Directory.CreateDirectory(Path.Join(target, Path.GetRelativePath(unpacked, folder)));
        foreach (var file in Directory.EnumerateFiles(unpacked, "*", SearchOption.AllDirectories))
            File.Move(file, Path.Join(target, Path.GetRelativePath(unpacked, file)), overwrite: true);
    }

    /// <summary>The folders that an unpack made and left empty, innermost first.</summary>
    private static void DeleteEmpty(List<string> made)
    {
        foreach (var empty in made.AsEnumerable().Reverse().Where(made => Directory.Exists(made) && !Directory.EnumerateFileSystemEntries(made).Any()))
            DownloadFiles.FailureOf(() => Directory.Delete(empty));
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
        if (SkipReason(folder, entry.Name) is { } reason)
        {
            Log.ResLog.Warning($"Skipped the entry '{entry.Name}' of '{archive.Name}': {reason}.");
            return;
        }

        MakeFolder(Path.GetDirectoryName(path)!, made);
        if (!IsWrittenAsFile(entry))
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

    /// <summary>Why an entry of this name is not written, or null when it is.</summary>
    private static string? SkipReason(string folder, string name)
    {
        // The marker says that this unpack finished, and holds the digest that the caller vouches for; an archive's own
        // file of that name would say what the archive likes, and a folder of that name would leave no room for it.
        var path = Path.Join(folder, name).Replace('\\', '/');
        return name.Length == 0 ? "its name is empty"
            : SafePath.IsInside(Path.Join(folder, SignFileName), path) ? "its name is that of the unpack's own marker"
            : !SafePath.IsBelow(folder, path) ? "its name leads out of the folder"
            : null;
    }

    private static void Copy(Stream source, FileStream target, ZipEntry entry, byte[] buffer, Unpacked unpacked)
    {
        var checksum = new Crc32();
        while (source.Read(buffer) is > 0 and var count)
        {
            if (target.Length + count > entry.Size)
                throw new RefusedException($"The entry '{entry.Name}' grows past the {entry.Size} bytes that its headers give.");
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
        var (largest, kind) = UnpackedReaders.LargestEntry(entry.Name);
        if (IsWrittenAsFile(entry) && entry.Size > largest)
            throw new RefusedException($"The entry '{entry.Name}' unpacks to {entry.Size} bytes, more than the {largest} that its reader takes, as {kind}.");
    }

    /// <summary>
    /// A second file of one name would silently take the place of the first; which one is meant, none can tell. A name
    /// that one entry makes a file and another a folder cannot be both, on any fetch of the archive.
    /// </summary>
    private static void RefuseSecond(ZipEntry entry, string folder, EntryPaths names)
    {
        if (SkipReason(folder, entry.Name) is not null)
            return;

        var path = Path.GetFullPath(Path.Join(folder, entry.Name.Replace('\\', '/'))).TrimEnd('/');
        var isFile = IsWrittenAsFile(entry);
        for (var above = isFile ? Path.GetDirectoryName(path) : path; above is not null && SafePath.IsBelow(folder, above); above = Path.GetDirectoryName(above))
        {
            if (names.Files.Contains(above))
                throw new RefusedException($"The archive holds '{Path.GetRelativePath(folder, above)}' both as a file and as a folder.");
            names.Folders.Add(above);
        }

        if (isFile && names.Folders.Contains(path))
            throw new RefusedException($"The archive holds '{Path.GetRelativePath(folder, path)}' both as a file and as a folder.");
        if (isFile && !names.Files.Add(path))
            throw new RefusedException($"The archive holds the entry '{entry.Name}' twice.");
    }

    /// <summary>The paths that an archive's entries make files and folders, letter case aside.</summary>
    private sealed class EntryPaths
    {
        public HashSet<string> Files { get; } = new(StringComparer.OrdinalIgnoreCase);

        public HashSet<string> Folders { get; } = new(StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// An entry is a folder by its name alone, as the unpack makes it: attributes that call one of a file's name a folder
    /// or a volume label do not keep it from being written as a file, nor from the bounds of one.
    /// </summary>
    private static bool IsWrittenAsFile(ZipEntry entry) => !entry.Name.Replace('\\', '/').EndsWith('/');

    /// <summary>What the archive holds is refused: the same archive would be refused again.</summary>
    private sealed class RefusedException(string message) : Exception(message);

    private sealed class NoRoomException(string message) : IOException(message);

    /// <summary>The bytes that an archive's entries have written so far, whatever their headers say, held to the bound.</summary>
    private sealed class Unpacked(string archive, long largest)
    {
        private long bytes;

        public void Add(int count)
        {
            if (count > largest - bytes)
                throw new RefusedException($"'{archive}' unpacks to more than the {largest} bytes that an archive may.");
            bytes += count;
        }
    }
}

/// <summary>How an unpack ended.</summary>
/// <param name="Exception">The failure's full text, empty on success.</param>
/// <param name="Reason">The failure's message, for a log line.</param>
/// <param name="IsRefused">Refused for what the archive holds, which the same archive holds again.</param>
public readonly record struct Unpacking(bool IsSuccess, string Exception, string Reason, bool IsRefused)
{
    public (bool isSuccess, string exception) AsPair() => (IsSuccess, Exception);
}

using System.Security.Cryptography;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Quillora;

/// <summary>Unpacks archives, on any thread. A failure is a result, and leaves the files that were written before it.</summary>
public static class ZipTool
{
    public const string SignFileName = "ZipSuccess.txt";

    private const int BufferSize = 20_480;

    /// <summary>Marks the folder as complete with <see cref="SignFileName"/>, which holds the md5 when one is given.</summary>
    public static (bool isSuccess, string exception) NewUnZip(string zipPath, string unZipPath, string? address, string? md5)
    {
        var result = UnZip(zipPath, unZipPath, address, null);
        return result.isSuccess && DownloadFiles.FailureOf(() => Sign(unZipPath, md5)) is { } error
            ? (false, error.ToString())
            : result;
    }

    /// <summary>Entries that lead out of the folder are skipped.</summary>
    public static (bool isSuccess, string exception) UnZip(
        string fileToUnZip, string ziperFolder, string? address, string? password = null)
    {
        if (!File.Exists(fileToUnZip))
            return (false, "");

        try
        {
            var folder = Directory.CreateDirectory(ziperFolder.Replace('\\', '/')).FullName;
            using var archive = new ZipFile(fileToUnZip) { Password = password };
            var buffer = new byte[BufferSize];
            foreach (ZipEntry entry in archive)
                Extract(archive, entry, folder, buffer);
            return (true, "");
        }
        catch (Exception error)
        {
            // A damaged archive can make the reader raise nearly anything.
            return (false, error.ToString());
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

    private static void Extract(ZipFile archive, ZipEntry entry, string folder, byte[] buffer)
    {
        var path = Path.Join(folder, entry.Name).Replace('\\', '/');
        if (!SafePath.IsBelow(folder, path))
            return;

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (path.EndsWith('/'))
            return;

        using var source = archive.GetInputStream(entry);
        using var target = File.Create(path);
        var checksum = new Crc32();
        while (source.Read(buffer) is > 0 and var count)
        {
            target.Write(buffer, 0, count);
            checksum.Update(new ArraySegment<byte>(buffer, 0, count));
        }

        // An entry under AES has an authentication code instead, which the reader checks.
        if (entry.AESKeySize == 0 && checksum.Value != entry.Crc)
            throw new InvalidDataException($"The entry '{entry.Name}' is damaged.");
    }
}

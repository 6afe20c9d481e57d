using System.Collections;
using System.Security.Cryptography;
using Korvex.Resources.Manifest;

namespace Quillora.Framework.LuaScriptSystem;

/// <summary>
/// The file of a script package. Its content is code, so it is checked against the manifest before it is opened.
/// </summary>
[NotPatchable]
internal sealed class ScriptPackage(BundleInfo info, string downloadPath)
{
    private string? _packagedPath;

    public BundleInfo Info => info;

    /// <summary>What <see cref="Read"/> read.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The package under the first of these names that a manifest knows.</summary>
    public static ScriptPackage Find(params string[] names)
    {
        foreach (var name in names)
        {
            Container.Require<IManifestService>().GetBundleInfoExtra(name, out var info, out var subset);
            if (info is null)
                continue;

            var folder = Path.Combine(Folders.Persistent, subset?.StorageBasePath ?? AssetPathHelper.bundlesPath);
            return new ScriptPackage(info, SafePath.Join(folder, info.filename));
        }

        throw new AssetException($"No manifest lists the script package '{names[^1]}'.");
    }

    /// <summary>A package that was never downloaded is read from the app's own copy.</summary>
    public void FallBackToPackaged()
    {
        if (!File.Exists(downloadPath))
            _packagedPath = downloadPath.Replace(Folders.Persistent, Folders.Packaged);
    }

    public IEnumerator Read()
    {
        var request = UrlRequest.Get(_packagedPath ?? downloadPath);
        yield return request;
        if (request.Error is { } error)
            throw Reject(error);

        Bytes = request.Bytes;
        var md5 = Convert.ToHexString(MD5.HashData(Bytes));
        if (!string.IsNullOrEmpty(info.fileMd5) && !md5.Equals(info.fileMd5, StringComparison.OrdinalIgnoreCase))
            throw Reject("its MD5 is not the manifest's");
    }

    /// <summary>Opens the bytes that were checked, or else the file that they were decrypted to.</summary>
    public IEnumerator Open(Action<BundleArchive> opened, string? decryptedPath = null)
    {
        var open = decryptedPath is null ? BundleArchive.OpenAsync(Bytes, info.name) : BundleArchive.OpenAsync(decryptedPath);
        yield return open;
        if (open.Exception is { } error)
        {
            if (decryptedPath is not null)
                File.Delete(decryptedPath);
            throw Reject(error.Message);
        }

        opened(open.Result!);
    }

    /// <summary>Deletes the download, so that the next update fetches it again.</summary>
    public AssetException Reject(string reason)
    {
        if (File.Exists(downloadPath) && !SafePath.IsInside(Folders.Packaged, downloadPath))
            File.Delete(downloadPath);
        return new AssetException($"The script package '{info.name}' cannot be used: {reason}");
    }
}

/*
 * Loads script packages one after another and serves module texts from them, newest package first,
 * so a module in "lua_patch" hides its namesake in "lua". CoLoadPackage opens a plain bundle as it
 * is and an encrypted one from a decrypted copy in the cache folder; when that copy cannot be had,
 * it reads the texts into memory instead. Whichever way is taken, the package becomes an Entry in
 * m_AssetBundles, which GetBytes searches and Dispose unloads.
 */
using System.Collections;
using System.Security.Cryptography;
using Korvex.Resources.Cryptograph;

namespace Quillora.Framework.LuaScriptSystem;

/// <summary>The loader of the main scripts. It knows a module by its bare file name, and the package loaded last wins.</summary>
public class AssetBundleScriptWithNameLoader : AbstractScriptLoader
{
    public static readonly string PrecompileSuffix = "_pc";
    public static readonly string PrecompileSuffixArchitecture32 = "_32";

    private readonly List<Entry> m_AssetBundles = [];

    public override IEnumerator CoLoadPackage(string package_name)
    {
        // For "lua" this gives "lua_pc", or "lua_pc_32" on a 32-bit architecture; the plain name
        // is passed to Find after it.
        var precompiled =
            package_name + PrecompileSuffix + (CommonTools.IsArchitecture32() ? PrecompileSuffixArchitecture32 : "");
        var package = ScriptPackage.Find(precompiled, package_name);
        package.FallBackToPackaged();
        yield return package.Read();

        if (!package.Info.IsEncrypted)
        {
            yield return package.Open(Add);
        }
        else if (DecryptToCache(package) is { } cachePath)
        {
            yield return package.Open(Add, cachePath);
        }
        else
        {
            var inMemory = new FullMemoryScriptLoader();
            // Added before the texts are read, so that Dispose also reaches a loader whose load
            // failed. The empty name map makes GetBytes skip the bundle lookup, which would need
            // an open bundle.
            m_AssetBundles.Add(new Entry(null, [], inMemory));
            yield return inMemory.CoLoadCheckedPackage(package);
        }
    }

    public override byte[]? GetBytes(string filename)
    {
        var name = filename.ToLowerInvariant();
        for (var i = m_AssetBundles.Count - 1; i >= 0; i--)
        {
            var entry = m_AssetBundles[i];
            if (entry.fullMemoryLoader?.GetBytes(filename) is { } text)
                return text;
            if (!entry.assetNames.TryGetValue(name, out var assetName))
                continue;

            var bytes = TakeText(entry.assetBundle!, assetName);
            // A listed text that does not load ends the search with null; an older package's copy
            // is not served in its place.
            if (bytes is null)
            {
                Log.AppLog.FatalFormat(
                    "AssetBundleScriptWithNameLoader.GetBytes() fail. {0}, {1}, {2}", name, assetName, entry.assetBundle!.Name);
            }

            return bytes;
        }

        return null;
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var entry in m_AssetBundles)
        {
            entry.assetBundle?.Unload(destroyAssets: true);
            entry.fullMemoryLoader?.Dispose();
        }

        m_AssetBundles.Clear();
    }

    /// <summary>The path of the decrypted package; null when there can be no such file.</summary>
    private static string? DecryptToCache(ScriptPackage package)
    {
        var (info, decryptor) = (package.Info, Container.Require<ICryptographService>());
        if (info.encoding != decryptor.AlgorithmName)
            throw new AssetException($"Bundle '{info.name}' Encoding: {info.encoding}. Not Equals: {decryptor.AlgorithmName}");

        // Without a hash, all packages of all versions would share one name.
        if (string.IsNullOrEmpty(info.fileMd5))
            return null;

        try
        {
            var path = SafePath.Join(Folders.Cache, "t_" + info.fileMd5);
            if (!File.Exists(path))
            {
                // Written under another name and then moved, so a file at the final path is a
                // complete one; an interrupted write is simply overwritten next time.
                File.WriteAllBytes(path + "_write", decryptor.Decrypt(package.Bytes));
                File.Move(path + "_write", path);
            }

            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or CryptographicException)
        {
            // Null sends CoLoadPackage on to the in-memory loader, whereas the encoding mismatch
            // above ends the load.
            return null;
        }
    }

    private void Add(BundleArchive bundle)
    {
        var names = new Dictionary<string, string>();
        // Two extensions come off: "x/main.lua.txt" becomes "main.lua", then "main". If two assets
        // share a bare name, the one listed later wins.
        foreach (var assetName in bundle.GetAssetNames())
            names[Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(assetName))] = assetName;
        m_AssetBundles.Add(new Entry(bundle, names, null));
    }

    /// <summary>One package: an open bundle, or the texts that were read in its place.</summary>
    private sealed record Entry(
        BundleArchive? assetBundle, Dictionary<string, string> assetNames, FullMemoryScriptLoader? fullMemoryLoader);
}

using System.Collections;

namespace Quillora.Framework.LuaScriptSystem;

/// <summary>
/// A loader of plain packages, for scripts that bring their own. A module's name is its path from the package's root,
/// and the first module that is found fixes that root.
/// </summary>
public class AssetBundleScriptLoader : AbstractScriptLoader
{
    private readonly List<Entry> m_AssetBundles = [];

    public override IEnumerator CoLoadPackage(string package_name)
    {
        var package = ScriptPackage.Find(package_name);
        yield return package.Read();
        yield return package.Open(bundle => m_AssetBundles.Add(new Entry(bundle)));
    }

    public override byte[]? GetBytes(string filename)
    {
        var suffix = $"{filename}.lua.txt".ToLowerInvariant();
        foreach (var entry in m_AssetBundles)
        {
            entry.rootPath ??= Array.Find(
                entry.assetBundle.GetAssetNames(), name => IsWholeSuffix(name, suffix))?[..^suffix.Length];
            if (entry.rootPath is not null && entry.assetBundle.Contains(entry.rootPath + suffix))
                return TakeText(entry.assetBundle, entry.rootPath + suffix);
        }

        return null;
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var entry in m_AssetBundles)
            entry.assetBundle.Unload(destroyAssets: true);
        m_AssetBundles.Clear();
    }

    // "main" must not find "domain.lua.txt": the root would be wrong for every later module.
    private static bool IsWholeSuffix(string name, string suffix) =>
        name == suffix || name.EndsWith($"/{suffix}", StringComparison.Ordinal);

    private sealed class Entry(BundleArchive bundle)
    {
        public readonly BundleArchive assetBundle = bundle;
        public string? rootPath;
    }
}

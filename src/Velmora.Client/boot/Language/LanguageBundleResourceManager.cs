namespace Quillora;

/// <summary>Serves localized assets out of the language's own bundle, and unloads each with its last holder.</summary>
public class LanguageBundleResourceManager(string bundleName, BundleArchive bundle) : ILocalizedAssets
{
    private readonly Dictionary<string, AssetObject> m_Path2Object = [];
    private readonly Dictionary<EngineObject, AssetObject> m_Asset2Object = new(ReferenceEqualityComparer.Instance);

    public string BundleName { get; } = bundleName;

    public string BundlePath { get; } = "";

    /// <summary>It stays the language manager's to unload.</summary>
    public BundleArchive Bundle { get; } = bundle;

    public EngineObject? LoadAsset(string path, Type type)
    {
        if (!m_Path2Object.TryGetValue(path, out var held))
        {
            if (Bundle.Load(path, type) is not { } asset)
                return null;

            // Two spellings of a path are one asset, and share its count.
            held = m_Asset2Object.GetValueOrDefault(asset) ?? new AssetObject(path, type, asset);
            m_Path2Object[held.Path] = m_Asset2Object[asset] = held;
        }

        held.Ref++;
        return held.Object;
    }

    public void Release(EngineObject? asset)
    {
        if (asset is null || !m_Asset2Object.TryGetValue(asset, out var held) || --held.Ref > 0)
            return;

        m_Path2Object.Remove(held.Path);
        m_Asset2Object.Remove(asset);
        asset.DestroyImmediate();
    }

    /// <summary>Finds an asset by its bare name, without counting it.</summary>
    public EngineObject? LoadFromBundle(string path, Type type)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        Log.AppLog.Warning($"Looking for '{path}' as the {type.Name} '{name}' of the language bundle '{BundleName}'.");
        Log.AppLog.Warning($"It holds: {string.Join(", ", Bundle.GetAssetNames())}");
        return Bundle.Load(name, type);
    }

    public void Dispose()
    {
        foreach (var held in m_Path2Object.Values)
            held.Object.DestroyImmediate();
        m_Path2Object.Clear();
        m_Asset2Object.Clear();
    }

    public sealed record AssetObject(string Path, Type Type, EngineObject Object)
    {
        public int Ref;
    }
}

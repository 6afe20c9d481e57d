namespace Korvex.Resources.Bundles;

/// <summary>
/// A bundle by name. Each load that succeeds leaves one count for its caller to give back; one that fails leaves none.
/// </summary>
public interface IBundle : IRef
{
    string Name { get; }

    IProgressResult<float> LoadBundleASync();
    IProgressResult<float, IObjectHandle> LoadAssetASync<T>(string name);
    IProgressResult<float, IObjectHandle> LoadAssetASync(string name, Type? t);
    IProgressResult<float, IObjectHandle> LoadAllAssetsASync(Type t);
    bool Exists(ExistsOption op);
}

/// <summary>Brings one bundle's archive into memory and holds its handle.</summary>
public interface IBundleLoader
{
    /// <summary>Gives back the handle and the bundles it depends on.</summary>
    void Recycle();

    bool Exists(ExistsOption op);

    /// <summary>Gives the running or successful load; after a failure or <see cref="Recycle"/>, a new one.</summary>
    IProgressResult<float, IObjectHandle> LoadASync();
}

public interface IBundleLoaderBuilder
{
    /// <summary>Null for a name of another kind.</summary>
    IBundleLoader? CreateLoader(string bunldeName);
}

/// <summary>Keeps one <see cref="IBundle"/> for each name: a manifest's, a local path or a URL.</summary>
public interface IBundleService
{
    IBundle GetBundle(string bundle);
    IBundle[] GetBundles();
    bool Exists(string bundleName, ExistsOption op);
    void ClearBundleForNotRef();
}

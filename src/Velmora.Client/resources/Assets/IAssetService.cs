namespace Korvex.Resources.Assets;

/// <summary>
/// Loads assets by key and counts the requests for each. The first type that is asked for a key decides its result.
/// </summary>
public interface IAssetService
{
    IProgressResult<float, object> LoadAssetASync<T>(ExtendParam args);
    IProgressResult<float, object> LoadAssetASync(Type? t, ExtendParam args);
    IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(ExtendParam[] args);
    IProgressResult<float, List<IAssetObject?>> LoadAssetsASync<T>(ExtendParam[] args);

    /// <summary>Fails when one key does; the keys that loaded keep their counts.</summary>
    IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(Type? t, ExtendParam[] args);

    IProgressResult<float, object[]> LoadAllAssets(Type t, ExtendParam args);
    bool Exists(ExtendParam args, Type? t, ExistsOption op);
    bool IsActive(ExtendParam args);
    void Relase(object? o);

    /// <summary>Gives back one request. A running load is cancelled when that was its last.</summary>
    void Release(ExtendParam args);

    bool Compare(object? o, ExtendParam args);
    void ClearAssetsForNotRef();
}

/// <summary>A key with what was loaded for it.</summary>
public interface IAssetObject
{
    object? Asset { get; }
    ExtendParam Data { get; }
}

/// <summary>Loads and holds the asset of one key.</summary>
public interface IAssetLoader
{
    Type? Type { get; }
    object? Asset { get; }

    IProgressResult<float, object> LoadAssetASync(Type? t);
    IProgressResult<float, object[]> LoadAllAssets(Type t);
    void Recycle();
    bool Exists(ExistsOption op);
}

public interface IAssetLoaderBuilder
{
    /// <summary>Null for a key of another kind.</summary>
    IAssetLoader? CreateLoader(Type? t, ResUri uri);
}

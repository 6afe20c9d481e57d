/*
 * Chooses the loader for a key from its address and the type asked for. AssetsService offers the
 * key to the three builders in turn, bundle first, and keeps the first loader that is not null, so
 * null passes the key on to the next builder. The remote and local builders test the address
 * differently, but both leave the kind of file to LooseFiles.
 */
using Korvex.Resources.Assets.Loaders.Local;
using Korvex.Resources.Assets.Remote;
using Korvex.Resources.Manifest;

namespace Korvex.Resources.Assets;

/// <summary>Takes a key that names its bundle, or whose path a manifest lists.</summary>
public sealed class BundleAssetLoaderBuilder : IAssetLoaderBuilder
{
    public IAssetLoader? CreateLoader(Type? t, ResUri uri)
    {
        // A bundle named in the key is used without asking the manifest; without one, a path that
        // the manifest does not list gives null.
        var bundle = string.IsNullOrEmpty(uri.Bundle)
            ? Container.Require<IManifestService>().GetBundleInfoByAssetPath(uri.AssetUrl)?.name
            : uri.Bundle;
        return bundle is null ? null : new BundleAssetLoader(uri, bundle);
    }
}

/// <summary>Takes the URL of an image, a sound or a text.</summary>
public sealed class RemoteAssetLoaderBuilder : IAssetLoaderBuilder
{
    public IAssetLoader? CreateLoader(Type? t, ResUri uri) => LooseFiles.KindOf(t, Addresses.IsRemote(uri.AssetUrl)) switch
    {
        LooseKind.Image => new RemoteTexture2D(uri, WrapMode.Clamp),
        LooseKind.Sound => new RomoteAudio(uri),
        LooseKind.Text => new RemoteTextLoader(uri),
        _ => null,
    };
}

/// <summary>Takes the file of an image, a sound or a text.</summary>
public sealed class LocalAssetLoaderBuilder : IAssetLoaderBuilder
{
    public IAssetLoader? CreateLoader(Type? t, ResUri uri) => LooseFiles.KindOf(t, Addresses.IsLocal(uri.AssetUrl)) switch
    {
        LooseKind.Image => new LocalTexture2DLoader(uri, WrapMode.Clamp),
        LooseKind.Sound => new LocalAudioLoader(uri),
        LooseKind.Text => new LocalTextLoader(uri),
        _ => null,
    };
}

internal enum LooseKind
{
    Image,
    Sound,
    Text,
}

internal static class LooseFiles
{
    /// <summary>
    /// A null type throws even when the address does not fit. A fitting address with an unlisted
    /// type throws as well, which ends the search instead of passing the key on.
    /// </summary>
    public static LooseKind? KindOf(Type? type, bool addressFits) =>
        type is null ? throw new ArgumentException("Asset type can not be null!")
        : !addressFits ? null
        : type == typeof(Texture2D) || type == typeof(TextureWrapModeClamp) ? LooseKind.Image
        : type == typeof(AudioClip) ? LooseKind.Sound
        : type == typeof(string) || type == typeof(TextAsset) ? LooseKind.Text
        : throw new NotSupportedException("Not find asset loader!");
}

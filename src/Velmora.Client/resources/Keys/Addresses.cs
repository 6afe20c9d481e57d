namespace Korvex.Resources;

/// <summary>Tells the kinds of address apart.</summary>
internal static class Addresses
{
    private static readonly string[] RemoteSchemes = ["https:", "http:", "ftp:"];

    public static bool IsRemote(string address) =>
        RemoteSchemes.Any(scheme => address.StartsWith(scheme, StringComparison.Ordinal));

    /// <summary>Whether the address can be fetched from the network: the only kind that a server may hand the app.</summary>
    public static bool IsWeb(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>
    /// A path, or a file address, inside one of the app's own folders. No other file is read through an address, since an
    /// address may have been built from what a server sent.
    /// </summary>
    public static bool IsLocal(string address) =>
        !IsRemote(address)
        && UrlRequest.LocalPathOf(address) is { } path
        && Path.IsPathRooted(path)
        && new[] { Folders.Persistent, Folders.Packaged, Folders.Data }.Any(folder => SafePath.IsInside(folder, path));

    /// <summary>The file that a local address names.</summary>
    public static string PathOf(string address) => UrlRequest.LocalPathOf(address) ?? address;
}

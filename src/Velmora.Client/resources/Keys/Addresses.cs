namespace Korvex.Resources;

/// <summary>Tells the kinds of address apart.</summary>
internal static class Addresses
{
    private static readonly string[] RemoteSchemes = ["https:", "http:", "ftp:"];

    public static bool IsRemote(string address) =>
        RemoteSchemes.Any(scheme => address.StartsWith(scheme, StringComparison.Ordinal));

    public static bool IsLocal(string address) =>
        address.StartsWith("file:///", StringComparison.Ordinal)
        || (!IsRemote(address) && new[] { Folders.Persistent, Folders.Packaged, Folders.Data }.Any(address.Contains));

    /// <summary>The file that a local address names.</summary>
    public static string PathOf(string address) => UrlRequest.LocalPathOf(address) ?? address;
}

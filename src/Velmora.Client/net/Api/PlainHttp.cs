using Korvex.TaskFactory;

namespace Quillora;

/// <summary>
/// The server, its discovery and the content network are spoken to over TLS only: in the clear the device id would be
/// read on the way and a forged answer could pick the API host or the bundles.
/// </summary>
public static class PlainHttp
{
    /// <summary>Whether an address would go in the clear where the build does not allow it.</summary>
    public static bool IsRefused(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttp
        && !(BuildSettings.Current.AllowPlainHttpOnLoopback && uri.IsLoopback);

    /// <summary>The first of the build's own bases that is refused, or null when every one may be used.</summary>
    public static string? RefusedBase()
    {
        var settings = BuildSettings.Current;
        string[] bases =
        [
            settings.ApiUrl, settings.DiscoveryAliUrl, settings.DiscoveryAmaUrl, settings.DiscoveryChinaUrl,
            settings.DiscoveryIpUrl, settings.ResourceUrl, settings.CardUrl,
        ];
        return bases.FirstOrDefault(IsRefused);
    }

    /// <summary>The rule that the transport applies to every request, the scripts' own and the analytics' too.</summary>
    public static string? RefusalOf(Uri address) =>
        IsRefused(address.OriginalString) ? Refusal(address.OriginalString) : null;

    /// <summary>The error that names a refused address.</summary>
    public static string Refusal(string address) =>
        $"'{Envelope.Head(address)}' is plain HTTP. The server and the content network are reached over HTTPS only.";
}

namespace Velmora.Engine;

public static partial class Application
{
    /// <summary>The host's way to show an address that passed <see cref="OpenUrl"/>.</summary>
    public static Action<Uri>? UrlOpener { get; set; }

    /// <summary>
    /// Hands a web or mail address to the system's program for it. Addresses come from servers and scripts, so any other
    /// scheme is refused with a warning: it could run a program or open a local file.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https" or "mailto"))
        {
            EngineLog.Warning($"Only web and mail addresses can be opened, not '{url}'.");
            return false;
        }

        UrlOpener?.Invoke(address);
        return UrlOpener is not null;
    }
}

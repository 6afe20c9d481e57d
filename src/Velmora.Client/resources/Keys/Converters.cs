namespace Korvex.Resources;

/// <summary>Conversions that per-frame code would otherwise repeat. Main thread only.</summary>
public static class Converters
{
    private static readonly Dictionary<string, string> lowers = [];
    private static readonly Dictionary<string, Uri> uris = [];

    public static string GetLower(string str) =>
        lowers.TryGetValue(str, out var lower) ? lower : lowers[str] = str.ToLowerInvariant();

    public static Uri GetUri(string str) => uris.TryGetValue(str, out var uri) ? uri : uris[str] = new Uri(str);
}

namespace Korvex.Routers;

/// <summary>Writes and reads the "redirect" argument, which tells a page where the reader had wanted to go.</summary>
[NotPatchable]
public static class Utils
{
    public static string ToRedirect(string? dest, string? src)
    {
        if (string.IsNullOrEmpty(dest))
            throw new ArgumentException("dest is empty.");
        if (string.IsNullOrEmpty(src))
            throw new ArgumentException("src is empty.");

        var joint = dest.EndsWith('?') ? "" : dest.Contains('?') ? "&" : "?";
        return $"{dest}{joint}redirect={Uri.EscapeDataString(src)}";
    }

    public static string ToRedirect(string? dest, IRouteObject routeObject) => ToRedirect(dest, routeObject.RawUrl);

    /// <summary>The decoded value of the first argument of that name, or null.</summary>
    public static string? Query(string? url, string? name)
    {
        if (string.IsNullOrEmpty(name) || url?.Split('?', 2) is not [_, var query])
            return null;

        foreach (var pair in query.Split('&'))
        {
            if (pair.Split('=', 2) is [var key, var value] && key == name)
                return Uri.UnescapeDataString(value);
        }

        return null;
    }

    public static string? QueryRedirect(string? url) => Query(url, "redirect");

    internal static string WithoutQuery(string url) => url.IndexOf('?') is >= 0 and var end ? url[..end] : url;
}

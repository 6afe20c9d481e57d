namespace Korvex.Routers.Matchers;

/// <summary>Accepts an address that begins with the row's pattern, at once or after the scheme and ":/" or "://".</summary>
[NotPatchable]
public class SimpleMatcher(string scheme) : IMatcher
{
    public string Scheme { get; } = scheme;

    public bool Match(string uri, IRouteConfig routeConfig)
    {
        ArgumentNullException.ThrowIfNull(routeConfig.Pattern);
        var at = uri.IndexOf(routeConfig.Pattern, StringComparison.OrdinalIgnoreCase);
        return at == 0 || (uri.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) && at - Scheme.Length is 2 or 3);
    }
}

/// <summary>Accepts every row for an address of its scheme.</summary>
[NotPatchable]
public class InAppWebMatcher(string scheme) : IMatcher
{
    public string Scheme { get; } = scheme;

    public bool Match(string uri, IRouteConfig routeConfig) => uri.StartsWith(Scheme, StringComparison.CurrentCulture);
}

/// <summary>Accepts the row whose pattern is the whole address.</summary>
[NotPatchable]
public class RedirectMatcher : IMatcher
{
    public bool Match(string uri, IRouteConfig routeConfig) =>
        uri.Equals(routeConfig.Pattern, StringComparison.OrdinalIgnoreCase);
}

namespace Korvex.Routers.RouteTables;

/// <summary>Gives full addresses a page type without a row for each.</summary>
[NotPatchable]
public class OutsideDynamicRouteTable(Func<string, string?> func) : IRouteTable
{
    private readonly Func<string, string?> m_FuncGetPageType = func;

    public OutsideDynamicRouteTable(string pageType) : this(_ => pageType)
    {
    }

    public OutsideDynamicRouteTable(string scheme, string insideName, string outsideName)
        : this(CreateFunc(scheme, insideName, outsideName))
    {
    }

    /// <summary>Paths in the app get no type, addresses of the scheme the inside one, and all others the outside one.</summary>
    public static Func<string, string?> CreateFunc(string scheme, string insideName, string outsideName) => url =>
    {
        if (url.StartsWith('/'))
            return null;
        return url.StartsWith($"{scheme}://", StringComparison.OrdinalIgnoreCase) ? insideName : outsideName;
    };

    public IRouteConfig? Match(string url, IMatcher matcher)
    {
        if (PageTypeOf(url) is not { } pageType)
            return null;

        var schemeLength = Math.Max(0, url.IndexOf("://", StringComparison.Ordinal));
        return new RouteConfig { PageType = pageType, Scheme = url[..schemeLength] };
    }

    private string? PageTypeOf(string url)
    {
        try
        {
            return m_FuncGetPageType(url);
        }
        catch (Exception)
        {
            // A function that cannot read the address leaves it to the next table.
            return null;
        }
    }
}

/*
 * Turns an address under a prefix into a route configuration by reading the panel and its layer
 * from the text. Match checks the prefix, GetLayerPrefab splits what PathOf leaves, and the two
 * names travel on as ChapterPageParams. The settings stay in one RouteTableParams object, which
 * the properties read afresh, so later changes to it take effect.
 */
using Korvex.Routers;

namespace Quillora.UI.Router;

/// <summary>Reads a panel from its address, "/v1/Panel" or "/v1/Layer/Panel", so that no panel needs a row.</summary>
public class ChapterDynamicRouteTable : IRouteTable
{
    public const string TAG = nameof(ChapterDynamicRouteTable);

    public ChapterDynamicRouteTable(string scheme, string prefix, string pageType)
        : this(new RouteTableParams { Scheme = scheme, Prefix = prefix, PageType = pageType })
    {
    }

    public ChapterDynamicRouteTable(RouteTableParams routeTableParams)
    {
        Params = routeTableParams;
        if (string.IsNullOrEmpty(Params.FullPrefix))
            Params.FullPrefix = $"{Params.Scheme}:/{Params.Prefix}";
    }

    public RouteTableParams Params { get; set; }

    public string? Scheme => Params.Scheme;

    public string Prefix => Params.Prefix;

    public string? PageType => Params.PageType;

    public string FullPrefix => Params.FullPrefix;

    public bool IsUseMapping => Params.IsUseMapping;

    public string? DefaultLayer => Params.DefaultLayer;

    public Dictionary<string, string>? LayerMapper => Params.LayerMapper;

    public IRouteConfig? Match(string url, IMatcher matcher)
    {
        if (!Begins(url, FullPrefix) && !Begins(url, Prefix))
            return null;
        // With mapping on, GetLayerPrefab returns true even for empty names, so they are tested
        // here as well.
        if (!GetLayerPrefab(url, out var layerName, out var prefabName) || layerName == "" || prefabName == "")
            return null;

        return new RouteConfig
        {
            Scheme = Scheme,
            PageType = PageType,
            PageParams = new ChapterPageParams { LayerName = layerName, PrefabName = prefabName },
            InstanceMode = Params.OverlapSet?.Contains(prefabName) == true ? InstanceMode.Overlap : InstanceMode.None,
        };
    }

    public bool GetLayerPrefab(string url, out string layerName, out string prefabName)
    {
        var path = PathOf(url);
        if (IsUseMapping)
        {
            (layerName, prefabName) = (LayerMapper?.GetValueOrDefault(path) ?? DefaultLayer ?? "", path);
            return true;
        }

        // "/v1/Main/Shop?x=1" leaves "Main/Shop", so the layer is "Main" and the panel "Shop".
        // Only the first slash splits: "Main/A/B" gives the panel "A/B".
        var slash = path.IndexOf('/');
        (layerName, prefabName) = slash < 0 ? ("", "") : (path[..slash], path[(slash + 1)..]);
        return slash >= 0;
    }

    /// <summary>What stands between the prefix and the query or fragment, without the slashes around it.</summary>
    private string PathOf(string url)
    {
        // The address must begin with one of the two prefixes, as Match has checked. The extra 1
        // skips the slash that follows.
        var start = (Begins(url, Prefix) ? Prefix : FullPrefix).Length + 1;
        var end = url.Contains('?') ? url.IndexOf('?') : url.Contains('#') ? url.LastIndexOf('#') : url.Length;
        if (end > 0 && url[end - 1] == '/')
            end--;
        // For a bare "/v1" start is 4 and end is 3, a range that would throw.
        return start < end ? url[start..end] : "";
    }

    private static bool Begins(string url, string prefix) => url.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);
}

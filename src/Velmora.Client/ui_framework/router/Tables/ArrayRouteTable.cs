namespace Korvex.Routers.RouteTables;

/// <summary>Fixed rows; the first that the matcher accepts is the answer.</summary>
[NotPatchable]
public class ArrayRouteTable(IRouteConfig[] configs) : IRouteTable
{
    public IRouteConfig[] Configs { get; } = configs;

    public IRouteConfig? Match(string url, IMatcher matcher) => Array.Find(Configs, config => matcher.Match(url, config));
}

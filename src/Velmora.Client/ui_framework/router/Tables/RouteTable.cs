namespace Korvex.Routers;

/// <summary>Answers an address with its configuration, or with null.</summary>
public interface IRouteTable
{
    IRouteConfig? Match(string url, IMatcher matcher);
}

/// <summary>Asks the registered tables in turn, and follows the rows that redirect to other rows.</summary>
[NotPatchable]
public class RouteTable(IMatcher redirectMatcher) : IRouteTable, IRegister<IRouteTable>
{
    public const string TAG = nameof(RouteTable);

    private readonly List<IRouteTable> m_Tables = [];
    private readonly Dictionary<string, IRouteConfig> m_RedirectCaches = new(StringComparer.OrdinalIgnoreCase);
    private readonly IMatcher m_RedirectMatcher = redirectMatcher;

    public void Register(IRouteTable table)
    {
        if (m_Tables.Contains(table))
            throw new InvalidOperationException($"[{TAG}] have already registered!");
        m_Tables.Add(table);
    }

    public void UnRegister(IRouteTable table) => m_Tables.Remove(table);

    public IRouteConfig? Match(string url, IMatcher matcher) => PreProcessRedirect(FirstAnswer(url, matcher));

    /// <summary>The row merged with those it redirects to; null when its target is in no table.</summary>
    public IRouteConfig? PreProcessRedirect(IRouteConfig? conf)
    {
        if (string.IsNullOrEmpty(conf?.Redirect))
            return conf;
        if (conf.Pattern is not null && m_RedirectCaches.TryGetValue(conf.Pattern, out var cached))
            return cached;

        var chain = FollowRedirects(conf);
        if (chain.Count == 1)
            return null;

        var merged = Merge(chain);
        if (conf.Pattern is not null)
            m_RedirectCaches[conf.Pattern] = merged;
        return merged;
    }

    private IRouteConfig? FirstAnswer(string url, IMatcher matcher) =>
        m_Tables.Select(table => table.Match(url, matcher)).FirstOrDefault(config => config is not null);

    private List<IRouteConfig> FollowRedirects(IRouteConfig first)
    {
        List<IRouteConfig> chain = [first];
        while (chain[^1].Redirect is { Length: > 0 } target)
        {
            var isResolved = m_RedirectCaches.TryGetValue(target, out var next);
            if (!isResolved && Utils.WithoutQuery(target) is { Length: > 0 } location)
                next = FirstAnswer(location, m_RedirectMatcher);
            if (next is null || chain.Contains(next))
                break;

            chain.Add(next);
            if (isResolved)
                break;
        }

        return chain;
    }

    /// <summary>Settings of earlier links win, and arguments of later ones.</summary>
    private static RouteConfig Merge(List<IRouteConfig> chain)
    {
        var merged = new RouteConfig { Args = new ArgumentSet() };
        foreach (var link in Enumerable.Reverse(chain))
            merged.Override(link);
        merged.Pattern = chain[^1].Pattern;

        foreach (var link in chain)
        {
            merged.Args.Override(link.Args);
            merged.Args.ParseArgs(link.Redirect);
        }

        return merged;
    }
}

namespace Korvex.Routers;

/// <summary>Decides whether a row of a route table fits an address.</summary>
public interface IMatcher
{
    bool Match(string uri, IRouteConfig routeConfig);
}

/// <summary>Accepts what any registered matcher accepts.</summary>
[NotPatchable]
public class MatchExecutor : IMatcher, IRegister<IMatcher>
{
    private readonly List<IMatcher> m_Matchers = [];

    public void Register(IMatcher matcher) => m_Matchers.Add(matcher);

    public void UnRegister(IMatcher matcher) => m_Matchers.Remove(matcher);

    public bool Match(string uri, IRouteConfig routeConfig) => m_Matchers.Exists(matcher => matcher.Match(uri, routeConfig));
}

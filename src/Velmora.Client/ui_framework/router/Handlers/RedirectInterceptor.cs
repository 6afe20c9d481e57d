/*
 * Looks for each key in the route's location; the first hit stores its address in the route and
 * breaks the chain, and the router then builds a new route from that address.
 */
using Korvex.Routers;

namespace Quillora.Framework.Router;

/// <summary>Sends a route whose location contains one of the keys to that key's address.</summary>
public class RedirectInterceptor(Dictionary<string, string>? redirectMapper = null) : IInterceptor
{
    private readonly Dictionary<string, string> m_RedirectMapper = redirectMapper ?? [];

    public void Process(IRouteObject routeObject, IChain<IRouteObject> chain)
    {
        foreach (var (key, target) in m_RedirectMapper)
        {
            // A substring test that ignores case: the key "shop" also catches "/Workshop".
            if (routeObject.Location!.Contains(key, StringComparison.OrdinalIgnoreCase))
            {
                routeObject.Redirect = target;
                chain.Break(routeObject);
                return;
            }
        }

        chain.Next(routeObject);
    }
}

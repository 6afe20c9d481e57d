using Korvex.Routers;

namespace Quillora.UI.Router;

/// <summary>Drops a double tap: a request for the location on top that closely follows the last request.</summary>
public class ThrottleInterceptor : IInterceptor
{
    private readonly float mThrottleThreshold = 0.6f;
    private float m_LastTime;

    public void Process(IRouteObject routeObject, IChain<IRouteObject> chain)
    {
        var now = (float)Time.Unscaled;
        var isSoon = now - m_LastTime < mThrottleThreshold;
        m_LastTime = now;

        if (isSoon && Korvex.Router.GetTop()?.Location == routeObject.Location)
            chain.Break(routeObject);
        else
            chain.Next(routeObject);
    }
}

namespace Korvex.Routers;

/// <summary>Sees each matched route before it opens, and may stop it by breaking the chain before it returns.</summary>
public interface IInterceptor
{
    void Process(IRouteObject routeObject, IChain<IRouteObject> chain);
}

/// <summary>The named interceptors, in the order of their registration.</summary>
[NotPatchable]
public class InterceptExecutor : INamedRegister<IInterceptor>
{
    public const string TAG = nameof(InterceptExecutor);

    private readonly OrderedDictionary<string, IInterceptor> m_InterceptorTable = new(StringComparer.OrdinalIgnoreCase);

    public void Register(string name, IInterceptor interceptor) => m_InterceptorTable.Add(name, interceptor);

    public IInterceptor? UnRegister(string name) => m_InterceptorTable.Remove(name, out var interceptor) ? interceptor : null;

    public void Process(IRouteObject routeObject) => new Chain(m_InterceptorTable.Values).Next(routeObject);

    /// <summary>One run of the interceptors for one route.</summary>
    [NotPatchable]
    public class Chain(IEnumerable<IInterceptor> interceptors) : IChain<IRouteObject>
    {
        private readonly Queue<IInterceptor> Iter = new(interceptors);

        public void Next(IRouteObject routeObject)
        {
            if (Iter.TryDequeue(out var interceptor))
                interceptor.Process(routeObject, this);
        }

        public void Break(IRouteObject routeObject)
        {
            Iter.Clear();
            (routeObject as RouteObject)?.Status = RouteStatus.Intercepted;
        }
    }
}

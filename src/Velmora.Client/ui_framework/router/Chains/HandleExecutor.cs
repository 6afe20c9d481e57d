namespace Korvex.Routers;

/// <summary>Hears every phase of every route. Later handlers hear it only when this one calls the chain's Next.</summary>
public interface IHandler
{
    void Process(string phase, IRouter router, IRouteObject routeObject, object? userData, HandleExecutor.Chain chain);
}

/// <summary>The named phase handlers, in the order of their registration.</summary>
[NotPatchable]
public class HandleExecutor : INamedRegister<IHandler>
{
    public const string TAG = nameof(HandleExecutor);

    private readonly OrderedDictionary<string, IHandler> m_HandlerTable = new(StringComparer.OrdinalIgnoreCase);

    public void Register(string name, IHandler handler) => m_HandlerTable.Add(name, handler);

    public IHandler? UnRegister(string name) => m_HandlerTable.Remove(name, out var handler) ? handler : null;

    public void Process(string phase, IRouter router, IRouteObject routeObject, object? userData) =>
        new Chain(phase, router, routeObject, userData, m_HandlerTable.Values).Next(routeObject);

    /// <summary>One run of the handlers for one phase.</summary>
    [NotPatchable]
    public class Chain(string phase, IRouter router, IRouteObject route, object? userData, IEnumerable<IHandler> handlers)
        : IChain<IRouteObject>
    {
        // A copy, because a handler may unregister itself.
        private readonly Queue<IHandler> Iter = new(handlers);
        private bool isBroken;

        /// <summary>The run has passed its last handler.</summary>
        public event Action<Chain>? Complete;

        public string Phase { get; } = phase;

        public IRouter Router { get; } = router;

        public IRouteObject RouteObject { get; } = route;

        public object? UserData { get; } = userData;

        public bool IsComplete { get; private set; }

        public void Next(IRouteObject routeObject)
        {
            if (IsComplete || isBroken)
                return;

            if (Iter.TryDequeue(out var handler))
            {
                handler.Process(Phase, Router, routeObject, UserData, this);
                return;
            }

            IsComplete = true;
            Complete?.Invoke(this);
        }

        public void Break(IRouteObject routeObject)
        {
            isBroken = true;
            (routeObject as RouteObject)?.Status = RouteStatus.Failed;
        }
    }
}

namespace Velmora.Engine;

/// <summary>The application context of data binding: the services that all bindings share, by type.</summary>
public sealed class BindingServices : IDisposable
{
    private readonly Dictionary<Type, object> _services = [];

    public static BindingServices Application { get; } = new();

    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    public void Unregister<T>() where T : class => _services.Remove(typeof(T));

    public T? Resolve<T>() where T : class => _services.GetValueOrDefault(typeof(T)) as T;

    public void Dispose() => _services.Clear();
}

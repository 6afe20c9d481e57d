/*
 * Maps a string key to a wrapper around one service. Registering only stores the instance or the
 * function that makes it; resolving makes the instance if there is none, starts it once and
 * returns it; unregistering, or disposing the container, shuts it down. Nothing here takes a lock.
 */
namespace Korvex.Services;

/// <summary>Services by key, for the main thread.</summary>
public class ServiceContainer : IServiceContainer, Korvex.IDisposable
{
    private readonly Dictionary<string, IFactory> services = [];
    private bool disposed;

    private interface IFactory : Korvex.IDisposable
    {
        object? GetOrCreate();
    }

    /// <summary>
    /// The simple name leaves out namespace and type arguments, so List&lt;int&gt; and
    /// List&lt;string&gt; share the key "List`1".
    /// </summary>
    public object? Resolve(Type type) => Resolve(type.Name);

    public T? Resolve<T>() => Resolve<T>(typeof(T).Name);

    public object? Resolve(string name) => services.GetValueOrDefault(name)?.GetOrCreate();

    public T? Resolve<T>(string name) => Resolve(name) is { } service ? (T)service : default;

    public void Register(Type type, object target) => Add(type.Name, target, null);

    public void Register<T>(T target) => Add(typeof(T).Name, target, null);

    public void Register(string name, object target) => Add(name, target, null);

    public void Register<T>(string name, T target) => Add(name, target, null);

    public void Register<T>(Func<T> factory) => Register(typeof(T).Name, factory);

    public void Register<T>(string name, Func<T> factory) => Add(name, null, () => factory());

    public void Register(string name, Func<object?> factory) => Add(name, null, factory);

    public void Unregister<T>() => Unregister(typeof(T));

    public void Unregister(Type type) => Unregister(type.Name);

    public void Unregister(string name)
    {
        // Disposed before it is removed, so the key still resolves to the service while its
        // Shutdown runs.
        services.GetValueOrDefault(name)?.Dispose();
        services.Remove(name);
    }

    public void Dispose()
    {
        if (disposed)
            return;

        disposed = true;
        // Loops over a copy, because a Shutdown may register or unregister services and so change
        // the table.
        foreach (var factory in services.Values.ToArray())
            factory.Dispose();
        services.Clear();
    }

    private void Add(string key, object? target, Func<object?>? make)
    {
        if (!services.TryAdd(key, new SingleInstanceFactory(target, make)))
            throw new InvalidOperationException($"Duplicate key {key}");
    }

    private sealed class SingleInstanceFactory(object? target, Func<object?>? lazyFunc) : IFactory
    {
        private bool isStarted;
        private bool disposed;

        public object? GetOrCreate()
        {
            // The function's result is kept, but a null is not, so the next resolve calls the
            // function again.
            target ??= lazyFunc?.Invoke();
            if (target is not null && !isStarted)
            {
                // Set before Startup, so a service that resolves its own key while starting gets
                // itself and is not started twice.
                isStarted = true;
                (target as IService)?.Startup();
            }

            return target;
        }

        public void Dispose()
        {
            if (disposed)
                return;

            disposed = true;
            (target as IService)?.Shutdown();
            Disposal.Dispose(target);
            target = null;
        }
    }
}

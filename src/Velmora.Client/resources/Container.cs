/*
 * Maps the type a service was registered under to one instance. Registering a type twice throws;
 * for a missing service Get returns null, while Require throws.
 */
namespace Korvex.Resources;

/// <summary>The resource system's services by interface.</summary>
public static class Container
{
    private static readonly Dictionary<Type, object> services = [];

    public static void Register<T>(T service) where T : class => services.Add(typeof(T), service);

    public static T? Get<T>() where T : class => (T?)Get(typeof(T));

    public static object? Get(Type t) => services.GetValueOrDefault(t);

    internal static T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"There is no {typeof(T).Name}: the resource system has not been built.");
}

namespace Velmora.Engine;

/// <summary>
/// The app's handle on a class or an object of the host. Numbers are converted where their value fits; other host objects
/// travel as handles. What the host's method throws reaches the caller.
/// </summary>
public sealed class HostObject
{
    internal HostObject(IHostObject target) => Target = target;

    internal IHostObject Target { get; }

    /// <exception cref="HostException">No method of that name takes these arguments.</exception>
    public object? Call(string method, params object?[]? arguments) => Wrap(NamedCalls.Invoke(Target, method, arguments ?? []));

    /// <inheritdoc cref="Call"/>
    public T? Call<T>(string method, params object?[]? arguments) => As<T>(Call(method, arguments), method);

    /// <exception cref="HostException">There is no such field.</exception>
    public T? Get<T>(string field) => As<T>(Wrap(NamedCalls.Read(Target, field)), field);

    private static object? Wrap(object? value) => value is IHostObject other ? new HostObject(other) : value;

    private static T? As<T>(object? value, string member) =>
        NamedCalls.TryConvert(value, typeof(T), out var converted)
            ? (T?)converted
            : throw new HostException($"The host's '{member}' gives no {typeof(T).Name}.");
}

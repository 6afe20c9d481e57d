/*
 * Keeps attributes by name and hands out the service container it was built with, while a static
 * table, shared by the whole process, finds contexts by key. Making a context does not list it
 * there, and disposing one neither unlists it nor clears its attributes: disposal only passes on
 * to the container.
 */
using Korvex.Services;

namespace Korvex.Contexts;

/// <summary>Named attributes and a service container.</summary>
public class Context(Context? baseContext = null, IServiceContainer? container = null) : Korvex.IDisposable
{
    protected readonly Context? m_BaseContext = baseContext;

    private static readonly Dictionary<string, Context> g_Contexts = [];

    private readonly IServiceContainer? m_ServiceContainer = container;
    private readonly Dictionary<string, object?> m_Attributes = [];
    private bool disposed;

    public static Context? GetContext(string key) => g_Contexts.GetValueOrDefault(key);

    public static void AddContext(string key, Context context)
    {
        if (!g_Contexts.TryAdd(key, context))
            throw new ArgumentException($"{key} context already existed.");
    }

    public static Context? RemoveContext(string key) => g_Contexts.Remove(key, out var removed) ? removed : null;

    public IServiceContainer? GetServiceContainer() => m_ServiceContainer;

    public void Set(string name, object? value) => m_Attributes[name] = value;

    public void Remove(string name) => m_Attributes.Remove(name);

    /// <summary>
    /// True for a name that was set to null, although both forms of Get give their default for it.
    /// </summary>
    public bool Contains(string name) => m_Attributes.ContainsKey(name);

    /// <summary>A stored null gives the default too.</summary>
    public object? Get(string name, object? defaultValue = null) => m_Attributes.GetValueOrDefault(name) ?? defaultValue;

    /// <inheritdoc cref="Get(string, object)"/>
    public T Get<T>(string name, T defaultValue) => m_Attributes.GetValueOrDefault(name) is { } value ? (T)value : defaultValue;

    public void Dispose()
    {
        if (disposed)
            return;

        // Set before the container is disposed, so a Shutdown that disposes this context again
        // returns at once.
        disposed = true;
        (m_ServiceContainer as Korvex.IDisposable)?.Dispose();
    }
}

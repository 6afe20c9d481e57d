namespace Korvex.Services;

/// <summary>Finds services. A type stands for its simple name, and a missing service is null.</summary>
public interface IServiceLocator
{
    object? Resolve(Type type);

    T? Resolve<T>();

    object? Resolve(string name);

    T? Resolve<T>(string name);
}

/// <summary>Takes services, or functions that make them at their first use. A key can be taken only once.</summary>
public interface IServiceRegistry
{
    void Register(Type type, object target);

    void Register<T>(T target);

    void Register(string name, object target);

    void Register<T>(string name, T target);

    void Register<T>(Func<T> factory);

    void Register<T>(string name, Func<T> factory);

    void Register(string name, Func<object?> factory);

    void Unregister<T>();

    void Unregister(Type type);

    void Unregister(string name);
}

public interface IServiceContainer : IServiceLocator, IServiceRegistry;

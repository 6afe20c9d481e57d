namespace Korvex;

/// <summary>Disposable in the framework's sense, which is what its caches and containers ask for.</summary>
public interface IDisposable
{
    void Dispose();
}

/// <summary>How one link of a chain passes an item on, or stops it.</summary>
public interface IChain<in T>
{
    void Next(T item);

    void Break(T item);
}

/// <summary>Something with which items are registered.</summary>
public interface IRegister<in T>
{
    void Register(T item);

    void UnRegister(T item);
}

/// <summary>Something with which items are registered under names.</summary>
public interface INamedRegister<T>
{
    void Register(string name, T item);

    /// <summary>Gives back the item of that name, when there was one.</summary>
    T? UnRegister(string name);
}

/// <summary>Takes over the values of another object.</summary>
public interface IOverridable
{
    void Override(object? other);
}

/// <inheritdoc cref="IOverridable"/>
public interface IOverridable<in T>
{
    void Override(T? other);
}

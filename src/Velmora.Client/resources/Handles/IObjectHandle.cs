namespace Korvex.Resources;

public enum State
{
    Activate = 0,
    cacheed = 1,
    destroyed = 2,
}

/// <summary>Holds one loaded bundle or object under its key.</summary>
public interface IObjectHandle
{
    object? Value { get; }
    int Mem { get; }

    /// <summary>The hash of <see cref="Param"/>.</summary>
    int Key { get; }

    ExtendParam Param { get; }
    State State { get; }
    string Name { get; }

    bool Valid();
}

public interface IObjectHandle<out T> : IObjectHandle
{
    new T? Value { get; }
}

/// <summary>Something that counts its users.</summary>
public interface IRef
{
    int RefCount { get; }

    void Retain();
    void Reslase();
}

/// <summary>Something that can wait in the release queue.</summary>
public interface IRubbish
{
    string Name { get; }

    /// <summary>The queue's own entry, present exactly while the item waits.</summary>
    object? Context { get; }

    void Destroy();
    void Recover();
    void Cached();
    void SetContext(object? context);
}

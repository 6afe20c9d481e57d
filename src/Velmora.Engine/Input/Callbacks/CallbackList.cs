namespace Velmora.Engine;

/// <summary>An event without an argument. Listeners run in the order of addition; changes count from the next call.</summary>
public class CallbackList : CallbackListBase
{
    private Action? _listeners;

    public void AddListener(Action? listener) => _listeners += listener;

    /// <summary>Removes every addition of this listener.</summary>
    public void RemoveListener(Action? listener) => _listeners = (Action?)Delegate.RemoveAll(_listeners, listener);

    public override void RemoveAllListeners() => _listeners = null;

    public void Invoke()
    {
        var listeners = _listeners;
        foreach (var stored in Stored)
            stored.Invoke(null);
        listeners?.Invoke();
    }

    public override void InvokeWithDefaults() => Invoke();
}

/// <summary>An event with one argument. Listeners run in the order of addition; changes count from the next call.</summary>
public class CallbackList<T> : CallbackListBase
{
    private Action<T>? _listeners;

    public void AddListener(Action<T>? listener) => _listeners += listener;

    /// <summary>Removes every addition of this listener.</summary>
    public void RemoveListener(Action<T>? listener) => _listeners = (Action<T>?)Delegate.RemoveAll(_listeners, listener);

    public override void RemoveAllListeners() => _listeners = null;

    /// <summary>Keeps, of the listeners added at run time, those that <paramref name="kept"/> gives back.</summary>
    public void KeepListeners(Func<Action<T>?, Action<T>?> kept) => _listeners = kept(_listeners);

    public void Invoke(T argument)
    {
        var listeners = _listeners;
        foreach (var stored in Stored)
            stored.Invoke(argument);
        listeners?.Invoke(argument);
    }

    public override void InvokeWithDefaults() => Invoke("" is T empty && typeof(T) == typeof(string) ? empty : default!);
}

namespace Quillora;

/// <summary>
/// The event bus, for the main thread. Listeners run inside the dispatch, in the order they were added; one that throws ends
/// the dispatch. A change of listeners counts from the next dispatch.
/// </summary>
public class EventMgr : Singleton<EventMgr>
{
    private readonly Dictionary<string, Action<object?>?> eventDic = [];

    // The scripts' hooks: they see every dispatch after its listeners, and every clearing.
    private event Action<string, object?>? onPostEvent;

    private event Action<string>? onPostClearEvent;

    public void AddEvent(string key, Action<object?>? action) => eventDic[key] = eventDic.GetValueOrDefault(key) + action;

    /// <summary>Removes the last registration of that method on that object.</summary>
    public void DelEvent(string key, Action<object?>? action)
    {
        if (eventDic.GetValueOrDefault(key) - action is { } remaining)
            eventDic[key] = remaining;
        else
            eventDic.Remove(key);
    }

    public void ClearEvent(string key)
    {
        eventDic.Remove(key);
        onPostClearEvent?.Invoke(key);
    }

    public void Dispacher(string key, object? obj = null) => DispatchTo(ListenersOf(key), key, obj);

    public void AddPostEvent(Action<string, object?> action) => onPostEvent += action;

    public void DelPostEvent(Action<string, object?> action) => onPostEvent -= action;

    public void AddPostClearEvent(Action<string> action) => onPostClearEvent += action;

    public void DelPostClearEvent(Action<string> action) => onPostClearEvent -= action;

    /// <summary>
    /// Lets go of the listeners and hooks that scripts added, for scripts that have stopped: the bus outlives them, and
    /// the next scripts add their own.
    /// </summary>
    public void ForgetScripts()
    {
        LuaFunction.WithoutScripts(eventDic);
        onPostEvent = LuaFunction.WithoutScripts(onPostEvent);
        onPostClearEvent = LuaFunction.WithoutScripts(onPostClearEvent);
    }

    /// <summary>Who listens now, for a sender whose dispatch must not reach those who come later.</summary>
    internal Action<object?>? ListenersOf(string key) => eventDic.GetValueOrDefault(key);

    internal void DispatchTo(Action<object?>? listeners, string key, object? obj)
    {
        listeners?.Invoke(obj);
        onPostEvent?.Invoke(key, obj);
    }
}

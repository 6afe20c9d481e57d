/*
 * Adds a fixed set of listeners to EventMgr and removes the same delegates later; a second
 * Subscribe would make each run twice per dispatch.
 */
namespace Quillora;

/// <summary>Listeners that join and leave the bus together.</summary>
internal sealed class BusListeners(params (string Key, Action<object?> Listener)[] listeners)
{
    public void Subscribe()
    {
        foreach (var (key, listener) in listeners)
            EventMgr.Ins.AddEvent(key, listener);
    }

    public void Unsubscribe()
    {
        foreach (var (key, listener) in listeners)
            EventMgr.Ins.DelEvent(key, listener);
    }
}

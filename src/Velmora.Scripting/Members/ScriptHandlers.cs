using System.Reflection;

namespace Velmora.Scripting;

/// <summary>
/// The handlers that scripts have added to events of compiled objects, so that those still there can all be taken back when
/// the scripts stop. Both the owner and the handler are held weakly: a record keeps alive nothing that the event would not.
/// </summary>
internal sealed class ScriptHandlers
{
    private const int LeastRoom = 64;

    private readonly List<Added> _added = [];
    private int _sweepAt = LeastRoom;

    public void Add(EventInfo notice, object? owner, Delegate handler)
    {
        // Records outlive the events that dropped their handlers, and the objects that were collected.
        if (_added.Count >= _sweepAt)
        {
            _added.RemoveAll(added => added.Target is null);
            _sweepAt = Math.Max(LeastRoom, 2 * _added.Count);
        }

        _added.Add(new Added(notice, owner is null ? null : new WeakReference(owner), new WeakReference(handler)));
    }

    public void Remove(EventInfo notice, object? owner, Delegate handler)
    {
        var index = _added.FindLastIndex(added =>
            added.Notice == notice && handler.Equals(added.Handler.Target) && added.Owner?.Target == owner);
        if (index >= 0)
            _added.RemoveAt(index);
    }

    /// <summary>Removes each handler from its event, the last added first.</summary>
    public void RemoveAll()
    {
        Added[] all = [.. _added];
        _added.Clear();
        for (var i = all.Length - 1; i >= 0; i--)
        {
            if (all[i].Target is var (owner, handler))
                all[i].Notice.RemoveMethod!.Invoke(owner, BindingFlags.DoNotWrapExceptions, null, [handler], null);
        }
    }

    private readonly record struct Added(EventInfo Notice, WeakReference? Owner, WeakReference Handler)
    {
        /// <summary>The owner and the handler, while both are there; an event of a class has no owner.</summary>
        public (object? Owner, Delegate Handler)? Target
        {
            get
            {
                var owner = Owner?.Target;
                return Handler.Target is Delegate handler && (Owner is null || owner is not null) ? (owner, handler) : null;
            }
        }
    }
}

/*
 * Attaches script functions or delegates to a .NET event through its reflected accessors, and
 * keeps ScriptHandlers in step so that handlers still attached can be taken back later.
 */
using System.Reflection;

namespace Velmora.Scripting;

/// <summary>An event as scripts see it: <c>button.Clicked:Add(handler)</c>.</summary>
internal sealed class ScriptEvent(EventInfo notice, object? owner, ScriptHandlers handlers)
{
    public void Add(LuaFunction handler) => Add(handler.As(notice.EventHandlerType!));

    public void Remove(LuaFunction handler) => Remove(handler.As(notice.EventHandlerType!));

    public void Add(Delegate handler)
    {
        // Should the accessor throw, its own exception surfaces unwrapped and nothing is recorded.
        notice.AddMethod!.Invoke(owner, BindingFlags.DoNotWrapExceptions, null, [handler], null);
        handlers.Add(notice, owner, handler);
    }

    public void Remove(Delegate handler)
    {
        notice.RemoveMethod!.Invoke(owner, BindingFlags.DoNotWrapExceptions, null, [handler], null);
        handlers.Remove(notice, owner, handler);
    }
}

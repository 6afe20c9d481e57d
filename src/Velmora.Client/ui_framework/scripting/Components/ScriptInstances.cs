using System.Collections;

namespace Quillora.Framework.LuaScriptSystem;

/// <summary>What the components that run a script of their own have in common.</summary>
[NotPatchable]
internal static class ScriptInstances
{
    /// <summary>Globals for one component: reads fall through to the machine's, and writes stay.</summary>
    public static LuaTable NewEnvironment(Component? target)
    {
        var machine = LuaEnvironment.LuaEnv;
        var environment = machine.NewTable();
        using var fallback = machine.NewTable();
        fallback["__index"] = machine.Globals;
        environment.SetMetatable(fallback);
        environment["target"] = target;
        return environment;
    }

    /// <summary>The one table that a component's script must return.</summary>
    public static LuaTable OnlyTable(object?[] results) =>
        results is [LuaTable table] ? table.Retain() : throw new InvalidOperationException("");

    /// <summary>Copies a template's value into the script object, unless its name is blank.</summary>
    public static void SetVariable(this LuaTable scriptObject, string? name, object? value)
    {
        if (!string.IsNullOrWhiteSpace(name))
            scriptObject[name.Trim()] = value;
    }

    /// <summary>The relay on a component's object, running if the component's lifecycle is.</summary>
    public static T Relay<T>(this UIBaseItem participant) where T : Behaviour => Relay<T, UIBaseItem>(participant);

    /// <summary>The update and late-update relays for the calls that a script has; none for a call that it lacks.</summary>
    public static (UpdateEventListener?, LateUpdateEventListener?) Relays<TOwner>(
        this TOwner participant, Action? update, Action? lateUpdate) where TOwner : Component, ILifecycle
    {
        var relay = update is null ? null : Relay<UpdateEventListener, TOwner>(participant);
        var lateRelay = lateUpdate is null ? null : Relay<LateUpdateEventListener, TOwner>(participant);
        relay?.OnEvent += update;
        lateRelay?.OnEvent += lateUpdate;
        return (relay, lateRelay);
    }

    private static T Relay<T, TOwner>(TOwner participant) where T : Behaviour where TOwner : Component, ILifecycle
    {
        var relay = CommonTools.GetOrAddComponent<T>(participant);
        relay.Enabled = participant.IsLifecycleEnable;
        return relay;
    }

    /// <summary>
    /// Goes on once the task that a script function may have returned has succeeded, unless the component is gone by then.
    /// </summary>
    public static void ContinueAfter(this Component component, object? result, Action next)
    {
        // Not one of the component's routines: the wait must outlast a time in which the view is hidden.
        if (result is IAsyncResult task)
            Routine.Start(Await(task));
        else
            next();

        IEnumerator Await(IAsyncResult task)
        {
            while (!task.IsDone && component != null)
                yield return null;

            // A script's task reports its own failure.
            if (task.Exception is null && component != null)
                next();
            else if (task is { Exception: { } error } and not ScriptTask)
                EngineLog.Exception(error);
        }
    }

    public static void Switch(bool enabled, params ReadOnlySpan<Behaviour?> relays)
    {
        foreach (var relay in relays)
            relay.OrNull()?.Enabled = enabled;
    }

    public static void Release(ref LuaTable? table)
    {
        table?.Dispose();
        table = null;
    }
}

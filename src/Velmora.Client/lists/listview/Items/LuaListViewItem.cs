/*
 * Runs a script in a separate environment for each list item, and forwards the item's life cycle
 * and data changes to functions taken from the table that the script returns. InitLua builds all
 * of it and ends by calling the script's Awake. A function that was not taken is null and is
 * skipped. Release lets go of the functions, the table and the environment.
 */
namespace Quillora.UIControls;

/// <summary>An item that runs its own copy of a script, with its own globals, and calls the functions it selects.</summary>
public class LuaListViewItem : ScriptedListViewItem
{
    public ScriptReference? script;
    /// <summary>
    /// Read only while InitLua takes the functions, so a later change does nothing to a script that
    /// is already set up. Awake, Update and SetData together are 1 + 16 + 512 = 529, which leaves
    /// the script's other functions uncalled.
    /// </summary>
    public EMethodFlags methodFlags = EMethodFlags.All;

    private LuaTable? scriptEnv;
    private Action<Component>? onAwake;
    private Action<Component>? onEnable;
    private Action<Component>? onDisable;
    private Func<Component, object?>? onStart;
    private Action<Component>? onUpdate;
    private Action<Component>? onLateUpdate;
    private Action<Component>? onDestroy;
    private Action<Component, object?, object?>? onDataChangeBefore;
    private Action<Component>? onDataChange;
    /// <summary>
    /// Gets the script's table as its first argument, where the other functions get the component.
    /// </summary>
    private Action<LuaTable?, object?, int>? onSetData;
    private UpdateEventListener? m_UpdateEventListener;
    private LateUpdateEventListener? m_LateUpdateEventListener;

    [Flags]
    public enum EMethodFlags
    {
        None = 0,
        Awake = 1,
        Start = 2,
        OnEnable = 4,
        OnDisable = 8,
        Update = 16,
        LateUpdate = 32,
        OnDestroy = 64,
        OnDataChangeBefore = 128,
        OnDataChange = 256,
        SetData = 512,
        /// <summary>
        /// The ten single flags add up to 1023; this value has all of their bits set, so HasFlag is
        /// true for each.
        /// </summary>
        All = 0xFFFFFFF,
    }

    public override void SetItemData(object? data, int index)
    {
        // Must come first: it makes the script on first use, and stores the datum and index that
        // are passed on below.
        base.SetItemData(data, index);
        onSetData?.Invoke(metatable, DataContext, ItemIndex);
    }

    protected override void InitLua()
    {
        // GetMetatable calls this method whenever metatable is null, so an earlier run that made
        // an environment but no table may have left one behind.
        scriptEnv?.Dispose();
        scriptEnv = ScriptInstances.NewEnvironment(this);
        metatable = ScriptInstances.OnlyTable(
            LuaEnvironment.LuaEnv.Run(LuaEnvironment.GetScriptContent(scriptName), scriptName, scriptEnv));
        // The script has already run by now, so its top-level code does not see these values, but
        // its Awake does.
        foreach (var variable in variables?.Variables ?? [])
            metatable.SetVariable(variable.Name, variable.Value);

        Take(EMethodFlags.Awake, "Awake", out onAwake);
        Take(EMethodFlags.OnEnable, "OnEnable", out onEnable);
        Take(EMethodFlags.OnDisable, "OnDisable", out onDisable);
        Take(EMethodFlags.Start, "Start", out onStart);
        Take(EMethodFlags.OnDestroy, "Destroy", out onDestroy);
        Take(EMethodFlags.Update, "Update", out onUpdate);
        Take(EMethodFlags.LateUpdate, "LateUpdate", out onLateUpdate);
        Take(EMethodFlags.OnDataChangeBefore, "OnDataChangeBefore", out onDataChangeBefore);
        Take(EMethodFlags.OnDataChange, "OnDataChange", out onDataChange);
        Take(EMethodFlags.SetData, "SetData", out onSetData);
        onAwake?.Invoke(this);
    }

    /// <summary>
    /// The relays are made in the continuation that ContinueAfter receives with the result of the
    /// script's Start; an enable before that finds both listeners null. Each relay reads its
    /// delegate when it is called, so it does nothing once Release has cleared it.
    /// </summary>
    protected override void Start() => this.ContinueAfter(onStart?.Invoke(this), () =>
        (m_UpdateEventListener, m_LateUpdateEventListener) = this.Relays(
            onUpdate is null ? null : () => onUpdate?.Invoke(this),
            onLateUpdate is null ? null : () => onLateUpdate?.Invoke(this)));

    protected override void OnLifecycleEnable()
    {
        onEnable?.Invoke(this);
        ScriptInstances.Switch(true, m_UpdateEventListener, m_LateUpdateEventListener);
    }

    protected override void OnLifecycleDisable()
    {
        onDisable?.Invoke(this);
        ScriptInstances.Switch(false, m_UpdateEventListener, m_LateUpdateEventListener);
    }

    protected override void OnDataContextChange(object? oldData, object? newData)
    {
        onDataChangeBefore?.Invoke(this, oldData, newData);
        OnProxyDataContextChange(newData);
        onDataChange?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        onDestroy?.Invoke(this);
        base.OnDestroy();
    }

    /// <summary>The script and the component hold each other, so this must happen whatever "Destroy" did.</summary>
    protected override void Release()
    {
        base.Release();
        // The delegates stand for functions of the script, so they go before the table and the
        // environment they came from.
        onAwake = onEnable = onDisable = onUpdate = onLateUpdate = onDestroy = onDataChange = null;
        (onStart, onDataChangeBefore, onSetData) = (null, null, null);
        ScriptInstances.Release(ref metatable);
        ScriptInstances.Release(ref scriptEnv);
    }

    /// <summary>
    /// With the flag off, null is passed instead of the table, so the function is not taken even if
    /// the script defines it.
    /// </summary>
    private void Take<T>(EMethodFlags flag, string name, out T? function) =>
        CSUtil.GetFunc(methodFlags.HasFlag(flag) ? metatable : null, name, out function);
}

/*
 * Looks up a script class's life-cycle functions once, in Create, and keeps them as delegates, so
 * that later calls need no table lookup. The delegates are not tied to a component; the caller
 * passes it as thiz, which lets one instance serve many. A stage whose delegate is null does
 * nothing, as before Create and after Release. Derived classes extend Create and Release and must
 * call the base versions.
 */
namespace Quillora.Framework.LuaScriptSystem;

/// <summary>The script functions for the stages of a component's life.</summary>
public class BehaviourMetaClass : IMetaClass
{
    private Action<Component>? onAwake;
    private Action<Component>? onStart;
    private Action<Component>? onEnable;
    private Action<Component>? onDisable;
    private Action<Component>? onUpdate;
    private Action<Component>? onLateUpdate;
    private Action<Component>? onDestroy;

    public string? Name { get; set; }

    /// <summary>
    /// Lets a caller leave out the per-frame call when there is nothing to run.
    /// </summary>
    public bool HasUpdate => onUpdate is not null;

    public bool HasLateUpdate => onLateUpdate is not null;

    public virtual void Create(LuaTable? luaTable)
    {
        CSUtil.GetFunc(luaTable, "Awake", out onAwake);
        CSUtil.GetFunc(luaTable, "Start", out onStart);
        CSUtil.GetFunc(luaTable, "OnEnable", out onEnable);
        CSUtil.GetFunc(luaTable, "OnDisable", out onDisable);
        CSUtil.GetFunc(luaTable, "Update", out onUpdate);
        CSUtil.GetFunc(luaTable, "LateUpdate", out onLateUpdate);
        // The script's name for this stage is Destroy, without the On of OnEnable and OnDisable.
        CSUtil.GetFunc(luaTable, "Destroy", out onDestroy);
    }

    public virtual void Release()
    {
        onAwake = onStart = onEnable = onDisable = onUpdate = onLateUpdate = onDestroy = null;
    }

    public void Awake(Component thiz) => onAwake?.Invoke(thiz);

    public void Start(Component thiz) => onStart?.Invoke(thiz);

    public void Enable(Component thiz) => onEnable?.Invoke(thiz);

    public void Disable(Component thiz) => onDisable?.Invoke(thiz);

    public void Update(Component thiz) => onUpdate?.Invoke(thiz);

    public void LateUpdate(Component thiz) => onLateUpdate?.Invoke(thiz);

    public void Destroy(Component thiz) => onDestroy?.Invoke(thiz);
}

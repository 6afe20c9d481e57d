/*
 * Drives a list item through a script class: metatable is the item's own script object, and
 * metaClass holds the functions, found by script name. InitLua, reached through the base class's
 * GetMetatable, makes both and calls the script's Awake; after that the lifecycle methods forward
 * to metaClass with this item as the first argument. A binding reaches the script as a data
 * change, if the datum differs, and then as SetData.
 */
namespace Quillora.UIControls;

/// <summary>An item driven by an instance of a script class, whose functions all items of that class share.</summary>
public class ListViewItemLuaScript : ScriptedListViewItem
{
    protected MetaClass? metaClass;

    private UpdateEventListener? updateEventListener;
    private LateUpdateEventListener? lateUpdateEventListener;

    public override void SetItemData(object? data, int index)
    {
        // The base call makes the script if needed and stores datum and index, so SetData gets
        // both new values. It is called even when the same datum is bound again, which raises no
        // data change.
        base.SetItemData(data, index);
        metaClass?.SetData(this, DataContext, ItemIndex);
    }

    protected override void InitLua()
    {
        metatable = LuaEnvironment.CreateScriptObject(scriptName, this);
        // Set before Awake, so that the script can already read them there.
        foreach (var variable in variables?.Variables ?? [])
            metatable?[variable.Name] = variable.Value;

        metaClass = CreateMetaClass();
        metaClass?.Awake(this);
    }

    protected virtual MetaClass? CreateMetaClass() => LuaEnvironment.GetOrCreateMetaClass<MetaClass>(scriptName, metatable);

    protected override void Start()
    {
        // Only functions that the script has get a relay. Until this has run both listeners are
        // null, also for an enable that comes earlier.
        metaClass?.Start(this);
        (updateEventListener, lateUpdateEventListener) = this.Relays(
            metaClass is { HasUpdate: true } ? () => metaClass?.Update(this) : null,
            metaClass is { HasLateUpdate: true } ? () => metaClass?.LateUpdate(this) : null);
    }

    protected override void OnLifecycleEnable()
    {
        metaClass?.Enable(this);
        ScriptInstances.Switch(true, updateEventListener, lateUpdateEventListener);
    }

    protected override void OnLifecycleDisable()
    {
        metaClass?.Disable(this);
        ScriptInstances.Switch(false, updateEventListener, lateUpdateEventListener);
    }

    protected override void OnDataContextChange(object? oldData, object? newData)
    {
        // DataContext already returns the new datum here, so the old one is to be had only as an
        // argument.
        metaClass?.DataChangeBefore(this, oldData, newData);
        OnProxyDataContextChange(newData);
        metaClass?.DataChange(this);
    }

    protected override void OnDestroy()
    {
        // Comes before the base call, which sets DataContext to null, so the script can still read
        // its datum.
        metaClass?.Destroy(this);
        base.OnDestroy();
    }

    /// <summary>The script and the component hold each other, so this must happen whatever "Destroy" did.</summary>
    protected override void Release()
    {
        base.Release();
        // Drops only this item's reference: other items may be using the same object.
        metaClass = null;
        LuaEnvironment.DestoryScriptObject(scriptName, ref metatable);
    }

    /// <summary>Adds the script function that is called on every binding.</summary>
    public class MetaClass : DataContextBehaviourMetaClass
    {
        private Action<Component, object?, int>? onSetData;

        public override void Create(LuaTable? luaTable)
        {
            base.Create(luaTable);
            CSUtil.GetFunc(luaTable, "SetData", out onSetData);
        }

        public override void Release()
        {
            base.Release();
            onSetData = null;
        }

        public void SetData(Component thiz, object? data, int index) => onSetData?.Invoke(thiz, data, index);
    }
}

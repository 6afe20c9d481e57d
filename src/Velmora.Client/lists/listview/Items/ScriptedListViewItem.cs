/*
 * Makes an item's script on first need, and decides whether the bindings get a datum directly or
 * through a proxy. Awake and SetItemData both go through GetMetatable to InitLua, in which a
 * subclass has to fill metatable. Subclasses pass each change of datum to
 * OnProxyDataContextChange.
 */
namespace Quillora.UIControls;

/// <summary>What the scripted items share: a script made on first need, its per-frame relays and its proxy.</summary>
public abstract class ScriptedListViewItem : ListViewItem, IScriptExtendable, IDataContextExtendable
{
    public string scriptName = "";
    public VariableList? variables;

    protected LuaTable? metatable;

    private IProxy? dataContextProxy;

    public virtual LuaTable? GetMetatable()
    {
        // A binding may come before Awake, so whoever asks first makes the script. A destroyed
        // item makes none, and the result can then be null.
        if (metatable is null && !IsDestroyed)
            InitLua();
        return metatable;
    }

    public override void SetData(object? data, int index) => SetItemData(data, index);

    public override void SetItemData(object? data, int index)
    {
        // Storing the datum raises the change callbacks, so the script has to exist before that.
        GetMetatable();
        base.SetItemData(data, index);
    }

    protected abstract void InitLua();

    /// <summary>A datum that offers a proxy is shown through it, so that the bindings outlast the change of datum.</summary>
    protected virtual void OnProxyDataContextChange(object? data)
    {
        if (data is null)
        {
            DropProxy();
        }
        else if (dataContextProxy is not null)
        {
            // The bindings keep the same proxy; only the datum behind it changes.
            dataContextProxy.UpdateReal(data);
        }
        else if (ProxyOf(data) is { } proxy)
        {
            dataContextProxy = proxy as IProxy ?? ((LuaTable)proxy).As<IProxy>();
            dataContextProxy.UpdateReal(data);
            this.BindingContext()?.DataContext = proxy;
        }
        else
        {
            this.BindingContext()?.DataContext = data;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        GetMetatable();
    }

    private static object? ProxyOf(object data) =>
        data is LuaTable table && table["CreateProxy"] is not null && table.As<IProxiable>() is var model && model.IsUsingProxy()
        ? model.CreateProxy()
        : null;

    private void DropProxy()
    {
        if (dataContextProxy is null)
            return;

        // The bindings let go of the proxy before it is disposed.
        this.BindingContext()?.DataContext = null;
        dataContextProxy.Dispose();
        dataContextProxy = null;
    }
}

namespace Quillora.Framework.LuaScriptSystem;

/// <summary>
/// A view driven by an instance of a script class. The class's functions get the component as their first argument.
/// </summary>
public class LuaScriptComponent : UIBaseItem, IScriptExtendable, IDataContextExtendable
{
    protected DataContextBehaviourMetaClass? metaClass;
    protected LuaTable? metatable;

    [Serialized]
    private string scriptName = "";

    [Serialized]
    private VariableList? variables;

    private bool isInited;
    private UpdateEventListener? updateEventListener;
    private LateUpdateEventListener? lateUpdateEventListener;
    private object? dataContext;
    private IBindingContext? bindingContext;

    public string ScriptName { get => scriptName; set => scriptName = value; }

    public VariableList? Variables { get => variables; set => variables = value; }

    public object? DataContext
    {
        get => dataContext;
        set
        {
            if (!ReferenceEquals(dataContext, value))
                OnDataContextChange(dataContext, value);
        }
    }

    public virtual LuaTable? GetMetatable()
    {
        InitLua();
        return metatable;
    }

    public void InitLua()
    {
        if (isInited)
            return;

        isInited = true;
        metatable = LuaEnvironment.CreateScriptObject(scriptName, this);
        foreach (var variable in variables?.Variables ?? [])
            metatable?[variable.Name] = variable.Value;

        metaClass = CreateScriptObject();
        metaClass?.Awake(this);
    }

    protected virtual DataContextBehaviourMetaClass? CreateScriptObject() =>
        LuaEnvironment.GetOrCreateMetaClass<DataContextBehaviourMetaClass>(scriptName, metatable);

    protected virtual void OnDataContextChange(object? oldValue, object? newValue)
    {
        metaClass?.DataChangeBefore(this, oldValue, newValue);
        bindingContext ??= this.BindingContext();
        dataContext = newValue;
        bindingContext?.DataContext = newValue;
        metaClass?.DataChange(this);
    }

    protected override void Awake()
    {
        base.Awake();
        InitLua();
    }

    protected override void Start()
    {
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

    protected override void OnDestroy() => metaClass?.Destroy(this);

    /// <summary>
    /// The script and the component hold each other, so this must happen whatever "Destroy" did, and without it.
    /// </summary>
    protected override void Release()
    {
        base.Release();
        (metaClass, dataContext, bindingContext) = (null, null, null);
        LuaEnvironment.DestoryScriptObject(scriptName, ref metatable);
        (updateEventListener, lateUpdateEventListener) = (null, null);
    }
}

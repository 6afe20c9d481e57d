namespace Quillora;

/// <summary>
/// A view that runs its own copy of a script, with globals of its own, and calls the table that the script returns.
/// </summary>
public partial class LuaBehaviour : UIBaseItem, IScriptExtendable, IDataContextExtendable, IPreDefaultFeature
{
    public ScriptReference? script;
    public string ScriptName = "";
    public List<LuaObject>? variables;
    public VariableList? variablesArray;

    protected LuaTable? scriptEnv;
    protected LuaTable? metatable;

    private object? dataContext;
    private IUICloseSelf? m_CloseSelf;

    public object? DataContext
    {
        get => dataContext;
        set
        {
            if (ReferenceEquals(dataContext, value))
                return;

            dataContext = value;
            this.BindingContext()?.DataContext = value;
            onDataChange?.Invoke(this, value);
        }
    }

    public IPreDefaultView? PreDefaultView { get; set; }

    public virtual LuaTable? GetMetatable()
    {
        if (metatable is null && !IsDestroyed)
            InitLua();
        return metatable;
    }

    public void InitLua()
    {
        scriptEnv?.Dispose();
        scriptEnv = ScriptInstances.NewEnvironment(this);
        metatable = ScriptInstances.OnlyTable(
            LuaEnvironment.LuaEnv.Run(LuaEnvironment.GetScriptContent(ScriptName), ScriptName, scriptEnv));

        foreach (var variable in variables ?? [])
            metatable.SetVariable(variable.Name, variable.GO);
        foreach (var variable in variablesArray?.Variables ?? [])
            metatable.SetVariable(variable.Name, variable.Value);
        InitCallBack();
    }

    public void SetCloseSelf(IUICloseSelf? closeSelf) => m_CloseSelf = closeSelf;

    public void CloseSelf()
    {
        if (m_CloseSelf is null)
            Show(false);
        else
            m_CloseSelf.CloseSelf(this);
    }

    public void SetupPreDefault(IPreDefaultView? view)
    {
        PreDefaultView = view;
        onSetupPreDefault?.Invoke(this, view);
    }

    public bool HasPreDefault() => PreDefaultView is not null;

    public void ShowPreDefault(bool visible) => PreDefaultView?.ShowAbove(Transform, visible);

    public void DestroyPreDefault()
    {
        PreDefaultView?.Destroy();
        PreDefaultView = null;
    }
}

/// <summary>A named scene object or component that a template hands to its script.</summary>
public class LuaObject
{
    public string Name = "";
    public EngineObject? GO;
}

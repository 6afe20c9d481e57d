/*
 * Gives a component a script object and passes the engine's notices to that object's functions.
 * Awake first runs Initialize, which creates the object, copies the serialized variables into it
 * and fetches its functions, and then calls the script's own Awake. Later notices invoke the
 * stored delegates and do nothing where one is null. The object comes from the active mini-game's
 * loader if there is one, or else from a chunk run in a separate environment.
 */
namespace MiniGame;

/// <summary>Forwards the engine's notices to a script class of the running mini-game.</summary>
public class MiniGameBehaviour : Behaviour, IScriptExtendable
{
    // The name is an argument and no part of the text, so no name can become code.
    private const string CreateChunk = """
        require("framework.System")
        return extends(target, (require((...))))
        """;

    [Serialized]
    private string scriptName = "";

    [Serialized]
    private VariableList variables = new();

    /// <summary>
    /// Set only when no loader made the script object; kept so that Release can let go of it.
    /// </summary>
    private LuaTable? scriptEnv;
    private LuaTable? metatable;
    private Action<Component>? onAwake;
    private Action<Component>? onEnable;
    private Action<Component>? onDisable;
    private Action<Component>? onStart;
    private Action<Component>? onUpdate;
    private Action<Component>? onLateUpdate;
    private Action<Component>? onDestroy;

    public string ScriptName => scriptName;

    public VariableList Variables => variables;

    public virtual LuaTable? GetMetatable() => metatable;

    public virtual void Initialize()
    {
        metatable = CreateScriptObject();
        // Variables without a name are skipped, as they have no key to go under; of two with the
        // same name the later one wins.
        foreach (var variable in variables.Variables.Where(variable => !string.IsNullOrEmpty(variable.Name)))
            metatable?[variable.Name] = variable.Value;

        CSUtil.GetFunc(metatable, "Awake", out onAwake);
        CSUtil.GetFunc(metatable, "OnEnable", out onEnable);
        CSUtil.GetFunc(metatable, "OnDisable", out onDisable);
        CSUtil.GetFunc(metatable, "Start", out onStart);
        CSUtil.GetFunc(metatable, "Update", out onUpdate);
        CSUtil.GetFunc(metatable, "LateUpdate", out onLateUpdate);
        CSUtil.GetFunc(metatable, "Destroy", out onDestroy);
    }

    public virtual LuaTable? CreateScriptObject()
    {
        // Read at creation, so a mini-game must be activated before this component awakes for its
        // loader to be used.
        if (MiniGameContext.Default.ScriptLoader is { } loader)
            return loader.CreateScriptObject(scriptName, this);

        scriptEnv = ScriptInstances.NewEnvironment(this);
        var chunk = LuaEnvironment.LuaEnv.Load(CreateChunk, $"MiniGameBehaviour({Name})", scriptEnv);
        // The script name reaches the chunk as its vararg; the parentheses there cut both the
        // arguments and the results of require to one value.
        return ScriptInstances.OnlyTable(chunk.Call(scriptName));
    }

    protected override void Awake()
    {
        Initialize();
        onAwake?.Invoke(this);
    }

    protected override void OnEnable() => onEnable?.Invoke(this);

    protected override void OnDisable() => onDisable?.Invoke(this);

    protected override void Start() => onStart?.Invoke(this);

    protected override void Update() => onUpdate?.Invoke(this);

    protected override void LateUpdate() => onLateUpdate?.Invoke(this);

    protected override void OnDestroy() => onDestroy?.Invoke(this);

    protected override void Release()
    {
        base.Release();
        // Cleared before the tables they came from are released, so that a late notice finds null
        // and not a function of a released table.
        onAwake = onEnable = onDisable = onStart = onUpdate = onLateUpdate = onDestroy = null;
        ScriptInstances.Release(ref metatable);
        ScriptInstances.Release(ref scriptEnv);
    }
}

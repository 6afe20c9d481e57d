namespace Quillora;

public partial class LuaBehaviour
{
    private Action<Component>? onAwake;
    private Action<Component>? onEnable;
    private Action<Component>? onDisable;
    private Func<Component, object?>? onStart;
    private Action<Component>? onUpdate;
    private Action<Component>? onDestroy;
    private Action<Component>? onLateUpdate;
    private Action<Component, bool>? onApplicationPause;
    private Action<Component, bool>? onApplicationFocus;
    private Action<Component, object?>? onDataChange;
    private Action<Component, object?>? onSetupPreDefault;
    private UpdateEventListener? m_UpdateEventListener;
    private LateUpdateEventListener? m_LateUpdateEventListener;
    private ApplicationFocusEventListener? m_ApplicationFocusEventListener;
    private ApplicationPauseEventListener? m_ApplicationPauseEventListener;

    /// <summary>Binds the script's functions and calls its "Awake", so a subclass binds its own first.</summary>
    public virtual void InitCallBack()
    {
        CSUtil.GetFunc(metatable, "Awake", out onAwake);
        CSUtil.GetFunc(metatable, "OnEnable", out onEnable);
        CSUtil.GetFunc(metatable, "OnDisable", out onDisable);
        CSUtil.GetFunc(metatable, "Start", out onStart);
        CSUtil.GetFunc(metatable, "Update", out onUpdate);
        CSUtil.GetFunc(metatable, "Destroy", out onDestroy);
        CSUtil.GetFunc(metatable, "LateUpdate", out onLateUpdate);
        CSUtil.GetFunc(metatable, "OnApplicationPause", out onApplicationPause);
        CSUtil.GetFunc(metatable, "OnApplicationFocus", out onApplicationFocus);
        CSUtil.GetFunc(metatable, "OnDataChange", out onDataChange);
        CSUtil.GetFunc(metatable, "SetupPreDefault", out onSetupPreDefault);
        onAwake?.Invoke(this);
    }

    public virtual void ClearCallBack()
    {
        (dataContext, PreDefaultView, m_CloseSelf) = (null, null, null);
        onStart = null;
        onAwake = onEnable = onDisable = onUpdate = onDestroy = onLateUpdate = null;
        onApplicationPause = onApplicationFocus = null;
        onDataChange = onSetupPreDefault = null;
    }

    protected override void Awake()
    {
        base.Awake();
        if (metatable is null)
            InitLua();
    }

    protected override void Start() => this.ContinueAfter(onStart?.Invoke(this), AddRelays);

    protected override void OnLifecycleEnable()
    {
        onEnable?.Invoke(this);
        SwitchRelays(true);
    }

    protected override void OnLifecycleDisable()
    {
        onDisable?.Invoke(this);
        SwitchRelays(false);
    }

    protected override void OnDestroy() => onDestroy?.Invoke(this);

    /// <summary>
    /// The script and the component hold each other, so this must happen whatever "Destroy" did, and without it.
    /// </summary>
    protected override void Release()
    {
        base.Release();
        ClearCallBack();
        ScriptInstances.Release(ref metatable);
        ScriptInstances.Release(ref scriptEnv);
    }

    private void AddRelays()
    {
        (m_UpdateEventListener, m_LateUpdateEventListener) = this.Relays(
            onUpdate is null ? null : () => onUpdate?.Invoke(this),
            onLateUpdate is null ? null : () => onLateUpdate?.Invoke(this));

        if (onApplicationFocus is not null)
        {
            m_ApplicationFocusEventListener = this.Relay<ApplicationFocusEventListener>();
            m_ApplicationFocusEventListener.OnEvent += focus => onApplicationFocus?.Invoke(this, focus);
        }

        if (onApplicationPause is not null)
        {
            m_ApplicationPauseEventListener = this.Relay<ApplicationPauseEventListener>();
            m_ApplicationPauseEventListener.OnEvent += pause => onApplicationPause?.Invoke(this, pause);
        }
    }

    private void SwitchRelays(bool enabled) => ScriptInstances.Switch(
        enabled, m_UpdateEventListener, m_LateUpdateEventListener, m_ApplicationFocusEventListener,
        m_ApplicationPauseEventListener);
}

namespace Velmora.Engine;

/// <summary>
/// A component that can be switched off and that hears of its life and of each frame. An error in any
/// notice is logged and the frame goes on. Only types that override a per-frame notice pay for it.
/// </summary>
public abstract class LifecycleComponent : Component
{
    private bool _enabled = true;
    private bool _started;

    [Serialized]
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;

            _enabled = value;
            Refresh();
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool IsAwake { get; private set; }

    /// <summary>The per-frame lists that hold this component; they drop it on their next walk once it is off.</summary>
    internal FrameNotices ListedIn { get; set; }

    /// <summary>Runs once, when the object is first active, even if the component is switched off. Parents go first.</summary>
    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the first per-frame notice.</summary>
    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs only for a component that has woken.</summary>
    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationFocus(bool focused) { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationQuit() { }

    /// <summary>The object or one of its ancestors has a new parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A direct child came, went, moved among its siblings, or was switched on or off.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>The size or the pivot of the object's rectangle changed.</summary>
    protected virtual void OnRectChanged() { }

    protected override void Release()
    {
        Refresh();
        if (IsAwake)
            Notify(Notice.Destroy);
        base.Release();
    }

    /// <summary>Sends whichever of wake, enable and disable is due. The notices may change the state again.</summary>
    internal void Refresh()
    {
        if (!IsAwake && !IsDying && SceneObject.ActiveInHierarchy)
        {
            IsAwake = true;
            Notify(Notice.Awake);
        }

        var running = _enabled && !IsDying && SceneObject.ActiveInHierarchy;
        if (running == IsActiveAndEnabled)
            return;

        IsActiveAndEnabled = running;
        if (running)
            Lifecycle.Enlist(this, _started);
        Notify(running ? Notice.Enable : Notice.Disable);
    }

    internal void EnsureStarted()
    {
        if (_started || !IsActiveAndEnabled)
            return;

        _started = true;
        Notify(Notice.Start);
    }

    internal void Notify(Notice notice)
    {
        try
        {
            switch (notice)
            {
                case Notice.Awake: Awake(); break;
                case Notice.Enable: OnEnable(); break;
                case Notice.Start: Start(); break;
                case Notice.FixedUpdate: FixedUpdate(); break;
                case Notice.Update: Update(); break;
                case Notice.LateUpdate: LateUpdate(); break;
                case Notice.Disable: OnDisable(); break;
                case Notice.Destroy: OnDestroy(); break;
                case Notice.FocusGained or Notice.FocusLost: OnApplicationFocus(notice == Notice.FocusGained); break;
                case Notice.Paused or Notice.Resumed: OnApplicationPause(notice == Notice.Paused); break;
                case Notice.Quit: OnApplicationQuit(); break;
                case Notice.ParentChanged: OnParentChanged(); break;
                case Notice.ChildrenChanged: OnChildrenChanged(); break;
                case Notice.RectChanged: OnRectChanged(); break;
            }
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
    }
}

/*
 * Keeps a logical enabled state beside the engine's own. LifecycleEnable and LifecycleDisable run
 * their hooks only when that state really changes. SynchronizeState takes the state from the
 * controller, or without one from Enabled, after each enable and each change of controller.
 */
namespace Quillora.UI.Chapter;

/// <summary>A component that follows a lifecycle controller, or without one, its own enable and disable.</summary>
public class LifecycleComponent : Behaviour, ILifecycle
{
    [Serialized]
    private bool m_IsAutoBind;

    [Serialized]
    private LifecycleController? m_LifecycleController;

    /// <summary>Whether, without a preset controller, it binds to the nearest one above it when it is created.</summary>
    public bool IsAutoBind { get => m_IsAutoBind; set => m_IsAutoBind = value; }

    /// <summary>True from the first enable on.</summary>
    public bool IsAwaked { get; private set; }

    public bool IsLifecycleEnable { get; private set; }

    public bool IsValid => this != null;

    public bool HasLifecycleController => m_LifecycleController != null;

    public LifecycleController? LifecycleController
    {
        get => m_LifecycleController;
        set
        {
            // Setting the same controller again changes nothing and runs no hook.
            if (Participation.Move(this, ref m_LifecycleController, value))
                SynchronizeState();
        }
    }

    public void BindControllerInParent() => LifecycleController = GetComponentInParent<LifecycleController>();

    public virtual void LifecycleEnable()
    {
        if (IsLifecycleEnable)
            return;

        IsLifecycleEnable = true;
        OnLifecycleEnable();
    }

    public virtual void LifecycleDisable()
    {
        if (!IsLifecycleEnable)
            return;

        IsLifecycleEnable = false;
        OnLifecycleDisable();
    }

    public virtual void SynchronizeState()
    {
        // Until the first enable this does nothing, so binding a controller in Awake runs no hook.
        if (IsAwaked)
            Participation.Synchronize(this, Enabled);
    }

    protected virtual void OnLifecycleEnable()
    {
    }

    protected virtual void OnLifecycleDisable()
    {
    }

    protected override void Awake()
    {
        // A preset controller is already in the field, so the setter would see no change and never
        // add this component to it.
        if (m_LifecycleController != null)
            m_LifecycleController.Add(this);
        else if (m_IsAutoBind)
            BindControllerInParent();
    }

    protected override void OnEnable()
    {
        // The first enable runs the enable hook even under a disabled controller; SynchronizeState
        // then runs the disable hook straight after.
        if (!IsAwaked)
            LifecycleEnable();

        IsAwaked = true;
        SynchronizeState();
    }

    protected override void OnDisable() => LifecycleDisable();
}

/*
 * Holds a list of participants and hands them its logical state. Enable and Disable, called by
 * scripts or by the component's own events, both go through Pass. Participants may join or leave
 * from their hooks during a pass, because the loop's position is a field that Remove corrects.
 */
namespace Quillora.UI.Chapter;

/// <summary>Passes a logical enable or disable to its participants, in the order they joined.</summary>
public class LifecycleController : Behaviour
{
    public static bool Default_IsImmediateSync = true;

    private readonly List<ILifecycle> m_Entries = [];
    private bool m_IsIterating;
    private int m_IteratorIndex;
    private bool m_IsLifecycleEnable = true;

    [Serialized]
    private bool m_IsUseComponentLifecycle = true;

    public bool IsLifecycleEnable => m_IsLifecycleEnable;

    /// <summary>Whether the controller follows its own component's enable and disable.</summary>
    public bool IsUseComponentLifecycle => m_IsUseComponentLifecycle;

    /// <summary>Whether an enabled participant is disabled as it joins a disabled controller.</summary>
    public bool IsImmediateSync { get; set; } = Default_IsImmediateSync;

    public void Enable() => Pass(enable: true);

    public void Disable()
    {
        // A Disable from within a pass is logged and dropped, so the state stays as that pass set
        // it.
        if (m_IsIterating)
            EngineLog.Error("IsIterating is true...");
        else
            Pass(enable: false);
    }

    public virtual void Add(ILifecycle target)
    {
        m_Entries.Add(target);
        // Only the disabled case is handled here; a LifecycleComponent enables itself by
        // synchronizing after it joins.
        if (IsImmediateSync && target.IsLifecycleEnable && !m_IsLifecycleEnable)
            target.LifecycleDisable();
    }

    public virtual void Remove(ILifecycle target)
    {
        var index = m_Entries.IndexOf(target);
        if (index < 0)
            return;

        m_Entries.RemoveAt(index);
        // With index 3 being served, removing index 1 moves old entry 4 to 3. The position steps
        // back to 2, and the loop's increment then reaches 3, so nobody is skipped.
        if (m_IsIterating && m_IteratorIndex >= index)
            m_IteratorIndex--;
    }

    public void BindInChildren()
    {
        foreach (var participant in GetComponentsInChildren<ILifecycle>())
            participant.LifecycleController = this;
    }

    /// <summary>Empty, for the scripts to fill.</summary>
    protected override void Awake()
    {
    }

    protected override void OnEnable()
    {
        if (m_IsUseComponentLifecycle)
            Enable();
    }

    protected override void OnDisable()
    {
        if (m_IsUseComponentLifecycle)
            Disable();
    }

    private void Pass(bool enable)
    {
        // Set before the loop, so a participant that synchronizes during the pass sees the new
        // state.
        m_IsLifecycleEnable = enable;
        m_IsIterating = true;
        try
        {
            for (m_IteratorIndex = 0; m_IteratorIndex < m_Entries.Count; m_IteratorIndex++)
            {
                // Participants that are no longer valid are skipped but stay in the list.
                if (m_Entries[m_IteratorIndex] is not { IsValid: true } participant)
                    continue;

                if (enable)
                    participant.LifecycleEnable();
                else
                    participant.LifecycleDisable();
            }
        }
        finally
        {
            // An exception from a participant ends the pass, but the flag must still clear, or
            // each later Disable would be refused.
            m_IsIterating = false;
        }
    }
}

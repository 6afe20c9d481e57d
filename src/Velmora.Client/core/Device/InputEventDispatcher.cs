namespace Quillora;

/// <summary>Relays key presses to the scripts. It is switched on only while something is subscribed.</summary>
public class InputEventDispatcher : Behaviour
{
    private readonly Dictionary<KeyCode, List<Action>> m_KeyDownMapper = [];
    private int m_SubscriberCounter;

    public static InputEventDispatcher? Ins { get; private set; }

    public int SubscriberCounter
    {
        get => m_SubscriberCounter;
        set
        {
            if (m_SubscriberCounter == value)
                return;

            m_SubscriberCounter = value;
            OnSubscriberCounter();
        }
    }

    public void OnSubscriberCounter() => Enabled = m_SubscriberCounter > 0;

    public void SubscribeKeyDown(KeyCode keyCode, Action action)
    {
        if (!m_KeyDownMapper.TryGetValue(keyCode, out var actions))
            m_KeyDownMapper[keyCode] = actions = [];

        actions.Add(action);
        SubscriberCounter++;
    }

    public void UnsubscribeKeyDown(KeyCode keyCode, Action action)
    {
        if (!m_KeyDownMapper.TryGetValue(keyCode, out var actions) || !actions.Remove(action))
            return;

        SubscriberCounter--;
        if (actions.Count == 0)
            m_KeyDownMapper.Remove(keyCode);
    }

    /// <summary>
    /// Lets go of the key presses that scripts subscribed, for scripts that stop: the relay outlives them, and would call
    /// their screens and stay switched on for them every frame.
    /// </summary>
    public void ForgetScripts()
    {
        foreach (var (key, actions) in m_KeyDownMapper.ToList())
        {
            SubscriberCounter -= actions.RemoveAll(LuaFunction.IsScripts);
            if (actions.Count == 0)
                m_KeyDownMapper.Remove(key);
        }
    }

    public void DispatchEvent(List<Action> actions)
    {
        foreach (var action in actions.ToArray())
            action();
    }

    protected override void Awake()
    {
        Ins = this;
        Enabled = false;
    }

    protected override void Update()
    {
        // An action may subscribe or unsubscribe, so all that are due are gathered before the first one runs.
        List<Action>? due = null;
        foreach (var (key, actions) in m_KeyDownMapper)
        {
            if (Input.GetKeyDown(key))
                (due ??= []).AddRange(actions);
        }

        if (due is not null)
            DispatchEvent(due);
    }
}

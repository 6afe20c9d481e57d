namespace Pellux;

/// <summary>Reveals the text of the label beside it, character by character, while it is enabled.</summary>
public class TypeWriter : Behaviour
{
    private const int Everything = 99999;

    [Serialized] private float m_Speed = 10;

    private float m_Count;
    private Action? m_EndCall;

    /// <summary>Characters a second.</summary>
    public float Speed { get => m_Speed; set => m_Speed = value; }

    public bool IsWriteEnd => !Enabled;

    /// <summary>Of the whole text: hidden characters keep their place.</summary>
    public float PreferredHeight => m_Text.PreferredHeight;

    private Label m_Text => field ??= GetComponent<Label>()!;

    public void BeginWrite(Action? call) => (m_EndCall, m_Count, m_Text.MaxVisibleCharacters, Enabled) = (call, 0, 0, true);

    public void ShowAll()
    {
        (m_Count, m_Text.MaxVisibleCharacters) = (0, Everything);
        Finish();
    }

    protected override void Update()
    {
        m_Count += m_Speed * Time.Delta;
        if (m_Count < 1)
            return;

        var revealed = (int)m_Count;
        m_Count -= revealed;
        m_Text.MaxVisibleCharacters += revealed;
        if (m_Text.MaxVisibleCharacters >= m_Text.CharacterCount)
            Finish();
    }

    private void Finish()
    {
        // The callback may begin the next text.
        var finished = m_EndCall;
        (m_EndCall, Enabled) = (null, false);
        finished?.Invoke();
    }
}

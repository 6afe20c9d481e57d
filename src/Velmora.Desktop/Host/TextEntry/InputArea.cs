namespace Velmora.Desktop;

/// <summary>
/// The phone's edit box and keyboard, played by a bar at the foot of the screen that takes the real keyboard and its input
/// method. Enter or "Send" hands the text to the app; Escape or the cross closes the bar.
/// </summary>
public sealed class InputArea
{
    private const string Receiver = "UIOther";

    private SceneObject? _root;
    private InputField _field = null!;

    public bool IsOpen => _root.OrNull() is { ActiveSelf: true };

    public string Text => _root == null ? "" : _field.Text;

    /// <summary>In screen pixels; 0 while it is closed.</summary>
    public int Height => IsOpen ? (int)(Part<RectTransform>("").Size.Y * Screen.Width / 1080) : 0;

    /// <param name="limit">The most characters; 0 for any number.</param>
    public void Open(string? text, string? hint, int limit, bool offersTools)
    {
        var wasOpen = IsOpen;
        if (_root == null)
            Build();

        _root!.SetActive(true);
        Part<Transform>("Tools").SceneObject.SetActive(offersTools);
        Part<Label>("Field/Window/Hint").Text = hint;
        _field.CharacterLimit = Math.Max(0, limit);
        _field.Text = text ?? "";
        _field.Activate();
        _field.CaretPosition = _field.Text.Length;
        ShowCount(_field.Text);
        if (!wasOpen)
            Host.SendMessage(Receiver, "OnKeyBoardShow", $"{Height}");
    }

    /// <summary>Hides the bar, which keeps what was typed.</summary>
    public void Hide()
    {
        if (!IsOpen)
            return;

        _root!.SetActive(false);
        _field.Deactivate();
        Host.SendMessage(Receiver, "OnKeyBoardHide", "0");
    }

    public void Close()
    {
        Hide();
        _field.OrNull()?.Text = "";
    }

    private void Build()
    {
        _root = BuiltInAssets.Load<SceneObject>("Host/InputArea")!.Instantiate();
        _root.KeepAcrossScenes();
        _field = Part<InputField>("Field");
        _field.OnValueChanged.AddListener(ShowCount);
        _field.OnSubmit.AddListener(_ => Send());
        _field.OnEndEdit.AddListener(_ => HideOnEscape());
        Part<Button>("Send").SetOnClick(Send);
        Part<Button>("Close").SetOnClick(Hide);
        Part<Button>("Tools/Ideas").SetOnClick(() => Host.SendMessage(Receiver, "OnShowIdeaList", Text));
        Part<Button>("Tools/Writer").SetOnClick(() => Host.SendMessage(Receiver, "OnShowAITool", Text));
    }

    private void Send()
    {
        Host.SendMessage(Receiver, "OnEditInfoBack", Text);
        Close();
    }

    private void HideOnEscape()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            Hide();
    }

    private void ShowCount(string text) =>
        Part<Label>("Count").Text = _field.CharacterLimit > 0 ? $"{text.Length} / {_field.CharacterLimit}" : "";

    private T Part<T>(string path) where T : Component => _root!.Transform.Find($"Bar/{path}".TrimEnd('/'))!.GetComponent<T>()!;
}

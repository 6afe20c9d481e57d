namespace Velmora.Engine;

/// <summary>What the window system does for text entry.</summary>
public interface ITextInputDevice
{
    string Clipboard { get; set; }

    /// <summary>Starts or goes on reporting typed text. An input method shows its candidates by this screen area.</summary>
    void StartTyping(Rect caret);

    void StopTyping();
}

/// <summary>The clipboard and the input method.</summary>
public static class TextInput
{
    /// <summary>A host with a window sets its own; until then the clipboard is the process's.</summary>
    public static ITextInputDevice Device { get; set; } = new Windowless();

    public static string Clipboard
    {
        get => Device.Clipboard;
        set => Device.Clipboard = value;
    }

    private sealed class Windowless : ITextInputDevice
    {
        public string Clipboard { get; set; } = "";

        public void StartTyping(Rect caret) { }

        public void StopTyping() { }
    }
}

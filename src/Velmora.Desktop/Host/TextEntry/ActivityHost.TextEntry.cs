namespace Velmora.Desktop;

public sealed partial class ActivityHost
{
    public void showInputArea(int kind, int limit, string? text, string? hint, string? tag, bool offersTools) =>
        phone.InputArea.Open(text, hint, limit, offersTools);

    /// <summary>A phone would show its keyboard alone. Here the bar is the keyboard, so it shows all the same.</summary>
    public void showInputAreaWithNoInputBox(int kind, int limit, string? text, string? hint, string? tag, bool offersTools) =>
        showInputArea(kind, limit, text, hint, tag, offersTools);

    public void hideInputArea(string unused) => phone.InputArea.Close();

    public void invisibleInputArea(string unused) => phone.InputArea.Hide();
}

namespace Quillora;

/// <summary>A request for a notice with one button. Its texts are translated when it is made.</summary>
public class StrongTipParm(string? title, string? msg, string? okMsg = "OK", int okFontSize = 52, Action? callback = null)
{
    private const string Section = "StrongTip/";

    public string Title = AlertTexts.Text(Section, title);
    public string Msg = AlertTexts.Text(Section, msg);
    public string OkMsg = AlertTexts.ButtonLabel(Section, okMsg);
    public int OkFontSize = okFontSize;
    public Action? Callback = callback;
}

namespace Quillora;

/// <summary>A request to ask once more before an action. Its texts are translated when it is made.</summary>
public class SecondConfirmParm(string? title, string? msg, string? okMsg = "OK", string? okColor = "", Action? callback = null)
{
    internal const string Section = "SecondConfirmParm/";

    public string Title = AlertTexts.Text(Section, title);
    public string Msg = AlertTexts.Text(Section, msg);
    public string OkMsg = AlertTexts.ButtonLabel(Section, okMsg);

    /// <summary>Six hexadecimal digits.</summary>
    public string? OkColor = okColor;

    public Action? Callback = callback;
}

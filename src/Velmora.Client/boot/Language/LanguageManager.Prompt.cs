namespace Quillora;

// The offer to switch to the device's language.
public partial class LanguageManager
{
    /// <summary>The reader has accepted the offer.</summary>
    public bool IsChangeLanguage;

    public string Title = "Info";

    public string Content =
        "We have detected that you are using a different language in your device, "
        + "do you want to switch to your language version?";

    public void ShowLanguageSetting()
    {
        // Shown through the bus, so that the scripts see it pass; it is the view that lets the first answer drop both handlers.
        EventMgr.Ins.Dispacher("ShowAlterView", new AlterData { title = Title, content = Content, type = (AlterType)8 });
        Alert.GetAlertView()?.Handlers = new AlertHandlers(_ => ConfirmClick(), _ => CancelClick(), close: null);
    }

    public void ConfirmClick()
    {
        CurrentLanguageKey = GetLanguageKey(CurrentLanguage);
        IsChangeLanguage = true;
        ResourcesMgr.Ins?.RestartGame(false, "cs_lan_confirm");
    }

    /// <summary>For the scripts to fill.</summary>
    public void CancelClick()
    {
    }

    /// <summary>For the scripts to fill.</summary>
    public void ChangeLanguageWindow()
    {
    }
}

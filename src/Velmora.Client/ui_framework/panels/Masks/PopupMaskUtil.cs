namespace Quillora.UI.Chapter;

/// <summary>The popups that the popup mask serves. The last is the one it lies below.</summary>
public static class PopupMaskUtil
{
    public const string PrefabName = "Common/PopupMaskPanel";
    public const float DefaultClosePosY = -834;

    public static List<string> MaskViewList { get; } = [];

    /// <summary>A panel closes once however often it was opened, so a name that is here only moves to the top.</summary>
    public static void Add(string viewName)
    {
        MaskViewList.Remove(viewName);
        MaskViewList.Add(viewName);
    }

    public static void Remove(string viewName) => MaskViewList.Remove(viewName);

    public static string? GetLastName() => MaskViewList.LastOrDefault();

    public static void Pop()
    {
        if (GetLastName() is { } top)
            MaskViewList.Remove(top);
    }

    public static IArgumentSet? GetArgs(string name) => UISystem.Ins.GetConfigEntry(name).ToArgumentSet(name);

    public static bool IsPopup(string name) => UISystem.Ins.GetConfigEntry(name).IsMasked(UIFlag.Popup);

    /// <summary>For the scripts to fill.</summary>
    public static void CloseLastPopupDialog()
    {
    }

    /// <summary>For the scripts to fill.</summary>
    public static void HideMask()
    {
    }
}

namespace Quillora.UI.Chapter;

/// <summary>The dialogs that the dialog mask serves. The last is the one it lies below.</summary>
public static class DialogMaskUtil
{
    public static List<string> MaskViewList { get; } = [];

    /// <inheritdoc cref="PopupMaskUtil.Add"/>
    public static void Add(string viewName)
    {
        MaskViewList.Remove(viewName);
        MaskViewList.Add(viewName);
    }

    /// <summary>Closes the mask when no dialog is left.</summary>
    public static void Remove(string viewName)
    {
        MaskViewList.Remove(viewName);
        if (MaskViewList.Count == 0)
            DialogMaskPanel.Ins.OrNull()?.Close();
    }

    public static string? GetLastName() => MaskViewList.LastOrDefault();

    public static void Pop()
    {
        if (GetLastName() is { } top)
            MaskViewList.Remove(top);
    }

    public static IArgumentSet? GetArgs(string name) => UISystem.Ins.GetConfigEntry(name).ToArgumentSet(name);

    public static bool IsPopup(string name) => UISystem.Ins.GetConfigEntry(name).IsMasked(UIFlag.Dialog);

    public static void Open(IArgumentSet? args) => DialogMaskPanel.Ins.OrNull()?.Open(args);

    /// <summary>For the scripts to fill.</summary>
    public static void CloseLastPopupDialog()
    {
    }

    /// <summary>For the scripts to fill.</summary>
    public static void HideMask()
    {
    }
}

namespace Quillora;

/// <summary>The way to the app's one toast. Without a view, nothing shows.</summary>
public static class Toast
{
    private static UIToast? gDefaultUI;

    public static void SetDefaultUI(UIToast? toastUI) => gDefaultUI = toastUI;

    /// <summary>Shows the translation of the key, or without one, that of the content.</summary>
    public static void Show(string? content, string? i18n_key = null, bool mask = false, float offset = 0)
    {
        var key = string.IsNullOrEmpty(i18n_key) ? "WeekTip/" + content : i18n_key;
        ShowNoI18N(CommonTools.GetLocalString(key, content), mask, offset);
    }

    public static void ShowPrefixKey(string? content, string? prefix_key, bool mask = false, float offset = 0)
    {
        if (string.IsNullOrEmpty(content))
            return;

        if (string.IsNullOrEmpty(prefix_key))
            ShowNoI18N(content, mask, offset);
        else
            Show(content, $"{prefix_key}/{content}", mask, offset);
    }

    public static void ShowNoI18N(string? content, bool mask = false, float offset = 0) =>
        gDefaultUI.OrNull()?.ShowToast(new TipParm { Str = content, Pause = mask, Offset = offset });
}

namespace Quillora.UI.Config;

/// <summary>How the panel system and its handlers treat one panel.</summary>
public class UIConfigEntry
{
    public UIFlag Flag;

    /// <summary>For the scripts to read.</summary>
    public bool IsShowLoading;

    /// <summary>Without these a popup or a dialog has no mask.</summary>
    public UIMaskParams? MaskParams;

    /// <summary>The name of a light template that stands in while the panel's own loads.</summary>
    public string? PreDefault;
}

[Flags]
public enum UIFlag
{
    None = 0,
    FullScreen = 1,
    Popup = 2,
    Dialog = 4,
    ShowLoading = 1 << 30,
    DisableSideSlider = 1 << 31,
}

/// <summary>The look of the mask behind a popup or a dialog.</summary>
public class UIMaskParams
{
    public float ClosePosY = PopupMaskUtil.DefaultClosePosY;
    public bool IsShowClose = true;
    public bool IsShowMask = true;

    /// <summary>Whether a tap on the mask closes the panel.</summary>
    public bool IsUsingMaskClose;
}

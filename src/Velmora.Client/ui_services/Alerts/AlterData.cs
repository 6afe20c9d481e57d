namespace Quillora;

/// <summary>Which buttons an alert has.</summary>
public enum AlterType
{
    /// <summary>Confirm and cancel.</summary>
    FitstType = 1,

    /// <summary>One button, and a cross that closes.</summary>
    SecondType = 2,

    /// <summary>One button.</summary>
    thirdType = 3,

    /// <summary>Confirm and cancel; either asks again, as <see cref="SixthType"/>.</summary>
    FourthType = 4,

    /// <summary>Confirm and cancel under the title of the alert before.</summary>
    FifthType = 5,

    SixthType = 6,
    SeventhType = 7,
    EighthType = 8,
}

/// <summary>The look of an alert's confirm button.</summary>
public enum AlterTextType
{
    NotmalType = 1,
    PriamryType = 2,
    DangerType = 3,
}

/// <summary>A request for an alert.</summary>
public class AlterData
{
    public AlterType type = AlterType.FitstType;
    public AlterTextType comfirmType = AlterTextType.PriamryType;
    public string? title = CommonTools.GetLocalString("AlterData/Info", "Info");
    public string? content = "";
    public string? comfirm = CommonTools.GetLocalString("AlterData/Confirm", "Confirm");
    public string? cancel = CommonTools.GetLocalString("AlterData/Cancel", "Cancel");
    public string? center = "OK";

    /// <summary>What the confirm button sends.</summary>
    public object? mComfirmObj;

    /// <summary>What every other button sends, the centre one included.</summary>
    public object? mCancelObj;

    /// <summary>Run once by the confirm or the centre button.</summary>
    public Action? callback;

    /// <param name="reset">Whether to drop all who listen for a confirmation or a closing.</param>
    public AlterData(bool reset = true)
    {
        if (!reset)
            return;

        EventMgr.Ins.ClearEvent(Alert.ConfirmKey);
        EventMgr.Ins.ClearEvent(Alert.CloseKey);
    }
}

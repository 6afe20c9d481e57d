namespace Quillora;

/// <summary>A request for a toast.</summary>
public class TipParm
{
    /// <summary>The text, already translated.</summary>
    public string? Str = "";

    /// <summary>Whether input is blocked while the toast shows.</summary>
    public bool Pause;

    /// <summary>How far above the middle it shows, as a share of the screen's height.</summary>
    public float Offset;

    public TipParm()
    {
    }

    public TipParm(string? str, bool pause = false, float offset = 0) =>
        (Str, Pause, Offset) = (CommonTools.GetLocalString("WeekTip/" + str, str), pause, offset);
}

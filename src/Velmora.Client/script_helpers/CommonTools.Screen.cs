namespace Quillora;

public static partial class CommonTools
{
    private const float ReferenceWidth = 1080;

    /// <summary>The tag of the request for which the host's input area was last opened.</summary>
    public static string? InputTag = "";

    /// <summary>The screen's height in the units of a layout 1080 wide.</summary>
    public static float GetScreenHeight() => ReferenceWidth / Screen.Width * Screen.Height;

    /// <summary>"0" for a screen within the tolerance of 4:3, else how far off it is.</summary>
    public static string Is4Ratio3(float ratio)
    {
        var isNear = Screen.Size == new Vector2(800, 1280) || MathF.Abs((float)Screen.Height / Screen.Width - 4 / 3f) <= ratio;
        return isNear ? "0" : Math.Abs((double)Screen.Height / Screen.Width - 4 / 3.0).ToString("0.##");
    }

    public static int GetInputAreaHeight() => ToLayoutUnits(HostClasses.TolvaUtil.Call<int>("getInputAreaHeight", 1));

    public static int GetKeyBoardHeight() => ToLayoutUnits(HostClasses.TolvaUtil.Call<int>("getKeyBoardHeight", 1));

    public static string? GetInputAreaContent() => HostClasses.TolvaUtil.Call<string>("getInputAreaConent", 1);

    public static void HideSysUi() => HostClasses.TolvaUtil.Call<string>("hideSysUi");

    private static int ToLayoutUnits(int pixels) => (int)((float)pixels / Screen.Height * GetScreenHeight());
}

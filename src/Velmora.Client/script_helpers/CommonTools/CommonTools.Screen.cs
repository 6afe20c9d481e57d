using System.Globalization;

namespace Quillora;

// The screen's shape, and what covers it.
public static partial class CommonTools
{
    private const float ReferenceWidth = 1080;
    private const int FirstApiLevelWithCutouts = 28;

    /// <summary>The tag of the request for which the host's input area was last opened.</summary>
    public static string? InputTag = "";

    private static bool? m_IsLongScreenPhone;

    public static float GetScreenWidth() => ReferenceWidth;

    /// <summary>The screen's height in the units of a layout 1080 wide.</summary>
    public static float GetScreenHeight() => ReferenceWidth / Screen.Width * Screen.Height;

    public static int getDeviceWidth() => HostClasses.CommonUtils.Call<int>("getScreenWidth");

    public static int getDeviceHeight() => HostClasses.CommonUtils.Call<int>("getScreenHeight");

    /// <summary>"0" for a screen within the tolerance of 4:3, else how far off it is.</summary>
    public static string Is4Ratio3(float ratio)
    {
        var isNear = Screen.Size == new Vector2(800, 1280) || MathF.Abs((float)Screen.Height / Screen.Width - 4 / 3f) <= ratio;
        return isNear ? "0" : DistanceFromRatio(4 / 3.0);
    }

    public static string Is16Ratio9() => DistanceFromRatio(16 / 9.0);

    public static string Is18Ratio9() => DistanceFromRatio(18 / 9.0);

    public static string Is195Ratio9() => DistanceFromRatio(19.5 / 9);

    public static bool IsIphoneX() => (Screen.Width, Screen.Height) is (1125, 2436) or (750, 1624) or (1242, 2688) or (828, 1792);

    public static bool IsLongScreenPhone() => m_IsLongScreenPhone ??= IsIphoneX() || GetAndroidNotchHeight() > 0;

    /// <summary>In inches; 0 without a cutout.</summary>
    public static float GetAndroidNotchHeight()
    {
        if (GetAndroidAPILevel() < FirstApiLevelWithCutouts)
            return 0;

        var cutout = Host.Activity.Call<HostObject>("getWindow")?.Call<HostObject>("getDecorView")
            ?.Call<HostObject>("getRootWindowInsets")?.Call<HostObject>("getDisplayCutout");
        return cutout is null ? 0 : cutout.Call<int>("getSafeInsetTop") / Screen.Dpi;
    }

    public static void InitAndroidScreenNotch() => HostClasses.TolvaUtil.Call("InitStatusBarHeight");

    public static void HideSysUi() => HostClasses.TolvaUtil.Call("hideSysUi");

    public static int GetInputAreaHeight() => ToLayoutUnits(HostClasses.TolvaUtil.Call<int>("getInputAreaHeight", 1));

    public static int GetKeyBoardHeight() => ToLayoutUnits(HostClasses.TolvaUtil.Call<int>("getKeyBoardHeight", 1));

    public static string? GetInputAreaContent() => HostClasses.TolvaUtil.Call<string>("getInputAreaConent", 1);

    private static string DistanceFromRatio(double ratio) =>
        Math.Abs((double)Screen.Height / Screen.Width - ratio).ToString("0.##", CultureInfo.InvariantCulture);

    private static int ToLayoutUnits(int pixels) => (int)((float)pixels / Screen.Height * GetScreenHeight());
}

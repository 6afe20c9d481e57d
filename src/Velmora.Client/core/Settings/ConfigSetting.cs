using System.Text;

namespace Quillora;

/// <summary>
/// The settings of this build. The versions and the channel hold their defaults until the launch has loaded them.
/// </summary>
public static partial class ConfigSetting
{
    public static string Platform = "android";
    public static int ServerState = BuildSettings.Current.ServerState;
    public static string resourcePath = BuildSettings.Current.ResourceUrl;
    public static string h5feedbackUrl = BuildSettings.Current.FeedbackUrl;

    public static Algorithm Algorithm = Algorithm.AES256_CBC_PKCS7;
    public static int AlgorithmKeySize = 256;
    public static byte[] IV = Encoding.ASCII.GetBytes(BuildSettings.Current.BundleIV);
    public static byte[] KEY = Encoding.ASCII.GetBytes(BuildSettings.Current.BundleKey);
    public static string NetKey = BuildSettings.Current.NetKey;

    public static string BigVersionKey = "u3d_big_version";
    public static int VersionCode;
    public static string APK_Version = "";
    public static string AssetVersion = "";
    public static string? Channel = ConfigSetInfo.DefaultChannel;
    public static string APP_ID = ConfigSettingInner.GetAPPID();
    public static int SummaryVersion;
    public static string BookZipMd5 = "";
    public static string StoryDataZipMd5 = "";
    public static List<string> MainBundleList = [];
    public static bool IsSlimming;

    /// <summary>When set, view templates are redirected to the re-skin of that name.</summary>
    public static string? SockpuppetTag;

    /// <summary>Where the install came from, once the host has told.</summary>
    public static string SourceID = "";

    // Without it the runtime may read the packaged settings at any earlier moment, before the host has set the folders.
    static ConfigSetting()
    {
    }
}

namespace Quillora;

/// <summary>The host's helper classes that many parts of the app call.</summary>
internal static class HostClasses
{
    public static HostObject CommonUtils => Named("CommonUtils");

    public static HostObject TolvaUtil => Named("TolvaUtil");

    /// <summary>A class by its name within the app's package, such as "ads.AdsManager".</summary>
    public static HostObject Named(string name) => Host.Class($"com.tolva.quenlory.{name}");
}

/*
 * Asks Android's secure settings for android_id, passing the activity's content resolver.
 */
namespace Quillora;

public static partial class CSUtil
{
    public static string? GetAndroidId() => Host.Class("android.provider.Settings$Secure")
        .Call<string>("getString", Host.Activity.Call<HostObject>("getContentResolver"), "android_id");
}

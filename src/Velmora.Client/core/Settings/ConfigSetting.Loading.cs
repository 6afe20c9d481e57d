/*
 * Fills the static settings at launch from two sources, the packaged version asset and then the
 * config that ConfigSettingInner loads. CoInit does this in steps as a coroutine and Init in one
 * call; both go through CopyVersions and CopyChannel. The channel has to be copied last, because
 * GetChannel gives null until a config has been loaded.
 */
using System.Collections;

namespace Quillora;

public static partial class ConfigSetting
{
    /// <summary>Loads the packaged versions and the channel; a missing settings asset ends it with an error.</summary>
    public static IEnumerator CoInit()
    {
        var versions = CopyVersions();
        yield return null;

        versions.DestroyImmediate();
        yield return ConfigSettingInner.CoLoadConfig();
        CopyChannel();
    }

    /// <summary>The same as <see cref="CoInit"/>, at once.</summary>
    public static void Init()
    {
        CopyVersions();
        ConfigSettingInner.LoadConfig();
        CopyChannel();
    }

    private static ConfigVersionAsset CopyVersions()
    {
        var asset = BuiltInAssets.Load<ConfigVersionAsset>(nameof(ConfigVersionAsset))
            ?? throw new AssetException($"{nameof(ConfigVersionAsset)}: The app's settings asset is missing.");
        VersionCode = asset.VersionCode;
        APK_Version = asset.APK_Version;
        AssetVersion = asset.AssetVersion;
        SummaryVersion = asset.SummaryVersion;
        BookZipMd5 = asset.BookZipMd5;
        StoryDataZipMd5 = asset.StoryDataZipMd5;
        // An asset without a list leaves the current one in place, so this field does not turn
        // null.
        MainBundleList = asset.MainList ?? MainBundleList;
        IsSlimming = asset.IsSlimming;
        SockpuppetTag = asset.SockpuppetTag;
        return asset;
    }

    private static void CopyChannel() => (Channel, APP_ID) = (ConfigSettingInner.GetChannel(), ConfigSettingInner.GetAPPID());
}

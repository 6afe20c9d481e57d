namespace Quillora;

/// <summary>What the build knows about the content that it packaged.</summary>
public sealed class ConfigVersionAsset : DataAsset
{
    public int VersionCode;
    public string APK_Version = "";
    public string AssetVersion = "";
    public int SummaryVersion;
    public string BookZipMd5 = "";
    public string StoryDataZipMd5 = "";
    public bool IsSlimming;
    public string SockpuppetTag = "";
    public List<string>? AndrlidMainList;

    // For the build's own use; the running app reads none of these.
    public string Channel = "";
    public string StorePath = "";
    public List<string>? BuildOutList;
    public List<string>? iOSMainList;

    public List<string>? MainList => AndrlidMainList;

    public List<string>? MainAssetList => AndrlidMainList;
}

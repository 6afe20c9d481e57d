namespace Korvex.Resources.Manifest;

/// <summary>The contents of "manifest.dat".</summary>
public sealed class BundleManifest
{
    public string defaultVariant = "";
    public string version = "";
    public BundleInfo[] bundleInfos = [];
}

/// <summary>The record of one bundle.</summary>
public sealed class BundleInfo
{
    public string name = "";
    public string variant = "";
    public uint crc;
    public long fileSize;
    public string filename = "";
    public string fileMd5 = "";

    /// <summary>The name of the cipher, or empty for a plain file.</summary>
    public string encoding = "";

    public bool published;
    public string[] dependencies = [];
    public string[] assets = [];

    public string FullName => string.IsNullOrEmpty(variant) ? name : $"{name}.{variant}";

    public bool IsEncrypted => !string.IsNullOrEmpty(encoding);

    public string ToJson() => Json.Write(this);

    public override string ToString() => ToJson();
}

/// <summary>The bundles that must be on disk before the scripts start.</summary>
public sealed class BundleConfig
{
    public List<string> bundels = [];

    public List<string> GetLocalBundles() => bundels;
}

/// <summary>An asset's row in a build report.</summary>
public sealed class AssetInfo
{
    public int index;
    public string file = "";
    public string bundle = "";
    public int mem;
    public int[] dependencies = [];
}

/// <summary>The bundles of one platform in a build report.</summary>
public sealed class Platform
{
    public int platform;
    public List<string> bundels = [];
}

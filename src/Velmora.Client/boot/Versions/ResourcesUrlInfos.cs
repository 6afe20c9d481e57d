using Newtonsoft.Json;

namespace Quillora;

/// <summary>The part of the version answer that says which resources to load, and from where.</summary>
[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public class ResourcesUrlInfos
{
    /// <summary>The address of the bundles' folder. Empty when nothing is published.</summary>
    public string file_path = "";

    public string? manifest;
    public int error_code;
    public int has_update;
    public string asset_version = "";
    public int story_config_version;
    public int summary_version;

    /// <summary>Builds up to this version code must be replaced from the store.</summary>
    public int force_update_version;

    public string? store_page_address;
    public string error_msg = "";
    public int is_gray;
    public string country_code = "EN";
    public CDNInfo cdn_config = new();
    public List<AssetbundleMd5Infos> list = [];
    public string code_version = "";

    public string ManifestUrl() => $"{file_path}/{manifest}";

    /// <summary>The value of every request's "mcf" header.</summary>
    public string getHttpHeader() => $"{cdn_config.master}{country_code}0";

    public bool isCDNSwitchON() => cdn_config.on_off == "1";

    public void switchToSub() => (cdn_config.isSwitchSub, cdn_config.master) = (true, "2");

    public void switchToMain() => (cdn_config.isSwitchMain, cdn_config.master) = (true, "1");
}

/// <summary>The switch between two content networks, which slow downloads throw.</summary>
[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public class CDNInfo
{
    public string on_off = "0";

    /// <summary>"0" before any switch, "2" on the second network, "1" back on the first.</summary>
    public string master = "0";

    public string threshold = "200.0";
    public string master_url = "";
    public string slave_url = "";
    public bool isSwitchSub;
    public bool isSwitchMain;
}

public class AssetbundleMd5Infos
{
    public string? filename = "";
    public string? file_md5 = "";
}

using Newtonsoft.Json;

namespace Quillora;

/// <summary>The server's version answer. A member that is missing or null keeps its default.</summary>
[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public class GameData
{
    public GameDataInfo data = new();
    public int error_code;
    public string error_msg = "";

    /// <summary>The server's time, in seconds since 1970.</summary>
    public string error_ver = "";
}

[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public class GameDataInfo
{
    public LaguageConfigs language_configs = new();
    public ResourcesUrlInfos version = new();
    public BookZipData book_zip = new();
    public StoryDataZip story_data_zip = new();
    public List<PopupUIData> pop_ups = [];
    public ImageCDN? image_cdn;

    /// <summary>Patterns of log lines that are not worth reporting.</summary>
    public List<string> u3d_error_keywords = [];
}

public class LaguageConfigs
{
    public string? name = "";

    /// <summary>JSON text: a map from language key to <see cref="LanguageData"/>.</summary>
    public string? value = "";
}

/// <summary>The archive of the book tables.</summary>
public class BookZipData
{
    public string? address = "";
    public string? md5 = "";

    /// <summary>Of the archive that is installed here; the server never sends it.</summary>
    public string? md5local = "";

    public int size;
}

/// <summary>The archive of the story data, described like that of the book tables.</summary>
public class StoryDataZip : BookZipData;

/// <summary>When and where the scripts show a popup.</summary>
public class PopupUIData
{
    public int id;
    public string? name = "";
    public int trigger_timing;
    public int trigger_location;

    public override string ToString() => $"Id:{id};Name:{name};BackFrom:{trigger_timing};ShowIn{trigger_location}";
}

/// <summary>The image networks, for the scripts.</summary>
public class ImageCDN
{
    public string? ali = "";
    public string? google = "";
    public string? editor_url = "";
    public string? velmora_url = "";

    /// <summary>
    /// The scripts put picture names after these, so a base that would read a local file or go in the clear becomes empty.
    /// </summary>
    internal void DropLocalAddresses()
    {
        (ali, google, editor_url, velmora_url) = (Web(ali), Web(google), Web(editor_url), Web(velmora_url));

        static string Web(string? address)
        {
            if (string.IsNullOrEmpty(address) || (Addresses.IsWeb(address) && !PlainHttp.IsRefused(address)))
                return address ?? "";

            Log.AppLog.Warning($"The picture base '{address}' is left out: pictures come over HTTPS only.");
            return "";
        }
    }
}

namespace Quillora;

/// <summary>What to download from the content network, and where to put it.</summary>
public class DownInfo
{
    /// <summary>The download rewrites it when the content network is switched.</summary>
    public string url = "";

    /// <summary>A folder below the persistent data folder, or empty for that folder itself.</summary>
    public string savepath = "";

    public string savenanme = "";
    public string md5 = "";

    /// <summary>Whether the archive is unpacked, and then deleted.</summary>
    public bool needUnzip;

    /// <summary>The file's size where the caller knows it; above 0 it bounds the body.</summary>
    public int size;
    public string errorMsg = "";

    /// <summary>The folder to unpack into; when empty, the archive's name without its suffix.</summary>
    public string dirname = "";

    /// <summary>Whether that folder is deleted before unpacking.</summary>
    public bool IsCover = true;

    public DownInfo()
    {
    }

    public DownInfo(
        string? url, string? savepath, string? savename, string? md5, bool iszip = false, bool isCover = true,
        string? dirname = "")
    {
        this.url = url ?? "";
        this.savepath = savepath ?? "";
        savenanme = savename ?? "";
        this.md5 = md5 ?? "";
        needUnzip = iszip;
        IsCover = isCover;
        this.dirname = dirname ?? "";
    }
}

namespace Quillora;

/// <summary>An address, and the file in which its content is kept.</summary>
public class DownFileInfo(string? uri, string? path)
{
    public string DownloadUri = uri ?? "";
    public string StorePath = path ?? "";
    public long DownLoadSize;

    public DownFileInfo()
        : this("", "")
    {
    }
}

/// <summary>A picture to download.</summary>
public class DownTextureInfo(Texture2D? texture, string? uri, string? path) : DownFileInfo(uri, path)
{
    /// <summary>Null until it is loaded, and after a failure.</summary>
    public Texture2D? TextureVal = texture;

    public DownTextureInfo()
        : this("", "")
    {
    }

    public DownTextureInfo(string? uri, string? path)
        : this(null, uri, path)
    {
    }
}

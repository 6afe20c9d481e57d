namespace Quillora;

/// <summary>Which of a record's two elements shows its image.</summary>
public enum LoadImgType
{
    Image = 0,
    RawImgae = 1,
}

/// <summary>The image that a script wants in one cell of a list.</summary>
[NotPatchable]
public class LoadLoclImgData
{
    public int index;
    public string? localPath;
    public Image? image;
    public RawImage? rawImage;

    /// <summary>What shows while there is no image.</summary>
    public Component? BgImg;

    public LoadImgType imgType;
    public string? downUrl;
    public string? atlasName;
    public string? imageName;

    /// <summary>Runs once the image shows.</summary>
    public Action? CallBack;

    public Texture2D? texture;

    public LoadLoclImgData()
    {
    }

    public LoadLoclImgData(
        int index, string? path, Image? img, RawImage? raw, LoadImgType type, string? url, Component? bg, Action? callback = null)
    {
        (this.index, localPath, downUrl) = (index, path, url);
        (image, rawImage, imgType, BgImg, CallBack) = (img, raw, type, bg, callback);
    }

    public LoadLoclImgData(
        int index, string? path, Image? img, RawImage? raw, LoadImgType type, string? url, Component? bg,
        string? atlas, string? imgName)
        : this(index, path, img, raw, type, url, bg) => (atlasName, imageName) = (atlas, imgName);

    /// <summary>Made of <see cref="texture"/>, and destroyed when it is replaced.</summary>
    public Sprite? sprite
    {
        get;
        set
        {
            if (field != value)
                field?.Destroy();
            field = value;
        }
    }

    public void Clear()
    {
        localPath = downUrl = atlasName = imageName = "";
        (index, image, rawImage, BgImg, imgType) = (0, null, null, null, LoadImgType.Image);
    }
}

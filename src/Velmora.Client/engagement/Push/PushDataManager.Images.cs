/*
 * Brings the fetched notices into the popup queue, either at once or when their pictures are
 * there. DelayCheckAndDonwLoadImages queues them without textures and starts preloading. The other
 * way tracks downloads: OnImageDownloadStarted and OnImageDownloaded keep the two lists, and
 * FindLoadedData queues the notices whose cover and button have both arrived. ClearAllImageList
 * empties all of this before each new fetch.
 */
namespace Quillora;

// The notices' pictures, and the two ways into the popup queue.
public partial class PushDataManager
{
    private const string ImageContainer = "CommonPush";

    public List<DownTextureInfo> DownloadedImageInfos = [];
    public List<DownTextureInfo> DownloadingImageFileInfos = [];

    /// <summary>
    /// Set by UpdatePushData when a fetch leaves at least one notice, and cleared once they are
    /// queued, so repeated calls do not queue them twice.
    /// </summary>
    private bool mCanGetAllImages;

    /// <summary>Queues the notices of the last fetch, once, without waiting for their pictures.</summary>
    public void DelayCheckAndDonwLoadImages()
    {
        if (!mCanGetAllImages)
            return;

        foreach (var notice in PushGeneralData ?? [])
        {
            Enqueue(notice, null, null);
            Preload(ImageContainer, notice.cover);
            Preload(ImageContainer, notice.image);
        }

        mCanGetAllImages = false;
    }

    /// <summary>Queues the notices that have both their pictures.</summary>
    public void FindLoadedData()
    {
        var loaded = DownloadedImageInfos.FindAll(info => info.TextureVal != null);
        foreach (var notice in PushGeneralData ?? [])
        {
            // The latest matching download wins, and a picture counts as the cover only if its
            // address is not the button's.
            var button = loaded.FindLast(info => info.DownloadUri == notice.image);
            var cover = loaded.FindLast(info => info.DownloadUri == notice.cover && info.DownloadUri != notice.image);
            if (cover is not null && button is not null)
                Enqueue(notice, cover.TextureVal, button.TextureVal);
        }
    }

    public void OnImageDownloadStarted(string? url, string? path)
    {
        if (!string.IsNullOrEmpty(url) && !string.IsNullOrEmpty(path))
            DownloadingImageFileInfos.Add(new DownTextureInfo(url, path));
    }

    /// <summary>The last download to end queues the notices.</summary>
    public void OnImageDownloaded(Texture2D? texture, string? url, string? path)
    {
        if (texture == null)
            return;

        // A file is known by its address and path together. A repeated download replaces the
        // texture in the existing entry instead of adding another.
        if (DownloadedImageInfos.FindAll(IsThisFile) is [_, ..] known)
            known.ForEach(info => info.TextureVal = texture);
        else
            DownloadedImageInfos.Add(new DownTextureInfo(texture, url, path));

        if (DownloadingImageFileInfos.Find(IsThisFile) is { } finished)
            DownloadingImageFileInfos.Remove(finished);
        // With two downloads started, the first to end leaves one in the list, and the second
        // empties it and queues the notices.
        if (DownloadingImageFileInfos.Count == 0)
            FindLoadedData();

        bool IsThisFile(DownTextureInfo info) => info.DownloadUri == url && info.StorePath == path;
    }

    public void ClearAllImageList()
    {
        DownloadedImageInfos.Clear();
        DownloadingImageFileInfos.Clear();
        // Also empties the notices themselves and dispatches "ClearPopupData".
        ClearData();
    }

    /// <summary>Without an address the image goes back to its template's picture.</summary>
    public void DownloadPushImage(Image? image, string? url)
    {
        if (image == null)
            return;

        var proxy = image.SceneObject.GetOrAddComponent<ImageProxy>();
        // The folder is set before the address, so that it is in place when the picture is asked
        // for.
        proxy.SetSubDir(ImageContainer);
        proxy.sprite = string.IsNullOrEmpty(url) ? null : url;
    }

    private static void Enqueue(PushGeneralDataItem notice, Texture2D? cover, Texture2D? button) =>
        PopupManager.Ins.AppendedPopup(
            notice.push_id, notice.push_type, cover, button, "", notice.start_time, notice.reward_content);

    /// <summary>
    /// Shared with the reading of the notice list, which preloads book logos into a folder of their
    /// own. A missing address is skipped.
    /// </summary>
    private static void Preload(string container, string? url)
    {
        if (!string.IsNullOrEmpty(url))
            CommonTools.PreLoadTexture2D(container, url);
    }
}

namespace Velmora.Desktop;

/// <summary>The share sheet. What would be shared is shown, and written to the journal.</summary>
public sealed class ShareHelperHost(PhoneStandIn phone) : IHostObject
{
    private const int PictureKind = 2;

    /// <param name="content">A text, or the path of a picture.</param>
    public int share(int kind, string content)
    {
        Show(kind == PictureKind ? "Share a picture" : "Share a text", content);
        return 0;
    }

    public int shareImageAndText(string picture, string title, string url)
    {
        Show("Share a picture", title, url, picture);
        return 0;
    }

    public bool SharingToFacebookStories(string background, string sticker, string url)
    {
        Show("Facebook story", url, background, sticker);
        return true;
    }

    public bool SharingToInstagramStories(string background, string sticker, string url)
    {
        Show("Instagram story", url, background, sticker);
        return true;
    }

    internal void Show(string title, params string[] parts)
    {
        phone.Journal.Write("share", $"{title}: {string.Join(" | ", parts)}");
        phone.Dialog.Tell(title, string.Join('\n', parts));
    }
}

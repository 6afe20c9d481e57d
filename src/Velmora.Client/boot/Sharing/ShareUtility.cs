namespace Quillora;

public enum ShareType
{
    Url = 1,
    Image = 2,
    Txt = 3,
    ImageAndTxt = 4,
}

/// <summary>Hands texts, links and pictures to the host's share sheet. Each share counts towards an achievement.</summary>
public static partial class ShareUtility
{
    public static string Share_URL = BuildSettings.Current.ShareUrl;

    /// <summary>Takes the place of <see cref="Share_URL"/> while the switch "share_link_domain" is on.</summary>
    public static string Share_H5 = BuildSettings.Current.WebShareUrl;

    private static HostObject ShareHelper => HostClasses.Named("ShareHelper");

    /// <summary>Shares the content, or for <see cref="ShareType.Image"/> a capture of the screen in its place.</summary>
    /// <param name="timeoutCallback">Scripts pass one; a share never times out.</param>
    public static void ShareContent(ShareType type, string content = "", Action? timeoutCallback = null)
    {
        if (type == ShareType.Image)
            ShareCapture(() => new Rect(0, 0, Screen.Width, Screen.Height), ShareImage);
        else
            ShareURLOrText(content);
    }

    /// <summary>Shares the middle 9:16 of the screen.</summary>
    public static void ShareImageAndContent(string title, string shareUrl) =>
        ShareCapture(() => PortraitArea(Screen.Width, Screen.Height), path => ShareImageAndText(path, title, shareUrl));

    public static void ShareURLOrText(string txt) => Share("share", GetTypeValue(ShareType.Txt), txt);

    public static void ShareImage(string filepath)
    {
        EventMgr.Ins.Dispacher("BigCardShowLogo_EventKey");
        Share("share", GetTypeValue(ShareType.Image), filepath);
    }

    public static void ShareImageAndText(string filepath, string title, string shareUrl) =>
        Share("shareImageAndText", filepath, title, shareUrl);

    public static bool SharingToFacebookStories(string? title, string sticker, string background, string url) =>
        ShareHelper.Call<bool>("SharingToFacebookStories", background, sticker, url);

    public static bool SharingToInstagramStories(string? title, string sticker, string background, string url) =>
        ShareHelper.Call<bool>("SharingToInstagramStories", background, sticker, url);

    /// <summary>The host's number for a kind of share.</summary>
    public static int GetTypeValue(ShareType type) => type == ShareType.Image ? 2 : 1;

    /// <summary>The link to a chapter of a chat story.</summary>
    public static string GetContent(string chapterid, int type = 1)
    {
        var site = CommonTools.IsSwitchOn("share_link_domain") ? Share_H5 : Share_URL;
        return $"{site}/Page/msgStory/{chapterid}/{type}/{UserDataManager.Ins.LoginUserData.uuid}";
    }

    private static void Share(string method, params object?[] arguments)
    {
        ShareHelper.Call(method, arguments);
        AchievmentDataManager.Ins.ReachedRecord8();
    }
}

namespace Quillora;

/// <summary>The steps of sending that every client of the game server shares.</summary>
internal static class ApiRequests
{
    public static string UserId => UserDataManager.Ins.LoginUserData.uuid ?? "";

    public static string ResourceVersion => Resources.GetMainfestVersion() ?? "";

    /// <summary>Lets the server's logs follow one reader: by the account, or before login by the device.</summary>
    public static string Traced(string url) => Traced(url, '?', UserId is "" ? UserDataManager.Ins.DeviceIdCache : UserId);

    /// <summary>The server reads the id as it stands, so it is not escaped.</summary>
    public static string Traced(string url, char separator, string? id) =>
        string.IsNullOrEmpty(id) ? url : $"{url}{separator}trace_rid={CommonTools.Base64Zip(id)}";

    public static void SetLanguage(HttpCall request)
    {
        var languages = LanguageManager.Ins;
        var key = languages.GetLanguageKey(languages.CurrentLanguage);
        request.SetHeader("language", string.IsNullOrEmpty(key) ? languages.DefaultLanguageKey : key);
    }

    /// <summary>Tells the server which content network the device is using.</summary>
    public static void SetContentNetwork(HttpCall request)
    {
        if (ResourcesMgr.Ins is { } resources)
            request.SetHeader("mcf", resources.ChapterData.data.version.getHttpHeader());
    }

    public static HttpCall Limited(this HttpCall request, int connectSeconds, int seconds)
    {
        request.ConnectTimeout = TimeSpan.FromSeconds(connectSeconds);
        request.Timeout = TimeSpan.FromSeconds(seconds);
        return request;
    }

    /// <summary>Their completions still arrive, in a later frame.</summary>
    public static void AbortAll(List<HttpCall> requests)
    {
        foreach (var request in requests.Where(request => !request.IsDone))
        {
            request.Clear();
            request.Abort();
        }

        requests.Clear();
    }
}

namespace Quillora;

// Small questions that scripts and compiled code ask in many places.
public static partial class CommonTools
{
    private const int ChapterIdLength = 8;

    /// <summary>Whether the chapter that the book opens at costs a ticket. The first one never does.</summary>
    public static bool CheckBookTicket(string? bookId, out string chapterId)
    {
        chapterId = "";
        if (string.IsNullOrEmpty(bookId))
            return true;

        var user = UserDataManager.Ins;
        var first = bookId + "001";
        var read = $"{user.SaveData.GetReadChapterNum(bookId)}";
        user.CacheBookReadRecord(null);
        chapterId = read.Length == ChapterIdLength && read.Contains(bookId) ? read : first;
        return !user.SaveData.HasBuyChapter(bookId, chapterId) && chapterId != first;
    }

    public static bool IsSwitchOn(string? name) =>
        int.TryParse(ControllDataMgr.Ins.GetVersionValueByName(name), out var value) && value == 1;

    public static bool IsABSwitchOn(string? name) => ControllDataMgr.Ins.IsABSwitchOn(name);

    /// <summary>Whether a request ended for want of a connection or of time.</summary>
    public static bool IsTimeOut(HttpCall request) =>
        request.State is HttpCallState.ConnectionTimedOut or HttpCallState.Error or HttpCallState.TimedOut;

    /// <summary>An empty body is no failure.</summary>
    public static bool IsRequestFail(HttpCall request, HttpReply? response) =>
        response is not { IsSuccess: true } || request.State != HttpCallState.Finished;

    public static bool CanSendMsg(string msg) => CrossDomainUtils.Resolve<IMsgParser>()?.CanSendMsg(msg) ?? true;

    public static void SetIOSInputError(string key, string? value) => Preferences.SetString(key, value);

    public static string GetIOSInputError(string key) => Preferences.GetString(key);

    // The answers below are for the scripts to replace.
    public static bool IsTest() => false;

    public static bool IsEnableProfiler() => false;

    public static bool IsSupportAppleLoginFeature() => false;

    public static string GetIp(string? domainName) => "";
}

/*
 * Turns the reading milestones, downloads and clicks into calls on PointManager. The public
 * methods fix the code of an event, and a private helper for each family puts the values into the
 * positions that PointManager expects. Funnel and click events take the book from the caller,
 * whereas book steps and finished downloads read the current book when they are sent. Funnel steps
 * alone keep state, in a preference that stops them from being sent twice.
 */
namespace Quillora;

/// <summary>The analytics events of reading, which the story scripts report by name.</summary>
public static class ChapterReporter
{
    private const string Funnel = "new_user_funnel";

    /// <summary>
    /// Looked up at each use, so an event belongs to the book that is current when it is sent, not
    /// when the work began.
    /// </summary>
    private static string CurrentBook => VisualReadDataMgr.Ins.GetBookIdStr();

    public static void FunnelLoadChapter(string? bookId) => FunnelStep("7", bookId);

    public static void FunnelEnterChapter(string? bookId) => FunnelStep("8", bookId);

    public static void BookGetLoadChapterStart() => BookStep("2");

    /// <summary>
    /// Sends the package kind that LoadResTool holds at this moment. SetDownResType has to run
    /// first, or the kind of an earlier load is reported, or 0 if none was set.
    /// </summary>
    public static void BookGetLoadChapterOver() => BookStep("3", $"{LoadResTool.Ins.DownResType}");

    public static void BookGetEnterRead() => BookStep("4");

    public static void BookGetOutRead() => BookStep("5");

    /// <summary>
    /// The one book step with a price. It puts the selection into the same detail position in which
    /// step 3 sends the package kind.
    /// </summary>
    public static void BookGetSelect(string? selectId, string? selectPrice) => BookStep("6", selectId, selectPrice);

    public static void BookGetReadChapterStart() => BookStep("7");

    public static void BookGetReadChapterOver() => BookStep("8");

    public static void BookGetReadBookOver() => BookStep("9");

    public static void BookGetReadAllUpdatedOver() => BookStep("10");

    /// <summary>
    /// The failure points 1002 to 1005 run in the same order as the success kinds 5 to 8: small
    /// package, complete package, configuration, effect. A new kind of download needs a code in
    /// both series.
    /// </summary>
    public static void ErrorGetDownSmallFail(
        string? error_code, int tryTimes, string? address, string? domainName, string? log) =>
        DownloadFailed("1002", error_code, tryTimes, address, domainName, log);

    public static void ErrorGetDownCompleteFail(
        string? error_code, int tryTimes, string? address, string? domainName, string? log) =>
        DownloadFailed("1003", error_code, tryTimes, address, domainName, log);

    public static void ErrorGetDownCfgFail(
        string? error_code, int tryTimes, string? address, string? domainName, string? log) =>
        DownloadFailed("1004", error_code, tryTimes, address, domainName, log);

    public static void ErrorGetDownEffectFail(
        string? error_code, int tryTimes, string? address, string? domainName, string? log) =>
        DownloadFailed("1005", error_code, tryTimes, address, domainName, log);

    public static void ResGetDownSmallRes(
        long seconds, string? tips, string? domainName, string? fileName, string? downloadSize) =>
        Downloaded("5", seconds, tips, domainName, fileName, downloadSize);

    public static void ResGetDownCompleteRes(
        long seconds, string? tips, string? domainName, string? fileName, string? downloadSize) =>
        Downloaded("6", seconds, tips, domainName, fileName, downloadSize);

    public static void ResGetDownCfg(
        long seconds, string? tips, string? domainName, string? fileName, string? downloadSize) =>
        Downloaded("7", seconds, tips, domainName, fileName, downloadSize);

    public static void ResGetDownEffect(
        long seconds, string? tips, string? domainName, string? fileName, string? downloadSize) =>
        Downloaded("8", seconds, tips, domainName, fileName, downloadSize);

    public static void ClickGetLoadingBack(string? bookId, string? chapterId) =>
        Click("loading_back_btn_click", bookId, chapterId, "");

    public static void ClickGetHomeGet(string? bookId, string? chapterId, string? chatId) =>
        Click("chapter_read_home_btn_click", bookId, chapterId, chatId);

    /// <summary>Each step is reported once on a device; the preference holds the digits of those that were.</summary>
    private static void FunnelStep(string step, string? bookId)
    {
        // The step is searched for as a substring. After steps 7 and 8 the preference holds "78",
        // so a later 7 is dropped. This works while a step is a single character: "78" as a step
        // would count as already reported.
        var reported = Preferences.GetString(Funnel);
        if (reported.Contains(step))
            return;

        // Reported before it is stored, so if the report throws, the step stays unmarked and is
        // tried again next time.
        PointManager.Ins.FunnelGet(bookId, "", "", step, UserDataManager.Ins.DeviceIdCache, "", Funnel);
        Preferences.SetString(Funnel, reported + step);
    }

    private static void BookStep(string code, string? detail = "", string? price = "") =>
        PointManager.Ins.BookGet(code, CurrentBook, detail, price, "", "", "6");

    /// <summary>
    /// The IP is worked out from the domain when the report is made, and goes between the domain
    /// and the log.
    /// </summary>
    private static void DownloadFailed(string point, string? cause, int tries, string? address, string? domain, string? log) =>
        PointManager.Ins.ErrorGet(point, cause, $"{tries}", address, domain, CommonTools.GetIp(domain), log, "");

    private static void Downloaded(string kind, long seconds, string? tips, string? domain, string? file, string? size) =>
        PointManager.Ins.ResGet($"{seconds}", tips, CurrentBook, kind, "", domain, file, CommonTools.GetIp(domain), size);

    private static void Click(string name, string? bookId, string? chapterId, string? chatId) =>
        PointManager.Ins.ClickGet(bookId, "", "", "", name, chapterId, chatId, "", "", "0", "0");
}

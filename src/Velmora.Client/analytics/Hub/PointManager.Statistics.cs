/*
 * Passes events to one host class by method name, with the arguments in the order the host
 * expects. Book clicks and the currency event also send the chapter and line, which GetChapter and
 * GetChat take from the last GetStory call. A click makes that call itself, while the currency
 * event relies on an earlier one.
 */
namespace Quillora;

// What the host passes on to the outside statistics services.
public partial class PointManager
{
    private static HostObject Statistics => HostClasses.Named("statistics.StatisticHelper");

    public void FireBaseStatSpecialEvent(string? key, string? value) => Statistics.Call("statSpecialEvent", key, value);

    public void FireBaseStatSpecialEventWithValue(string? key, string? typename, string? typevalue) =>
        Statistics.Call("statSpecialEventWithValue", key, typename, typevalue);

    public void FbEventState(string? eventName) => FbEventStateAndroid(eventName);

    public void FbEventState(string? eventName, int num) => FbEventStateAndroid(eventName, num);

    public void FbEventStateAndroid(string? eventName) => Statistics.Call("fbEventStat", [eventName]);

    public void FbEventStateAndroid(string? eventName, int num) => Statistics.Call("fbEventStat", eventName, num);

    public void AdJustEventState(string? androidToken, string? iosToken) => Statistics.Call("adjsutEventStat", [androidToken]);

    public void FbMobileAdEvent(string? eventName, string? contentType, string? contentId)
    {
        // A nameless event leaves only a debug line and never reaches the host.
        if (string.IsNullOrEmpty(eventName))
            Log.ADLog.Debug("FbMobileAdEvent event name is null or empty, please check the argument again.");
        else
            Statistics.Call("fbMobileAdEvent", eventName, contentType, contentId);
    }

    public void Statistics_banner_click_stat(string? storyid) => ReportBookClick("bannerStat", storyid);

    public void Statistics_bookcover_click_stat(string? storyid) => ReportBookClick("bookcoverStat", storyid);

    public void Statistics_remindStat_click_stat(string? storyid) => ReportBookClick("remindStat", storyid);

    /// <summary>
    /// The caller supplies all four ids, so no earlier GetStory call is needed.
    /// </summary>
    public void OnChoiceStat(string? bookId, string? chapterId, string? chatId, string? selectId) =>
        Statistics.Call("choiceStat", bookId, chapterId, chatId, selectId);

    /// <summary>The chapter and the line are those of the last <see cref="GetStory"/>.</summary>
    public void OnGameCurrenyConsume(int count, string? type, string? storyid)
    {
        // A failure in the host, or in gathering the arguments, becomes a problem report instead
        // of reaching the caller.
        try
        {
            Statistics.Call("gameCurrenyConsume", count, type, GameScenario(), storyid, GetChapter(), GetChat());
        }
        catch (Exception error)
        {
            ReportProblem("Native call failed : " + error.Message);
        }
    }

    /// <summary>
    /// Scripts may set InGame to another value, such as 1, which gives an empty text.
    /// </summary>
    public string GameScenario() => InGame switch
    {
        -1 => "in hall",
        0 => "in game",
        _ => "",
    };

    /// <summary>
    /// Arguments are evaluated from left to right, so GetStory selects the story before GetChapter
    /// and GetChat read from it. Moving it behind them would send the previous story's chapter and
    /// line.
    /// </summary>
    private void ReportBookClick(string method, string? storyid) =>
        Statistics.Call(method, GetStory(storyid), GetChapter(), GetChat(), storyid);
}

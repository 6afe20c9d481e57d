/*
 * Turns reading progress, retention and online time into events for Adjust, Firebase and Facebook.
 * The chapter, book and day hooks test their conditions, then send through AdJustEventState,
 * FireBaseStatSpecialEvent and FbEventState. Tokens come from the build settings by milestone
 * name, or from server switches that Campaign.Parse reads. Milestones that count once leave a
 * marker on the device, in Preferences or SharedSaveDataUtil, and write it after sending. Account
 * age is null before login, which fails the day and account tests.
 */
using System.Globalization;

namespace Quillora;

// The moments in a reader's life that the outside services count, most of them once on a device.
public partial class PointManager
{
    private const string BookCompleteEvent = "book_complete_[%d]";
    private const string SecondChapterEnding = "002";
    /// <summary>
    /// In Unix seconds and inclusive: OnNewUserCompleteChapTwo passes over accounts created
    /// earlier.
    /// </summary>
    private const long FirstCountedAccount = 1606377601;

    /// <summary>
    /// The offset attached to User.created_at, whatever the device's own zone: a creation time of
    /// 02:00 means 18:00 UTC the day before.
    /// </summary>
    private static readonly TimeSpan ServerZone = TimeSpan.FromHours(8);
    private static readonly int[] CountedBooks =
        [10043, 10047, 10017, 10050, 10053, 10012, 10048, 10001, 10056, 10009, 10054, 10013];

    /// <summary>
    /// Each list is its own copy, so changing one leaves the other service's books alone.
    /// </summary>
    public List<int> FbCompleteBooks = [.. CountedBooks];
    public List<int> FirebaseCompleteBooks = [.. CountedBooks];

    private static int ChaptersRead => UserDataManager.Ins.SaveData.GetAchiRecordCount4();

    /// <summary>Null before login.</summary>
    private static DateTimeOffset? AccountCreated => string.IsNullOrEmpty(User.created_at)
        ? null
        : new DateTimeOffset(DateTime.Parse(User.created_at, CultureInfo.InvariantCulture).Ticks, ServerZone);

    /// <summary>Calendar days on this device from the account's creation to the server's now.</summary>
    private static int? DaysSinceCreation =>
        (DateTimeOffset.FromUnixTimeSeconds(TimeTaskManager.Ins.UTCTimeTotalSeconds).LocalDateTime.Date
            - AccountCreated?.LocalDateTime.Date)?.Days;

    public void OnChapBegin(string? chapterId)
    {
        Statistics.Call("chapBegin", [chapterId]);
        CheckNewPlayerBeginReadChapter();
        // Only second chapters go further, and only for readers who pass the twenty-four hour
        // test.
        if (chapterId is null || !chapterId.EndsWith(SecondChapterEnding) || !UserDataManager.Ins.IfTwentyFourHourPlayer())
            return;

        // adjust_param_02 holds a single campaign split by "#".
        if (chapterId is "10082002" or "10100002")
            ReportSecondChapter(chapterId, Campaign.Parse(Switch("adjust_param_02"), '#'));

        // Dropping the last three characters leaves the book: "10082002" gives "10082".
        var book = chapterId[..^SecondChapterEnding.Length];
        // Here "#" separates campaigns and "," separates the fields of one, as in
        // "10082,a,b#10100,c,d". This filter looks at the whole item, so ReportSecondChapter
        // checks the marker again.
        foreach (var item in Switch("adjust_param_03").Split('#').Where(item => item != "" && item.Contains(book)))
        {
            if (Campaign.Parse(item, ',') is { } campaign)
                ReportSecondChapter(chapterId, campaign);
            else
                Log.AppLog.Info("token cfg is error");
        }
    }

    public void OnChapComplete(string? chapterId)
    {
        Statistics.Call("chapComplete", [chapterId]);
        if (Campaign.Parse(Switch("adjust_param_01"), '#') is { } campaign && chapterId?.Contains(campaign.Marker) == true)
            AdJustEventState(campaign.AndroidToken, campaign.IosToken);
        DeepLinkCompletChpater();
    }

    public void DeepLinkCompletChpater()
    {
        var link = CrossDomainUtils.Resolve<IDeepLinkDataMgr>();
        // A missing manager also ends here, since null differs from "2".
        if (link?.GetChannelid() != "2" || link.CompleteChapterNum > 0)
            return;

        // Makes later chapters return at the check above, so the event is sent for one chapter
        // only.
        link.CompleteChapterNum = 1;
        FireBaseStatSpecialEvent("deeplink_google_complete_chap1", VisualReadDataMgr.Ins.GetBookIdStr());
    }

    public void CheckNewPlayerBeginReadChapter()
    {
        if (!UserDataManager.Ins.IfTwentyFourHourPlayer() || VisualReadDataMgr.Ins.FirstChatId != 10001)
            return;

        // Counts the chapter now beginning on top of those read: with 4 read, it reports
        // "newuser_start_chap_5".
        if (ChaptersRead + 1 is (2 or 3 or 5) and var chapter)
            ReportOnce($"StartReadChapter{chapter}", $"newuser_start_chap_{chapter}");
    }

    public void OnNewUserCompleteChapTwo()
    {
        // A null creation time doesn't match the pattern either, so nothing is reported before
        // login.
        if (AccountCreated?.ToUnixTimeSeconds() is not >= FirstCountedAccount)
            return;

        var chapter = ChaptersRead;
        // Has no marker, so it is sent at each call that finds two chapters read, besides the
        // single report below.
        if (chapter == 2)
            ReportToken("ReadChapter2Always");
        // Chapter 15 passes no event name: its token is reported and its marker saved, but
        // Firebase and Facebook get nothing.
        if (chapter is 1 or 2 or 3 or 5 or 7 or 10 or 15)
            ReportOnce($"ReadChapter{chapter}", chapter == 15 ? null : $"newuser_complete_chap_{chapter}");
    }

    public void OnBookComplete(int bookId)
    {
        if (FbCompleteBooks.Contains(bookId))
            FbEventState(BookCompleteEvent, bookId);
        if (FirebaseCompleteBooks.Contains(bookId))
            FireBaseStatSpecialEvent(BookCompleteEvent, $"{bookId}");
    }

    public void OnSMSSubmitStory(string? storyId)
    {
        const string Name = "submit_story";
        FbEventState(Name);
        ReportToken(Name);
        FireBaseStatSpecialEvent(Name, storyId);
    }

    public void TrackDaysRetention()
    {
        // One name serves as token key, saved marker and Firebase event. The day of registration
        // is day 0, so the third day is a difference of 2.
        const string Key = "retention_3day";
        var tokens = TokensOf(Key);
        TrackRetention(Key, 2, tokens.Android, tokens.Ios, "type_info");
    }

    /// <summary>Reports, once, that the reader is back so many days after registering.</summary>
    public void TrackRetention(string key, int days, string? androidtokenkey, string? iostokenkey, string? iostypename)
    {
        try
        {
            // The day must match exactly: a reader who is away on that day is not counted later.
            // Calendar days count, so 23:50 to 00:10 is already one.
            if (SharedSaveDataUtil.Ins.GetInt(key) == 1 || DaysSinceCreation != days)
                return;

            TrackAndroidRetention(key, androidtokenkey);
            // Saved after sending, so an exception before this leaves the milestone open for the
            // next call.
            SharedSaveDataUtil.Ins.SetInt(key, 1);
        }
        catch (Exception error)
        {
            ReportProblem("TrackRetention exception :" + error.Message);
        }
    }

    public void TrackAndroidRetention(string? key, string? androidtoken)
    {
        FireBaseStatSpecialEvent(key, User.uuid);
        AdJustEventState(androidtoken, "");
    }

    /// <summary>Reports, once, that the reader has been online for more than so many minutes on that day.</summary>
    public void FireBaseOnlineTimeEvent(string key, string? value, int onlinetime, int days)
    {
        var shared = SharedSaveDataUtil.Ins;
        // The limit itself isn't enough: with onlinetime 30, the saved online time must be at
        // least 31.
        if (shared.GetInt(key) != 0 || onlinetime >= UserDataManager.Ins.SaveData.User_online_time || DaysSinceCreation != days)
            return;

        FireBaseStatSpecialEvent(key, value);
        shared.SetInt(key, 1);
    }

    private static string Switch(string name) => ControllDataMgr.Ins.GetVersionValueByName(name);

    /// <summary>
    /// A milestone without configured tokens gives a new, unconfigured pair, so callers needn't
    /// test for null.
    /// </summary>
    private static PlatformPair TokensOf(string milestone) =>
        BuildSettings.Current.MilestoneTokens.GetValueOrDefault(milestone) ?? new();

    private void ReportToken(string milestone)
    {
        var tokens = TokensOf(milestone);
        AdJustEventState(tokens.Android, tokens.Ios);
    }

    /// <summary>
    /// The marker is both the token key and the saved key. Renaming one would report the milestone
    /// again on devices that already sent it.
    /// </summary>
    private void ReportOnce(string marker, string? eventName)
    {
        if (Preferences.GetInt(marker) == 1)
            return;

        ReportToken(marker);
        if (eventName is not null)
        {
            FireBaseStatSpecialEvent(eventName, User.uuid);
            FbEventState(eventName);
        }

        Preferences.SetInt(marker, 1);
    }

    private void ReportSecondChapter(string chapterId, Campaign? campaign)
    {
        // Marker "10082" fits chapter "10082002" and gives the event "newuser_start_chap2_10082".
        if (campaign is null || !chapterId.Contains(campaign.Marker))
            return;

        AdJustEventState(campaign.AndroidToken, campaign.IosToken);
        FireBaseStatSpecialEvent("newuser_start_chap2_" + campaign.Marker, User.uuid);
    }

    /// <summary>A milestone that the server configures for the chapters whose id contains the marker.</summary>
    private sealed record Campaign(string Marker, string AndroidToken, string IosToken)
    {
        /// <summary>
        /// Needs exactly three non-empty fields: "a#b#c" parses, while "a#b", "a##c" and "a#b#c#d"
        /// give null, which callers take as no campaign.
        /// </summary>
        public static Campaign? Parse(string text, char separator) =>
            text.Split(separator) is [not "" and var marker, not "" and var android, not "" and var ios]
                ? new(marker, android, ios)
                : null;
    }
}

/*
 * Puts a property in front of the save record's fields, so that callers need not test a collection
 * for null. A getter stores what it makes back into the field, so later reads and edits work on
 * the same object, and a setter keeps the given object without a copy. Plain numbers and switches
 * pass straight through. Some getters also treat an empty collection as missing and fill it with
 * starting values, and Achieve_Data completes a partial list. HistoryData ties the raw JSON value
 * to its typed list.
 */
using Newtonsoft.Json.Linq;

namespace Quillora;

// A collection is made when it is first read, so one that is never read stays null in the JSON.
public partial class SaveData
{
    /// <summary>
    /// Achievement ids run from 1 to this number. Raising it makes the next read extend saved
    /// lists: with 14, a list that holds ids 1 to 13 gains id 14 only.
    /// </summary>
    private const int Achievements = 13;

    public Dictionary<string, int> Achieve_record_1 { get => achieve_record_1 ??= []; set => achieve_record_1 = value; }
    public Dictionary<string, int> Achieve_record_2 { get => achieve_record_2 ??= []; set => achieve_record_2 = value; }
    public Dictionary<string, int> Achieve_record_3 { get => achieve_record_3 ??= []; set => achieve_record_3 = value; }
    public Dictionary<string, int> Achieve_record_4 { get => achieve_record_4 ??= []; set => achieve_record_4 = value; }
    /// <summary>
    /// Records 5 to 9 are single numbers that start at 0, while the others keep one number for each
    /// key.
    /// </summary>
    public int Achieve_record_5 { get => achieve_record_5; set => achieve_record_5 = value; }
    public int Achieve_record_6 { get => achieve_record_6; set => achieve_record_6 = value; }
    public int Achieve_record_7 { get => achieve_record_7; set => achieve_record_7 = value; }
    public int Achieve_record_8 { get => achieve_record_8; set => achieve_record_8 = value; }
    public int Achieve_record_9 { get => achieve_record_9; set => achieve_record_9 = value; }
    public Dictionary<string, int> Achieve_record_10 { get => achieve_record_10 ??= []; set => achieve_record_10 = value; }
    public Dictionary<string, int> Achieve_record_11 { get => achieve_record_11 ??= []; set => achieve_record_11 = value; }
    public Dictionary<string, int> Achieve_record_12 { get => achieve_record_12 ??= []; set => achieve_record_12 = value; }
    public Dictionary<string, int> Achieve_record_13 { get => achieve_record_13 ??= []; set => achieve_record_13 = value; }

    public List<string> Achieve_tips_show_record
    {
        get => achieve_tips_show_record ??= [];
        set => achieve_tips_show_record = value;
    }

    public bool AudioState { get => audioState; set => audioState = value; }
    public Dictionary<string, object?> BuyChapter { get => buyChapter ??= []; set => buyChapter = value; }
    public List<int> CardEfectDelay { get => cardEfectDelay ??= []; set => cardEfectDelay = value; }
    public List<int> CollectedCardArr { get => collectedCardArr ??= []; set => collectedCardArr = value; }

    public Dictionary<string, int> CommnetDislikeStateRecordDataProp
    {
        get => CommnetDislikeStateRecordData ??= [];
        set => CommnetDislikeStateRecordData = value;
    }

    public Dictionary<string, int> CommnetLikeStateRecordDataProp
    {
        get => CommnetLikeStateRecordData ??= [];
        set => CommnetLikeStateRecordData = value;
    }

    public bool DanmakuState { get => danmakuState; set => danmakuState = value; }
    public Dictionary<string, FashionDictData> Fashion { get => fashion ??= []; set => fashion = value; }

    public List<string> Getreward_notification_record
    {
        get => getreward_notification_record ??= [];
        set => getreward_notification_record = value;
    }

    public bool IsPrivacyShown { get => isPrivacyShown; set => isPrivacyShown = value; }
    public bool MusicState { get => musicState; set => musicState = value; }
    public List<MyBookData> My_Book { get => my_book ??= []; set => my_book = value; }
    public List<string> MyLikes { get => myLikes ??= []; set => myLikes = value; }
    public Dictionary<string, int> ReportDay { get => reportDay ??= []; set => reportDay = value; }
    public List<MyProcessData> MyProcess { get => myProcess ??= []; set => myProcess = value; }
    public List<int> NewGotCard { get => newGotCard ??= []; set => newGotCard = value; }
    public Dictionary<string, int> PayChoiceCountDataProp { get => PayChoiceCountData ??= []; set => PayChoiceCountData = value; }
    public Dictionary<string, payRecordData> PayRecordData { get => payRecordData ??= []; set => payRecordData = value; }
    public List<string> Readed_message_record { get => readed_message_record ??= []; set => readed_message_record = value; }

    public List<string> Readed_notification_record
    {
        get => readed_notification_record ??= [];
        set => readed_notification_record = value;
    }

    public Dictionary<string, ReadProgressData> Readprogress { get => readprogress ??= []; set => readprogress = value; }
    public List<int> RoleShowAchieveInfo { get => roleShowAchieveInfo ??= []; set => roleShowAchieveInfo = value; }
    public List<int> RoleShowCardInfo { get => roleShowCardInfo ??= []; set => roleShowCardInfo = value; }
    public Dictionary<string, bool> SelectPayRecord { get => selectPayRecord ??= []; set => selectPayRecord = value; }
    public Dictionary<string, bool> CargoId { get => cargoid ??= []; set => cargoid = value; }
    public Dictionary<string, bool> SelectRewardRecord { get => selectRewardRecord ??= []; set => selectRewardRecord = value; }

    /// <summary>
    /// Only the outer dictionary is made here. The inner one for a new key is up to the caller, as
    /// is the list for a new key in SmsBuyChapter.
    /// </summary>
    public Dictionary<string, Dictionary<string, bool>> ChapterRewardList
    {
        get => chapterRewardList ??= [];
        set => chapterRewardList = value;
    }

    public Dictionary<string, int> Selectresult { get => selectresult ??= []; set => selectresult = value; }
    public Dictionary<int, string> StoryRoleName { get => storyRoleName ??= []; set => storyRoleName = value; }
    public List<SelectRewardData> SelectReward { get => selectreward ??= []; set => selectreward = value; }
    public List<RoleLike> Selection_role_like { get => selection_role_like ??= []; set => selection_role_like = value; }
    public Dictionary<string, List<string>> SmsBuyChapter { get => smsBuyChapter ??= []; set => smsBuyChapter = value; }
    public bool IsActivityBindrewardGot { get => is_activity_bindreward_got; set => is_activity_bindreward_got = value; }

    public Dictionary<int, ActivityRecordItem?> Activity_enter_record
    {
        get => activity_enter_record ??= [];
        set => activity_enter_record = value;
    }

    public bool IsSmsGuideComplete { get => isSmsGuideComplete; set => isSmsGuideComplete = value; }
    public bool IsReadSmsWriterIntroduce { get => isReadSmsWriterIntroduce; set => isReadSmsWriterIntroduce = value; }
    /// <summary>
    /// Reading makes the list, so RemoveRecordReward asks the field instead and leaves a missing
    /// list null.
    /// </summary>
    public List<RecordItem> Recordrewards { get => recordrewards ??= []; set => recordrewards = value; }
    public List<int> NewYearDrop { get => newyeardrop ??= []; set => newyeardrop = value; }
    /// <summary>
    /// Keyed by the pass's own id, as AddDayPassItem enters it; changing the id of a stored pass
    /// would leave it under its former key.
    /// </summary>
    public Dictionary<string, UserDayPassItem> DayPassList { get => daypasslist ??= []; set => daypasslist = value; }
    public Dictionary<string, int> ReadStoryLastTime { get => readStoryLastTime ??= []; set => readStoryLastTime = value; }

    public Dictionary<string, string> SubBookSelectResult
    {
        get => subBookSelectResult ??= [];
        set => subBookSelectResult = value;
    }

    public Dictionary<string, int> SmsChapUnlockStartTime
    {
        get => smsChapUnlockStartTime ??= [];
        set => smsChapUnlockStartTime = value;
    }

    public int InviteRead { get => invite_read; set => invite_read = value; }
    public int InviteBuy { get => invite_buy; set => invite_buy = value; }
    public int RenewTicketTimestamp { get => renewTicketTimestamp; set => renewTicketTimestamp = value; }
    public int User_online_time { get => user_online_time; set => user_online_time = value; }
    public int AdCompleteDailyRerocdDay { get => adCompleteDailyRerocdDay; set => adCompleteDailyRerocdDay = value; }

    public Dictionary<string, int> AdCompleteDailyRerocd
    {
        get => adCompleteDailyRerocd ??= [];
        set => adCompleteDailyRerocd = value;
    }

    public Dictionary<string, int> AdCompleteTimeRecord
    {
        get => adCompleteTimeRecord ??= [];
        set => adCompleteTimeRecord = value;
    }

    public int YesterdayTimestamp { get => yesterdayTimestamp; set => yesterdayTimestamp = value; }
    public int RecentlyDaypssTimestamp { get => recentlyDaypssTimestamp; set => recentlyDaypssTimestamp = value; }
    public Dictionary<string, string?> ExtendDic { get => extendDic ??= []; set => extendDic = value; }

    /// <summary>
    /// There is no setter: ActiveMonthCard writes into this one object, so a reference held
    /// elsewhere sees the new values.
    /// </summary>
    public MonthCard Monthcard => monthcard ??= new MonthCard();

    /// <summary>Reading appends the achievements that the list lacks.</summary>
    public List<AchieveData> Achieve_Data
    {
        get
        {
            achieve_data ??= [];
            // The count decides whether the ids are looked at: a list of 13 entries is returned as
            // it stands.
            if (achieve_data.Count != Achievements)
            {
                // Takes ids 1 to 13 minus those present: a list with 1, 2 and 5 gets 3, 4 and 6 to
                // 13, ten entries in all. They go to the end with level and value 0, so an entry
                // has to be found by its id, not by its position.
                int[] missing = [.. Enumerable.Range(1, Achievements).Except(achieve_data.Select(achievement => achievement.id))];
                achieve_data.AddRange(missing.Select(id => new AchieveData { id = id }));
            }

            return achieve_data;
        }
        set => achieve_data = value;
    }

    /// <summary>Balances by goods id; the default is the user record's at the first read.</summary>
    public Dictionary<string, int> Asset
    {
        // A null or an empty dictionary counts as unset, so clearing the balances brings these two
        // back at the next read. The numbers are copied at that moment, and later changes to the
        // login record do not reach them, so LoginUserData has to be filled before the first read.
        get => asset is { Count: > 0 } ? asset : asset = new()
        {
            ["92000"] = UserDataManager.Ins.LoginUserData.diamond,
            ["91000"] = UserDataManager.Ins.LoginUserData.ticket,
        };
        set => asset = value;
    }

    public List<LoginAwardStateData> LoginAwardStateDataProp
    {
        // Builds days 1 to 7 in order with state 0, so day 3 stands at position 2, the number that
        // GetLoginAwardState takes. A calendar with at least one entry keeps its own length, which
        // GetLoginAwardDays reports.
        get => LoginAwardStateData is { Count: > 0 }
            ? LoginAwardStateData
            : LoginAwardStateData = [.. Enumerable.Range(1, 7).Select(day => new LoginAwardStateData { day = day })];
        set => LoginAwardStateData = value;
    }

    public Dictionary<string, bool> StoryRewardList
    {
        // Gives a new record its four keys, so they can be looked up directly. Once the dictionary
        // has an entry nothing is added, so a stored one with a single key keeps just that key.
        get => storyRewardList is { Count: > 0 }
            ? storyRewardList
            : storyRewardList = new() { ["10001"] = false, ["10002"] = false, ["10003"] = false, ["20001"] = false };
        set => storyRewardList = value;
    }

    public Dictionary<string, UnlockStoryData> UnlockStory
    {
        // Two stories start at chat 1 of chapter 1. They come back if the dictionary is emptied,
        // but not if just one of them is removed.
        get => unlockStory is { Count: > 0 } ? unlockStory : unlockStory = new()
        {
            ["10001"] = new() { chatIndex = 1, chapterIndex = 1 },
            ["10002"] = new() { chatIndex = 1, chapterIndex = 1 },
        };
        set => unlockStory = value;
    }

    /// <summary>Changes to the list reach the JSON only through a write or <see cref="SetHistoryData"/>.</summary>
    public List<TBookItemData> HistoryData
    {
        // Parsed at the first read and kept in history, so a raw value put into historyData after
        // that goes unseen until history is null again. The cast gives null for anything but a
        // JArray, and a null result of the parse becomes an empty list.
        get => history ??= Json.ToRecord<List<TBookItemData>>(historyData as JArray) ?? [];
        // Both fields then hold the same list, so edits made in place afterwards show in
        // historyData too, which reading alone does not bring about.
        set => historyData = history = value;
    }
}

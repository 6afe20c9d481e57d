using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Quillora;

// The server's activity behind the programme: when it runs, for whom, and how it is set up.
public partial class InviteManager
{
    private const string ActivityTitle = "2018 Thanksgiving Day";
    private const int NewReaderDays = 7;

    private static readonly TimeSpan ServerZone = TimeSpan.FromHours(8);

    public ResponseActivityList? ResponseActivityList;
    public ActivityItem? InviteActivityItem;
    public JToken? InviteActivityConfig;

    private static int ServerNow => TimeTaskManager.Ins.UTCTimeTotalSeconds;

    /// <summary>
    /// A list without the invitation leaves the one that is known. The list of a reply that a script fetched was read on a
    /// worker as it arrived.
    /// </summary>
    public void ProcessActivityList(string? json)
    {
        var answer = Korvex.TaskFactory.UnpackedReply.Read(json, ReadActivityList)!;
        ResponseActivityList = answer.List;
        if (answer.Invite is { } invite)
            (InviteActivityItem, InviteActivityConfig) = (invite, answer.InviteConfig);
    }

    public bool HasInviteActivity() => ServerNow < InviteActivityItem?.endTimestamp;

    public bool HasActivityByName(string name) =>
        ServerNow < ResponseActivityList?.data?.Find(activity => activity.title?.Contains(name) == true)?.endTimestamp;

    /// <summary>Only a reader who came during the activity, and within the last week, can be somebody's guest.</summary>
    public bool IsOldUser()
    {
        if (InviteActivityItem is not { } activity
            || !DateTime.TryParse(UserDataManager.Ins.LoginUserData.created_at, CultureInfo.InvariantCulture, out var written))
        {
            return true;
        }

        var created = new DateTimeOffset(DateTime.SpecifyKind(written, DateTimeKind.Unspecified), ServerZone);
        var newUntil = new DateTimeOffset(created.LocalDateTime.AddDays(NewReaderDays));
        return created.ToUnixTimeSeconds() < activity.startTimestamp || ServerNow > newUntil.ToUnixTimeSeconds();
    }

    public string GetLoginExDesc() => ForLanguage("loginExDesMaps");

    public bool IsInviteTop() => InviteActivityConfig.Find("isTop") is JValue { Value: true };

    public void SetRecommendBookId()
    {
        if (ForLanguage("bookidMaps") is not ("" or "0") and var book)
            InviteeInfo?.readOneChapter?.recommendBookId = book;
    }

    private string ForLanguage(string map) =>
        InviteActivityConfig.Find(map).Find(LanguageManager.Ins.CurrentLanguage).Text() ?? "";

    internal static ActivityAnswer ReadActivityList(string? json) => ActivityAnswer.Read(json);

    /// <summary>The list of activities as read from a reply, with the last invitation in it and that one's settings.</summary>
    internal sealed record ActivityAnswer(ResponseActivityList List, ActivityItem? Invite, JToken? InviteConfig)
    {
        public static ActivityAnswer Read(string? json)
        {
            var answer = ApiReplies.Parse(json);
            var (activities, invite, config) = (new List<ActivityItem>(), (ActivityItem?)null, (JToken?)null);
            foreach (var element in answer.Find("data").Find("list") as JArray ?? [])
            {
                if (Json.ReadOrDefault<ActivityItem>(Json.Write(element)) is not { } activity)
                    continue;

                activities.Add(activity);
                if (activity.title?.Contains(ActivityTitle) == true)
                    (invite, config) = (activity, ApiReplies.Parse(element.Find("config").Text()));
            }

            var list = new ResponseActivityList
            {
                data = activities,
                error_code = answer.Find("error_code").AsInt(),
                error_ver = answer.Find("error_ver").AsInt(),
                error_msg = answer.Find("error_msg").Text(),
            };
            return new(list, invite, config);
        }
    }
}

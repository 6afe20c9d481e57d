/*
 * Serves the invitation programme from state on the account: FriendCode, InvitedFriends and
 * receipt strings in Owned. AsGuest and AsHost show the two sides of it, both through Tasks, which
 * asks the same CanClaim that ClaimTask checks before it pays. Verify has to succeed before a
 * guest can claim anything, and Complete leaves the markers that some guest tasks wait for. Stars
 * are separate rewards for a host's total of friends.
 */
namespace Velmora.Sample.Server;

/// <summary>The friend-invitation programme. Every reader has made-up friends, and one made-up friend has a code.</summary>
internal static class InvitationEndpoints
{
    private const string FriendsCode = "MIRA2018";
    /// <summary>
    /// Host and Guest are values of "userType". The others are task numbers, one more than the
    /// index in TaskKeys: "continuousLogin" at index 3 is task 4.
    /// </summary>
    private const int Host = 1, Guest = 2, Login = 1, Read = 2, ThreeDays = 4;
    private const int TaskReward = 30, StarReward = 10, FriendsPerStar = 5;

    /// <summary>By task number, from 1.</summary>
    private static readonly string[] TaskKeys = ["inviteCodeLogin", "readOneChapter", "purchaseOneTime", "continuousLogin"];

    public static void Map(Api api)
    {
        api.Data("getActivityListApi.Class.php", _ => Activities());
        api.Signed("getActivityInviteeInfoApi.Class.php", call => AsGuest(call.Account));
        api.Signed("getActivityInviteInfoApi.Class.php", call => AsHost(call.Account));
        api.Signed("verifyActivityInviteCodeApi.Class.php", Verify);
        api.Signed("completeActivityTaskApi.Class.php", Complete);
        api.Signed("collectActivityTaskDiamondApi.Class.php", ClaimTask);
        api.Data("collectAccumulateInviteDiamondApi.Class.php", ClaimStar);
    }

    // The client knows the programme by this title.
    private static JsonObject Activities() => new()
    {
        ["list"] = new JsonArray(new JsonObject
        {
            ["title"] = "2018 Thanksgiving Day",
            ["startTimestamp"] = 0,
            ["endTimestamp"] = int.MaxValue,
            ["config"] = """{"isTop":true,"bookidMaps":{"English":"10001"}}""",
        }),
    };

    /// <summary>
    /// The lookups by name below rely on Tasks having made an entry for each of TaskKeys, so a key
    /// renamed there must be renamed here too.
    /// </summary>
    private static JsonObject AsGuest(Account account)
    {
        var answer = Tasks(account, Guest);
        (answer["haveInviteCode"], answer["inviteCode"]) = (account.FriendCode == "" ? 0 : 1, account.FriendCode);
        answer["readOneChapter"]!["recommendBookId"] = "10001";
        answer["continuousLogin"]!["days"] = DaysOf(account);
        return answer;
    }

    /// <summary>
    /// The list holds the star thresholds already claimed: with 12 friends and the star for 5
    /// taken, it is [5].
    /// </summary>
    private static JsonObject AsHost(Account account) => new()
    {
        ["inviteCode"] = CodeOf(account),
        ["accumulateInviteTotal"] = account.InvitedFriends,
        ["accumulateInviteGetNumber"] = new JsonArray([
            .. Enumerable.Range(1, account.InvitedFriends)
                .Where(friends => account.Owned.Contains(Star(friends))).Select(friends => JsonValue.Create(friends)),
        ]),
        ["rewards"] = Tasks(account, Host),
    };

    /// <summary>
    /// "count" is the host's figure whichever side is asked for; only "canGet" depends on the side.
    /// </summary>
    private static JsonObject Tasks(Account account, int side) => new(TaskKeys.Select((key, index) =>
        KeyValuePair.Create<string, JsonNode?>(key, new JsonObject
        {
            ["canGet"] = CanClaim(account, side, index + 1) ? 1 : 0,
            ["multiple"] = TaskReward,
            ["count"] = FriendsWhoDid(account, index + 1),
        })));

    private static JsonObject Verify(ApiCall call)
    {
        var (account, code) = (call.Account, call["inviteCode"]);
        // Leaving out the caller's own account means that readers cannot invite themselves.
        var host = call.Server.Accounts.Find(other => other != account && CodeOf(other) == code);
        if (account.FriendCode != "" || (host is null && code != FriendsCode))
            throw new Refusal("invalid code");

        account.FriendCode = code;
        // With the made-up friend's code there may be no host, and then nobody's count goes up.
        host?.InvitedFriends += 1;
        return [];
    }

    private static JsonObject Complete(ApiCall call)
    {
        // A "taskType" that is no number is recorded as task 0, which CanClaim never accepts.
        call.Account.Owned.Add(Done(Number(call, "taskType")));
        return [];
    }

    private static JsonObject ClaimTask(ApiCall call)
    {
        var (account, side, task) = (call.Account, Number(call, "userType"), Number(call, "taskType"));
        if (!CanClaim(account, side, task))
            throw new Refusal("nothing to claim");

        // This receipt makes CanClaim false from now on, so the reward is paid once for each side
        // and task.
        account.Owned.Add(Claimed(side, task));
        return new JsonObject { ["count"] = TaskReward, ["data"] = Grant(account, TaskReward) };
    }

    /// <summary>"diamondCount" is a number of friends.</summary>
    private static JsonObject ClaimStar(ApiCall call)
    {
        var (account, friends) = (call.Account, Number(call, "diamondCount"));
        // With 12 friends, 5 and 10 pass; 12 is no multiple of five, and 15 is more than the
        // reader has.
        var isEarned = friends > 0 && friends % FriendsPerStar == 0 && friends <= account.InvitedFriends;
        // Add runs only for an earned star and returns false for one already claimed, so a repeat
        // is refused before Grant.
        return isEarned && account.Owned.Add(Star(friends)) ? Grant(account, StarReward) : throw new Refusal("nothing to claim");
    }

    private static JsonObject Grant(Account account, int diamonds)
    {
        // Added before the answer is built, so that "total_diamond" includes the reward: 50 and 30
        // give 80.
        account.Diamonds += diamonds;
        var change = new JsonObject { ["change_free_diamond"] = diamonds, ["total_diamond"] = account.Diamonds };
        return new JsonObject { ["change_diamond_info"] = change };
    }

    /// <summary>
    /// A host needs a friend who did the task, so tasks 3 and 4, which FriendsWhoDid counts as 0,
    /// are never claimable on that side. A guest needs an entered code first.
    /// </summary>
    private static bool CanClaim(Account account, int side, int task) =>
        task is >= Login and <= ThreeDays && !account.Owned.Contains(Claimed(side, task)) && side switch
        {
            Host => FriendsWhoDid(account, task) > 0,
            Guest => account.FriendCode != "" && task switch
            {
                Login => true,
                ThreeDays => DaysOf(account) == 3,
                _ => account.Owned.Contains(Done(task)),
            },
            _ => false,
        };

    /// <summary>
    /// Half the friends count as readers, rounded down: 12 give 6, but 1 gives 0.
    /// </summary>
    private static int FriendsWhoDid(Account account, int task) =>
        task switch { Login => account.InvitedFriends, Read => account.InvitedFriends / 2, _ => 0 };

    /// <summary>
    /// Counts UTC calendar dates, with the day of creation as 1, and stays at 3 from the third day
    /// on. That is why CanClaim can test for exactly 3.
    /// </summary>
    private static int DaysOf(Account account) => Math.Clamp((DateTime.UtcNow.Date - account.CreatedAt.Date).Days + 1, 1, 3);

    private static int Number(ApiCall call, string name) => int.TryParse(call[name], out var number) ? number : 0;

    /// <summary>
    /// The Uuid must be a decimal number, or Parse throws; 255 becomes "FF".
    /// </summary>
    private static string CodeOf(Account account) => $"{long.Parse(account.Uuid):X}";

    private static string Done(int task) => $"invitation:done:{task}";

    private static string Claimed(int side, int task) => $"invitation:claimed:{side}:{task}";

    private static string Star(int friends) => $"invitation:star:{friends}";
}

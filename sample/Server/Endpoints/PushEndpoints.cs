/*
 * Lists the server's notices that a reader has not yet received, and pays out the gift in one on
 * request. A reward is text such as "92000*50", a goods code and a count, with "#" between
 * several; a day pass adds the books it may be used for after commas. Receive leaves a receipt in
 * Owned, which also takes the notice off List.
 */
namespace Velmora.Sample.Server;

/// <summary>The popups, and the gifts in them.</summary>
internal static class PushEndpoints
{
    private const string Tickets = "91000", Diamonds = "92000", MonthCard = "93000", DayPass = "93002";

    public static void Map(Api api)
    {
        api.Data("generalPushApi.Class.php", call => call["action"] switch
        {
            "pushData" => List(call),
            "receive" => Receive(call),
            _ => throw new Refusal("unknown action"),
        });
        api.Signed("itemstateApi.Class.php", _ => []);
    }

    private static JsonObject List(ApiCall call)
    {
        var waiting = call.Server.Notices.Where(notice => !call.Account.Owned.Contains(Receipt(notice)));
        return new JsonObject
        {
            ["member_info"] = new JsonObject
            {
                ["is_bind_third_party"] = call.Account.BindId == "" ? 0 : 1,
                ["is_today_logined"] = 1,
                ["uncollected_offline_credit"] = 0,
            },
            ["push_list"] = new JsonArray([.. waiting.Select(notice => Describe(call, notice))]),
        };
    }

    /// <summary>A gift is granted once. Asked for again, it answers with the balances as they are.</summary>
    private static JsonObject Receive(ApiCall call)
    {
        // The book matters only for a day pass, where the reader picks one of those on offer.
        var (account, book) = (call.Account, call["story_id"]);
        var notice = call.Server.Notices.Find(notice => $"{notice.Id}" == call["push_id"]) ?? throw new Refusal("unknown notice");
        var answer = Describe(call, notice);
        if (notice.Reward.StartsWith(DayPass))
        {
            // "93002*1,10001" splits into "93002*1" and "10001", and skipping the first leaves the
            // books. This check comes before the receipt is added, so a wrong book does not use up
            // the gift.
            if (!notice.Reward.Split(',').Skip(1).Contains(book))
                throw new Refusal("that book is not on offer");

            var cover = call.Url($"images/cover_{book}.jpg");
            // Narrows the offer in the answer to the one book chosen.
            answer["reward_content"] = $"{DayPass}*1,{book}";
            answer["item_data"] = new JsonArray(
                new JsonObject { ["id"] = DayPass, ["num"] = 1, ["story_id"] = book, ["cover"] = cover });
        }

        if (account.Owned.Add(Receipt(notice)))
        {
            // A month card brings its first day of diamonds with it; the sample has no days after that.
            account.Diamonds += AmountOf(Diamonds, notice) + AmountOf(MonthCard, notice);
            // AmountOf gives 0 for goods that the notice lacks, so no test of the reward's kind is
            // needed.
            account.Tickets += AmountOf(Tickets, notice);
            if (notice.Reward.StartsWith(DayPass))
                account.Passes[book] = DateTimeOffset.UtcNow.AddDays(1).ToUnixTimeSeconds();
        }

        (answer["diamond"], answer["ticket"]) = (account.Diamonds, account.Tickets);
        // Read after the grant, so a first request and a repeat both report the current state.
        answer["passes"] = JsonSerializer.SerializeToNode(account.Passes);
        return answer;
    }

    private static JsonObject Describe(ApiCall call, Notice notice) => new()
    {
        ["uuid"] = call.Account.Uuid,
        ["push_id"] = notice.Id,
        ["push_type"] = notice.Type,
        ["reward_type"] = int.TryParse(notice.Reward.Split('*')[0], out var code) ? code : 0,
        ["reward_content"] = notice.Reward,
        ["cover"] = call.Url(notice.Cover),
        ["start_time"] = notice.Start,
    };

    /// <summary>
    /// The count is parsed only when the code matches. A day pass's count, "1,10001", would make
    /// int.Parse throw, so do not ask for DayPass here.
    /// </summary>
    private static int AmountOf(string goods, Notice notice) =>
        notice.Reward.Split('#').Sum(line => line.Split('*') is [var code, var count] && code == goods ? int.Parse(count) : 0);

    /// <summary>
    /// Keyed by Id alone: a new notice under an old Id counts as received.
    /// </summary>
    private static string Receipt(Notice notice) => $"notice:{notice.Id}";
}

namespace Velmora.Sample.Server;

/// <summary>Diamonds for rewarded videos. A real server would hear of a video from the advert network, not the client.</summary>
internal static class AdvertEndpoints
{
    private const int Reward = 5, VideosPerDay = 3;

    public static void Map(Api api) => api.Data("sample/adverts", Offer);

    /// <summary>"watched" is the video's number within the day, so that a repeated request pays once.</summary>
    private static JsonObject Offer(ApiCall call)
    {
        var (account, day) = (call.Account, DateOnly.FromDateTime(DateTime.UtcNow).DayNumber);
        var isCounted = int.TryParse(call["watched"], out var number) && number is > 0 and <= VideosPerDay;
        if (isCounted && account.Owned.Add(Receipt(number)))
            account.Diamonds += Reward;

        var watched = Enumerable.Range(1, VideosPerDay).Count(video => account.Owned.Contains(Receipt(video)));
        return new JsonObject
        {
            ["reward"] = Reward,
            ["watched"] = watched,
            ["left"] = VideosPerDay - watched,
            ["diamond"] = account.Diamonds,
            ["ticket"] = account.Tickets,
        };

        string Receipt(int video) => $"video:{day}:{video}";
    }
}

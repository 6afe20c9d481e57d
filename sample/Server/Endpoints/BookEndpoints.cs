namespace Velmora.Sample.Server;

/// <summary>Where the chapters are, and paying for chapters and choices.</summary>
internal static class BookEndpoints
{
    public const string CatalogueArchive = "books/catalogue.zip";

    private const string Prices = "books/prices.json";

    public static void Map(Api api)
    {
        api.Signed("avgcontentApi.Class.php", LocateChapter);
        api.Data("syncValueApi.Class.php", Buy);
    }

    private static JsonObject LocateChapter(ApiCall call)
    {
        var archive = $"books/{call["chapter_id"].Split('_')[0]}.zip";
        return new JsonObject { ["address"] = call.Url(archive), ["md5"] = call.Server.Content.Md5Of(archive) };
    }

    /// <summary>The price is the server's own, and an item is paid once however often it is asked for.</summary>
    private static JsonObject Buy(ApiCall call)
    {
        var (account, item) = (call.Account, call["item"]);
        var price = call.Server.Content.ReadJson(Prices)[item] ?? throw new Refusal("unknown item");
        if (!account.Owned.Contains(item))
        {
            var (diamonds, tickets) = ((int?)price["diamond"] ?? 0, (int?)price["ticket"] ?? 0);
            if (diamonds > account.Diamonds || tickets > account.Tickets)
                throw new Refusal(diamonds > account.Diamonds ? "Not enough diamonds" : "Not enough tickets");

            account.Diamonds -= diamonds;
            account.Tickets -= tickets;
            account.Owned.Add(item);
        }

        return new JsonObject { ["diamond"] = account.Diamonds, ["ticket"] = account.Tickets };
    }
}

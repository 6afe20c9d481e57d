namespace Velmora.Sample.Server;

/// <summary>Where the chapters are, and paying for chapters and choices.</summary>
internal static class BookEndpoints
{
    public const string CatalogueArchive = "books/BooksZip.zip";

    public static void Map(Api api)
    {
        api.Signed("avgcontentApi.Class.php", LocateChapter);
        api.Data("syncValueApi.Class.php", Buy);
        api.Data("na/story/v1/story/summary/show", Summaries);
    }

    private static JsonObject LocateChapter(ApiCall call)
    {
        var archive = $"books/{call["chapter_id"].Split('_')[0]}.zip";
        return new JsonObject { ["address"] = call.Url(archive), ["md5"] = call.Server.Content.Md5Of(archive) };
    }

    /// <summary>Titles and covers for the clean-up page. Books that the catalogue lacks are left out.</summary>
    private static JsonArray Summaries(ApiCall call)
    {
        var wanted = call["book_ids"] is { Length: > 0 } ids ? JsonNode.Parse(ids) as JsonArray : null;
        var asked = (wanted ?? throw new Refusal("book_ids must be a list")).Select(id => $"{id}").ToHashSet();
        var books = call.Server.Content.ReadJson(CatalogueArchive, "data_s/book_data.txt")["data"]!.AsArray();
        return [.. books.OfType<JsonObject>().Where(book => asked.Contains($"{book["story_id"]}")).Select(book => new JsonObject
        {
            ["bookid"] = $"{book["story_id"]}",
            ["title"] = $"{book["title"]}",
            ["address_logo"] = call.Url($"images/{book["address_logo"]}"),
        })];
    }

    /// <summary>The price is the server's own, and an item is paid once however often it is asked for.</summary>
    private static JsonObject Buy(ApiCall call)
    {
        var (account, item) = (call.Account, call["item"]);
        if (!account.Owned.Contains(item))
        {
            var (diamonds, tickets) = PriceOf(item, call.Server.Content);
            if (diamonds > account.Diamonds || tickets > account.Tickets)
                throw new Refusal(diamonds > account.Diamonds ? "Not enough diamonds" : "Not enough tickets");

            account.Diamonds -= diamonds;
            account.Tickets -= tickets;
            account.Owned.Add(item);
        }

        return new JsonObject { ["diamond"] = account.Diamonds, ["ticket"] = account.Tickets };
    }

    /// <summary>A chapter, "10001001", costs tickets; a choice in it, "10001001:compass", costs diamonds.</summary>
    private static (int Diamonds, int Tickets) PriceOf(string item, ContentNetwork content) => item.Split(':') switch
    {
        [var chapter] when content.ReadJson(CatalogueArchive, "data_s/story_cfg_chapter.txt")[chapter]?["price"] is { } tickets =>
            (0, (int)tickets),
        [var chapter, var choice]
            when content.ReadJson($"books/{chapter}.zip", "chapter.json")["prices"]?[choice] is { } diamonds =>
            ((int)diamonds, 0),
        _ => throw new Refusal("unknown item"),
    };
}

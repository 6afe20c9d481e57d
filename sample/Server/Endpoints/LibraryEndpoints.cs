namespace Velmora.Sample.Server;

/// <summary>The library's list of books, page by page. Only the sample's scripts ask for it.</summary>
internal static class LibraryEndpoints
{
    private const int PickCount = 5;

    public static void Map(Api api) => api.Data("sample/library", Page);

    private static JsonObject Page(ApiCall call)
    {
        var (page, size, round) =
            (Number(call, "page", least: 1), Number(call, "size", least: 1), Number(call, "round", least: 0));
        string[] ids = [.. Ids(call, "book_data", "data"), .. Ids(call, "library", "announced")];

        // Each refresh moves the picks on, so that there is something to see.
        var picks = Enumerable.Range(0, PickCount).Select(place => ids[^(1 + (place + round * 2) % ids.Length)]);
        return new JsonObject
        {
            ["picks"] = new JsonArray([.. picks]),
            ["books"] = new JsonArray([.. ids.Skip((page - 1) * size).Take(size)]),
            ["has_more"] = page * size < ids.Length,
        };
    }

    private static IEnumerable<string> Ids(ApiCall call, string table, string list) => call.Server.Content
        .ReadJson(BookEndpoints.CatalogueArchive, $"data_s/{table}.txt")[list]!.AsArray().Select(book => $"{book!["story_id"]}");

    private static int Number(ApiCall call, string name, int least) =>
        short.TryParse(call[name], out var number) && number >= least ? number : throw new Refusal($"bad {name}");
}

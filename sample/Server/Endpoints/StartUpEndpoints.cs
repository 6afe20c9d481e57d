/*
 * Tells a starting client where to find bundles, languages, the book catalogue and loading covers,
 * and which switches are set. Addresses come from call.Url and checksums from the content network,
 * so they follow what is being served. Heartbeat then repeats the asset version and forced version
 * that Version gave, and adds the reader's balances.
 */
namespace Velmora.Sample.Server;

/// <summary>What the client asks before its scripts run, and the heartbeat.</summary>
internal static class StartUpEndpoints
{
    private const string Manifest = "bundles/manifest.json";

    /// <summary>
    /// Key names the language to the client, and Name is also the name of its package under
    /// "languages/".
    /// </summary>
    private static readonly (string Key, string Name)[] Languages =
        [("en-US", "English"), ("es-ES", "Spanish"), ("ar", "Arabic")];

    public static void Map(Api api)
    {
        api.Data("Controllers/domain/DomainApi.php", Domain);
        api.Data("onOffApi4.Class.php", Version);
        api.Data("loadingApi.Class.php", Cover);
        api.Data("onoffApi.Class.php", Switches);
        api.Bare("abOnOffApi.Class.php", _ => []);
        api.Data("heartbeatsApi4.Class.php", Heartbeat);
    }

    /// <summary>
    /// A property that builds a new object at each read, because a JsonNode cannot be put into two
    /// answers.
    /// </summary>
    private static JsonObject NotPaused => new() { ["is_pause_server"] = 0 };

    private static JsonObject Domain(ApiCall call) => new()
    {
        ["domain"] = new Uri(call.Server.Address).Authority,
        ["ios_on_off"] = 0,
        ["pause_server"] = NotPaused,
    };

    /// <summary>
    /// "manifest" is only the file name, as "file_path" already holds the folder. The language
    /// packages go in as JSON text within a string, not as a nested object.
    /// </summary>
    private static JsonObject Version(ApiCall call) => new()
    {
        ["version"] = new JsonObject
        {
            ["file_path"] = call.Url("bundles"),
            ["manifest"] = Path.GetFileName(Manifest),
            ["asset_version"] = AssetVersion(call),
            ["force_update_version"] = call.Server.ForcedVersion,
            ["store_page_address"] = call.Url("store.html"),
            ["summary_version"] = 1,
            ["country_code"] = "US",
        },
        ["language_configs"] = new JsonObject { ["name"] = "languages", ["value"] = LanguagePackages(call).ToJsonString() },
        ["image_cdn"] = new JsonObject { ["velmora_url"] = call.Url("images/") },
        ["book_zip"] = new JsonObject
        {
            ["address"] = call.Url(BookEndpoints.CatalogueArchive),
            ["md5"] = call.Server.Content.Md5Of(BookEndpoints.CatalogueArchive),
            ["size"] = call.Server.Content.SizeOf(BookEndpoints.CatalogueArchive),
        },
    };

    private static JsonObject LanguagePackages(ApiCall call)
    {
        var packages = new JsonObject();
        // A language whose package is not in the content is left out, so the client is not offered
        // an address with nothing behind it.
        var offered = Languages.Where(language => call.Server.Content.Read($"languages/{language.Name}") is not null);
        foreach (var (key, name) in offered)
        {
            packages[key] = new JsonObject
            {
                ["language"] = name,
                ["resource_url"] = call.Url($"languages/{name}"),
                ["resource_md5"] = call.Server.Content.Md5Of($"languages/{name}"),
            };
        }

        return packages;
    }

    private static JsonObject Cover(ApiCall call)
    {
        var covers = new JsonObject();
        foreach (var height in (int[])[1440, 1920, 2160, 2340])
        {
            // The four heights share one picture; the query only makes their addresses differ.
            covers[$"address_cover_{height}"] = call.Url($"images/loading.jpg?for={height}");
            covers[$"md5_cover_{height}"] = "";
        }

        return new JsonObject { ["cover_data"] = covers };
    }

    /// <summary>
    /// Read from the server at each request, so a switch changed while it runs shows in the next
    /// answer.
    /// </summary>
    private static JsonArray Switches(ApiCall call) =>
        [.. call.Server.Switches.Select(pair => new JsonObject { ["name"] = pair.Key, ["value"] = pair.Value })];

    /// <summary>
    /// Looks the reader up by "uuid" instead of using call.Account, so an unknown one still gets an
    /// answer, with -1 for both balances.
    /// </summary>
    private static JsonObject Heartbeat(ApiCall call)
    {
        // The client leaves a negative balance alone, and takes a missing one for zero.
        var account = call.Server.Accounts.Find(account => account.Uuid == call["uuid"]);
        return new JsonObject
        {
            ["timestamp"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            ["is_forbidden"] = 0,
            ["login_status"] = 1,
            ["force_update_version"] = call.Server.ForcedVersion,
            ["asset_version"] = AssetVersion(call),
            ["diamond"] = account?.Diamonds ?? -1,
            ["ticket"] = account?.Tickets ?? -1,
            ["pause_server"] = NotPaused,
        };
    }

    /// <summary>
    /// Version and Heartbeat both use this, so they agree on the version. The manifest must have a
    /// "version", or this throws.
    /// </summary>
    private static string AssetVersion(ApiCall call) => call.Server.Content.ReadJson(Manifest)["version"]!.ToString();
}

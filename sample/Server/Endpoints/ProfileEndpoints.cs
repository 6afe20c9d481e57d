/*
 * Sells avatars and frames out of Wardrobe and answers the follower lists with one fixed reader.
 * Catalogue and Buy share the receipt of a dress: Buy puts it in the account's Owned set, and
 * Catalogue reads it back as "is_purchased".
 */
namespace Velmora.Sample.Server;

/// <summary>The profile page: avatars and frames to buy, and one made-up reader to follow and be followed by.</summary>
internal static class ProfileEndpoints
{
    private const string Folder = "Controllers/homepage/";
    private const int Avatar = 1, Frame = 2;

    /// <summary>
    /// Type and Id together identify a dress and form its receipt, so changing either one cuts
    /// readers off from what they have bought.
    /// </summary>
    private static readonly Dress[] Wardrobe =
    [
        new(Avatar, 1, "avatar_fox", 30), new(Avatar, 2, "avatar_owl", 100), new(Avatar, 3, "avatar_cat", 20),
        new(Avatar, 4, "avatar_hare", 40), new(Avatar, 6, "avatar_bear", 60), new(Frame, 5, "frame_gold", 120),
    ];

    public static void Map(Api api)
    {
        api.Data(Folder + "GetAllMaterialApi.php", Catalogue);
        api.Signed(Folder + "PurchaseMaterialApi.php", Buy);
        api.Signed(Folder + "ComplainHomepageApi.php", _ => []);
        api.Data(Folder + "CheckHasNewFollowerApi.php", _ => new JsonObject { ["has_new_followers"] = 0 });
        api.Data(Folder + "GetFollowerListApi.php", People);
        api.Data(Folder + "GetFollowingListApi.php", People);
    }

    private static JsonObject Catalogue(ApiCall call)
    {
        // Keyed by type as text, "1" or "2"; each array is created when the first dress of its
        // type comes up.
        var byType = new JsonObject();
        foreach (var dress in Wardrobe)
        {
            (byType[$"{dress.Type}"] ??= new JsonArray()).AsArray().Add(new JsonObject
            {
                ["resource_type"] = dress.Type,
                ["resource_id"] = dress.Id,
                ["resource_address"] = call.Url($"images/{dress.Picture}.png"),
                ["resource_price"] = $"{dress.Price}",
                ["is_purchased"] = call.Account.Owned.Contains(dress.Receipt) ? 1 : 0,
            });
        }

        return new JsonObject { ["list"] = byType };
    }

    /// <summary>The client takes the price off at every success, so a second purchase is refused.</summary>
    private static JsonObject Buy(ApiCall call)
    {
        var (account, type, id) = (call.Account, call["resource_type"], call["resource_id"]);
        var dress = Array.Find(Wardrobe, dress => $"{dress.Type}" == type && $"{dress.Id}" == id);
        // Add must stay last, because it changes the account: a dress that is unknown or too dear
        // is refused before any receipt is stored. It returns false for a dress already owned.
        if (dress is null || dress.Price > account.Diamonds || !account.Owned.Add(dress.Receipt))
            throw new Refusal("cannot be bought");

        account.Diamonds -= dress.Price;
        return [];
    }

    private static JsonObject People(ApiCall call)
    {
        // Built anew for each request, since a JsonNode can have only one parent.
        var friend = new JsonObject { ["uuid"] = "1", ["name"] = "Mira", ["avatar_url"] = call.Url("images/avatar_fox.png") };
        // Pages after the first are empty, which marks the end of the list.
        return new JsonObject { ["list"] = call["start_page"] is "0" or "1" ? new JsonArray(friend) : [] };
    }

    private sealed record Dress(int Type, int Id, string Picture, int Price)
    {
        public string Receipt => $"dress:{Type}:{Id}";
    }
}

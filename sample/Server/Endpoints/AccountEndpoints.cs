/*
 * Answers the app's account requests from the server's account list. Map ties each endpoint name
 * to a handler, which takes the call and returns JSON or throws a Refusal. CheckBinding tells
 * whether an outside id already belongs to an account, Bind ties one to the account that asks, and
 * LogIn later finds the account by that id. BoundTo is the lookup that CheckBinding and LogIn
 * share.
 */
using System.Globalization;

namespace Velmora.Sample.Server;

/// <summary>Login, the save record and outside accounts.</summary>
internal static class AccountEndpoints
{
    public static void Map(Api api)
    {
        api.Data("registerApi2.Class.php", LogIn);
        api.Data("pulldataApi.Class.php", call => call.Account.Save);
        // Stores the save and answers with its length in characters, so a save of "abc" gives 3.
        api.Data("savedataApi.Class.php", call => (call.Account.Save = call["save"]).Length);
        api.Data("LoginStatusApi.Class.php", _ => new JsonObject { ["status"] = 1 });
        api.Signed("blockApi.Class.php", _ => new JsonObject { ["is_forbidden"] = 0 });
        api.Data("checkBindIdV1Api.Class.php", CheckBinding);
        api.Data("checkBindIdV2Api.Class.php", CheckBinding);
        api.Data("syncValueReplaceBatchApi.Class.php", Bind);
        api.Data("syncValueReplaceApi.Class.php", EditProfile);
    }

    /// <summary>A device logs in to the account that it is bound to, else to its own, which its first login makes.</summary>
    private static JsonObject LogIn(ApiCall call)
    {
        var (accounts, device) = (call.Server.Accounts, call["device_id"]);
        // Without this, devices that send an empty id would all share one account.
        if (device == "")
            throw new Refusal("no device id");

        // A bound account wins over the device's own. An empty or unknown bind id falls through to
        // the device, and only if that is unknown too is an account registered and is_new_user set
        // to 1.
        var known = BoundTo(call, call["bind_id"]) ?? accounts.Find(account => account.DeviceId == device);
        var account = known ?? accounts.Register(device);
        account.LoggedInAt = DateTime.UtcNow;
        return new JsonObject
        {
            ["uuid"] = account.Uuid,
            ["name"] = account.Name,
            ["desc"] = account.Profile.GetValueOrDefault("desc"),
            ["channel_id"] = call["channel_id"],
            ["created_at"] = DateText(account.CreatedAt),
            ["updated_at"] = DateText(account.LoggedInAt),
            ["diamond"] = account.Diamonds,
            ["ticket"] = account.Tickets,
            ["bind_id"] = account.BindId,
            ["bind_type"] = account.BindType,
            ["is_new_user"] = known is null ? 1 : 0,
            ["passes"] = JsonSerializer.SerializeToNode(account.Passes),
            ["owned"] = new JsonArray([.. account.Owned.Select(item => JsonValue.Create(item))]),
        };
    }

    private static JsonObject CheckBinding(ApiCall call)
    {
        var answer = new JsonObject { ["bind_id"] = call["bind_id"] };

        // One service also has an id for each business, and the binding goes by that.
        var bindId = call["bind_id"];
        // For a Facebook id of 42 the lookup below uses "business-42", while bind_id in the answer
        // stays 42 as it was sent.
        if (call["bind_type"] == "facebook")
            answer["facebook_bind_id"] = bindId = $"business-{bindId}";
        // An id that no account holds is no error: the answer just lacks a uuid.
        if (BoundTo(call, bindId) is { } owner)
            answer["uuid"] = owner.Uuid;
        return answer;
    }

    private static JsonObject Bind(ApiCall call)
    {
        // The header names the reader who asks, and who may be about to become another.
        var account = call.Server.Accounts.Find(account => account.Uuid == call["uuid"]) ?? throw new Refusal("unknown user");
        // The field holds JSON as text, so it is parsed a second time here.
        var login = JsonNode.Parse(call["data"]);
        // The refusal is thrown before the assignment, so a login without an id leaves the old
        // binding as it was. A missing type, in contrast, is stored as empty text.
        account.BindId = login?["bind_id"]?.ToString() ?? throw new Refusal("no bind id");
        account.BindType = login["bind_type"]?.ToString() ?? "";
        return new JsonObject { ["bind_id"] = account.BindId, ["bind_type"] = account.BindType };
    }

    /// <summary>
    /// Sets one profile entry, named by value_type, and returns the value just stored. LogIn reads
    /// the entry "desc" back.
    /// </summary>
    private static JsonNode EditProfile(ApiCall call) => call.Account.Profile[call["value_type"]] = call["value_all"];

    /// <summary>
    /// The check for an empty id keeps a call without one from matching an account whose own BindId
    /// is empty.
    /// </summary>
    private static Account? BoundTo(ApiCall call, string bindId) =>
        bindId == "" ? null : call.Server.Accounts.Find(account => account.BindId == bindId);

    /// <summary>
    /// The invariant culture keeps the separators and the calendar the same on every machine. The
    /// text names no time zone; the login time that LogIn passes is UTC.
    /// </summary>
    private static string DateText(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}

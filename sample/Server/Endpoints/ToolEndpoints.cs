namespace Velmora.Sample.Server;

/// <summary>The picture upload, and a stand-in for the translation service. Neither uses the envelope.</summary>
internal static class ToolEndpoints
{
    public static void Map(Api api)
    {
        api.Plain("imgUploaderApi.Class.php", Upload);
        api.Plain("translate", _ => new JsonObject { ["to"] = "zh", ["note"] = "The sample server translates nothing." });
    }

    private static JsonObject Upload(ApiCall call)
    {
        var owner = call.Account;
        var name = call.Server.Content.Upload(call.Upload is [_, ..] picture ? picture : throw new Refusal("no picture"));
        return Api.WithStatus(new JsonObject { ["uuid"] = owner.Uuid, ["path"] = call.Url(name) }, 1, "success");
    }
}

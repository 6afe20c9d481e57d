namespace Velmora.Sample.Server;

/// <summary>The chat stories that readers send in. They are kept as they come, and nobody reviews them.</summary>
internal static class StudioEndpoints
{
    public static void Map(Api api) => api.Data("chatStoryChapterApi.Class.php", Publish);

    private static JsonNode Publish(ApiCall call)
    {
        call.Account.Stories.Add(call["story"] is { Length: > 0 } story ? story : throw new Refusal("no story"));
        return call.Account.Stories.Count;
    }
}

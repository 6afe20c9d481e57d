using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>Indexing a JSON tree, as a call that scripts can make.</summary>
public static class JsonDataEx
{
    /// <inheritdoc cref="JsonTree.Member"/>
    public static JToken GetJsonData(this JToken data, string key) => data.Member(key);
}

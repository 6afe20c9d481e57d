using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Sample.Server;

/// <summary>
/// The server's side of the wire form: Base64 of zlib of JSON. It shares no code with the client, so that
/// a mistake on one side cannot hide behind the same mistake on the other.
/// </summary>
internal static class Envelope
{
    private static readonly StringComparer KeyOrder =
        StringComparer.Create(CultureInfo.GetCultureInfo("en-US"), ignoreCase: false);

    /// <summary>Null for a body that is not in the wire form.</summary>
    public static JsonNode? Open(byte[] body)
    {
        try
        {
            using var json = new ZLibStream(
                new MemoryStream(Convert.FromBase64String(Encoding.ASCII.GetString(body))), CompressionMode.Decompress);
            return JsonNode.Parse(json);
        }
        catch (Exception error) when (error is FormatException or InvalidDataException or JsonException)
        {
            return null;
        }
    }

    public static byte[] Seal(JsonNode json)
    {
        var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest))
            zlib.Write(Plain(json));
        return Encoding.ASCII.GetBytes(Convert.ToBase64String(packed.ToArray()));
    }

    /// <summary>The writer escapes all but ASCII, which is how the client reads replies.</summary>
    public static byte[] Plain(JsonNode json) => Encoding.ASCII.GetBytes(json.ToJsonString());

    /// <summary>In a batch each signature covers the values of all maps up to its own.</summary>
    public static bool IsSigned(JsonNode? request, string salt)
    {
        var signed = new StringBuilder();
        foreach (var item in request is JsonArray batch ? [.. batch] : new[] { request })
        {
            if (item is not JsonObject map)
                return false;

            foreach (var (key, value) in map.OrderBy(pair => pair.Key, KeyOrder))
                signed.Append(key == "signature" ? "" : value?.ToString());

            if (map["signature"]?.ToString() != Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(signed + salt))))
                return false;
        }

        return true;
    }
}

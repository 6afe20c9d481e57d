using System.Text;

namespace Quillora.DAC;

/// <summary>The client of the event-tracking endpoint. Time-outs are in seconds.</summary>
public class NetWorkUserDAC
{
    /// <summary>The longest that a request of the pipeline takes, from its start to its end.</summary>
    public const int TimeoutSeconds = 15;

    public static string DAC40_URL = BuildSettings.Current.TrackingUrl + "dt/api/event/velmora";

    public static NetWorkUserDAC Default { get; } = new();

    /// <summary>
    /// Sends a JSON text as Base64 of zlib. A reply is read on a worker as it arrives, as <paramref name="readAhead"/> says,
    /// for the completion to find in <see cref="HttpReply.Prepared"/>.
    /// </summary>
    public static HttpCall SendContent(
        string content, Action<HttpCall, HttpReply?>? onFinished, string method = "POST", int connectTimeout = 20,
        int timeout = TimeoutSeconds, Func<HttpReply, object?>? readAhead = null)
    {
        var body = Encoding.ASCII.GetBytes(CommonTools.Base64Zip(InAscii(content)));
        return Default.HttpSendRawData(DAC40_URL, body, onFinished, method, connectTimeout, timeout, readAhead);
    }

    /// <inheritdoc cref="SendContent"/>
    public HttpCall HttpSendRawData(
        string url, byte[] body, Action<HttpCall, HttpReply?>? onFinished, string method = "POST", int connectTimeout = 20,
        int timeout = 15, Func<HttpReply, object?>? readAhead = null)
    {
        var request = new HttpCall(url, method, onFinished)
        {
            Body = body,
            BodyLimit = BuildSettings.Current.LargestReply,
            Prepare = readAhead,
        }.Limited(connectTimeout, timeout);

        // The endpoint expects this type, though the data is zlib.
        request.SetHeader("Content-Type", "application/gzip");
        return request.Send();
    }

    /// <summary>In JSON only texts can hold other characters, and there an escape means the same.</summary>
    private static string InAscii(string json)
    {
        if (Ascii.IsValid(json))
            return json;

        var escaped = new StringBuilder(json.Length);
        foreach (var character in json)
            _ = char.IsAscii(character) ? escaped.Append(character) : escaped.Append($@"\u{(int)character:X4}");
        return escaped.ToString();
    }
}

using System.Security.Cryptography;
using System.Text;
using Korvex.TaskFactory;

namespace Quillora;

// Encodings, digests and translation.
public partial class NetWorkModule
{
    private static readonly TimeSpan TranslationTimeout = TimeSpan.FromSeconds(6);

    /// <summary>HMAC-SHA256, as lower-case hexadecimal text.</summary>
    public static string Encrypt(string message, string? secret) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret ?? ""), Encoding.UTF8.GetBytes(message)));

    public static string EncryptString(string str) => str.CalculateMD5HashByUTF8();

    /// <summary>Escapes nothing, despite its name.</summary>
    public static string UrlEncode(string str) => str;

    /// <summary>Blocks until the translation service has answered, and gives its reply as it came.</summary>
    /// <exception cref="IOException">The service did not answer, refused, or answered at more length than any reply may.</exception>
    public static string? TransTxt(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;

        var account = BuildSettings.Current;
        var salt = RandomNumberGenerator.GetInt32(100_000);
        var sign = EncryptString($"{account.TranslationAppId}{text}{salt}{account.TranslationKey}");
        var query = $"q={Uri.EscapeDataString(text)}&from=auto&to=zh&appid={account.TranslationAppId}&salt={salt}&sign={sign}";
        var request = UrlRequest.Get($"{account.TranslationUrl}?{query}", TranslationTimeout, account.LargestReply).Wait();
        return request.Error is { } error ? throw new IOException($"The translation failed: {error}") : request.Text;
    }

    /// <inheritdoc cref="CommonTools.Base64Unzip(string)"/>
    public string Base64Unzip(string? netString) => CommonTools.Base64Unzip(netString);

    /// <inheritdoc cref="CommonTools.Base64Unzip(string)"/>
    public string Base64Unzip(HttpReply response) => Base64Unzip(response.Text);

    public string Base64Zip(string netString) => CommonTools.Base64Zip(netString);

    /// <summary>A completion that only logs, for scripts under development.</summary>
    public void DebugNetworkCallback(HttpCall request, HttpReply? response)
    {
        // A request that ended in an error or an abort is one whatever its reply says.
        var answered = request.State is HttpCallState.Processing or HttpCallState.Finished && response is { IsSuccess: true };
        var kind = answered ? "response" : "response error";
        var body = answered || response is { Bytes: not [] } ? Base64Unzip(response!) : "error";
        Log.NetworkLog.Debug($"http {kind} url==>{request.Uri}\n{Envelope.Head(body)}");
    }
}

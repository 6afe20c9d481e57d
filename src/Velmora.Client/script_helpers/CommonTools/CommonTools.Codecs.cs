using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Korvex.TaskFactory;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Velmora.Scripting;

namespace Quillora;

// Digests, decryption, the compressed form of texts, and the values of JSON trees.
public static partial class CommonTools
{
    public static string CalMD5Hash(string path) => CalMD5Hash(path, out _);

    public static string CalMD5Hash(string path, out long fileLength)
    {
        using var file = File.OpenRead(path);
        fileLength = file.Length;
        return Convert.ToHexStringLower(MD5.HashData(file));
    }

    public static string GetCalMD5Hash(string path) => CalMD5Hash(path);

    public static string GetMD5Hash(byte[] bytedata)
    {
        try
        {
            return Convert.ToHexStringLower(MD5.HashData(bytedata));
        }
        catch (Exception error)
        {
            throw new InvalidOperationException($"GetMD5Hash() fail,error:{error.Message}", error);
        }
    }

    /// <summary>Reads Base64 text that was encrypted with AES in CBC mode. The key and the vector count as UTF-8.</summary>
    public static string DecryptString(string encryptedText, string key, string iv)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(encryptedText), Encoding.UTF8.GetBytes(iv)));
    }

    /// <summary>Where a folder keeps the picture of an address.</summary>
    public static string GetMD5Path(string url, string local) =>
        Path.Join(local, Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(url))) + ".jpg").Replace('\\', '/');

    public static string GetAvatarPath(string url) => GetMD5Path(url, AssetPathHelper.StrNetSpriteImg);

    public static byte[] ZipFromStrToBytes(string str) => ZipFromStrToBytes(str, Encoding.ASCII);

    public static byte[] ZipFromStrToBytes(string str, Encoding encoding) => Envelope.Deflate(str, encoding);

    public static string UnZipFromBytesToStr(byte[] input) => UnZipFromBytesToStr(input, Encoding.ASCII);

    public static string UnZipFromBytesToStr(byte[] input, Encoding encoding) => Envelope.Inflate(input, encoding);

    public static string Base64Zip(string netString) => Base64Zip(netString, Encoding.ASCII);

    public static string Base64Zip(string netString, Encoding encoding) => Envelope.Pack(netString, encoding);

    /// <summary>The JSON of a text, as plain tables for a script.</summary>
    public static PlainTables ReadJson(string? text) => new(Json.Parse(text));

    /// <summary>
    /// The JSON of a file that an archive from the content network unpacked, a book table or a chapter, as plain tables for
    /// a script, held to <see cref="BuildSettings.TableBounds"/>: an archive whose digest the answer vouches for may still
    /// unpack to gigabytes of text, which would be read whole on the main thread. A refusal is logged with the bound that
    /// the file passed, since a script that catches it may say nothing.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is longer, or its JSON deeper or fuller, than a table may be.</exception>
    public static PlainTables ReadJsonFile(string path)
    {
        try
        {
            var bounds = BuildSettings.Current.TableBounds;
            using var file = File.OpenRead(path);
            if (file.Length > bounds.LargestFile())
                throw new InvalidDataException($"'{path}' has {file.Length} bytes, more than the {bounds.LargestFile()} that a table may.");

            var text = new StreamReader(file).ReadToEnd();
            try
            {
                Json.Check(text, bounds);
                return new(Json.Parse(text));
            }
            catch (JsonException refusal)
            {
                throw new InvalidDataException($"'{path}' cannot be read: {refusal.Message}", refusal);
            }
        }
        catch (InvalidDataException refusal)
        {
            Log.ResLog.Warning($"The table is refused: {refusal.Message}");
            throw;
        }
    }

    /// <inheritdoc cref="Envelope.Unpack(string, Encoding, Action{Exception})"/>
    public static string Base64Unzip(string? netString) => Base64Unzip(netString, failed: null);

    internal static string Base64Unzip(string? netString, Action? failed) =>
        Envelope.Unpack(netString, Encoding.ASCII, error => LogUnpackFailure(netString, error, failed));

    /// <summary>The body of a reply, which may have been too long to keep whole, or was unpacked as it arrived.</summary>
    public static string Base64Unzip(HttpReply reply) => Base64Unzip(reply, failed: null);

    /// <inheritdoc cref="Base64Unzip(HttpReply)"/>
    internal static string Base64Unzip(HttpReply reply, Action? failed) =>
        Envelope.Unpack(reply, Encoding.ASCII, error => LogUnpackFailure(reply.Text, error, failed));

    /// <summary>
    /// A reply's JSON as a script's plain tables, from the tree that a worker parsed as it arrived; none when it is no JSON
    /// or builds more than a reply may. What cannot be unpacked reads as the failure's envelope, as with
    /// <see cref="Base64Unzip(HttpReply)"/>, whose text it is.
    /// </summary>
    public static PlainTables? ReadReply(HttpReply reply) =>
        ApiReplies.Parse(Base64Unzip(reply)) is { } tree ? new PlainTables(tree) : null;

    /// <inheritdoc cref="Envelope.Unpack(string, Encoding, Action{Exception})"/>
    public static string Base64Unzip(string? netString, Encoding encoding) => Envelope.Unpack(netString, encoding);

    private static void LogUnpackFailure(string? netString, Exception error, Action? failed)
    {
        Log.NetworkLog.Error($"Base64Unzip '{Envelope.Head(netString)}' fail,e:{error.Message}.");
        failed?.Invoke();
    }

    public static string compressStr(string str) => Base64Zip(str);

    public static string unCompressStr(string str) => UnZipFromBytesToStr(Convert.FromBase64String(str));

    public static string Base64Encode(string str) => Convert.ToBase64String(Encoding.UTF8.GetBytes(str));

    public static string Base64Decode(string str) => Encoding.UTF8.GetString(Convert.FromBase64String(str));

    /// <summary>0 for a missing value; a value that is no whole number is the caller's error.</summary>
    public static int ToInt(JToken? value) => value.Text() is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : 0;

    public static float ToFloat(JToken? value) => value.Text() is { } text ? float.Parse(text, CultureInfo.InvariantCulture) : 0;

    public static bool ToBool(JToken? value) => value.Text() is { } text && bool.Parse(text);
}

using System.IO.Compression;
using System.Text;

namespace Velmora.Tests;

/// <summary>The game server's side of a conversation, for a <see cref="TestServer"/>.</summary>
public static class Wire
{
    /// <summary>Starts a server, and installs the app with every base pointing at it.</summary>
    public static TestServer Serve()
    {
        var server = new TestServer();
        TestApp.Settings.ApiUrl = TestApp.Settings.DiscoveryChinaUrl = server.Url + "/";
        TestApp.Install();
        return server;
    }

    public static ServedReply Sealed(string json) => CommonTools.Base64Zip(json);

    /// <summary>A good reply with these further members.</summary>
    public static ServedReply Good(string members = "\"data\":{}") =>
        Sealed($$"""{"error_code":1,"error_msg":"success",{{members}}}""");

    /// <summary>The JSON text of a request, decoded without the client's help.</summary>
    public static string Opened(this ServedRequest request) => Opened(request.Text);

    public static string Opened(string packed)
    {
        using var json = new ZLibStream(new MemoryStream(Convert.FromBase64String(packed)), CompressionMode.Decompress);
        return new StreamReader(json).ReadToEnd();
    }

    /// <summary>An archive of text files, stored uncompressed.</summary>
    public static byte[] Zip(params (string Name, string Text)[] files)
    {
        var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var (name, text) in files)
            {
                using var entry = archive.CreateEntry(name, CompressionLevel.NoCompression).Open();
                entry.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return bytes.ToArray();
    }

    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));
}

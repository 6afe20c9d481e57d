using System.IO.Compression;
using System.Security.Cryptography;

namespace Velmora.Sample.Server;

/// <summary>Static files: the packed sample content, and the pictures that readers upload. Queries are ignored.</summary>
public sealed class ContentNetwork(string folder, string uploads)
{
    public const string Prefix = "cdn/";

    private const string UploadPrefix = "uploads/";

    /// <summary>Point it at newly packed content to publish an update.</summary>
    public string Folder { get; set; } = folder;

    internal JsonNode ReadJson(string name) => JsonNode.Parse(Published(name))!;

    internal JsonNode ReadJson(string archive, string entry)
    {
        using var zip = new ZipArchive(new MemoryStream(Published(archive)));
        using var text = (zip.GetEntry(entry) ?? throw new Refusal($"{archive} has no {entry}")).Open();
        return JsonNode.Parse(text)!;
    }

    /// <summary>Null when there is no such file.</summary>
    internal byte[]? Read(string name)
    {
        var (root, relative) = name.StartsWith(UploadPrefix) ? (uploads, name[UploadPrefix.Length..]) : (Folder, name);
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var file = Path.GetFullPath(relative, root);
        return file.StartsWith(root, StringComparison.Ordinal) && File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    internal string Md5Of(string name) => Md5(Published(name));

    internal int SizeOf(string name) => Published(name).Length;

    internal Answer Serve(string path) => Read(path[Prefix.Length..]) is { } bytes ? new Answer(bytes) : Answer.NotFound;

    /// <summary>Stores a picture under a name of the server's choosing, which it gives.</summary>
    internal string Upload(byte[] picture)
    {
        var name = Md5(picture) + (picture is [0xFF, 0xD8, ..] ? ".jpg" : ".png");
        Directory.CreateDirectory(uploads);
        File.WriteAllBytes(Path.Combine(uploads, name), picture);
        return UploadPrefix + name;
    }

    private byte[] Published(string name) => Read(name) ?? throw new Refusal($"{name} is not published");

    private static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}

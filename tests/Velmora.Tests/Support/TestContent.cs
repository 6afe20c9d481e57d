using System.Text;
using Velmora.Packer;

namespace Velmora.Tests;

/// <summary>A source file written in a test: <c>("Icon.svg", text)</c> or <c>("Tone.ogg", bytes)</c>.</summary>
public sealed record TestSource(string Path, byte[] Bytes)
{
    public static implicit operator TestSource((string Path, string Text) file) =>
        new(file.Path, Encoding.UTF8.GetBytes(file.Text));

    public static implicit operator TestSource((string Path, byte[] Bytes) file) => new(file.Path, file.Bytes);
}

/// <summary>Templates and bundles made from inline sources, in an isolated test.</summary>
public static class TestContent
{
    public const string Key = "0123456789abcdef0123456789abcdef";
    public const string Iv = "fedcba9876543210";

    /// <summary>Lets templates name the components of the app and of the tests.</summary>
    public static void RegisterTypes()
    {
        ContentPacker.RegisterAppTypes();
        ContentTypes.Register(typeof(TestContent).Assembly);
    }

    /// <summary>Builds a dormant template. It may refer to built-in assets and to those of open bundles.</summary>
    public static SceneObject Template(string text) => Open(("Test.prefab", text)).Load<SceneObject>("Test.prefab")!;

    /// <summary>Opens a bundle of these sources in memory. Drawings become PNG files, as in the packer.</summary>
    public static BundleArchive Open(params TestSource[] sources) => BundleArchive.Open("test", sources.Select(ToEntry));

    /// <summary>Puts assets in the place of the built-in ones with their names.</summary>
    public static void BuiltIn(params TestSource[] sources) =>
        BuiltInAssets.Overlay(new BundleArchive("test", sources.Select(ToEntry)));

    /// <summary>Runs the real packer on these sources and this description. Encrypted bundles use <see cref="Key"/>.</summary>
    public static void Pack(string output, string description, params TestSource[] sources)
    {
        var root = Path.Join(IsolatedProcess.Folder, "sources", Guid.NewGuid().ToString("N"));
        foreach (var source in sources.Append(("test.pack", description)))
        {
            var path = Path.Join(root, source.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, source.Bytes);
        }

        ContentPacker.Pack(new PackOptions(Path.Join(root, "test.pack"), output)
        {
            Cipher = new BundleCipher(Key, Iv),
            With = [Path.Join(Folders.Data, BuiltInAssets.FileName)],
        });
    }

    /// <summary>Packs sources, named by their asset paths, into a folder with a "manifest.dat".</summary>
    /// <param name="bundles">The "Bundle:" lines of a pack description.</param>
    public static void PackBundles(string output, string version, string bundles, params TestSource[] sources) => Pack(
        output,
        $"Manifest: from=assets version=\"{version}\"\n{bundles}",
        [.. sources.Select(source => source with { Path = $"assets/{source.Path}" })]);

    /// <summary>A drawing of one colour.</summary>
    public static string Svg(int width, int height, string color = "red", string settings = "") =>
        $"<svg xmlns='http://www.w3.org/2000/svg' width='{width}' height='{height}' data-import='{settings}'>"
        + $"<rect width='{width}' height='{height}' fill='{color}'/></svg>";

    /// <summary>A PNG file of one colour.</summary>
    public static byte[] Png(int width, int height, string color = "red") =>
        ToEntry(("a.svg", Svg(width, height, color))).Bytes.ToArray();

    /// <summary>
    /// A small PNG whose header claims this size: its one row of data is all it has, as a hostile server would send it.
    /// </summary>
    public static byte[] ClaimedPng(int width, int height)
    {
        var png = Png(9, 8);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        var checksum = new ICSharpCode.SharpZipLib.Checksum.Crc32();
        checksum.Update(new ArraySegment<byte>(png, 12, 17));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), (uint)checksum.Value);
        return png;
    }

    private static BundleEntry ToEntry(TestSource source) => source.Path.EndsWith(".svg")
        ? new SvgConverter().Convert(new BundleEntry(Path.ChangeExtension(source.Path, ".png"), source.Bytes))
        : new BundleEntry(source.Path, source.Bytes);
}

/*
 * Packs small source trees into bundles and checks the manifest, the bundles' contents and the
 * error messages that come out. The first two tests hand their sources inline to
 * TestContent.PackBundles; the last writes real files and calls ContentPacker.Pack twice with the
 * same options, so that its second run can build on the cache of its first. Results go to Output,
 * under the folder of the isolated process, and the checks that count bundles or look for the
 * directory rely on nothing else having written there.
 */
using System.Security.Cryptography;
using Velmora.Packer;
using Velmora.Tests.AssetsTests;

namespace Velmora.Tests.PackerTests;

public class ContentPackerTests
{
    private static string Output => Path.Join(IsolatedProcess.Folder, "out");

    [IsolatedFact]
    public void The_manifest_lists_files_by_their_md5_with_the_dependencies_that_references_make()
    {
        // The prefab asks for coin.png while the source is coin.svg, so a reference has to be
        // matched against the name after conversion.
        TestContent.PackBundles(
            Output,
            "7",
            """
            Bundle: name="Views/$1" assets=Views/*.prefab
            Bundle: name=lua assets=**.txt encrypted
            Bundle: name=art assets=**
            """,
            ("Views/Shop.prefab", "Shop\n  Showcase: sprite=Icons/coin.png"),
            ("Icons/coin.svg", TestContent.Svg(10, 30, "blue", "border=1,2,3,4")),
            ("Icons/gem.png", TestContent.Png(40, 12, "lime")),
            ("Icons/gem.png.import", "pivot=0,1"),
            ("Icons.spriteatlas", "Atlas: folder=./Icons"),
            ("Icons.spriteatlas.import", "readable"),
            ("main.lua.txt", "return 1"));

        var records = Json.Parse(File.ReadAllText($"{Output}/manifest.dat"))["bundleInfos"]!.ToDictionary(
            record => (string)record["name"]!);
        Assert.Equal(["art", "lua", "views/shop"], records.Keys);
        Assert.Equal("""["art"]""", records["views/shop"]["dependencies"].Text());
        Assert.Equal("""["views/shop.prefab"]""", records["views/shop"]["assets"].Text());
        Assert.Equal("AES256_CBC_PKCS7", records["lua"]["encoding"].Text());
        // The hash is taken over the file as it lies on the disk, which for the encrypted bundle
        // means the encrypted bytes.
        foreach (var (name, record) in records)
            Assert.Equal(record["fileMd5"].Text(), Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(FileOf(name)))));

        var atlas = BundleArchive.Open(FileOf("art")).Load<SpriteAtlas>("Icons")!;
        // The coin is reached through the dependency on art, so it must share the very texture
        // object that the atlas loaded, not a copy.
        var (coin, gem) = (BundleArchive.Open(FileOf("views/shop")).Load<Showcase>("Shop")!.Sprite!, atlas.GetSprite("gem")!);
        Assert.Same(gem.Texture, coin.Texture);
        // The border comes from the SVG's own settings, the pivot from the .import file beside the
        // PNG.
        Assert.Equal((new Vector4(1, 2, 3, 4), new Vector2(0, 1), new Vector2(40, 12)), (coin.Border, gem.Pivot, gem.Rect.Size));
        // XMax and YMax lie one past the last pixel, hence the - 1.
        Assert.Equal(new Color32(0, 0, 255), coin.Texture.Image[(int)coin.Rect.X, (int)coin.Rect.YMax - 1]);
        Assert.Equal(new Color32(0, 255, 0), gem.Texture.Image[(int)gem.Rect.XMax - 1, (int)gem.Rect.Y]);

        string FileOf(string name) => $"{Output}/{records[name]["filename"]}";
    }

    [IsolatedFact]
    public void Wrong_sources_are_all_named_and_nothing_is_written()
    {
        // Two bad files in one pack must both show up in the one message, each with its line.
        var faults = Fails("Bundle: name=all assets=**", ("A.prefab", "A\n  Nothing:"), ("B.prefab", "B from=C.prefab"));
        Assert.Contains("assets/A.prefab:2:", faults);
        Assert.Contains("assets/B.prefab:1:", faults);
        Assert.Contains("a.svg:", Fails("Bundle: name=all assets=**", ("a.svg", "<svg")));
        Assert.Contains(
            "no field 'bordr'", Fails("Bundle: name=all assets=**", ("a.svg", TestContent.Svg(9, 9, settings: "bordr=1"))));
        Assert.Contains("b.txt: No Bundle: line", Fails("Bundle: name=a assets=a.txt", ("a.txt", ""), ("b.txt", "")));
        // No prefab here leads back to itself: a/1 needs b/2 and b/1 needs a/2. Only the bundles,
        // named by folder through $1, form the ring.
        Assert.Contains("a -> b -> a", Fails(
            "Bundle: name=\"$1\" assets=*/*",
            ("a/1.prefab", "X from=b/2.prefab"), ("a/2.prefab", "X"), ("b/1.prefab", "X from=a/2.prefab"), ("b/2.prefab", "X")));
        Assert.False(Directory.Exists(Output));

        static string Fails(string bundles, params TestSource[] sources) =>
            Assert.Throws<AssetException>(() => TestContent.PackBundles(Output, "1", bundles, sources)).Message;
    }

    [IsolatedFact]
    public void A_second_run_converts_only_what_changed_and_removes_what_it_replaced()
    {
        var sources = Directory.CreateDirectory(Path.Join(IsolatedProcess.Folder, "src")).FullName;
        File.WriteAllText($"{sources}.pack", "Manifest: from=src\nBundle: name=\"$1\" assets=*.txt");
        File.WriteAllText($"{sources}/a.count", "a");
        File.WriteAllText($"{sources}/b.count", "b");
        var converter = new CountingConverter();
        var options = new PackOptions($"{sources}.pack", Output) { Cache = $"{sources}.cache", Converters = [converter] };
        ContentPacker.Pack(options);
        var first = Directory.GetFiles(Output, "*.bundle");

        File.WriteAllText($"{sources}/b.count", "changed");
        ContentPacker.Pack(options);
        var second = Directory.GetFiles(Output, "*.bundle");
        // Two conversions in the first run and one in the second make 3. Only a's bundle is in
        // both listings, and b's former one must be gone, or there would be three files.
        Assert.Equal((3, 2, 1), (converter.Calls, second.Length, second.Intersect(first).Count()));
    }

    private sealed class CountingConverter : ISourceConverter
    {
        /// <summary>
        /// A field, as Interlocked.Increment needs a reference to it.
        /// </summary>
        public int Calls;

        public string Extension => ".count";

        public string TargetExtension => ".txt";

        public int Version => 1;

        public BundleEntry Convert(BundleEntry source)
        {
            Interlocked.Increment(ref Calls);
            return source;
        }
    }
}

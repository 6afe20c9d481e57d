/*
 * Checks bundles from both ends: what can be loaded from an open archive, and which bytes the
 * format refuses to read. The loading tests pack small sources or write entries directly, open
 * them, and compare assets by identity where sharing matters. Texture.BytesInUse serves as the
 * measure of whether pixels are really freed. The format test needs no archive and works on the
 * raw bytes.
 */
namespace Velmora.Tests.AssetsTests;

public class BundleArchiveTests
{
    [IsolatedFact]
    public void Assets_are_found_by_any_of_their_names_and_by_type()
    {
        var bundle = TestContent.Open(
            ("Lua/Main.lua.txt", "return 1"),
            ("Art/Star.svg", TestContent.Svg(12, 10)),
            ("Art/Star.asset", "ShowcaseTable:\n  rows=[{name=a} {name=b}]"),
            ("Shaders/Fx/Glow.shader", "uniform float _Power; vec4 Shade() { return color; }"),
            ("Glow.mat", "Material: shader=Shaders/Fx/Glow.shader _Power=2 _MainTex=Art/Star.png"));

        // Names are listed in lower case, while the lookups below succeed in either case, with or
        // without folder and extension.
        Assert.Contains("lua/main.lua.txt", bundle.GetAssetNames());
        Assert.Equal(("Main.lua", "return 1"), (bundle.Load("main.lua")!.Name, bundle.Load<TextAsset>("LUA/main.lua.txt")!.Text));
        Assert.Same(bundle.Load("art/star.png"), bundle.Load<Sprite>("Star")!.Texture);
        // Star names both a picture and a table here, so the type asked for decides which is
        // found; a type that neither has gives null, as the next line shows.
        Assert.Equal(2, bundle.Load<ShowcaseTable>("Art/Star")!.Rows.Count);
        Assert.Null(bundle.Load<AudioClip>("Star"));
        Assert.Single(bundle.LoadAll(typeof(TextAsset)));

        var material = bundle.Load<Material>("Glow")!;
        // The shader goes by its path below Shaders without the extension, and the texture's width
        // of 12 comes from the SVG.
        Assert.Equal(("Fx/Glow", 2, 12), (material.Shader.Name, material.GetFloat("_Power"), material.MainTexture!.Width));
    }

    [IsolatedFact]
    public void References_cross_bundles_that_open_in_parallel_and_unloading_frees_the_pixels()
    {
        var path = Path.Join(IsolatedProcess.Folder, "art.bundle");
        File.WriteAllBytes(path, BundleFormat.Write([new BundleEntry("Star.png", TestContent.Png(20, 20))]));
        // The view's bundle holds no picture and is opened first, so its sprite has to be found in
        // the other bundle when the view is loaded.
        var views = BundleArchive.OpenAsync(
            BundleFormat.Write([new BundleEntry("View.prefab", "View\n  Showcase: sprite=Star.png"u8.ToArray())]));
        var art = BundleArchive.OpenAsync(new Uri(path).AbsoluteUri);
        Frames.Until(() => views.IsDone && art.IsDone);

        // Taken after both bundles are open and before the sprite is loaded, so that the
        // difference is that picture alone: 20 * 20 pixels of 4 bytes, 1600.
        var before = Texture.BytesInUse;
        var star = art.Result!.LoadAsync("star", typeof(Sprite));
        Frames.Until(() => star.IsDone);
        Assert.Same(star.Result, views.Result!.Load<Showcase>("View")!.Sprite);
        Assert.Equal(before + 20 * 20 * 4, Texture.BytesInUse);

        art.Result.Unload(destroyAssets: true);
        Assert.True(star.Result!.IsDestroyed);
        Assert.Equal(before, Texture.BytesInUse);
    }

    [IsolatedFact]
    public void A_picture_that_a_worker_decoded_ahead_loads_as_it_would_have_and_a_damaged_one_fails_as_it_would()
    {
        TestSource[] files = [("Star.png", TestContent.Png(20, 12)), ("Bad.png", new byte[] { 1, 2, 3 })];
        var (ahead, plain) = (TestContent.Open(files), TestContent.Open(files));
        // Wait would throw here if the damaged or the missing picture failed on the worker. The
        // failure has to come later, from Load, with the same message as without decoding ahead.
        Task.Run(() => Array.ForEach(["Star.png", "Bad.png", "Missing.png"], ahead.Predecode)).Wait();

        var (early, late) = (ahead.Load<Sprite>("Star")!, plain.Load<Sprite>("Star")!);
        Assert.Equal((late.Texture.Width, late.Texture.Height), (early.Texture.Width, early.Texture.Height));
        // The texture decoded ahead is used once and shared, not decoded again for the second
        // type.
        Assert.Same(early.Texture, ahead.Load<Texture2D>("Star.png"));
        Assert.Equal(
            Assert.Throws<AssetException>(() => plain.Load("Bad.png")).Message,
            Assert.Throws<AssetException>(() => ahead.Load("Bad.png")).Message);
    }

    [Fact]
    public void Every_cut_and_every_flipped_bit_is_noticed()
    {
        var file =
            BundleFormat.Write([new BundleEntry("a.txt", "some text"u8.ToArray(), "x=1"), new BundleEntry("b.txt", new byte[5])]);
        // Each bit is flipped once: bit 10, for instance, is in byte 1 under the mask 4. The same
        // counter gives the cut, so the lengths from 0 to one byte short of the file are covered
        // too.
        for (var bit = 0; bit < file.Length * 8; bit++)
        {
            var flipped = file.ToArray();
            flipped[bit / 8] ^= (byte)(1 << bit % 8);
            Assert.StartsWith("f.bundle:", Assert.Throws<AssetException>(() => BundleFormat.Read("f.bundle", flipped)).Message);
            var cut = Assert.Throws<AssetException>(() => BundleFormat.Read("f.bundle", file.AsMemory(0, bit / 8)));
            Assert.StartsWith("f.bundle:", cut.Message);
        }

        // A length that lies is refused even under a right checksum.
        BitConverter.TryWriteBytes(file.AsSpan(12), uint.MaxValue);
        // The checksum has to be written after the false length, so that the length itself is what
        // gets refused.
        BitConverter.TryWriteBytes(file.AsSpan(4), BundleFormat.Checksum(file));
        Assert.Throws<AssetException>(() => BundleFormat.Read("f.bundle", file));
    }
}

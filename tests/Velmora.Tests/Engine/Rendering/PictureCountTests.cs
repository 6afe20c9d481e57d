namespace Velmora.Tests.EngineTests;

/// <summary>What decoded pictures count comes back to what textures and pictures still hold, however they go.</summary>
public class PictureCountTests
{
    // Each picture of the tests is 64 x 32, four bytes a pixel, kept whole.
    private const long Each = 64 * 32 * 4;

    [IsolatedFact]
    public void A_picture_counts_once_from_its_decoding_to_its_texture_and_not_at_all_once_let_go()
    {
        Pixels.Attach(64, 64, scale: 1);
        var file = TestContent.Png(64, 32);
        var sprites = $"sprites={{\"A\"={{rect=0,0,32,32}} \"B\"={{rect=32,0,32,32}}}}";
        var bundle = TestContent.Open(
            ("Drawn.png", file), ("Undrawn.png", file), ("Sprite.png", file), ("Late.png", file), ("Twice.png", file));
        var atlases = BundleArchive.Open("atlases", [new BundleEntry("Icons.spriteatlas", file, sprites)]);
        var before = PictureMemory.Kept;

        // A texture of a bundle's picture counts it whether or not the device has had it, and while its sprites cut it.
        var drawn = bundle.Load<Texture2D>("Drawn")!;
        var undrawn = bundle.Load<Texture2D>("Undrawn")!;
        var sprite = bundle.Load<Sprite>("Sprite")!;
        var atlas = atlases.Load<SpriteAtlas>("Icons")!;
        Graphics.Blit(drawn, RenderTexture.GetTemporary(8, 8));
        Assert.Equal(4 * Each, PictureMemory.Kept - before);
        Assert.Equal(2, atlas.Sprites.Count);

        drawn.DestroyImmediate();
        undrawn.DestroyImmediate();
        sprite.Texture.DestroyImmediate();
        atlases.Unload(destroyAssets: true);
        Assert.Equal(0, PictureMemory.Kept - before);

        // Decodings that no load takes: one a second request finds done already, one whose bundle closes before it ends.
        var first = bundle.LoadAsync("Twice", typeof(Texture2D));
        var second = bundle.LoadAsync("Twice", typeof(Texture2D));
        Frames.Until(() => first.IsDone && second.IsDone);
        Assert.Same(first.Result, second.Result);
        Assert.Equal(Each, PictureMemory.Kept - before);
        var late = bundle.LoadAsync("Late", typeof(Texture2D));
        bundle.Unload(destroyAssets: true);
        Frames.Until(() => late.IsDone);
        Assert.Equal(0, PictureMemory.Kept - before);

        // Pictures that scripts read and replace, and one that a forgotten texture held.
        var read = Texture2D.Decode(file, "read.png");
        Assert.True(read.LoadImage(TestContent.Png(16, 16)));
        Assert.Equal(16 * 16 * 4, PictureMemory.Kept - before);
        read.DestroyImmediate();
        Forget(file);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.Equal(0, PictureMemory.Kept - before);
    }

    private static void Forget(byte[] file) => _ = new Texture2D(DevicePicture.Decode(file, "forgotten.png"));
}

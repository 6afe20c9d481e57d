/*
 * Checks textures, render targets, shader passes and pictures read from a bundle, first without a
 * graphics device and then with one. Tests that draw call Pixels.Attach before anything else, then
 * draw with Graphics.Blit or Graphics.ReadBack and compare the pixels read back with values worked
 * out by hand or with a second picture. Memory is checked through Texture.BytesInUse, measured as
 * a difference from a reading taken just before, because textures made earlier still count.
 * Painting makes the larger test pictures, and Through draws one material over the screen and
 * samples it.
 */
namespace Velmora.Tests.EngineTests;

public class TextureTests
{
    /// <summary>
    /// The first pass writes _Level to red. The second adds to it, either the _Other texture or,
    /// with the keyword BLUE, pure blue, so a wrong value or a skipped pass shows in a channel of
    /// its own.
    /// </summary>
    private const string TwoPasses = """
        uniform float _Level = 1.0;
        uniform sampler2D _Other;
        #pass
        vec4 Shade() { return vec4(_Level, 0, 0, 1); }
        #pass Additive
        vec4 Shade() {
        #ifdef BLUE
            return vec4(0, 0, 1, 1);
        #else
            return texture(_Other, uv);
        #endif
        }
        """;

    [IsolatedFact]
    public void Without_a_device_bytes_are_counted_and_drawing_is_harmless()
    {
        var before = Texture.BytesInUse;
        var texture = new Texture2D(2, 2);
        Assert.True(texture.LoadImage(TestContent.Png(10, 20)));
        Assert.False(texture.LoadImage([1, 2, 3]));
        // 800 is 10 × 20 pixels of 4 bytes: the loaded picture replaced the 2 × 2 size. The three
        // bytes that were refused must leave both size and pixels alone, so the last pixel, (9,
        // 19), is still red.
        Assert.Equal((800, Color.Red), (Texture.BytesInUse - before, texture.GetPixel(9, 19)));
        texture.DestroyImmediate();
        Assert.Equal(before, Texture.BytesInUse);

        var target = RenderTexture.GetTemporary(4, 4);
        Graphics.Blit(Texture2D.White, target);
        RenderTexture.ReleaseTemporary(target);
        // A released target is handed out again for the same size. Now that it is taken, the next
        // request must get another one.
        Assert.Same(target, RenderTexture.GetTemporary(4, 4));
        Assert.NotSame(target, RenderTexture.GetTemporary(4, 4));

        RenderTexture.ReleaseTemporary(target);
        // A target that lies released for this many frames is destroyed rather than kept for
        // reuse.
        Frames.Step(200);
        Assert.True(target.IsDestroyed);
    }

    [IsolatedFact]
    public void Pixels_survive_the_way_through_the_device_and_partial_updates_arrive()
    {
        Pixels.Attach(8, 8);
        var source = new Texture2D(3, 3, TextureFormat.Alpha) { Filter = FilterMode.Point };
        var target = new RenderTexture(3, 3);
        var copy = new Texture2D(3, 3);
        source.Write(new PixelRect(0, 0, 1, 1), [51]);
        Graphics.Blit(source, target);
        // The blit before this has already used the texture, so this write must reach the device
        // as an update of a part. The last of its four bytes lands on (2, 2), which is index 8 of
        // the nine pixels; the first write's 51 gives 51 / 255 = 0.2 at index 0.
        source.Write(new PixelRect(1, 1, 2, 2), [0, 0, 0, 255]);
        Graphics.Blit(source, target);
        copy.ReadPixels(new Rect(0, 0, 3, 3));

        Assert.Equal([0.2f, 0, 0, 0, 0, 0, 0, 0, 1], copy.GetPixels().Select(color => color.A));
        // A texel of an Alpha texture reads as white, with its byte as the alpha.
        Assert.Equal(Color.White, copy.GetPixel(2, 2));

        // The screen has half as many real pixels, and is still read in logical ones.
        Graphics.Blit(source, null, new Material(new Shader("Corner", "vec4 Shade() { return vec4(step(0.5, uv), 0, 0); }")));
        // The shader sets red where u is at least 0.5 and green where v is. Pixel (1, 1) of the
        // copy is (6, 1) on the screen, with u about 0.81 and v about 0.19, hence red without
        // green.
        copy.ReadPixels(new Rect(5, 0, 3, 3));
        Assert.Equal(Color.Red, copy.GetPixel(1, 1));
    }

    [IsolatedFact]
    public void Passes_read_material_then_global_then_initial_values()
    {
        Pixels.Attach(8, 8);
        var material = new Material(new Shader("Two", TwoPasses));
        // Copied before the values below are set, so it has neither of them and falls back to the
        // globals or the shader's initial values.
        var plain = new Material(material);
        material.SetFloat("_Level", 0.2f);
        material.SetTexture("_Other", new Texture2D(new PixelImage(1, 1) { [0, 0] = Color.Green }));

        // Red is 0.2 × 255 = 51 from the first pass, and the additive pass puts the green texture
        // on top.
        Assert.Equal(new Color32(51, 255, 0), Through(material, Graphics.AllPasses));
        Assert.Equal(new Color32(255, 0, 0), Through(plain, 0));
        // The global 0 beats the initial 1.0 for the plain material, which loses its red, but not
        // the 0.2 that the other material sets itself.
        Shader.Globals.SetFloat("_Level", 0);
        plain.EnableKeyword("BLUE");
        Assert.Equal(new Color32(0, 0, 255), Through(plain, Graphics.AllPasses));
        Assert.Equal(new Color32(51, 0, 0), Through(material, 0));

        // Drawing with a shader that fails to compile must not throw; the failure is logged under
        // the shader's name.
        Through(new Material(new Shader("Broken", "vec4 Shade() { return nonsense; }")), 0);
        Logs.TakeError("'Broken' does not compile");
    }

    [IsolatedFact]
    public void A_picture_for_the_device_alone_goes_there_at_the_screens_scale_and_draws_the_same()
    {
        // A screen of which the picture covers less than the four that the device keeps at most.
        Pixels.Attach(512, 512);
        Screen.MaxPixelScale = 0.5f;
        var file = Painting(320, 256).EncodePng();
        var bundle = BundleArchive.Open("art",
        [
            new BundleEntry("Shrunk.png", file), new BundleEntry("Readable.png", file, "readable=true"),
            new BundleEntry("Sharp.png", file, "filter=Point"),
        ]);

        var before = Texture.BytesInUse;
        var loading = bundle.LoadAsync("Shrunk", typeof(Texture2D));
        Frames.Until(() => loading.IsDone);
        var shrunk = (Texture2D)loading.Result!;
        // The texture reports the file's size, while its bytes are those of the half-size copy:
        // 160 × 128 × 4 = 81,920. Layout, such as the sprite's rectangle below, therefore does not
        // depend on the screen's scale.
        Assert.Equal((320, 256, 160 * 128 * 4L), (shrunk.Width, shrunk.Height, Texture.BytesInUse - before));
        Assert.Equal(new Rect(0, 0, 320, 256), new Sprite(shrunk).Rect);

        // Those whose every pixel may matter keep them all.
        foreach (var name in (string[])["Readable", "Sharp"])
        {
            before = Texture.BytesInUse;
            Assert.Equal(320, bundle.Load<Texture2D>(name)!.Width);
            Assert.Equal(320 * 256 * 4L, Texture.BytesInUse - before);
        }

        // Drawn at the scale that the copy was made for, it differs from the whole picture only a little at sharp edges.
        var small = Graphics.ReadBack(shrunk, 160, 128);
        var whole = Graphics.ReadBack(bundle.Load<Texture2D>("Readable")!, 160, 128);
        // Index i stands for column i % 160 and row i / 160. The greater of the colour distance
        // and the alpha difference counts, so an error in alpha alone is caught too.
        var distances = Enumerable.Range(0, 160 * 128).Select(i => (small[i % 160, i / 160], whole[i % 160, i / 160]))
            .Select(pair => Math.Max(Pixels.Distance(pair.Item1, pair.Item2), Math.Abs(pair.Item1.A - pair.Item2.A))).ToList();
        var (average, most) = (distances.Average(), distances.Max());
        Assert.True(average < 2 && most < 24, $"{average} on average, {most} at most.");
    }

    [IsolatedFact]
    public void A_picture_for_the_device_alone_stays_off_the_managed_heap_draws_as_before_and_is_freed_once_sent()
    {
        // A screen of which the picture covers less than the four that the device keeps at most.
        Pixels.Attach(512, 512);
        Screen.MaxPixelScale = 0.5f;
        var (width, height) = (1024, 768);
        var file = Painting(width, height).EncodePng();
        var decoded = PixelImage.Decode(file, "Managed.png");
        var bundle = BundleArchive.Open("art",
        [
            new BundleEntry("Shrunk.png", file), new BundleEntry("Sharp.png", file, "filter=Point"),
            new BundleEntry("Small.png", TestContent.Png(2, 2)),
        ]);

        // The first picture read sets up the readers.
        bundle.Load<Texture2D>("Small");

        // What was drawn before: managed pixels, shrunk with the same filter unless they keep every one.
        (string, Texture2D)[] cases =
        [
            ("Shrunk", new Texture2D(decoded.Scaled(width / 2, height / 2))),
            ("Sharp", new Texture2D(decoded) { Filter = FilterMode.Point }),
        ];
        foreach (var (name, before) in cases)
        {
            // This counter only grows, so a garbage collection during the load cannot hide a large
            // buffer.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var texture = bundle.Load<Texture2D>(name)!;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // The limit is 1024 × 768 × 4 / 64 = 49,152 bytes, while a managed copy of the whole
            // picture would take 3,145,728.
            Assert.True(allocated < width * height * 4 / 64, $"{name}: {allocated} managed bytes");
            Assert.Equal((width, height), (texture.Width, texture.Height));
            Assert.Equal(Graphics.ReadBack(before, 400, 300).Data, Graphics.ReadBack(texture, 400, 300).Data);
        }

        // The texture frees the pixels once the device has them, or once it is destroyed before that.
        var sent = DevicePicture.Decode(file, "Sent.png");
        // Drawing is what sends the pixels to the device, so ReadBack is called for that and its
        // result dropped.
        Graphics.ReadBack(new Texture2D(sent), 4, 4);
        var unsent = DevicePicture.Decode(file, "Unsent.png");
        // Read before the texture is made, so that making and destroying it must cancel out.
        var bytes = Texture.BytesInUse;
        new Texture2D(unsent).DestroyImmediate();
        Assert.Equal(bytes, Texture.BytesInUse);
        // Data throws once a picture is disposed of, which shows that a texture takes over the
        // picture it is given.
        foreach (var picture in (DevicePicture[])[sent, unsent])
            Assert.Throws<ObjectDisposedException>(() => picture.Data.Length);
    }

    [IsolatedFact]
    public void A_damaged_picture_for_the_device_is_refused_by_name_and_gives_back_what_it_took()
    {
        var file = Painting(2048, 2048).EncodePng();
        // Half of the file keeps a readable start, so decoding begins and fails only when the data
        // runs out.
        var cut = file[..(file.Length / 2)];
        var bundle = BundleArchive.Open("art", [new BundleEntry("Cut.png", cut)]);
        Assert.Contains("Cut.png", Record.Exception(() => bundle.Load<Texture2D>("Cut"))?.Message);

        // The decoder writes all 16 MB of a cut picture before it gives up, so each one kept would show.
        var resident = Environment.WorkingSet;
        for (var round = 0; round < 16; round++)
            Assert.Contains("Cut.png", Assert.Throws<InvalidDataException>(() => DevicePicture.Decode(cut, "Cut.png")).Message);
        // Sixteen leaked pictures of 16 MB would add 256 MB, far past the 64 allowed. The working
        // set is measured because these pixels are not on the managed heap.
        Assert.True(Environment.WorkingSet - resident < 64 << 20, $"{(Environment.WorkingSet - resident) >> 20} MB more");
    }

    /// <summary>Smooth shades with sharp-edged, more opaque squares on them.</summary>
    private static PixelImage Painting(int width, int height)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Squares are 40 pixels wide and alternate like a chessboard: (50, 50) lies in
                // one, since 1 == 1, and (50, 10) does not, since 1 != 0.
                var square = x / 40 % 2 == y / 40 % 2;
                var (blue, alpha) = square ? (220, 255) : (40, 90);
                image[x, y] = new Color32((byte)(x * 255 / width), (byte)(y * 255 / height), (byte)blue, (byte)alpha);
            }
        }

        return image;
    }

    /// <summary>
    /// Draws without a source onto the screen and samples (4, 4), in the middle of the 8 × 8 screen
    /// that the caller must have attached.
    /// </summary>
    private static Color32 Through(Material material, int pass)
    {
        Graphics.Blit(null, null, material, pass);
        return Pixels.At(4, 4);
    }
}

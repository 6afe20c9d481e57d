namespace Velmora.Tests.EngineTests;

/// <summary>Which pictures a canvas gives the smaller copies that average their texels.</summary>
public class DrawnSmallerTests
{
    // A window of two thirds of the phone's screen, as the desktop's is.
    public DrawnSmallerTests() => Pixels.Attach(1080, 1920, scale: 2 / 3f);

    [IsolatedFact]
    public void A_picture_at_one_and_a_half_texels_a_pixel_is_read_whole_and_one_at_three_through_its_smaller_copies()
    {
        // As the splash view shows the loading screen's picture, made for the whole screen.
        var bundle = TestContent.Open(("View.prefab", """
            Root  fill
              Canvas:
              CanvasScaler:
              Whole
                Image: raycastTarget=false
                AspectRatioFitter: mode=EnvelopeParent aspectRatio=0.5625
              Half  left=0 bottom=0 size=540,960
                Image:
            """));
        var root = bundle.Load<SceneObject>("View.prefab")!.Instantiate();
        var (whole, half) = (Show(root, "Whole"), Show(root, "Half"));
        Frames.Step(2);

        Assert.Equal((false, true), (whole.IsDrawnSmaller, half.IsDrawnSmaller));
        Assert.Equal((FilterMode.Bilinear, FilterMode.Bilinear), (whole.Filter, half.Filter));
    }

    [IsolatedFact]
    public void One_picture_drawn_at_a_third_and_at_its_size_in_one_frame_is_averaged_in_the_first_and_whole_in_the_second()
    {
        // Strokes of a texel on every eleventh column and row, which filtering between the nearest four texels would leave out
        // at a third of their size; the small one is drawn first, so the large one must not read its copy.
        var page = StripedPage(240, 240);

        var root = Show("""
            Root  fill
              Canvas:
              CanvasScaler:
              Small  left=0 bottom=0 size=120,120
                Image:
              Large  left=300 bottom=0 size=360,360
                Image:
            """);
        var picture = new Texture2D(page);
        foreach (var name in new[] { "Small", "Large" })
            root.Transform.Find(name)!.SceneObject.GetComponent<Image>()!.Sprite = new Sprite(picture);
        Frames.Step(2);

        var shown = Pixels.Capture();
        var (smallMean, smallMost) = Pixels.Error(shown, Pixels.AreaShrunk(page, 80, 80));
        var (largeMean, largeMost) = Pixels.Error(shown, page, 200);
        Assert.True(smallMean <= 20 && smallMost <= 100, $"Small: {smallMean:0.00} apart on average, {smallMost} at most");
        Assert.True(largeMean <= 0.1 && largeMost <= 2, $"Large: {largeMean:0.00} apart on average, {largeMost} at most");
    }

    [IsolatedFact]
    public void A_picture_that_moves_keeps_its_copy_and_one_scaled_to_a_third_and_back_is_averaged_and_then_read_whole()
    {
        var page = StripedPage(240, 240);
        var root = Show("""
            Root  fill
              Canvas:
              CanvasScaler:
              Picture  left=0 bottom=0 size=360,360 pivot=0,0
                Image:
            """);
        var node = root.Transform.Find("Picture")!;
        node.SceneObject.GetComponent<Image>()!.Sprite = new Sprite(new Texture2D(page));

        // At its size, moved by a step of the screen, at a third, moved again, and at its size once more.
        var steps = new (Vector2 At, float Scale, PixelImage Shown, int Left)[]
        {
            (new(0, 0), 1, page, 0), (new(150, 0), 1, page, 100), (new(150, 0), 1 / 3f, Pixels.AreaShrunk(page, 80, 80), 100),
            (new(450, 0), 1 / 3f, Pixels.AreaShrunk(page, 80, 80), 300), (new(450, 0), 1, page, 300),
        };
        foreach (var (at, scale, expected, left) in steps)
        {
            ((RectTransform)node).AnchoredPosition = at;
            node.LocalScale = new Vector3(scale, scale, 1);
            Frames.Step(2);
            var (mean, most) = Pixels.Error(Pixels.Capture(), expected, left);
            var (meanBound, mostBound) = scale < 1 ? (20.0, 100) : (0.1, 2);
            Assert.True(mean <= meanBound && most <= mostBound, $"At {at} by {scale:0.00}: {mean:0.00} apart on average, {most} at most");
        }
    }

    [IsolatedTheory]
    [InlineData(237, 237)]
    [InlineData(239, 120)]
    [InlineData(120, 239)]
    public void A_picture_of_an_odd_size_drawn_at_a_third_keeps_every_stroke_of_its_middle(int width, int height)
    {
        // Halved by filtering between the nearest four texels, a side of an odd number of texels leaves out every other
        // column about its middle, where a cover's title lies.
        var page = StripedPage(width, height);
        var bundle = TestContent.Open(("View.prefab", $"""
            Root  fill
              Canvas:
              CanvasScaler:
              Small  left=0 bottom=0 size={width / 2f},{height / 2f}
                Image:
            """));
        var root = bundle.Load<SceneObject>("View.prefab")!.Instantiate();
        root.Transform.Find("Small")!.SceneObject.GetComponent<Image>()!.Sprite = new Sprite(new Texture2D(page));
        Frames.Step(2);

        var (mean, most) = Pixels.Error(Pixels.Capture(), Pixels.AreaShrunk(page, width / 3, height / 3));
        Assert.True(mean <= 20 && most <= 100, $"{mean:0.00} apart on average, {most} at most");
    }

    [IsolatedTheory]
    [InlineData(990, 110)]
    [InlineData(110, 990)]
    [InlineData(330, 110)]
    [InlineData(660, 330)]
    public void A_picture_squashed_on_one_side_is_averaged_along_that_side_alone(int width, int height)
    {
        // Drawn 110 pixels square: the squashed side must lose no stroke, and the other must stay as sharp as its file.
        var page = StripedPage(width, height);
        var bundle = TestContent.Open(("View.prefab", """
            Root  fill
              Canvas:
              CanvasScaler:
              Squashed  left=0 bottom=0 size=165,165
                Image:
            """));
        var root = bundle.Load<SceneObject>("View.prefab")!.Instantiate();
        root.Transform.Find("Squashed")!.SceneObject.GetComponent<Image>()!.Sprite = new Sprite(new Texture2D(page));
        Frames.Step(2);

        // Through a copy halved alike on both sides, chosen by the picture's area, the squashed side drew up to four and a half
        // texels a pixel and the other was blurred from a copy smaller than its frame: 18.8 to 32.9 apart on average, up to 138.
        var (mean, most) = Pixels.Error(Pixels.Capture(), Pixels.AreaShrunk(page, 110, 110));
        Assert.True(mean <= 13 && most <= 60, $"{mean:0.00} apart on average, {most} at most");
    }

    [IsolatedFact]
    public void Copies_made_in_the_middle_of_a_frame_leave_the_clips_masks_and_drawings_after_them_as_a_later_frame_draws_them()
    {
        // Each picture is drawn at a third of its size or below, so that its copy is first made as the frame draws it: before a
        // clipped drawing, inside the clip, as a mask's shape and inside the mask.
        var (stripes, disc) = (new Texture2D(StripedPage(240, 240)), Disc(600));
        var (green, red) = (Solid(900, new Color32(0, 255, 0, 255)), Solid(900, new Color32(255, 0, 0, 255)));
        const string view = """
            Root  fill
              Canvas:
              CanvasScaler:
              Back  fill
                Image: color=#202020
              First  left=0 bottom=0 size=120,120
                Image:
              Clip  left=300 bottom=0 size=300,300
                RectMask:
                Inside  size=600,600
                  Image:
              Round  left=0 bottom=600 size=300,300
                Image:
                Mask: showGraphic=false
                Within  size=600,600
                  Image:
              After  left=700 bottom=0 size=120,120
                Image: color=blue
            """;
        PixelImage Draw()
        {
            var root = Show(view);
            foreach (var (name, picture) in new[] { ("First", stripes), ("Clip/Inside", green), ("Round", disc), ("Round/Within", red) })
                root.Transform.Find(name)!.SceneObject.GetComponent<Image>()!.Sprite = new Sprite(picture);
            Frames.Step(2);
            var shown = Pixels.Capture();
            root.Destroy();
            Frames.Step();
            return shown;
        }

        var fresh = Draw();
        Assert.True(stripes.IsDrawnSmaller && green.IsDrawnSmaller && disc.IsDrawnSmaller && red.IsDrawnSmaller);
        var again = Draw();

        Assert.Equal((0.0, 0), Pixels.Error(fresh, again));
        var dark = new Color(32 / 255f, 32 / 255f, 32 / 255f);
        foreach (var (x, y, color) in new[]
        {
            (450f, 150f, Color.Green), (290f, 150f, dark), (450f, 310f, dark), (610f, 150f, dark),
            (150f, 750f, Color.Red), (10f, 610f, dark), (150f, 910f, dark), (760f, 60f, Color.Blue),
        })
        {
            var pixel = fresh[(int)(x * Screen.PixelScale), (int)(y * Screen.PixelScale)];
            Assert.True(Pixels.Distance(pixel, color) <= 3, $"({x}, {y}) is {pixel}, not {(Color32)color}.");
        }

        var (mean, most) = Pixels.Error(fresh, Pixels.AreaShrunk(StripedPage(240, 240), 80, 80));
        Assert.True(mean <= 20 && most <= 100, $"{mean:0.00} apart on average, {most} at most");
    }

    [IsolatedFact]
    public void Sliced_and_repeated_pictures_drawn_smaller_show_no_texel_of_their_neighbours_and_repeat_as_their_file_shrunk_by_area()
    {
        // A sprite of stripes in a blue frame, at an odd place of a magenta atlas, and the stripes alone, repeated.
        var atlas = new PixelImage(512, 512);
        for (var y = 0; y < 512; y++)
        {
            for (var x = 0; x < 512; x++)
            {
                var (u, v) = (x - 17, y - 33);
                atlas[x, y] = u is < 0 or >= 240 || v is < 0 or >= 240 ? new Color32(255, 0, 255, 255)
                    : u is < 40 or >= 200 || v is < 40 or >= 200 ? new Color32(0, 0, 255, 255)
                    : u % 11 == 5 || v % 11 == 5 ? new Color32(40, 20, 60, 255) : new Color32(250, 240, 220, 255);
            }
        }

        var texture = new Texture2D(atlas);
        var framed = new Sprite(texture, new Rect(17, 33, 240, 240), new Vector2(0.5f), 300, new Vector4(40));
        var repeated = new Texture2D(StripedPage(240, 240)) { Wrap = WrapMode.Repeat };
        var root = TestContent.Open(("View.prefab", """
            Root  fill
              Canvas:
              CanvasScaler:
              Sliced  left=0 bottom=0 size=120,120
                Image: type=Sliced
              Repeated  left=300 bottom=300 size=240,240
                RawImage:
            """)).Load<SceneObject>("View.prefab")!.Instantiate();
        root.Transform.Find("Sliced")!.SceneObject.GetComponent<Image>()!.Sprite = framed;
        var raw = root.Transform.Find("Repeated")!.SceneObject.GetComponent<RawImage>()!;
        (raw.Texture, raw.UvRect) = (repeated, new Rect(-1, -1, 3, 3));
        Frames.Step(2);

        var shown = Pixels.Capture();
        var magenta = 0;
        for (var y = 0; y < shown.Height; y++)
        {
            for (var x = 0; x < shown.Width; x++)
                magenta = Math.Max(magenta, shown[x, y].R - shown[x, y].G);
        }

        // Drawn through their copies, the frame's edges hold none of the atlas around them: stripes and frame have at most 20
        // more red than green, the atlas 255.
        Assert.True(texture.IsDrawnSmaller && repeated.IsDrawnSmaller);
        Assert.InRange(magenta, int.MinValue, 20);
        var (mean, most) = Pixels.Error(shown, Pixels.AreaShrunk(Tiles(StripedPage(240, 240), 3), 160, 160), 200, 200);
        Assert.True(mean <= 20 && most <= 100, $"{mean:0.00} apart on average, {most} at most");
    }

    [IsolatedTheory]
    [InlineData(ImageType.Simple, 100f, 120, 1, 20)]
    [InlineData(ImageType.Sliced, 200f, 120, 1, 20)]
    [InlineData(ImageType.Tiled, 800 / 3f, 270, 3, 30)]
    public void A_sprite_at_an_odd_place_of_an_atlas_drawn_smaller_shows_none_of_its_neighbours(
        ImageType type, float pixelsPerUnit, int size, int tiles, double meanBound)
    {
        // Stripes at an odd place of a blue atlas: simple and sliced at a third of their size, tiled at a quarter, where the
        // copies' texels at the sprite's edges are part blue and filtering reads the texels beyond them.
        var sprite = StripedPage(240, 240);
        var atlas = new PixelImage(512, 512);
        for (var y = 0; y < 512; y++)
        {
            for (var x = 0; x < 512; x++)
            {
                var (u, v) = (x - 17, y - 33);
                atlas[x, y] = u is >= 0 and < 240 && v is >= 0 and < 240 ? sprite[u, v] : new Color32(0, 0, 255, 255);
            }
        }

        var texture = new Texture2D(atlas);
        var root = TestContent.Open(("View.prefab", $"""
            Root  fill
              Canvas:
              CanvasScaler:
              Shown  left=0 bottom=0 size={size},{size}
                Image: type={type}
            """)).Load<SceneObject>("View.prefab")!.Instantiate();
        root.Transform.Find("Shown")!.SceneObject.GetComponent<Image>()!.Sprite =
            new Sprite(texture, new Rect(17, 33, 240, 240), new Vector2(0.5f), pixelsPerUnit, new Vector4(40));
        Frames.Step(2);

        // The stripes have at most 20 more blue than red, the atlas 255. Before the copies held to the sprite, its edges had
        // up to 80 more, and the tiles blue lines between them.
        var shown = Pixels.Capture();
        var blue = int.MinValue;
        for (var y = 0; y < shown.Height; y++)
        {
            for (var x = 0; x < shown.Width; x++)
                blue = Math.Max(blue, shown[x, y].B - shown[x, y].R);
        }

        Assert.True(texture.IsDrawnSmaller);
        Assert.InRange(blue, int.MinValue, 20);

        // At a third 12.2 apart on average, 13.1 before; at a quarter, where the copy's texels straddle the sprite's by one,
        // 25.9, 26.0 before.
        var pixels = (int)(size * Screen.PixelScale);
        var (mean, most) = Pixels.Error(shown, Pixels.AreaShrunk(Tiles(sprite, tiles), pixels, pixels));
        Assert.True(mean <= meanBound && most <= 100, $"{mean:0.00} apart on average, {most} at most");
    }

    private static PixelImage Tiles(PixelImage tile, int count)
    {
        var tiled = new PixelImage(tile.Width * count, tile.Height * count);
        for (var y = 0; y < tiled.Height; y++)
        {
            for (var x = 0; x < tiled.Width; x++)
                tiled[x, y] = tile[x % tile.Width, y % tile.Height];
        }

        return tiled;
    }

    private static Texture2D Show(SceneObject root, string name)
    {
        var picture = new Texture2D(new PixelImage(1080, 1920));
        root.Transform.Find(name)!.SceneObject.GetComponent<Image>()!.Sprite = new Sprite(picture);
        return picture;
    }

    /// <summary>Strokes of a texel on every eleventh column and row, which filtering between the nearest four texels would leave out.</summary>
    /// <summary>A view made from its layout and put on the screen.</summary>
    private static SceneObject Show(string view) =>
        TestContent.Open(("View.prefab", view)).Load<SceneObject>("View.prefab")!.Instantiate();

    private static PixelImage StripedPage(int width, int height)
    {
        var page = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                page[x, y] = x % 11 == 5 || y % 11 == 5 ? new Color32(40, 20, 60, 255) : new Color32(250, 240, 220, 255);
        }

        return page;
    }

    private static Texture2D Solid(int size, Color32 color)
    {
        var image = new PixelImage(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                image[x, y] = color;
        }

        return new Texture2D(image);
    }

    private static Texture2D Disc(int size)
    {
        var image = new PixelImage(size, size);
        var middle = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                image[x, y] = Vector2.Distance(new Vector2(x, y), new Vector2(middle)) <= size / 2f ? new Color32(255, 255, 255, 255) : default;
        }

        return new Texture2D(image);
    }
}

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
        var page = new PixelImage(240, 240);
        for (var y = 0; y < 240; y++)
        {
            for (var x = 0; x < 240; x++)
                page[x, y] = x % 11 == 5 || y % 11 == 5 ? new Color32(40, 20, 60, 255) : new Color32(250, 240, 220, 255);
        }

        var bundle = TestContent.Open(("View.prefab", """
            Root  fill
              Canvas:
              CanvasScaler:
              Small  left=0 bottom=0 size=120,120
                Image:
              Large  left=300 bottom=0 size=360,360
                Image:
            """));
        var root = bundle.Load<SceneObject>("View.prefab")!.Instantiate();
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

    [IsolatedTheory]
    [InlineData(237, 237)]
    [InlineData(239, 120)]
    [InlineData(120, 239)]
    public void A_picture_of_an_odd_size_drawn_at_a_third_keeps_every_stroke_of_its_middle(int width, int height)
    {
        // Halved by filtering between the nearest four texels, a side of an odd number of texels leaves out every other
        // column about its middle, where a cover's title lies.
        var page = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                page[x, y] = x % 11 == 5 || y % 11 == 5 ? new Color32(40, 20, 60, 255) : new Color32(250, 240, 220, 255);
        }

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

    private static Texture2D Show(SceneObject root, string name)
    {
        var picture = new Texture2D(new PixelImage(1080, 1920));
        root.Transform.Find(name)!.SceneObject.GetComponent<Image>()!.Sprite = new Sprite(picture);
        return picture;
    }
}

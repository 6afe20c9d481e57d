namespace Velmora.Tests.EngineTests;

/// <summary>Which pictures a canvas gives the smaller copies that trilinear filtering averages.</summary>
public class DrawnSmallerTests
{
    // A window of two thirds of the phone's screen, as the desktop's is.
    public DrawnSmallerTests() => Pixels.Attach(1080, 1920, scale: 2 / 3f);

    [IsolatedFact]
    public void A_picture_at_one_and_a_half_texels_a_pixel_stays_bilinear_and_one_at_three_does_not()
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

        Assert.Equal((FilterMode.Bilinear, FilterMode.Trilinear), (whole.Filter, half.Filter));
    }

    private static Texture2D Show(SceneObject root, string name)
    {
        var picture = new Texture2D(new PixelImage(1080, 1920));
        root.Transform.Find(name)!.SceneObject.GetComponent<Image>()!.Sprite = new Sprite(picture);
        return picture;
    }
}

/*
 * Checks chains of image effects on a picture, on a camera and in a layered material. The first
 * two tests use Stage.Digit, whose shader multiplies green by ten and adds its digit, so the green
 * value read back spells the order in which the effects ran. The layer test tells places apart by
 * plain colours instead.
 */
using Pellux;

namespace Velmora.Tests.WidgetTests;

public class PipelineTests
{
    [IsolatedFact]
    public void Effects_apply_in_the_order_of_their_ids_on_the_screen_and_in_a_capture()
    {
        Pixels.Attach();
        var image = Stage.Canvas("Picture  fill\n  RawImage:").Get<RawImage>("Picture");
        var source = image.Texture = Stage.Halves(Color.Red, Color.Blue);
        var pipeline = image.SceneObject.AddComponent<EffectPipeline>();
        // This effect takes id 3 first and is replaced when the loop adds that id again, which
        // must destroy it.
        var replaced = pipeline.AddEffect(3, Stage.Digit(9))!;
        foreach (var id in new[] { 5, 1, 3 })
            pipeline.AddEffect(id, Stage.Digit(id));
        pipeline.SetRawImage(image);
        Frames.Step(2);
        // The count is taken after two frames, once the pipeline has what it needs; five more
        // frames must not allocate further textures.
        var memory = Texture.BytesInUse;
        Frames.Step(5);

        Assert.Equal((memory, true), (Texture.BytesInUse, replaced.IsDestroyed));
        // The ids run as 1, 3, 5 although they were added as 5, 1, 3: green goes from 1 to 13 to
        // 135.
        Assert.Equal(new Color32(255, 135, 0), Pixels.At(100, 100));
        Assert.Equal(new Color32(0, 135, 255), pipeline.Capture()!.Read(new PixelRect(60, 0, 1, 1))[0, 0]);

        pipeline.RemoveEffect(1);
        pipeline.RemoveEffect(5);
        Frames.Step();
        // With one effect left the pipeline switches itself off and gives the image its source
        // texture back, yet green is 3, so that effect is still drawn.
        Assert.Equal((source, false, 3), (image.Texture, pipeline.Enabled, Pixels.At(100, 100).G));
    }

    [IsolatedFact]
    public void Camera_steps_run_by_order_within_the_viewport_and_leave_the_plain_picture_when_they_go()
    {
        var eye = Stage.RedAndBlueCamera("CameraPostPipeline: clearMat=Materials/Fill.mat\nCameraPost: order=2 clear");
        var (early, late) = (eye.GetComponent<CameraPost>()!, eye.AddComponent<CameraPost>());
        (late.Enabled, late.Order, late.EffectMat, early.EffectMat) = (false, 1, Stage.Digit(1), Stage.Digit(2));
        late.Enabled = true;
        Frames.Step();
        Assert.Equal(new Color32(255, 12, 0), Pixels.At(100, 1500));

        eye.GetComponent<Camera>()!.Viewport = new Rect(0, 0, 1, 0.5f);
        Frames.Step();
        // The viewport now covers the lower half, so y=1500 lies outside it and must lose the
        // green that it showed before.
        Assert.Equal((12, 0), (Pixels.At(100, 500).G, Pixels.At(100, 1500).G));

        early.Enabled = late.Enabled = false;
        Frames.Step();
        Assert.Equal(new Color32(255, 0, 0), Pixels.At(100, 500));
        Assert.False(eye.GetComponent<CameraPostPipeline>()!.Enabled);
    }

    [IsolatedFact]
    public void A_layer_lands_at_its_place_counted_from_the_top_left()
    {
        Pixels.Attach(1000, 1000);
        var layers = Stage.Canvas("""
            Picture  fill
              RawImage: material=Materials/Multilayer.mat
              MultilayerTextureCom: maxWidth=1000 maxHeight=1000 m_Material=Materials/Multilayer.mat
            """).Get<MultilayerTextureCom>("Picture");

        layers.SetLayerData(0, Vector2.Zero, Stage.Halves(Color.Green, Color.Green, 1000));
        // Index 1 stays unset. The red half covers x 250 to 500 and the top 500 rows, so of the
        // four points only (300, 900) is red; the clear half lets the green below show.
        layers.SetLayerData(2, new Vector2(250, 0), Stage.Halves(Color.Red, Color.Clear, 500));
        Frames.Step();

        Pixels.AssertAt(300, 900, Color.Red);
        Pixels.AssertAt(200, 900, Color.Green);
        Pixels.AssertAt(600, 900, Color.Green);
        Pixels.AssertAt(300, 400, Color.Green);
    }
}

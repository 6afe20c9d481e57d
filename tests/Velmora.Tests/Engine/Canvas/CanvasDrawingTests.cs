/*
 * Draws small scenes onto a surface of 400 by 400 pixels and checks single pixels of the result.
 * Each test hands Show a scene as text; Show puts it under a root canvas, loads it with the two
 * test images from a bundle and steps one frame, after which Expect compares points with colours.
 * Positions count from the bottom left, and what nothing covers is black. A test that changes the
 * scene afterwards has to call Frames.Step before it looks again, as only a step draws the change.
 */
namespace Velmora.Tests.EngineTests;

public class CanvasDrawingTests
{
    /// <summary>
    /// A red frame 10 wide around a middle that is blue on the left and lime on the right, so that
    /// stretching, tiling and mirroring each show in the colours. The border matches the frame, and
    /// point filtering keeps the edges sharp enough to test two pixels beside them.
    /// </summary>
    private const string Framed = """
        <svg xmlns='http://www.w3.org/2000/svg' width='40' height='40' data-import='border=10 filter=Point'>
        <rect width='40' height='40' fill='red'/><rect x='10' y='10' width='10' height='20' fill='blue'/>
        <rect x='20' y='10' width='10' height='20' fill='lime'/></svg>
        """;

    /// <summary>
    /// The circle touches all four sides and leaves the corners transparent, which both the mask
    /// and the rim tests need.
    /// </summary>
    private const string Disc =
        "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><circle cx='50' cy='50' r='50' fill='white'/></svg>";

    /// <summary>
    /// xUnit creates the class anew for each test, so each starts with this surface attached. At
    /// scale 1, a unit in a scene is a pixel in Expect.
    /// </summary>
    public CanvasDrawingTests() => Pixels.Attach(400, 400, scale: 1);

    [IsolatedFact]
    public void Images_slice_tile_and_keep_their_aspect()
    {
        Show("""
            Sliced  left=0 bottom=0 size=200,100
              Image: sprite=./framed.png type=Sliced
            Tiled  left=0 bottom=100 size=200,100
              Image: sprite=./framed.png type=Tiled
            Hollow  left=0 bottom=200 size=200,100
              Image: sprite=./framed.png type=Sliced fillCenter=false
            Fitted  left=200 bottom=0 size=200,100 pivot=0.5,0.5
              Image: sprite=./framed.png preserveAspect
            Flipped  left=200 bottom=200 size=200,100
              Image: sprite=./framed.png type=Sliced
              MeshFlip:
            """);

        // Sliced, the border stays 10 wide at any size: red to x = 10, blue to the middle at 100,
        // lime to 190. Tiled, the middle repeats every 20: blue from 10, lime from 20, blue again
        // from 30.
        Expect((8, 50, Color.Red), (12, 50, Color.Blue), (98, 50, Color.Blue), (188, 88, Color.Green), (188, 92, Color.Red));
        Expect((15, 150, Color.Blue), (25, 150, Color.Green), (35, 150, Color.Blue), (195, 150, Color.Red));
        Expect((5, 250, Color.Red), (100, 250, Color.Black));
        // The square image in a space of 200 by 100 is drawn 100 by 100 in its middle, from x =
        // 250 to 350.
        Expect((245, 50, Color.Black), (255, 50, Color.Red), (355, 50, Color.Black));
        // Mirrored, lime is on the left and blue on the right.
        Expect((220, 250, Color.Green), (380, 250, Color.Blue));
    }

    [IsolatedFact]
    public void An_enlarged_shape_has_no_dark_rim()
    {
        // The disc is drawn at four times its size over white, so filtering mixes its edge with
        // transparent pixels; if their colour counted, a darker ring would show.
        Show("Back  fill\n  Image:\nDisc  fill\n  Image: sprite=./disc.png");
        // Every fourth byte is alpha and is skipped. All the colours must be nearly white, with 5
        // steps left for rounding.
        Assert.InRange(Pixels.Capture().Data.Where((_, i) => i % 4 != 3).Min(), 250, 255);
    }

    [IsolatedFact]
    public void Each_fill_begins_at_its_origin_and_turns_its_way()
    {
        // Each case has a point just inside the filled part and one just outside. Horizontal from
        // origin 1 at 0.25 fills from x = 300 to the right, so 310 is white and 290 black. The
        // last case turns anticlockwise from the bottom and leaves 36 degrees open: (180, 2) lies
        // in that gap, the corner at 45 degrees does not.
        var image = Show("Fill  fill\n  Image: type=Filled").GetComponentInChildren<Image>()!;
        (FillMethod Method, int Origin, bool Clockwise, float Amount, Vector2 In, Vector2 Out)[] cases =
        [
            (FillMethod.Horizontal, 1, true, 0.25f, new(310, 200), new(290, 200)),
            (FillMethod.Vertical, 0, true, 0.25f, new(200, 90), new(200, 110)),
            (FillMethod.Radial90, 0, true, 0.5f, new(380, 398), new(398, 380)),
            (FillMethod.Radial90, 2, false, 0.5f, new(2, 20), new(20, 2)),
            (FillMethod.Radial180, 0, true, 0.5f, new(2, 398), new(210, 200)),
            (FillMethod.Radial360, 2, true, 0.25f, new(398, 398), new(398, 190)),
            (FillMethod.Radial360, 0, false, 0.9f, new(2, 2), new(180, 2)),
        ];
        foreach (var fill in cases)
        {
            (image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount) =
                (fill.Method, fill.Origin, fill.Clockwise, fill.Amount);
            Frames.Step();
            Expect((fill.In.X, fill.In.Y, Color.White), (fill.Out.X, fill.Out.Y, Color.Black));
        }
    }

    [IsolatedFact]
    public void Masks_nest_and_end_with_their_branch()
    {
        Show("""
            Round  size=200,200
              Image: sprite=./disc.png
              Mask: showGraphic=false
              Red  size=400,400
                Image: color=red
              Inner  left=100 bottom=0 size=200,200
                Image: color=blue
                Mask:
                Clip  left=-200 bottom=100 size=400,200
                  RectMask:
                  Green  size=900,900
                    Image: color=lime
            After  left=0 bottom=0 size=50,50
              Image:
            """);

        // Round covers 100 to 300 both ways, Inner x from 200 to 400 and Clip y from 200 up. At
        // (250, 180) Clip cuts the green away and leaves Inner's blue; at (150, 220) Inner's mask
        // cuts it and Round's red shows.
        Expect((150, 200, Color.Red), (250, 180, Color.Blue), (250, 220, Color.Green), (150, 220, Color.Red));
        // The first two points lie in Round's square but outside its disc, and (350, 200) lies in
        // Inner but outside Round, so the outer mask still holds for nested ones. After is a
        // sibling of Round and must not be cut.
        Expect((295, 295, Color.Black), (105, 105, Color.Black), (350, 200, Color.Black), (25, 25, Color.White));
    }

    [IsolatedFact]
    public void Groups_fade_and_a_sorted_canvas_leaves_its_place_in_the_tree()
    {
        var root = Show("""
            Faded  left=0 bottom=0 size=200,200
              CanvasGroup: alpha=0.5
              Half  fill
                Image:
              Lifted  left=100 bottom=100 size=200,200
                Canvas: overrideSorting sortingOrder=1
                CanvasGroup: ignoreParentGroups
                Image: color=red
            Later  left=200 bottom=200 size=200,200
              Image: color=blue
            """);
        // White at half alpha over black gives the grey. Lifted and Later overlap from 200 to 300:
        // Lifted wins through its sorting order, and in full red because it ignores the parent's
        // alpha.
        Expect((50, 50, new Color(0.5f, 0.5f, 0.5f)), (250, 250, Color.Red));

        // Without its own sorting, Lifted falls back to its place in the tree, before Later, which
        // now covers it.
        root.Transform.Find("Faded/Lifted")!.GetComponent<Canvas>()!.OverrideSorting = false;
        Frames.Step();
        Expect((250, 250, Color.Blue));

        // Turning off the root canvas must also hide the canvas nested in it.
        root.GetComponent<Canvas>()!.Enabled = false;
        Frames.Step();
        Expect((250, 250, Color.Black));
    }

    [IsolatedFact]
    public void Batches_keep_their_texture_and_blend_through_a_modifier()
    {
        var root = Show("Back  fill\n  Image: color=red");
        var node = SceneObject.CreateRect("Two", root.Transform);
        node.AddComponent<TwoBatches>();
        node.AddComponent<Shadow>().EffectDistance = new Vector2(0, -100);
        Frames.Step();

        // The quads meet at the middle of the surface, x = 200. The left one keeps its green
        // texture, and the right one adds blue to the red behind it. The third point is the left
        // quad's shadow, 100 lower, which halves the red.
        Expect((175, 225, Color.Green), (225, 225, new Color(1, 0, 1)), (175, 125, new Color(0.5f, 0, 0)));
    }

    [IsolatedFact]
    public void Only_changed_frames_are_drawn_and_like_images_share_a_call()
    {
        var root = Show("""
            A  x=-100
              Image: color=red
            Unseen  x=900
              Image: sprite=./disc.png
            Clear
              Image: sprite=./disc.png color=#fff0
            FadedOut  fill
              CanvasGroup: alpha=0
              Image: sprite=./disc.png
              Mask:
              Inside  fill
                Image: color=green
            B  x=100
              Image: color=blue
            """);
        // Only A and B may be drawn, in one call. The others lie outside the surface or have no
        // alpha, and they use another texture between A and B in the tree, so drawing one of them
        // would split the call.
        Assert.Equal(1, Graphics.DrawCalls);

        // Five steps without a change must draw nothing, while five after the removal of B must
        // draw just once.
        var drawn = Graphics.FramesDrawn;
        Frames.Step(5);
        Assert.Equal(drawn, Graphics.FramesDrawn);

        root.Transform.Find("B")!.SceneObject.Destroy();
        Frames.Step(5);
        Assert.Equal(drawn + 1, Graphics.FramesDrawn);
        Expect((100, 200, Color.Red), (300, 200, Color.Black));
    }

    private static SceneObject Show(string children)
    {
        // Each line of the scene is indented by two more spaces, which makes its top level the
        // children of Root, beside the Canvas component.
        var template = "Root\n  Canvas:\n  " + children.ReplaceLineEndings("\n  ");
        // The scenes ask for framed.png and disc.png, while the sources here are named .svg; a
        // rename has to keep the two in step.
        var bundle = TestContent.Open(("View.prefab", template), ("framed.svg", Framed), ("disc.svg", Disc));
        var root = bundle.Load<SceneObject>("View.prefab")!.Instantiate();
        // The first frame is drawn before Show returns, so callers can check pixels and draw calls
        // at once.
        Frames.Step();
        return root;
    }

    private static void Expect(params (float X, float Y, Color Color)[] points)
    {
        foreach (var (x, y, color) in points)
            Pixels.AssertAt(x, y, color);
    }

    private sealed class TwoBatches : Graphic
    {
        protected override void PopulateMesh(VertexBuilder builder)
        {
            // The green comes from the texture alone, as the vertices are white, and the blue
            // below from the vertices alone, as that batch has no texture. A batch drawn with the
            // other's texture or blending would show in the colour.
            builder.BeginBatch(new Texture2D(new PixelImage(1, 1) { [0, 0] = Color.Green }));
            builder.AddQuad(new Rect(-50, 0, 50, 50), Color.White, default);
            builder.BeginBatch(null, blend: BlendMode.Additive);
            builder.AddQuad(new Rect(0, 0, 50, 50), Color.Blue, default);
        }
    }
}

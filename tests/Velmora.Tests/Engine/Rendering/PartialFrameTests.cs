/*
 * Holds frames that redraw only the changed part of the screen against frames drawn whole, which
 * must match byte for byte. Tests change a small view, step a frame, capture it, and then either
 * ask for a full redraw of the same state or replay the same motion with full redraws. Others
 * count the frames drawn, or follow the changed area that Graphics reports to whoever shows the
 * picture. Both Graphics.FramesDrawn and the pending change are shared state, so each test reads
 * or takes them at a set point before the step it measures.
 */
namespace Velmora.Tests.EngineTests;

public class PartialFrameTests
{
    private const string Gradient = """
        <svg xmlns='http://www.w3.org/2000/svg' width='64' height='64'>
        <defs><linearGradient id='g' x2='1' y2='1'><stop offset='0' stop-color='#204080'/><stop offset='1' stop-color='#e0a040'/>
        </linearGradient></defs><rect width='64' height='64' fill='url(#g)'/></svg>
        """;

    private const string Disc =
        "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><circle cx='50' cy='50' r='50' fill='white'/></svg>";

    /// <summary>
    /// The veil is translucent and lies over both dials, from 20 to 380 across and 20 to 220 up, so
    /// a change to either dial has to be blended with it again. Inside is larger than the disc that
    /// masks it, so its visible edge comes from the mask.
    /// </summary>
    private const string View = """
        Root
          Canvas:
          Back  fill
            Image: sprite=./gradient.png
          Dial  left=40 bottom=40 size=160,160
            Image: type=Filled fillMethod=Radial360 color=#40c0ff
          Round  left=220 bottom=40 size=140,140
            Image: sprite=./disc.png
            Mask: showGraphic=false
            Inside  size=160,160
              Image: type=Filled fillMethod=Horizontal color=#ff4060
          Words  left=40 bottom=240 size=320,60
            Label: fontSize=40 text="A line"
          Veil  left=20 bottom=20 size=360,200
            Image: color=#ffffff60 raycastTarget=false
        """;

    /// <summary>
    /// At this size and scale one unit of the view is one pixel, so the view's positions can be
    /// read as pixels.
    /// </summary>
    public PartialFrameTests() => Pixels.Attach(400, 400, scale: 1);

    [IsolatedFact]
    public void A_frame_that_draws_only_what_changed_shows_what_a_whole_frame_shows()
    {
        var root = Open();
        var (dial, inside) = (Find<Image>(root, "Dial"), Find<Image>(root, "Inside"));

        // The changes build on one another: each starts from the picture that the whole frame of
        // the previous comparison left. The fourth changes two separate places in one frame.
        Action[] changes =
        [
            () => dial.FillAmount = 0.3f,
            () => dial.FillAmount = 0.8f,
            () => inside.FillAmount = 0.5f,
            () => (dial.FillAmount, inside.FillAmount) = (0.1f, 0.9f),
            () => dial.Color = Color.Green,
        ];
        foreach (var (change, index) in changes.Select((change, index) => (change, index)))
        {
            change();
            AssertPartLikeWhole($"change {index}");
        }
    }

    [IsolatedFact]
    public void Frames_that_start_from_what_lies_beneath_a_moving_mesh_show_what_whole_frames_show()
    {
        // The same motion twice: drawn as it goes, and drawn whole each frame.
        var (parts, partCalls) = Play(whole: false);
        var (wholes, wholeCalls) = Play(whole: true);

        for (var i = 0; i < parts.Count; i++)
            Assert.True(parts[i].Data.AsSpan().SequenceEqual(wholes[i].Data), $"Frame {i} differs");
        // In frame 3 only the dial moves, so what lies beneath it need not be drawn again. The
        // partial frame must save at least three calls; without this check, drawing everything
        // each time would pass as well.
        Assert.True(partCalls[3] < wholeCalls[3] - 2, $"{partCalls[3]} calls against {wholeCalls[3]}");
    }

    [IsolatedTheory]
    [InlineData("an effect that mirrors the screen")]
    [InlineData("commands that grab the screen for a copy of it elsewhere")]
    public void A_camera_that_reworks_what_earlier_cameras_drew_has_the_whole_picture_drawn(string rework)
    {
        // A bar grows on the left under one camera; what the next one does shows it on the right as well.
        static List<PixelImage> Play(string rework, bool whole)
        {
            var below = new SceneObject("Below").AddComponent<Camera>();
            var above = new SceneObject("Above").AddComponent<Camera>();
            foreach (var camera in (Camera[])[below, above])
                (camera.Orthographic, camera.OrthographicSize, camera.Transform.Position) = (true, 2, new Vector3(0, 0, -10));
            (above.Depth, above.Clear, above.CullingMask, below.CullingMask) = (1, CameraClear.DepthOnly, 1 << 5, 1);

            var made = new List<SceneObject> { below.SceneObject, above.SceneObject };
            if (rework.StartsWith("an effect"))
                above.SceneObject.AddComponent<Mirror>();
            else
            {
                var grabbed = new RenderTexture(400, 400);
                var commands = new CommandList("Grab");
                commands.Grab(grabbed);
                below.AddCommands(commands);
                var copy = new SceneObject("Copy") { Layer = 5 }.AddComponent<MeshRenderer>();
                // The quad covers the right half of the middle band and samples the left half of
                // the grabbed screen at its own size, so everything appears again 200 pixels to
                // the right: the bar's left edge at pixel 20 shows at 220 too. Redrawing only the
                // bar's own area would leave that copy stale.
                copy.Mesh = Mesh.CreateQuad(new Rect(0, -1, 2, 2), new Rect(0, 0.25f, 0.5f, 0.5f));
                (copy.Material.Blend, copy.Material.MainTexture) = (BlendMode.Opaque, grabbed);
                made.Add(copy.SceneObject);
            }

            var bar = new Mesh();
            var renderer = new SceneObject("Bar").AddComponent<MeshRenderer>();
            (renderer.Mesh, renderer.Material.Blend) = (bar, BlendMode.Opaque);
            made.Add(renderer.SceneObject);
            var pictures = new List<PixelImage>();
            for (var i = 0; i < 4; i++)
            {
                var builder = new VertexBuilder();
                // The bar widens from 0.2 to 0.8, so its right edge goes from -1.6 to -1.0 and it
                // never reaches the right half itself.
                builder.AddQuad(new Rect(-1.8f, -0.5f, 0.2f + 0.2f * i, 1), Color.Red, new Rect(0, 0, 1, 1));
                bar.Set(builder);
                // Asking for a redraw makes the frame a whole one; without it the new mesh alone
                // decides what is drawn.
                if (whole)
                    FrameLoop.RequestRedraw();
                Frames.Step();
                pictures.Add(Pixels.Capture());
            }

            // The objects go, and a frame passes, before the second run builds its own; otherwise
            // both sets would be drawn together.
            made.ForEach(scene => scene.Destroy());
            Frames.Step();
            return pictures;
        }

        var (parts, wholes) = (Play(rework, whole: false), Play(rework, whole: true));
        for (var i = 0; i < parts.Count; i++)
            Assert.True(parts[i].Data.AsSpan().SequenceEqual(wholes[i].Data), $"Frame {i} differs");
    }

    [IsolatedFact]
    public void Motion_that_only_reshapes_ambient_meshes_slows_to_its_own_rate_after_a_second_of_rest()
    {
        // The counts below follow from this rate: at 60 frames a second, 20 ambient frames mean
        // one in three.
        Graphics.AmbientFrameRate = 20;
        var root = Open();
        var (dial, words) = (Find<Image>(root, "Dial"), Find<Label>(root, "Words"));
        dial.Mesh.IsAmbient = true;
        // Gives the indices of the frames that were really drawn: the counter is read before the
        // change and compared after the step, so a step that draws nothing leaves a gap in the
        // list.
        List<int> Play(Action<int> change)
        {
            var drawn = new List<int>();
            for (var i = 0; i < 120; i++)
            {
                var count = Graphics.FramesDrawn;
                change(i);
                Frames.Step();
                if (Graphics.FramesDrawn > count)
                    drawn.Add(i);
            }

            return drawn;
        }

        // Every frame of the first second, then every third; a change of anything else ends the rest.
        var drawn = Play(i => dial.FillAmount = 0.005f * (i + 1));
        // Frames 55 to 62 are left unchecked, since the exact frame at which the slowing starts is
        // not held to.
        Assert.Equal(Enumerable.Range(0, 55), drawn.Where(i => i < 55));
        var resting = drawn.Where(i => i >= 63).ToList();
        Assert.All(resting.Zip(resting.Skip(1)), pair => Assert.Equal(3, pair.Second - pair.First));
        // Indices 63 to 119 are 57 frames, and every third of them makes 19 wherever the first one
        // falls.
        Assert.Equal(19, resting.Count);

        // Text that types itself out beside the breathing keeps every frame, and so does the breath.
        words.Text = string.Concat(Enumerable.Repeat("Typed on ", 14));
        Assert.Equal(120, Play(i => (words.MaxVisibleCharacters, dial.FillAmount) = (i, 0.6f + 0.002f * i)).Count);

        // Changing colour and place is more than reshaping the ambient mesh, so it ends the rest.
        // The fill set one frame later must then be drawn at once instead of waiting for the
        // slower rate.
        dial.Color = Color.Red;
        dial.RectTransform.AnchoredPosition += Vector2.One;
        Frames.Step();
        dial.FillAmount = 0.2f;
        var before = Graphics.FramesDrawn;
        Frames.Step();
        Assert.Equal(before + 1, Graphics.FramesDrawn);
    }

    [IsolatedFact]
    public void A_window_given_only_the_parts_that_changed_shows_the_whole_picture()
    {
        var root = Open();
        var (dial, inside) = (Find<Image>(root, "Dial"), Find<Image>(root, "Inside"));
        // Null means that the whole screen may have changed, as after the first frame. Taking the
        // change also clears it, so the window copy read next starts level with the picture.
        Assert.Null(Graphics.TakeChange());
        var screen = new PixelRect(0, 0, Screen.PixelWidth, Screen.PixelHeight);
        // This copy plays the window: from here on it receives only the reported parts, so any
        // pixel that changed outside them stays wrong and fails the comparison.
        var window = Graphics.Picture.Read(screen);

        // One change a frame, then two frames before the window is shown.
        Action[] changes =
        [
            () => dial.FillAmount = 0.3f,
            () => inside.FillAmount = 0.4f,
            () => dial.FillAmount = 0.6f,
            () =>
            {
                // Two frames pass before the change is taken, so the reported part has to cover
                // both the dial and the masked image.
                dial.FillAmount = 0.9f;
                Frames.Step();
                inside.FillAmount = 0.7f;
            },
        ];
        foreach (var (change, index) in changes.Select((change, index) => (change, index)))
        {
            change();
            Frames.Step();
            var part = Graphics.TakeChange();
            // A null part fails here, and so does an empty one or one as wide as the screen; the
            // index in the message tells which change did it.
            Assert.True(part is { Width: > 0 and < 400 }, $"Change {index} shows anew {part?.ToString() ?? "everything"}");
            var drawn = Graphics.Picture.Read(part!.Value);
            // The part's rows count from its own corner, so they are moved by its Y and X. A pixel
            // takes four bytes: a part that starts at X = 40 is copied from byte 160 of the row.
            for (var y = 0; y < drawn.Height; y++)
                drawn.Row(y).CopyTo(window.Row(part.Value.Y + y)[(part.Value.X * 4)..]);
            Assert.True(window.Data.AsSpan().SequenceEqual(Graphics.Picture.Read(screen).Data), $"After change {index}");
        }

        // Nothing was drawn since the last take, which gives an empty part, not null. A blit
        // straight to the screen happens outside the tracked drawing, so afterwards the whole
        // screen counts as changed.
        Assert.True(Graphics.TakeChange() is { IsEmpty: true });
        Graphics.Blit(Texture2D.White, null);
        Assert.Null(Graphics.TakeChange());
    }

    [IsolatedFact]
    public void Nothing_is_drawn_for_a_change_that_shows_nowhere()
    {
        var root = Open();
        var (dial, inside) = (Find<Image>(root, "Dial"), Find<Image>(root, "Inside"));
        dial.RectTransform.AnchoredPosition = new Vector2(-4000, 0);
        // The frame that takes the dial off the screen does draw, so the counter is read only
        // after it.
        Frames.Step();
        var drawn = Graphics.FramesDrawn;

        dial.FillAmount = 0.5f;
        Frames.Step();
        Assert.Equal(drawn, Graphics.FramesDrawn);

        // The picture still knows where everything is.
        inside.FillAmount = 0.5f;
        // The frame skipped above must not upset the record of what is drawn where, or this
        // partial frame would differ from the whole one.
        AssertPartLikeWhole("a change on the screen after it");
    }

    [IsolatedFact]
    public void Letting_go_of_a_picture_draws_again_only_while_the_screen_may_show_it()
    {
        var root = Open();
        var round = Find<Image>(root, "Round");
        var (shown, gone) = (new Texture2D(8, 8), new Texture2D(8, 8));
        round.Sprite = new Sprite(gone);
        Frames.Step();
        round.Sprite = new Sprite(shown);
        Frames.Step();
        // The first texture was on the screen and has been replaced. A whole frame now draws
        // everything without it, so nothing shown depends on it when it is destroyed.
        FrameLoop.RequestRedraw();
        Frames.Step();

        // A cache lets go of a picture that a page showed long ago.
        var drawn = Graphics.FramesDrawn;
        gone.DestroyImmediate();
        Frames.Step();
        Assert.Equal(drawn, Graphics.FramesDrawn);

        // Drawn beside a dial that turns, and so within a frame that drew only a part: still on the screen.
        Graphics.TakeChange();
        Find<Image>(root, "Dial").FillAmount = 0.4f;
        Frames.Step();
        Assert.NotNull(Graphics.TakeChange());
        shown.DestroyImmediate();
        Frames.Step();
        // One frame was for the dial and one for the lost texture. The second has to be whole,
        // although the frame before it did not need to draw that texture again.
        Assert.Equal(drawn + 2, Graphics.FramesDrawn);
        Assert.Null(Graphics.TakeChange());
        root.Destroy();
        Frames.Step();
    }

    [IsolatedTheory]
    [InlineData("reloaded while only parts were drawn")]
    [InlineData("beneath what turns, kept in the underlay")]
    [InlineData("drawn into a target between frames, which an image shows")]
    [InlineData("the target that an image shows")]
    public void A_picture_that_the_screen_shows_and_that_is_let_go_of_shows_as_a_whole_frame_would(string picture)
    {
        var root = Open();
        var (inside, back, dial) = (Find<Image>(root, "Inside"), Find<Image>(root, "Back"), Find<Image>(root, "Dial"));
        var (red, blue, target) = (new Texture2D(Plain(Color.Red)), new Texture2D(Plain(Color.Blue)), new RenderTexture(8, 8));
        var raw = new SceneObject("Raw").AddComponent<RawImage>();
        raw.Transform.SetParent(root.Transform, keepWorld: false);
        (raw.RectTransform.AnchorMin, raw.RectTransform.AnchorMax, raw.RectTransform.SizeDelta) =
            (new Vector2(0.75f), new Vector2(0.75f), new Vector2(60, 60));
        raw.Texture = target;
        inside.Sprite = new Sprite(red);
        Graphics.Blit(blue, target);
        FrameLoop.RequestRedraw();
        Frames.Step();
        // Three frames in which only the dial turns bring the screen to the state under test: most
        // of it is carried over from earlier drawing when the picture is lost.
        for (var i = 0; i < 3; i++)
        {
            dial.FillAmount = 0.2f + 0.2f * i;
            Frames.Step();
        }

        // Each case takes away or alters a different source of what is on the screen: a texture's
        // content, the backdrop's texture, the texture that filled the target, or the target's own
        // content.
        switch (picture)
        {
            case "reloaded while only parts were drawn":
                red.LoadImage(Plain(Color.Green).EncodePng());
                break;
            case "beneath what turns, kept in the underlay":
                back.Sprite!.Texture.DestroyImmediate();
                break;
            case "drawn into a target between frames, which an image shows":
                blue.DestroyImmediate();
                break;
            default:
                target.Discard();
                break;
        }

        // The dial moves as well, so there is a small change that could be drawn alone; a frame
        // that did so while overlooking the lost picture would differ from the whole one.
        dial.FillAmount = 0.9f;
        AssertPartLikeWhole(picture);
        root.Destroy();
        Frames.Step();
    }

    /// <summary>Turns both dials, and once the backdrop, a frame at a time; gives each frame and its calls.</summary>
    private static (List<PixelImage> Frames, List<int> Calls) Play(bool whole)
    {
        var root = Open();
        var (back, dial, inside) = (Find<Image>(root, "Back"), Find<Image>(root, "Dial"), Find<Image>(root, "Inside"));
        var (pictures, calls) = (new List<PixelImage>(), new List<int>());
        for (var i = 0; i < 14; i++)
        {
            // Then the masked dial alone, which lies beneath nothing that moves but above its mask.
            if (i < 7)
                dial.FillAmount = 0.05f + 0.12f * i;
            // The masked image changes in frames 2 and 5 and in each from 7 to 13, where its fill
            // falls from 0.58 to 0.22. Frame 5 also recolours the backdrop, so anything kept from
            // beneath the moving parts is out of date there.
            if (i % 3 == 2 || i >= 7)
                inside.FillAmount = 1 - 0.06f * i;
            if (i == 5)
                back.Color = new Color(0.9f, 0.9f, 1f);
            if (whole)
                FrameLoop.RequestRedraw();
            Frames.Step();
            pictures.Add(Pixels.Capture());
            // The count belongs to the latest frame, so it is read before the next step.
            calls.Add(Graphics.DrawCalls);
        }

        root.Destroy();
        Frames.Step();
        return (pictures, calls);
    }

    private static PixelImage Plain(Color color)
    {
        var image = new PixelImage(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
                image[x, y] = color;
        }

        return image;
    }

    private static SceneObject Open()
    {
        var root = TestContent.Open(("View.prefab", View), ("gradient.svg", Gradient), ("disc.svg", Disc))
            .Load<SceneObject>("View.prefab")!.Instantiate();
        // This first frame gives the later changes a finished picture to build on.
        Frames.Step();
        return root;
    }

    /// <summary>Draws the change, then the whole screen, and compares the two pictures and their work.</summary>
    private static void AssertPartLikeWhole(string what)
    {
        // The order matters: the partial frame is captured first, because the full redraw replaces
        // it. Nothing in the view changes between the two, so any difference comes from the way
        // they were drawn.
        Frames.Step();
        var (part, partCalls) = (Pixels.Capture(), Graphics.DrawCalls);

        FrameLoop.RequestRedraw();
        Frames.Step();
        Assert.True(Pixels.Capture().Data.AsSpan().SequenceEqual(part.Data), $"After {what} the pictures differ");
        // At least one call proves that the change was drawn at all, and the partial frame may not
        // cost more calls than the whole one.
        Assert.True(partCalls > 0 && partCalls <= Graphics.DrawCalls, $"After {what}: {partCalls} of {Graphics.DrawCalls} calls");
    }

    /// <summary>
    /// Single throws when no component of that type has the name, or more than one has, so a
    /// mistake in the view fails at once.
    /// </summary>
    private static T Find<T>(SceneObject root, string name) where T : Component =>
        root.GetComponentsInChildren<T>().Single(component => component.SceneObject.Name == name);

    private sealed class Mirror : Behaviour, ICameraEffect
    {
        private readonly Material _material = new(Material.Default);

        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            // A scale of -1 with an offset of 1 samples at 1 - u, so the bar's first picture, at
            // pixels 20 to 40, also belongs at 360 to 380.
            _material.SetTextureScale(Material.MainTextureName, new Vector2(-1, 1));
            _material.SetTextureOffset(Material.MainTextureName, new Vector2(1, 0));
            Graphics.Blit(source, destination, _material);
        }
    }
}

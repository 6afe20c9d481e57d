/*
 * Checks the picture helpers that scripts call: camera capture, render targets, blurs, downloads,
 * particles, fog and texture collection. Most tests first attach a pixel surface, directly or
 * through AddCamera, then compare drawn colours, texture contents or the count of texture bytes
 * with worked values. Where a test reads drawn pixels, a frame has to be stepped after the scene
 * changes. The download test gets its result through a Lua global, so it polls until the script's
 * callback has set it.
 */
using Quillora.UIControls;

namespace Velmora.Tests.ScriptHelperTests;

public class PictureHelperTests
{
    [IsolatedFact]
    public void A_capture_holds_the_bottom_left_of_the_picture_and_leaves_nothing_behind()
    {
        TestApp.Install();
        var camera = AddCamera();
        // The view runs from -100 to 100 on both axes, so the sprite sits on its bottom left
        // corner. It covers pixel (8, 8) of the capture but not (8, 24), which shows where the
        // captured region starts.
        var corner = new SceneObject().AddComponent<SpriteRenderer>();
        (corner.Sprite, corner.Color) = (CommonTools.ToSprite(Texture2D.White), Color.Red);
        (corner.Transform.Position, corner.Transform.LocalScale) = (new Vector3(-100, -100, 0), new Vector3(1600));
        Frames.Step();
        // Read after a frame has been drawn, so that textures made by that first frame are not
        // counted against the capture.
        var before = Texture.BytesInUse;

        var path = CSUtil.CaptureCamera(camera, 0, 0, 64, 32);
        var picture = PixelImage.Decode(File.ReadAllBytes(path), path);
        Assert.EndsWith("VelmoraAssets2/Screenshot.png", path);
        Assert.Equal((64, 32), (picture.Width, picture.Height));
        Assert.Equal((Color.Red, Color.Blue), ((Color)picture[8, 8], (Color)picture[8, 24]));

        File.Delete(path);
        // A folder with the screenshot's name makes the second capture fail when it writes its
        // file. The checks below then cover the failing path: the texture bytes are back where
        // they began and the camera has no target left.
        Directory.CreateDirectory(path);
        Assert.NotNull(Record.Exception(() => CSUtil.CaptureCamera(camera, 0, 0, 64, 32)));
        Assert.Equal(before, Texture.BytesInUse);
        Assert.Null(camera.TargetTexture);
    }

    [IsolatedTheory]
    [InlineData(16, 14, "16,8,16,RFloat")]
    [InlineData(32, 21, "16,8,0,Unassigned")]
    [InlineData(24, 30, "16,8,24,Rgba32")]
    public void A_script_target_logs_the_depth_and_format_it_was_given(int depth, int format, string logged)
    {
        var target = CSUtil.CreateRenderTexture(16, 8, depth, format);

        Assert.Contains($"[CreateRenderTexture]{logged}", Logs.Messages);
        // The target has depth 0 in all three cases, whatever depth was logged. A format above 25
        // becomes 0, so 30 is logged as Rgba32, while 14 and 21 are kept.
        Assert.Equal((0, (RenderTextureFormat)(format > 25 ? 0 : format)), (target.Depth, target.Format));
    }

    [IsolatedFact]
    public void Blurs_spread_a_bright_pixel_and_a_lower_sprite_is_cut_out()
    {
        Pixels.Attach();
        var dot = new Texture2D(3, 3);
        dot.SetPixels([.. Enumerable.Range(0, 9).Select(i => i == 4 ? Color.White : Color.Black)]);
        dot.Apply();

        // Around any pixel of this picture, a 3 x 3 window holds the white centre once, so the
        // average is 1/9 throughout. The tolerance is a little more than one step of a colour
        // byte.
        Assert.All(CSUtil.CreateBlurMask(dot, 3, 3, 1)!.GetPixels(), pixel => Assert.Equal(1 / 9f, pixel.R, 0.005f));
        var soft = CommonTools.blurTexture(dot, 1)!.Texture;
        // Corner, edge and centre get 1, 2 and 4 sixteenths of the white pixel: 255/16, 255/8 and
        // 255/4, cut down to 15, 31 and 63.
        Assert.Equal([15, 31, 63], new[] { soft.Image[0, 0].R, soft.Image[1, 0].R, soft.Image[1, 1].R });

        // The cut starts at x 0, y 1 and is 3 x 1 in size, which is the middle row.
        var row = CSUtil.ConvertSpriteToTexture(CommonTools.ToSpriteByParm(dot, 0, 1, 3, 1, 0, 0));
        Assert.Equal([Color.Black, Color.White, Color.Black], row.GetPixels());
        // A sprite that covers its whole texture gives back that very texture, so changing the
        // result changes the source.
        Assert.Same(dot, CSUtil.ConvertSpriteToTexture(CommonTools.ToSprite(dot)));
    }

    [IsolatedFact]
    public void Scripts_get_a_picture_ahead_of_its_use_and_a_blurred_copy_of_it()
    {
        Pixels.Attach();
        TestApp.Launch();
        using var server = new TestServer();
        var url = server.On("/cover.png", TestContent.Png(40, 40));
        Assert.Equal(-1, CommonTools.GetAssetStatus("", url));

        Lua.Run("CommonTools.PreDownloadTexture2D('', ..., 0, 0, 0)", url);
        // The script passed an empty first argument, and the picture is found under "Default".
        Frames.Until(() => CommonTools.IsExistsTexture2D("Default", url));

        // A download ahead of use leaves the picture's status alone: nothing has asked for it to be loaded.
        Assert.Equal(1, Lua.Eval<int>("CommonTools.GetAssetStatus('', ...)", url));

        var view = SceneObject.CreateRect("Cover");
        view.AddComponent<RawImage>();
        var proxy = CSUtil.GetOrAddRawImageProxy(view)!;
        // The callback is set before ChangeAsset starts the load, so it is in place when the
        // picture arrives.
        Lua.Run("CSUtil.SetRawImageProxyToBlur(..., function(texture) blurred = texture end)", proxy);
        proxy.ChangeAsset(url);
        Frames.Until(() => Lua.Eval<bool>("blurred ~= nil"));

        var blurred = Lua.Eval<Texture2D>("blurred");
        // The 40 x 40 picture comes back at a fifth of each side, and an even red stays red when
        // blurred.
        Assert.Equal((new Vector2(8), Color.Red), (blurred.Size, blurred.GetPixel(4, 4)));
        Assert.Equal(8, CommonTools.GetAssetStatus("", url));
    }

    [IsolatedFact]
    public void Particles_fill_their_shape_with_the_given_picture_and_then_let_the_screen_rest()
    {
        AddCamera();
        var sparks = TestContent.Template("""
            Sparks
              ParticleSystem: playOnEnable=false loop=false duration=0.1 rate=0 burst=500 speed=0,0 size=20,20
            """).Instantiate().GetComponent<ParticleSystem>()!;
        CSUtil.ChangeParticleSystemParam(sparks, 150, 10);
        // Both the system and its renderer are switched off here, so the red pixel below also
        // proves that PsPlay turns them on again.
        CSUtil.SetEnable(sparks, false);
        CSUtil.SetEnable(sparks.GetComponent<ParticleRenderer>(), false);
        CSUtil.ChangeParticleSystemRendererTexture(
            sparks.SceneObject, new Sprite(Texture2D.Decode(TestContent.Png(2, 2), "red")));
        CSUtil.PsPlay(sparks);
        Frames.Step(2);
        // A shape of 150 x 10 reaches 75 to each side of the centre at (100, 100). With particles
        // of 20 it reaches 15 upwards, so 60 to the right is covered and 40 up is not.
        Pixels.AssertAt(160, 100, Color.Red);
        Pixels.AssertAt(100, 140, Color.Blue);
        Assert.Equal((500, 1), (sparks.ParticleCount, Graphics.DrawCalls));

        // Long enough for the burst to die out, after which nothing may go on asking for frames.
        Frames.Advance(1.2);
        Pixels.AssertAt(160, 100, Color.Blue);
        Assert.False(sparks.IsPlaying || FrameLoop.NeedsRedraw);

        // An object without particles leads to a logged error and not to an exception.
        CSUtil.ChangeParticleSystemRendererTexture(new SceneObject(), new Sprite(Texture2D.White));
        Logs.TakeError("ChangeParticleSystemRendererTexture exception is: ");
    }

    [IsolatedFact]
    public void Fog_greys_a_distant_solid()
    {
        AddCamera().Orthographic = false;
        var wall = new SceneObject().AddComponent<MeshRenderer>();
        wall.Mesh = Mesh.CreateQuad(new Rect(-50, -50, 100, 100), new Rect(0, 0, 1, 1));
        (wall.Material.Blend, wall.Material.Color) = (BlendMode.Opaque, Color.Red);
        wall.Transform.Position = new Vector3(0, 0, 59.3f);
        Frames.Step();
        Pixels.AssertAt(100, 100, Color.Red);

        CommonTools.SetRenderSettingsFog(true);
        Frames.Step();
        // The wall is 69.3 from the camera at z -10, where the fog takes half: half of red plus
        // half of a 0.5 grey gives (0.75, 0.25, 0.25). An exponential falloff of 0.01 per unit
        // fits this, as exp(-0.693) is about 0.5.
        Pixels.AssertAt(100, 100, new Color(0.75f, 0.25f, 0.25f));
    }

    [IsolatedFact]
    public void A_collection_frees_the_textures_that_a_script_has_dropped()
    {
        Pixels.Attach();
        var kept = new Texture2D(8, 8);
        // Collects earlier leftovers first, or they would be freed by the later collection and
        // spoil the comparison.
        CommonTools.DisposeGC();
        var before = Texture.BytesInUse;
        Lua.Run("for _ = 1, 4 do Texture2D(256, 256) end");
        // Four textures of 256 x 256 at 4 bytes a pixel make 1 << 20 bytes, which stay counted
        // until a collection runs.
        Assert.Equal(before + (1 << 20), Texture.BytesInUse);

        CommonTools.Dispose();
        Assert.Equal(before, Texture.BytesInUse);
        // Using the texture after the collection keeps it referenced until then and shows that it
        // was spared.
        Assert.True(kept.IsReadable);
    }

    /// <summary>A blue picture of 200 x 200, with one unit to a pixel.</summary>
    private static Camera AddCamera()
    {
        Pixels.Attach(200, 200, scale: 1);
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.BackgroundColor) = (true, 100, Color.Blue);
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }
}

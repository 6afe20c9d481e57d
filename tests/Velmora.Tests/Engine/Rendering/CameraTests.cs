/*
 * Draws small scenes through one camera and checks single pixels of the result: sorting, sprite
 * masks, depth between solids, perspective and image effects. The constructor sets up a 400 x 400
 * screen and an orthographic camera, and the helpers add plain coloured squares to the scene. A
 * change to the scene shows only after a frame is stepped, which ExpectCentre does before it reads
 * the middle pixel, so other pixels are read after it.
 */
namespace Velmora.Tests.EngineTests;

public class CameraTests
{
    private readonly Camera _camera = new SceneObject("Camera").AddComponent<Camera>();

    public CameraTests()
    {
        // One world unit is 100 pixels, and the origin is at (200, 200).
        Pixels.Attach(400, 400, scale: 1);
        (_camera.Orthographic, _camera.OrthographicSize, _camera.Transform.Position) = (true, 2, new Vector3(0, 0, -10));
    }

    [IsolatedFact]
    public void Sprites_sort_by_order_then_distance_and_a_group_sorts_as_one()
    {
        var (red, blue) = (Square(Color.Red), Square(Color.Blue));
        blue.Transform.Position = new Vector3(0, 0, 1);
        ExpectCentre(Color.Red);

        // Blue lies farther away at z = 1, so only its higher order can bring it in front.
        blue.SortingOrder = 5;
        ExpectCentre(Color.Blue);

        // The group's order of -1 now counts against red's, and the 5 set on the sprite matters
        // only inside the group.
        blue.SceneObject.AddComponent<SortingGroup>().SortingOrder = -1;
        ExpectCentre(Color.Red);

        (red.SceneObject.Layer, _camera.CullingMask) = (3, 1);
        // A culling mask of 1 has only the bit of layer 0 set, so red on layer 3 is left out and
        // blue shows though it sorts behind.
        ExpectCentre(Color.Blue);
    }

    [IsolatedFact]
    public void A_sprite_mask_acts_within_its_range()
    {
        // The mask spans x from 0.2 to 1.2. The centre pixel, at x = 0, is therefore outside it,
        // and pixel 240, at x = 0.4, is inside both shapes.
        var (red, mask) = RedInsideMask();
        ExpectCentre(Color.Black);
        Pixels.AssertAt(240, 200, Color.Red);

        red.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        ExpectCentre(Color.Red);
        Pixels.AssertAt(240, 200, Color.Black);

        (mask.IsCustomRangeActive, mask.FrontSortingOrder) = (true, 3);
        Frames.Step();
        // Red still asks to be hidden inside the mask, so seeing it here shows that the custom
        // range has put it beyond the mask's reach.
        Pixels.AssertAt(240, 200, Color.Red);
    }

    [IsolatedFact]
    public void Solids_hide_what_is_behind_them_on_a_screen_that_has_masked_already()
    {
        // The mask gets the screen a stencil alone; the solids then need depth beside it, and the mask must still act.
        RedInsideMask();
        ExpectCentre(Color.Black);

        // Green covers pixels 30 to 130 across and blue, at 1.6 times the size, 0 to 160. At 80
        // both overlap and the nearer green must win, though blue was added later; at 145 there is
        // only blue.
        Solid(Color.Green, new Vector3(-1.2f, 0, -2));
        Solid(Color.Blue, new Vector3(-1.2f, 0, 0)).Transform.LocalScale = new Vector3(1.6f);
        ExpectCentre(Color.Black);
        Pixels.AssertAt(80, 200, Color.Green);
        Pixels.AssertAt(145, 200, Color.Blue);
        Pixels.AssertAt(240, 200, Color.Red);
    }

    [IsolatedFact]
    public void In_perspective_solids_hide_what_is_behind_and_points_land_where_they_are_drawn()
    {
        _camera.Orthographic = false;
        _camera.Transform.EulerAngles = new Vector3(10, -15, 0);
        var near = Solid(Color.Red, new Vector3(0, 0, -2));
        Solid(Color.Blue, Vector3.Zero).Transform.LocalScale = new Vector3(9);
        // The green square is just behind the red one and of the same size, so it must not show at
        // red's centre.
        Square(Color.Green).Transform.Position = new Vector3(0, 0, -1.9f);
        Frames.Step();

        var point = _camera.WorldToScreenPoint(near.Transform.Position);
        Pixels.AssertAt(point.X, point.Y, Color.Red);
        Pixels.AssertAt(point.X - 50, point.Y, Color.Blue);
        Assert.True(near.Bounds.Intersects(_camera.ScreenPointToRay(point.AsVector2()), out _));
        // The ray 50 pixels to the left must miss the red square, just as blue was drawn there.
        Assert.False(near.Bounds.Intersects(_camera.ScreenPointToRay(new Vector2(point.X - 50, point.Y)), out _));
    }

    [IsolatedFact]
    public void Effects_rework_the_viewport_and_commands_see_the_result()
    {
        Square(Color.Red);
        var grabbed = new RenderTexture(400, 400);
        var commands = new CommandList("Grab");
        commands.Grab(grabbed);
        _camera.AddCommands(commands);
        _camera.SceneObject.AddComponent<RotateChannels>();
        // One effect turns red into green. The grabbed texture must hold green too, which proves
        // that the commands run after the effect.
        ExpectCentre(Color.Green);
        Assert.Equal(Color.Green, (Color)grabbed.Read(new PixelRect(200, 200, 1, 1))[0, 0]);

        _camera.SceneObject.AddComponent<RotateChannels>();
        _camera.Viewport = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        ExpectCentre(Color.Black);
        // The viewport is the upper right quarter, pixels 200 to 400, so its middle is at 300. Two
        // effects in a row take red to green to blue.
        Pixels.AssertAt(300, 300, Color.Blue);
        // The effect sets a new value on its material in each frame it draws; that must not ask
        // for another frame, or drawing would never come to rest.
        Assert.False(FrameLoop.NeedsRedraw);

        (_camera.Enabled, _camera.TargetTexture) = (false, new RenderTexture(40, 40));
        _camera.Render();
        // The same viewport on a 40 x 40 target covers 20 to 40, with its middle at 30. The camera
        // is disabled, so only the explicit call draws it.
        Assert.Equal(Color.Blue, (Color)_camera.TargetTexture.Read(new PixelRect(30, 30, 1, 1))[0, 0]);
    }

    private static void ExpectCentre(Color color)
    {
        Frames.Step();
        Pixels.AssertAt(200, 200, color);
    }

    private static SpriteRenderer Square(Color color)
    {
        var renderer = new SceneObject("Square").AddComponent<SpriteRenderer>();
        (renderer.Sprite, renderer.Color) =
            (new Sprite(Texture2D.White, new Rect(0, 0, 1, 1), new Vector2(0.5f), pixelsPerUnit: 1), color);
        return renderer;
    }

    /// <summary>A red square at the origin, shown only where a mask of its shape overlaps it from (0.7, 0).</summary>
    private static (SpriteRenderer Red, SpriteMask Mask) RedInsideMask()
    {
        var red = Square(Color.Red);
        var mask = new SceneObject("Mask").AddComponent<SpriteMask>();
        (mask.Sprite, mask.Transform.Position, red.MaskInteraction) =
            (red.Sprite, new Vector3(0.7f, 0, 0), MaskInteraction.VisibleInsideMask);
        return (red, mask);
    }

    private static MeshRenderer Solid(Color color, Vector3 position)
    {
        var renderer = new SceneObject("Solid").AddComponent<MeshRenderer>();
        (renderer.Mesh, renderer.Transform.Position) = (Mesh.CreateQuad(new Rect(-0.5f, -0.5f, 1, 1), default), position);
        (renderer.Material.Blend, renderer.Material.Color) = (BlendMode.Opaque, color);
        return renderer;
    }

    private sealed class RotateChannels : Behaviour, ICameraEffect
    {
        /// <summary>
        /// The swizzle gives red the old blue, green the old red and blue the old green: (1, 0, 0)
        /// becomes (0, 1, 0), then (0, 0, 1) on a second pass.
        /// </summary>
        private readonly Material _material = new(new Shader("Rotate", "vec4 Shade() { return texture(_MainTex, uv).brga; }"));

        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            _material.SetFloat("_Frame", Time.FrameCount);
            Graphics.Blit(source, destination, _material);
        }
    }
}

/*
 * Checks which graphics a screen point hits, in what order, and how mirroring a layout moves
 * nested boxes. The hit test builds one scene from View, runs the same points through its canvas
 * modes and reads names, front first, through HitsAt. Its later checks keep changing that scene,
 * so their order matters.
 */
namespace Velmora.Tests.EngineTests;

public class CanvasHitTests
{
    /// <summary>
    /// A unit covers two screen points: Clip, 100 wide about the middle, spans x 440 to 640, and
    /// Group, 200 up, centres on y 1360. Back is fully transparent yet expected among the hits,
    /// while Ghost, with raycastTarget off, is not.
    /// </summary>
    private const string View = """
        Root
          Eye  plain z=-10
            Camera:
          Canvas
            Canvas:
            CanvasScaler: referenceResolution=540,960
            Top  size=20,20
              Canvas: overrideSorting sortingOrder=5
              Image:
            Back  fill
              Image: color=#0000
            Clip  size=100,100
              RectMask:
              Wide  size=400,100
                Image:
            Ghost  fill
              Image: raycastTarget=false
            Group  y=200
              CanvasGroup:
              Image:
        """;

    [IsolatedFact]
    public void Hits_come_front_first_and_heed_masks_groups_and_filters_in_every_mode()
    {
        var root = TestContent.Template(View).Instantiate();
        var canvas = root.GetComponentInChildren<Canvas>()!;
        var eye = root.GetComponentInChildren<Camera>()!;
        (CanvasMode, bool)[] modes = [(CanvasMode.Overlay, true), (CanvasMode.Camera, true), (CanvasMode.Camera, false)];
        foreach (var (mode, orthographic) in modes)
        {
            (canvas.Mode, canvas.WorldCamera, eye.Orthographic) = (mode, eye, orthographic);
            Frames.Step();
            Assert.Equal(new Vector2(540, 960), canvas.RectTransform.Size);
            // Top stands first in the tree, where later siblings otherwise lie in front; its
            // sortingOrder of 5 lifts it.
            Assert.Equal(["Top", "Wide", "Back"], HitsAt(540, 960));
            Assert.Equal(["Wide", "Back"], HitsAt(630, 960));
            // Wide would reach x 940, but the mask ends it at 640.
            Assert.Equal(["Back"], HitsAt(650, 960));
            Assert.Equal(["Group", "Back"], HitsAt(540, 1360));
        }

        root.GetComponentInChildren<CanvasGroup>()!.BlocksRaycasts = false;
        Assert.Equal(["Back"], HitsAt(540, 1360));

        // Refusal on Clip must also keep out its child Wide, and a scale of zero leaves Top no
        // area to hit.
        canvas.Transform.Find("Clip")!.SceneObject.AddComponent<Refusal>();
        canvas.Transform.Find("Top")!.LocalScale = Vector3.Zero;
        Assert.Equal(["Back"], HitsAt(540, 960));
    }

    [IsolatedFact]
    public void Flipping_a_layout_mirrors_every_level()
    {
        var root = TestContent.Template("Row  size=400,100\n  A  left=10 width=100\n    B  left=5 right=55").Instantiate();
        root.RectTransform.FlipLayout(Axis.Horizontal, keepPositioning: true, recursive: true);

        // Measured from Row's middle, A moves from -190..-90 to 90..190. B's margins swap to left
        // 55 and right 5, giving 90+55=145 and 190-5=185.
        var box = RectUtility.RelativeBounds(root.Transform, root.Transform.Find("A/B")!);
        Assert.Equal((145, 185), (box.Min.X, box.Max.X));
    }

    private static string[] HitsAt(float x, float y)
    {
        var hits = new List<Graphic>();
        Canvases.HitAll(new Vector2(x, y), hits);
        return [.. hits.Select(hit => hit.Name)];
    }

    private sealed class Refusal : Behaviour, IHitFilter
    {
        public bool AcceptsHit(Vector2 screenPoint, Camera? camera) => false;
    }
}

/*
 * Checks how SpineCombiner merges garments into a running skeleton, how skin colours reach its
 * slots, and how a SkeletonMirror borrows that skeleton. Show builds a character from the Root rig
 * under a camera where one unit is one pixel, and the tests add the Coat rig to it. Positions on
 * screen therefore serve as a clock: the height of a box tells how long the animation has been
 * running. A frame lasts a sixtieth of a second by default, so the boxes rise one pixel per frame.
 */
using DressUpSpine;
using Quillora;
using Velmora.Rigs;
using static Velmora.Tests.TestRigs;

namespace Velmora.Tests.CharactersTests;

/// <summary>The character's origin is at (100, 100) of the screen, and it rises by 60 a second.</summary>
public class ShownCharacterTests
{
    /// <summary>
    /// The coat slot is empty here, so that part shows nothing until a garment fills it. The head
    /// box is 20 high and covers 10 pixels above and below its centre.
    /// </summary>
    private const string Root = """
        bones:[{name:'root'}], slots:[{name:'head',bone:'root',attachment:'box'},{name:'coat',bone:'root'}],
        skins:[{name:'default',attachments:{head:{box:{height:20}}}}],
        animations:{huanhu:{bones:{root:{translatey:[{},{time:1,value:60}]}}}}
        """;

    /// <summary>
    /// The boxes land side by side with the head: coat at 40 from the root is pixel 140, and body
    /// at 40 - 80 = -40 is pixel 60. The tail bone and the body slot do not exist in Root, so
    /// merging has to bring them in.
    /// </summary>
    private const string Coat = """
        bones:[{name:'root'},{name:'tail',parent:'root',x:40}],
        slots:[{name:'body',bone:'tail',attachment:'box'},{name:'coat',bone:'root',attachment:'box'}],
        skins:[{name:'default',attachments:{coat:{box:{x:40,height:20}},body:{box:{x:-80,height:20}}}}]
        """;

    [IsolatedFact]
    public void A_script_swaps_garments_while_the_animation_goes_on()
    {
        var combiner = Show();
        Lua.Run("local combiner, coat = ...; combiner:SetupPart('coat', coat)", combiner, Asset(Coat, "blue"));
        Frames.Step(30);
        Assert.Same(combiner.skeletonObject, combiner.Transform.Find("CombineSkeleton")!.SceneObject);
        // After 30 frames the root has risen 30 pixels, so the coat is centred on 130.
        Pixels.AssertAt(140, 130, Color.Blue);

        combiner.SetupPart("coat", Asset(Coat, "lime"));
        // A malformed garment must throw and leave the lime coat on, as the pixels below confirm.
        Assert.Throws<InvalidDataException>(() => combiner.SetupPart("coat", Asset("bones:7")));
        Frames.Step(15);
        // At 45 frames the box spans 135 to 155. Had the swap restarted the animation, it would
        // span 105 to 125 and both checks would fail.
        Pixels.AssertAt(140, 145, Color.Green);
        Pixels.AssertAt(140, 130, Color.Black);

        combiner.RemovePart("coat");
        Frames.Step();
        Pixels.AssertAt(140, 145, Color.Black);
        Pixels.AssertAt(100, 145, Color.Red);
        // The body slot that came with the coat is gone again, while Root's own empty coat slot
        // stays in its place.
        Assert.Equal("head coat", DrawOrder(combiner.skeletonAnimation!.Skeleton!));

        DressUpSpineHelper.DestroyContext(combiner.combineContext!);
        Frames.Step();
        Pixels.AssertAt(100, 145, Color.Black);
    }

    [IsolatedFact]
    public void Skin_colour_reaches_the_skin_slots_of_every_part_and_no_others()
    {
        DressUpSpineHelper.SkinColorMaterial = BuiltInAssets.Load<Material>("SkinColor.mat");
        var combiner = Show();
        Color plain = new(0.8f, 0.6f, 0.4f), shade = new(0.4f, 0.2f, 0.1f), lines = new(0.2f, 0.1f, 0.3f);
        // The colours are set before the coat is put on, so they must also reach parts that are
        // added later.
        DressUpSpineHelper.SetSkinColor(combiner.combineContext!, plain, shade, Color.White, lines);
        combiner.SetupPart("coat", Asset(Coat, "blue"));
        // In a skin slot the red box takes the second colour and the blue box the fourth. The coat
        // slot is not a skin slot yet and keeps its plain blue.
        AssertRow(lines, shade, Color.Blue);

        Lua.Run("DressUpSpineHelper.SetSkinColorSlots(..., { 'head', 'coat' })", combiner.combineContext);
        // The new list replaces the old one: body falls back to blue and coat now takes the line
        // colour.
        AssertRow(Color.Blue, shade, lines);

        static void AssertRow(Color body, Color head, Color coat)
        {
            // The character has risen only a pixel or two by then, so y = 100 still lies well
            // inside the boxes.
            Frames.Step();
            Pixels.AssertAt(60, 100, body);
            Pixels.AssertAt(100, 100, head);
            Pixels.AssertAt(140, 100, coat);
        }
    }

    [IsolatedTheory]
    [InlineData("SkeletonAnimation", "SkeletonAnimationMirror")]
    [InlineData("SkeletonGraphic", "SkeletonGraphicMirror")]
    public void A_mirror_follows_its_source_through_a_change_of_clothes_until_it_is_restored(string view, string kind)
    {
        var combiner = Show();
        combiner.GenerateSpineObject();
        var source = combiner.skeletonAnimation!;
        source.UpdateWhenInvisible = UpdateMode.Nothing;
        // The mirror's origin is at pixel (100, 20), 80 below the source, so the two pictures do
        // not overlap at the heights checked. Only the graphic variant needs a Canvas above it.
        var mirror = TestContent.Template($"""
            Stage  z=10
              {(view == "SkeletonGraphic" ? "Canvas:" : "")}
              Mirror  y=-80
                {view}:
                {kind}:
            """).Instantiate(null).GetComponentInChildren<SkeletonMirror>()!;
        var own = mirror.GetComponent<SkeletonGraphic>()?.Player ?? mirror.GetComponent<SkeletonAnimation>()!.Player;
        // A white skeleton of its own makes it visible which skeleton the mirror is drawing.
        own.Asset = Asset(Root, "white");
        own.Initialize(overwrite: true);
        mirror.source = source;
        mirror.StartMirroring();
        // Starting twice must do no harm: a single restore below still has to bring back
        // everything.
        mirror.StartMirroring();

        Frames.Step(15);
        combiner.SetupPart("coat", Asset(Coat, "blue"));
        Frames.Step(15);
        Assert.Equal(0.5, source.AnimationState!.GetCurrent(0)!.TrackTime, 0.001);
        // After 30 frames the mirrored head is at 20 + 30 = 50, while the source's is at 130. The
        // blue coat beside it was put on halfway, after mirroring had begun.
        Pixels.AssertAt(100, 50, Color.Red);
        Pixels.AssertAt(140, 50, Color.Blue);

        mirror.RestoreIndependentSkeleton();
        Frames.Step();
        // The mirror's own skeleton plays no animation, so it sits at its origin.
        Pixels.AssertAt(100, 20, Color.White);
        Pixels.AssertAt(140, 50, Color.Black);
        Assert.Equal(UpdateMode.Nothing, source.UpdateWhenInvisible);

        // Out of the camera's view, UpdateMode.Nothing must hold the source's time still, which
        // shows that the restored setting takes effect again.
        source.Transform.Position = new Vector3(5000, 0, 10);
        var stoppedAt = source.Skeleton!.Time;
        Frames.Step(5);
        Assert.Equal(stoppedAt, source.Skeleton.Time);

        // Only the mirror in the scene gives its skeleton back when it is switched off.
        mirror.StartMirroring();
        mirror.Enabled = false;
        // While mirroring, both players hold the same skeleton, so this comparison tells whether
        // disabling ended the loan.
        Assert.Equal(view == "SkeletonGraphic", own.Skeleton == source.Skeleton);
    }

    private static SpineCombiner Show()
    {
        Pixels.Attach(200, 200, scale: 1);
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 100);
        var owner = new SceneObject("Character");
        owner.Transform.Position = new Vector3(0, 0, 10);
        // The object stays inactive until container and skeleton are set, so that the combiner
        // finds both when it is activated.
        owner.SetActive(false);
        var combiner = owner.AddComponent<SpineCombiner>();
        (combiner.container, combiner.skeleton) = (owner, Asset(Root, "red"));
        owner.SetActive(true);
        return combiner;
    }
}

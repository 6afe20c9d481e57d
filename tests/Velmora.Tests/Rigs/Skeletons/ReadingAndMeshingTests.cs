/*
 * Checks the path from skeleton and atlas text to triangles and pixels, using small rigs written
 * inline. The reading tests feed broken or partial text to SkeletonReader and Atlas and look at
 * the message or the parsed page. The meshing tests pose a skeleton, have SkeletonMesher fill a
 * VertexBuilder, and judge the result by one corner or by the total triangle area, which shows how
 * much a clip removed. The last test goes through a camera and a SkeletonAnimation and compares
 * drawn pixels, so it needs a surface attached before the first frame.
 */
using Velmora.Rigs;
using static Velmora.Tests.TestRigs;

namespace Velmora.Tests.RigsTests;

public class ReadingAndMeshingTests
{
    /// <summary>
    /// The outer object is left open on purpose: a case appends its own section and the closing
    /// brace. The rig has one bone and one slot, so bone index 9 and a draw order offset of 3 both
    /// point outside it.
    /// </summary>
    private const string OneSlot = "{skeleton:{spine:'4.2'}, bones:[{name:'b'}], slots:[{name:'s',bone:'b'}], ";

    /// <summary>
    /// The second value is a piece of the message that must appear beside the file's name. In the
    /// path case the five numbers for one vertex read as weighted: one bone, its index 9, x, y and
    /// weight.
    /// </summary>
    [Theory]
    [InlineData("{skeleton:{spine:'4.1.24'}}", "4.1.24")]
    [InlineData("{skeleton:", "header")]
    [InlineData("{skeleton:{spine:'4.2'}, bones:[{name:'arm',parent:'torso'}]}", "bones/arm: 'torso'")]
    [InlineData(OneSlot + "skins:[{name:'k',attachments:{s:{hat:{}}}}]}", "region 'hat'")]
    [InlineData(OneSlot + "skins:[{name:'k',attachments:{s:{c:{type:'path',vertexCount:1,vertices:[1,9,0,0,1]}}}}]}", "k/s/c")]
    [InlineData(OneSlot + "animations:{wave:{drawOrder:[{offsets:[{slot:'s',offset:3}]}]}}}", "animations/wave")]
    public void A_broken_file_is_named_with_the_place_of_the_fault(string json, string place)
    {
        // The parse must fail with InvalidDataException itself, as Assert.Throws accepts no
        // derived or other type.
        var error = Assert.Throws<InvalidDataException>(() => SkeletonReader.Read("hero", json));
        Assert.Contains("'hero'", error.Message);
        Assert.Contains(place, error.Message);
    }

    // 20 by 10 pixels are left of a picture of 40 by 20, and lie at (50, 30) on the page.
    [Theory]
    [InlineData("false", 50, 30)]
    [InlineData("true", 50, 50)]
    [InlineData("180", 70, 40)]
    [InlineData("270", 60, 30)]
    public void A_trimmed_and_turned_region_keeps_its_place_in_the_picture(string rotate, float pageX, float pageY)
    {
        // The offsets say that 4 pixels were trimmed on the left and 2 at the bottom of the 40 by
        // 20 picture.
        var atlas = Atlas.Parse(
            "a", $"p.png\nsize: 100, 100\nr\n bounds: 50, 30, 20, 10\n offsets: 4, 2, 40, 20\n rotate: {rotate}");
        var skeleton = Pose(SkeletonReader.Read("test", File("""
            bones:[{name:'b'}], slots:[{name:'s',bone:'b',attachment:'r'}],
            skins:[{name:'default',attachments:{s:{r:{x:100,width:80,height:40}}}}]
            """), atlas));
        // Vertex 1 is the top left corner. The attachment shows 40 by 20 pixels at 80 by 40 units,
        // so a pixel is 2 units: x is 100 - 40 + 4 * 2 = 68, and y is -20 + (2 + 10) * 2 = 4.
        var topLeft = Build(skeleton).Vertices[1];
        AssertNear(new(100 - 40 + 8, -20 + 24), topLeft.Position.AsVector2());
        // Page pixels count down from the top and texture coordinates up from the bottom, hence 1
        // - y. A quarter turn makes the packed area 10 wide and 20 high, so with "true" the
        // picture's top left lies at the area's bottom left, (50, 30 + 20).
        AssertNear(new(pageX / 100, 1 - pageY / 100), topLeft.Uv0.AsVector2(), 1e-5f);
    }

    /// <summary>
    /// A null means that the page leaves the filter unset, and -1, which is no real mode, marks the
    /// fields that must be refused.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("filter: Linear, Linear", null)]
    [InlineData("filter: MipMapLinearLinear,Linear", FilterMode.Trilinear)]
    [InlineData("filter: MipMap, Nearest", FilterMode.Trilinear)]
    [InlineData("filter: Nearest, Nearest", FilterMode.Point)]
    [InlineData("filter: Linear", (FilterMode)(-1))]
    [InlineData("filter: Bicubic, Linear", (FilterMode)(-1))]
    public void A_page_asks_for_smaller_copies_or_the_nearest_texel_by_its_filter(string field, FilterMode? expected)
    {
        // An empty field would leave a blank line, which ends a page in the atlas format, so the
        // doubled line break is folded into one.
        var text = $"p.png\nsize: 8, 8\n{field}\nr\n bounds: 0, 0, 8, 8".Replace("\n\n", "\n");
        if (expected == (FilterMode)(-1))
            Assert.Throws<InvalidDataException>(() => Atlas.Parse("a", text));
        else
            Assert.Equal(expected, Atlas.Parse("a", text).Pages[0].Filter);
    }

    [Fact]
    public void A_concave_clip_cuts_the_slots_up_to_its_end_without_allocating()
    {
        // The clip is an L with arms 4 wide. The first box spans -10 to 10 both ways, so the L
        // keeps 4 * 10 of it in the upright arm and 6 * 4 in the rest of the flat one. The second
        // box lies outside the L and comes after the end slot, so it must survive whole with 2 *
        // 2.
        var skeleton = Pose("""
            bones:[{name:'b'}],
            slots:[{name:'clip',bone:'b',attachment:'c'},
                   {name:'in',bone:'b',attachment:'box'},{name:'out',bone:'b',attachment:'box'}],
            skins:[{name:'default',attachments:{in:{box:{width:20,height:20}},out:{box:{width:2,height:2,x:-50}},
              clip:{c:{type:'clipping',end:'in',vertexCount:6,vertices:[0,0, 0,30, 4,30, 4,4, 30,4, 30,0]}}}}]
            """);
        var (mesher, builder) = (new SkeletonMesher(), new VertexBuilder());
        // These builds let the mesher and the builder grow their buffers before the measurement.
        // Both objects must be the same ones as in the measured build, or the growth would be
        // counted there.
        for (var i = 0; i < 3; i++)
            mesher.Build(skeleton, builder, 1, Color.White);
        // Without this the area below would include the three earlier builds.
        builder.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        mesher.Build(skeleton, builder, 1, Color.White);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        Assert.Equal(4 * 10 + 6 * 4 + 2 * 2, Area(builder), 0.01f);
    }

    // The clip is the square from (0, 0) to (10, 10); every box but the first, which lies outside, is 20 by 20 round it.
    [Theory]
    [InlineData("end:'in',", 4 + 100 + 400)]
    [InlineData("end:'clip',", 4 + 100 + 100)]
    [InlineData("", 4 + 100 + 100)]
    public void A_clip_ends_at_its_end_slot_and_one_that_ends_on_itself_runs_to_the_end(string end, float area)
    {
        // With two dollar signs, a pair of closing braces belongs to an interpolation, so the
        // JSON's own closing braces are kept apart by spaces.
        var builder = Build(Pose($$"""
            bones:[{name:'b'}],
            slots:[{name:'under',bone:'b',attachment:'box'},{name:'clip',bone:'b',attachment:'c'},
                   {name:'in',bone:'b',attachment:'box'},{name:'out',bone:'b',attachment:'box'}],
            skins:[{name:'default',attachments:{under:{box:{width:2,height:2,x:-50} },
              in:{box:{width:20,height:20} },out:{box:{width:20,height:20} },
              clip:{c:{type:'clipping',{{end}}vertexCount:4,vertices:[0,0, 10,0, 10,10, 0,10] } } } }]
            """));
        // The first box precedes the clip in the slot order and keeps its 4. A clipped 20 by 20
        // box keeps the quarter from 0 to 10, which is 100, and an unclipped one has 400.
        Assert.Equal(area, Area(builder), 0.01f);
    }

    [IsolatedFact]
    public void Blend_modes_tints_and_premultiplied_pages_give_their_colours_and_a_still_pose_is_not_redrawn()
    {
        Pixels.Attach(200, 200, scale: 1);
        // An orthographic size of 100 spans 200 units over 200 pixels, so one unit is one pixel
        // and the origin falls on pixel (100, 100). Each expected colour is a blend over the 0.5
        // grey: half-transparent red gives 0.5 + 0.5 * 0.5 = 0.75 in red and 0.25 elsewhere, and
        // screen gives 1 - (1 - 0.5) * (1 - 0.5) = 0.75 in green.
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.BackgroundColor) = (true, 100, new Color(0.5f, 0.5f, 0.5f));
        var view = new SceneObject().AddComponent<SkeletonAnimation>();
        view.Transform.Position = new Vector3(0, 0, 10);
        (string Slot, string Page, bool Premultiplied, Color Expected)[] cases =
        [
            ("color:'ff000080'", "white", false, new(0.75f, 0.25f, 0.25f)),
            ("color:'ff000040',blend:'additive'", "white", false, new(0.75f, 0.5f, 0.5f)),
            ("blend:'multiply'", "#ff8000", false, new(0.5f, 0.25f, 0)),
            ("blend:'screen'", "#ff8000", false, new(1, 0.75f, 0.5f)),
            ("color:'ff0000ff',dark:'0000ff'", "#808080", false, new(0.5f, 0, 0.5f)),
            ("", "rgba(128,0,0,0.5)", true, new(0.75f, 0.25f, 0.25f)),
        ];
        foreach (var (slot, page, premultiplied, expected) in cases)
        {
            view.SkeletonDataAsset = Asset(
                "bones:[{name:'b'}], slots:[{name:'s',bone:'b',attachment:'box'," + slot + "}],"
                + "skins:[{name:'default',attachments:{s:{box:{}}}}]", page, premultiplied);
            view.Initialize(overwrite: true);
            Frames.Step();
            Pixels.AssertAt(100, 100, expected);
        }

        // The pose has not changed since the last frame, so updating must leave no redraw pending.
        // Moving the bone by 60 must then bring one, and the box shows 60 pixels to the right.
        view.UpdateMesh();
        Assert.False(FrameLoop.NeedsRedraw);
        view.Skeleton!.Bones[0].Pose.X = 60;
        Frames.Step();
        Pixels.AssertAt(160, 100, cases[^1].Expected);
    }

    private static VertexBuilder Build(Skeleton skeleton)
    {
        var builder = new VertexBuilder();
        new SkeletonMesher().Build(skeleton, builder, 1, Color.White);
        return builder;
    }

    /// <summary>
    /// Each three indices form a triangle, whose area is half the length of the cross product of
    /// two edges. Overlapping triangles are counted separately, so the sum does not depend on what
    /// covers what.
    /// </summary>
    private static float Area(VertexBuilder builder) =>
        builder.Indices.ToArray().Select(index => builder.GetVertex(index).Position).Chunk(3)
            .Sum(corners => Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).Length() / 2);
}

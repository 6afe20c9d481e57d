/*
 * Combines small skeletons, written as JSON text, into one output skeleton and checks it by posing
 * it. A context is created from the root's data, parts are attached to it by name and order, and
 * RenderContext brings the output up to date; the Attach helper does the last two together. The
 * tests compare the output with the root and the part posed alone, or with the bones, draw order
 * and keys that must remain after a part is detached.
 */
using DressUpSpine;
using Velmora.Rigs;
using static DressUpSpine.DressUpSpineHelper;
using static Velmora.Tests.TestRigs;

namespace Velmora.Tests.CharactersTests;

public class CombinerTests
{
    /// <summary>
    /// In animation a the goal moves from x 0 to 40 within a second and the arm follows it by its
    /// constraint. The mesh has one vertex, given as the number of bones and then bone index, x, y
    /// and weight: one bone, index 1 (arm), at (5, 0) with the full weight.
    /// </summary>
    private const string Root = """
        bones:[{name:'root'},{name:'arm',parent:'root',x:10,length:10},{name:'goal',parent:'root',y:30}],
        slots:[{name:'back',bone:'root'},{name:'front',bone:'arm',attachment:'box'}],
        ik:[{name:'reach',bones:['arm'],target:'goal'}], physics:[{name:'sway',bone:'arm'}], events:{step:{}},
        skins:[{name:'default',attachments:{front:{box:{type:'mesh',uvs:[0,0],vertices:[1, 1,5,0,1]}}}}],
        animations:{
          a:{bones:{goal:{translatex:[{},{time:1,value:40}]}}, physics:{sway:{wind:[{value:1}]}}, events:[{name:'step'}]},
          b:{ik:{reach:[{mix:0.5}]}},
          swap:{drawOrder:[{offsets:[{slot:'back',offset:1}]}]}}
        """;

    /// <summary>
    /// The one vertex hangs half on bone 1 (cape) and half on bone 2 (hem), so it is placed rightly
    /// only if both bones are. The animation own exists in this part alone.
    /// </summary>
    private const string Cape = """
        bones:[{name:'root'},{name:'cape',parent:'root',length:20},{name:'hem',parent:'root',x:-9,y:9}],
        slots:[{name:'cape',bone:'root',attachment:'cloth'}],
        ik:[{name:'drape',bones:['cape'],target:'hem'}], physics:[{name:'flutter',bone:'cape'}],
        skins:[{name:'default',attachments:{cape:{
          cloth:{name:'box',type:'mesh',uvs:[0,0],vertices:[2, 1,20,0,0.5, 2,1,1,0.5]}}}}],
        animations:{
          a:{ik:{drape:[{mix:0,curve:[0.1,0.9,0.2,1,0,0,1,0]},{time:1}]}, physics:{flutter:{wind:[{value:2}]}},
             attachments:{default:{cape:{cloth:{deform:[{curve:'stepped'},{time:0.6,vertices:[5,5]}]}}}}},
          b:{ik:{drape:[{mix:0.25}]}},
          own:{bones:{cape:{rotate:[{value:9}]}}}}
        """;

    [Fact]
    public void Root_and_part_move_together_as_each_does_alone()
    {
        var (root, cape) = (Data(Root), Data(Cape));
        var context = CreateContext(new SkeletonDataAsset(root));
        var result = AttachPart(context, "cape", 0, new SkeletonDataAsset(cape));
        RenderContext(context);
        // A second rendering with nothing changed must leave the result as it is, which the checks
        // below would show.
        RenderContext(context);

        var output = Output(context);
        Assert.Equal("root cape hem arm goal", string.Join(' ', output.Bones));
        // Index 1 was the arm in the root alone and is the cape in the output, where the arm has
        // moved to 3. Vertex weights that name bones by index have to follow.
        Assert.Equal((2, "arm"), (result.ChangedBones!.Count, result.OldBoneIndex2NameLookup![1]));
        // The root has no animation of this name, so the part's is left out.
        Assert.Null(output.FindAnimation("own"));
        // Two of the times lie before the cape's stepped deform key at 0.6 and one after it. The
        // yardstick is the root or the cape posed alone.
        foreach (var (animation, time) in new[] { ("a", 0.2f), ("a", 0.5f), ("a", 0.8f), ("b", 0) })
        {
            var combined = Pose(output, time, animation);
            AssertNear(Vertices(Pose(root, time, animation), "front")[0], Vertices(combined, "front")[0]);
            AssertNear(Vertices(Pose(cape, time, animation), "cape")[0], Vertices(combined, "cape")[0]);
        }

        var springs = Pose(output).Constraints(TimelineTarget.Physics);
        Assert.Equal([1, 2], springs.Select(spring => spring.Values[PhysicsConstraintData.Wind]));
        // The root's key moves back by one place, past front. It knows nothing of the cape's slot,
        // which must still be in the order.
        Assert.Equal("cape front back", DrawOrder(Pose(output, 0, "swap")));

        DetachPart(context, "cape");
        RenderContext(context);
        foreach (var bare in new[] { output, SpineDataHelper.Clone(root) })
        {
            Assert.Equal(Pose(root, 0.5f).Bones.Select(bone => bone.World), Pose(bare, 0.5f).Bones.Select(bone => bone.World));
            // The text is parsed anew here, because the root's data has been through the context
            // and could have been changed by it.
            Assert.Equal(Vertices(Pose(Data(Root), 0.5f), "front"), Vertices(Pose(bare, 0.5f), "front"));
            Assert.Equal("front back", DrawOrder(Pose(bare, 0, "swap")));
        }

        // The part's own data must also come out of the combining unchanged, its deform key
        // included.
        Assert.Equal(Vertices(Pose(Data(Cape), 0.8f), "cape"), Vertices(Pose(cape, 0.8f), "cape"));
    }

    [Fact]
    public void What_two_parts_share_stays_until_both_are_detached()
    {
        var context = CreateContext(new SkeletonDataAsset(Data(Root)));
        Attach(context, "one", """
            bones:[{name:'root'},{name:'goal',parent:'root'},{name:'arm',parent:'root'},{name:'own',parent:'goal'},
                   {name:'shared',parent:'own'}],
            slots:[{name:'bow',bone:'own'}]
            """);
        Attach(context, "two", "bones:[{name:'root'},{name:'shared',parent:'root'}], slots:[{name:'bow',bone:'shared'}]");
        var output = Output(context);
        Assert.Throws<ArgumentException>(() => DetachPart(context, "three"));
        // The bones keep the root's order, arm before goal, although part one lists them the other
        // way round. The detaching that failed has removed nothing.
        Assert.Equal("root arm goal own shared", string.Join(' ', output.Bones));

        DetachPart(context, "one");
        // Detaching updates the output without a rendering. The slot passes from own to shared,
        // the bone that part two names for it, while goal is the bone that own hung from.
        Assert.Equal(("goal", "shared"), (output.Bones[3].Parent!.Name, output.FindSlot("bow")!.Bone.Name));
        DetachPart(context, "two");
        Assert.Equal("root arm goal", string.Join(' ', output.Bones));
    }

    [Fact]
    public void The_highest_order_dresses_a_slot_and_the_root_keeps_what_it_animates()
    {
        var context = CreateContext(new SkeletonDataAsset(Data(Root)));
        // The highest order is attached neither first nor last, so the order of attaching cannot
        // decide the outcome by chance.
        foreach (var order in new[] { 0, 5, 2 })
        {
            // The order doubles as the x of the point attachment, so the position read below tells
            // which part dressed the slot.
            Attach(context, $"part{order}", """
                bones:[{name:'goal'}], slots:[{name:'front',bone:'goal'}],
                animations:{a:{bones:{goal:{translatex:[{value:999}],rotate:[{value:30}]}}}},
                skins:[{name:'default',attachments:{front:{box:{type:'point',x:
                """ + order + "}}}}]", order);
        }

        var skeleton = Pose(Output(context), 0.5f);
        Assert.Equal(5, Assert.IsType<PointAttachment>(skeleton.FindSlot("front")!.Attachment).Position.X);
        // The root moves goal from 0 to 40, which is 20 at half a second, and the parts' 999 is
        // ignored. The root does not rotate it, so the parts' 30 is used, once and not added up
        // over three parts.
        Assert.Equal((20, 30), (skeleton.FindBone("goal")!.Pose.X, skeleton.FindBone("goal")!.Pose.Rotation));
        Assert.Equal(["part5", "part2", "part0", "RootPart"], context.CombineParts.Select(part => part.Name));
    }

    [IsolatedFact]
    public void Draw_order_keys_of_parts_merge_by_time_and_the_earlier_part_wins()
    {
        const string Slots = "bones:[{name:'r'}], slots:[{name:'p',bone:'r'},{name:'q',bone:'r'},{name:'s',bone:'r'}], ";
        var context = CreateContext(new SkeletonDataAsset(Data(Slots + "animations:{a:{bones:{r:{rotate:[{time:1}]}}}}")));
        AttachMove("first", "0.5", 1);
        // This key lies 0.00004 after the first and counts as the same moment, so the two clash.
        // The 0.5001 further down is far enough away to be a key of its own.
        AttachMove("rival", "0.50004", 2);
        Logs.TakeError("DrawOrder ignore conflict(p): q x s");
        Assert.Equal([0.5f], Keys());
        // An offset of 1 turns p q s into q p s, the order of the first part. The rival's offset
        // of 2 would give q s p.
        Assert.Equal("q p s", DrawOrder(Pose(Output(context), 0.6f)));

        DetachPart(context, "rival");
        AttachMove("later", "0.5001", 2);
        Assert.Equal([0.5f, 0.5001f], Keys());
        Assert.Equal("q s p", DrawOrder(Pose(Output(context), 0.6f)));

        DetachPart(context, "first");
        DetachPart(context, "later");
        Assert.Empty(Keys());

        // The time is passed as text, so it reaches the JSON digit for digit.
        void AttachMove(string name, string time, int offset) => Attach(context, name,
            Slots + "animations:{a:{drawOrder:[{time:" + time + ",offsets:[{slot:'p',offset:" + offset + "}]}]}}");

        IEnumerable<float> Keys() => Output(context).Animations[0].Timelines.OfType<DrawOrderTimeline>().SelectMany(t => t.Times);
    }

    /// <summary>
    /// The same output object stays in use across renderings and detachings, so a test may fetch it
    /// once and look at it again later.
    /// </summary>
    private static SkeletonData Output(CombineContext context) => context.OutputSkeletonDataAsset!.RequireSkeletonData();

    private static void Attach(CombineContext context, string name, string fields, int order = 0)
    {
        AttachPart(context, name, order, new SkeletonDataAsset(Data(fields)));
        RenderContext(context);
    }
}

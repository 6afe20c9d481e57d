using Velmora.Rigs;
using static Velmora.Tests.TestRigs;

namespace Velmora.Tests.RigsTests;

/// <summary>Every expected figure here was worked out on paper.</summary>
public class PosingTests
{
    // The parent sends its x axis to (0, 2) and its reflected y axis to (3, 0).
    [Theory]
    [InlineData("normal", 0, 2, 3, 0)]
    [InlineData("onlyTranslation", 1, 0, 0, 1)]
    [InlineData("noRotationOrReflection", 3, 0, 0, 2)]
    [InlineData("noScale", 0, 1, 1, 0)]
    [InlineData("noScaleOrReflection", 0, 1, -1, 0)]
    public void A_bone_inherits_what_its_mode_says(string mode, float xx, float xy, float yx, float yy)
    {
        const string Bones = "bones:[{name:'p',x:5,rotation:90,scaleX:2,scaleY:-3},{name:'c',parent:'p',x:10";
        var set = Pose($"{Bones},inherit:'{mode}'}}]");
        var keyed = Pose($"{Bones}}}], animations:{{a:{{bones:{{c:{{inherit:[{{inherit:'{mode}'}}]}}}}}}}}");
        foreach (var world in new[] { set.Bones[1].World, keyed.Bones[1].World })
        {
            AssertNear(new(5, 20), world.Translation);
            AssertNear(new(xx, xy), new(world.M11, world.M12));
            AssertNear(new(yx, yy), new(world.M21, world.M22));
        }
    }

    // The upper bone is 30 long and the lower 40, so a target at 50 makes a right angle.
    [Theory]
    [InlineData("", "x:50", "", 18, -24, 50, 0)]
    [InlineData("", "x:50", "bendPositive:false", 18, 24, 50, 0)]
    [InlineData("", "y:140", "", 0, 30, 0, 70)]
    [InlineData("", "y:140", "stretch:true", 0, 60, 0, 140)]
    [InlineData("", "y:140", "mix:0.5", 21.213f, 21.213f, 49.497f, 49.497f)]
    [InlineData("", "x:70", "softness:20", 27.115f, -12.836f, 65, 0)]
    [InlineData("scaleX:2", "x:60,y:40", "", 60, 0, 60, 40)]
    [InlineData("scaleY:-1", "x:50", "", 18, -24, 50, 0)]
    public void Two_bones_reach_for_their_target(
        string upper, string target, string options, float elbowX, float elbowY, float tipX, float tipY)
    {
        var skeleton = Pose($$"""
            bones:[{name:'u',length:30,{{upper}}},{name:'l',parent:'u',x:30,length:40},{name:'tip',parent:'l',x:40},
                   {name:'t',{{target}}}],
            ik:[{name:'k',bones:['u','l'],target:'t',{{options}}}]
            """);
        AssertNear(new(elbowX, elbowY), skeleton.Bones[1].WorldPosition, 0.05f);
        AssertNear(new(tipX, tipY), skeleton.Bones[2].WorldPosition, 0.05f);
    }

    // Scales within a ten-thousandth of each other count as even: the limb bends by the law of cosines and aims as if it
    // were as tall as wide, so the elbow stays 1000 from the shoulder and the tip misses the target by what the height adds.
    [Fact]
    public void Two_bones_of_nearly_even_scale_bend_by_the_law_of_cosines()
    {
        var skeleton = Pose("""
            bones:[{name:'u',length:1000,scaleY:1.00009},{name:'l',parent:'u',x:1000,length:1000},{name:'tip',parent:'l',x:1000},
                   {name:'t',x:1500}],
            ik:[{name:'k',bones:['u','l'],target:'t'}]
            """);
        AssertNear(new(750, -661.4378f), skeleton.Bones[1].WorldPosition);
        AssertNear(new(1500.0591f, 0.0670f), skeleton.Bones[2].WorldPosition);
    }

    [Theory]
    [InlineData("", 10)]
    [InlineData("compress:true", 5)]
    public void One_bone_aims_at_its_target(string options, float reach) => AssertNear(new(0, reach), Pose($$"""
        bones:[{name:'b',length:10},{name:'tip',parent:'b',x:10},{name:'t',y:5}],
        ik:[{name:'k',bones:['b'],target:'t',{{options}}}]
        """).Bones[1].WorldPosition);

    // The target is at (100, 20) in the world and (0, 20) locally, turned by 90 and twice as long.
    [Theory]
    [InlineData("", 100, 22)]
    [InlineData("x:5", 100, 32)]
    [InlineData("mixRotate:0,mixX:0.5,mixScaleX:0", 56, 10)]
    [InlineData("relative:true", 110, 22)]
    [InlineData("local:true", 0, 22)]
    [InlineData("local:true,relative:true,rotation:90", 8, 20)]
    public void A_transform_constraint_carries_a_bone_and_its_children(string options, float x, float y) =>
        AssertNear(new(x, y), Pose($$"""
            bones:[{name:'b',x:10},{name:'tip',parent:'b',x:1},{name:'p',x:100},{name:'t',parent:'p',y:20,rotation:90,scaleX:2}],
            transform:[{name:'k',bones:['b'],target:'t',{{options}}}]
            """).Bones[1].WorldPosition);

    [Fact]
    public void A_later_constraint_builds_on_an_earlier_one() => AssertNear(new(20, 10), Pose("""
        bones:[{name:'b',length:10},{name:'tip',parent:'b',x:10},{name:'place',x:20},{name:'aim',x:20,y:50}],
        ik:[{name:'second',order:7,bones:['b'],target:'aim'}],
        transform:[{name:'first',order:2,bones:['b'],target:'place'}]
        """).Bones[1].WorldPosition);

    // The parent is twice as wide as high, and the first constraint turns 'c' by 60 degrees in the world, which shears it
    // against the parent. The second, on the parent, places 'c' again from the local pose found for it: its y axis keeps
    // its direction, with the area over the x axis's length as its scale, 0.5547 of the parent's height and not 0.6614.
    [Fact]
    public void A_bone_placed_again_from_the_pose_found_for_its_sheared_matrix_takes_its_height_from_the_area()
    {
        var skeleton = Pose("""
            bones:[{name:'p',scaleX:2},{name:'c',parent:'p',x:10},{name:'d',parent:'c',x:10,rotation:90,length:10},
                   {name:'tip',parent:'d',x:10},{name:'t',rotation:60},{name:'q'}],
            transform:[{name:'turn',bones:['c'],target:'t',mixX:0,mixScaleX:0,mixShearY:0},
                       {name:'again',order:1,bones:['p'],target:'q',mixRotate:0,mixScaleX:0,mixShearY:0}]
            """);
        AssertNear(new(30, 17.3205f), skeleton.Bones[2].WorldPosition);
        AssertNear(new(22.7373f, 21.5136f), skeleton.Bones[3].WorldPosition);
    }

    // 'b' is scaled to nothing at 90 degrees, so its x axis is (-0, 0), which points at 180 degrees. The path turns it to 0
    // and so turns over its y axis, along which 'c' hangs.
    [Fact]
    public void A_bone_scaled_to_nothing_points_where_the_signs_of_its_zero_axis_say()
    {
        var skeleton = Pose("""
            bones:[{name:'r'},{name:'b',parent:'r',rotation:90,scaleX:0},{name:'c',parent:'b',rotation:90,length:10},
                   {name:'tip',parent:'c',x:10}],
            slots:[{name:'s',bone:'r',attachment:'p'}],
            path:[{name:'k',bones:['b'],target:'s',position:0.25}],
            skins:[{name:'default',attachments:{s:{p:{type:'path',vertexCount:6,
                vertices:[-30,0, 0,0, 30,0, 60,0, 90,0, 120,0] } } } }]
            """);
        AssertNear(new(22.5f, 0), skeleton.Bones[2].WorldPosition);
        AssertNear(new(32.5f, 0), skeleton.Bones[3].WorldPosition);
    }

    // The path runs 90 to the right and then 90 up.
    [Theory]
    [InlineData("position:0.25", 45, 0, 65, 0, 0)]
    [InlineData("positionMode:'fixed',position:80,spacingMode:'fixed',spacing:40", 80, 0, 90, 30, 90)]
    [InlineData("position:0.75,spacingMode:'percent',spacing:0.5", 90, 45, 90, 135, 90)]
    [InlineData("spacingMode:'proportional',spacing:1", 0, 0, 90, 90, 90)]
    [InlineData("positionMode:'fixed',position:80,rotateMode:'chain'", 80, 0, 94.14f, 14.14f, 104.64f)]
    [InlineData("positionMode:'fixed',position:80,rotateMode:'chainScale'", 80, 0, 90, 10, 90)]
    public void Bones_follow_a_path(string options, float x1, float y1, float x2, float y2, float heading)
    {
        var skeleton = Pose($$"""
            bones:[{name:'r'},{name:'one',length:20},{name:'two',length:20}], slots:[{name:'s',bone:'r',attachment:'p'}],
            path:[{name:'k',bones:['one','two'],target:'s',{{options}}}],
            skins:[{name:'default',attachments:{s:{p:{type:'path',vertexCount:9,
                vertices:[-30,0, 0,0, 30,0, 60,0, 90,0, 90,30, 90,60, 90,90, 90,120] } } } }]
            """);
        AssertNear(new(x1, y1), skeleton.Bones[1].WorldPosition);
        AssertNear(new(x2, y2), skeleton.Bones[2].WorldPosition);
        Assert.Equal(heading, skeleton.Bones[2].WorldRotation, 0.1f);
    }

    // A triangle of straight sides: 120 to the right, 90 up and 150 back.
    [Theory]
    [InlineData("closed:true", 285, 60, 45)]
    [InlineData("closed:true", 390, 30, 0)]
    [InlineData("closed:true", -75, 60, 45)]
    [InlineData("constantSpeed:false,lengths:[10,20]", 15, 120, 45)]
    public void A_closed_path_wraps_round_and_authored_lengths_set_the_pace(string options, int position, float x, float y) =>
        AssertNear(new(x, y), Pose($$"""
            bones:[{name:'r'},{name:'one'}], slots:[{name:'s',bone:'r',attachment:'p'}],
            path:[{name:'k',bones:['one'],target:'s',positionMode:'fixed',position:{{position}} }],
            skins:[{name:'default',attachments:{s:{p:{type:'path',vertexCount:9,{{options}},
                vertices:[40,30, 0,0, 40,0, 80,0, 120,0, 120,30, 120,60, 120,90, 80,60] } } } }]
            """).Bones[1].WorldPosition);

    // A straight curve whose handles crowd its end, 100 long, then a loop back over it, 174.01 long in four pieces and
    // 188.08 in ten. Position 150 is 50 / 174.01 of the loop, which is 54.04 along its ten pieces.
    [Theory]
    [InlineData("positionMode:'fixed',position:30", 29.9288f, 0)]
    [InlineData("positionMode:'fixed',position:150", 98.9511f, 41.8024f)]
    [InlineData("positionMode:'fixed',position:230", 36.6180f, 102.5220f)]
    [InlineData("position:0.5", 106.5318f, 30.1151f)]
    public void At_constant_speed_a_bone_finds_its_curve_by_four_pieces_and_its_place_on_it_by_ten(
        string options, float x, float y) => AssertNear(new(x, y), Pose($$"""
            bones:[{name:'r'},{name:'one'}], slots:[{name:'s',bone:'r',attachment:'p'}],
            path:[{name:'k',bones:['one'],target:'s',{{options}} }],
            skins:[{name:'default',attachments:{s:{p:{type:'path',vertexCount:9,
                vertices:[-20,0, 0,0, 20,0, 60,0, 100,0, 160,0, 0,160, 0,100, 0,80] } } } }]
            """).Bones[1].WorldPosition);

    [Fact]
    public void A_spring_lags_behind_and_settles_where_gravity_balances_it()
    {
        var skeleton = Pose("""
            bones:[{name:'b'},{name:'arm',length:100}],
            physics:[{name:'k',bone:'b',x:1,y:1,inertia:0.5,strength:50,damping:0.8,gravity:10},
                     {name:'swing',bone:'arm',rotate:1,strength:20,damping:0.8}]
            """);
        (skeleton.Bones[0].Pose.X, skeleton.Bones[1].Pose.Y) = (20, 10);
        Run(skeleton, 0.01f, 1);
        AssertNear(new(10, 0), skeleton.Bones[0].WorldPosition);
        Assert.Equal(-5.71f, skeleton.Bones[1].WorldRotation, 0.01f);

        Run(skeleton, 1 / 60f, 600);
        AssertNear(new(20, -10 * 100 / 50f), skeleton.Bones[0].WorldPosition);
        Assert.Equal(0, skeleton.Bones[1].WorldRotation, 0.01f);
    }

    // No spring pulls back and inertia is full, so the tip of a bone 100 long holds its place while the origin runs up to
    // it, twice, along or across the bone: the stretch is the travel along the bone over the length that it is animated to.
    [Theory]
    [InlineData(1, 48, 0)]
    [InlineData(1, 30, 40)]
    [InlineData(2, 48, 0)]
    public void A_stretch_follows_the_travel_of_the_origin_over_the_length_of_the_bone(float scale, float x, float y)
    {
        var skeleton = Pose($$"""
            bones:[{name:'b',length:100,scaleX:{{scale}} },{name:'tip',parent:'b',x:100}],
            physics:[{name:'k',bone:'b',scaleX:1,strength:0,limit:100000}]
            """);
        for (var move = 1; move <= 2; move++)
        {
            (skeleton.Bones[0].Pose.X, skeleton.Bones[0].Pose.Y) = (x * move, y * move);
            Run(skeleton, 1 / 128f, 1);
            AssertNear(new(100 * scale, y * move), skeleton.Bones[1].WorldPosition);
        }
    }

    // A jump across the bone swings the spring by 45 degrees, which rotate at 0 never shows. Then four steps of 1/64 s
    // from rest: the stretch grows by 1 + 2 + 3 + 4 steps of 40.96 / 64 / 64, to 0.1, only if the push is along the bone.
    [Theory]
    [InlineData("wind:40.96", 0, 0, 100, 110, 100)]
    [InlineData("gravity:40.96", -90, 100, 0, 100, -110)]
    public void Without_rotation_wind_and_gravity_stretch_the_bone_along_its_own_angle(
        string force, float rotation, float jumpX, float jumpY, float tipX, float tipY)
    {
        var skeleton = Pose($$"""
            bones:[{name:'b',length:100,rotation:{{rotation}} },{name:'tip',parent:'b',x:100}],
            physics:[{name:'k',bone:'b',scaleX:1,strength:0,fps:64,limit:100000,{{force}} }]
            """);
        (skeleton.Bones[0].Pose.X, skeleton.Bones[0].Pose.Y) = (jumpX, jumpY);
        Run(skeleton, 1 / 128f, 1);
        Run(skeleton, 7 / 128f, 1);
        AssertNear(new(tipX, tipY), skeleton.Bones[1].WorldPosition);
    }

    // The limit lets the origin travel 10 in this frame of 1/128 s. The tip then lags on the bearing of (100, -10) from the
    // new origin, however far the bone itself has turned.
    [Theory]
    [InlineData(90, 0, 100, 0)]
    [InlineData(0, 100, 99.5037f, 90.0496f)]
    [InlineData(90, 100, 99.5037f, 90.0496f)]
    public void The_speed_limit_holds_back_the_travel_of_the_origin_and_not_the_turn_of_the_bone(
        float turn, float rise, float tipX, float tipY)
    {
        var skeleton = Pose("""
            bones:[{name:'b',length:100},{name:'tip',parent:'b',x:100}],
            physics:[{name:'k',bone:'b',rotate:1,strength:0,limit:1280}]
            """);
        (skeleton.Bones[0].Pose.Rotation, skeleton.Bones[0].Pose.Y) = (turn, rise);
        Run(skeleton, 1 / 128f, 1);
        AssertNear(new(tipX, tipY), skeleton.Bones[1].WorldPosition);
    }

    // A strand 100 long hangs from a root that jumps 40 to the side and stays there for four steps of 1/64 s.
    [Fact]
    public void A_swing_and_a_stretch_feel_the_origin_where_the_same_steps_of_its_own_spring_moved_it()
    {
        var skeleton = Pose("""
            bones:[{name:'b',length:100,rotation:-90},{name:'tip',parent:'b',x:100}],
            physics:[{name:'k',bone:'b',x:1,y:1,rotate:1,scaleX:1,inertia:0.5,strength:40,damping:0.9,gravity:20,fps:64}]
            """);
        skeleton.Bones[0].Pose.X = 40;
        Run(skeleton, 1 / 64f, 4);
        AssertNear(new(21.7515f, -4.3788f), skeleton.Bones[0].WorldPosition);
        AssertNear(new(11.8268f, -107.1494f), skeleton.Bones[1].WorldPosition);
    }

    // A wing 100 long at 30 degrees, mixed in at 0.8, rests in the wind for twelve steps of 1/64 s. The wind pushes along
    // the bone turned by as much of the swing as it shows: (rotate + shearX) x mix of it.
    [Theory]
    [InlineData("rotate:0.41,shearX:0.16", 89.6711f, 44.2617f)]
    [InlineData("shearX:0.3", 88.2903f, 46.9555f)]
    public void Wind_turns_with_the_share_of_the_swing_that_the_bone_shows(string shares, float tipX, float tipY)
    {
        var skeleton = Pose($$"""
            bones:[{name:'b',length:100,rotation:30},{name:'tip',parent:'b',x:100}],
            physics:[{name:'k',bone:'b',{{shares}},strength:20,damping:0.8,wind:30,mix:0.8,fps:64}]
            """);
        Run(skeleton, 1 / 64f, 12);
        AssertNear(new(tipX, tipY), skeleton.Bones[1].WorldPosition);
    }

    // Wind alone pushes the origin by 1, 2, 3 ... px a step, so k steps move it by k(k + 1) / 2. The time of frames of 1/60 s
    // is a float; the rounded difference of the fifth from the fourth falls short of a step, the eighth's makes up for it.
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 4)]
    [InlineData(7, 6)]
    [InlineData(8, 8)]
    public void Frames_of_one_step_take_the_steps_that_their_rounded_times_hold(int frames, int steps)
    {
        var skeleton = Pose("""
            bones:[{name:'b'}],
            physics:[{name:'k',bone:'b',x:1,inertia:0,strength:0,wind:36}]
            """);
        Run(skeleton, 1 / 60f, frames);
        AssertNear(new(steps * (steps + 1) / 2f, 0), skeleton.Bones[0].WorldPosition);
    }

    [Fact]
    public void A_linked_mesh_in_a_skin_has_the_weights_and_deform_keys_of_its_parent()
    {
        var data = Data("""
            bones:[{name:'r'},{name:'b',x:100,rotation:90},{name:'extra',skin:true}], slots:[{name:'s',bone:'r',attachment:'m'}],
            skins:[{name:'gold',bones:['extra'],attachments:{s:{m:{type:'linkedmesh',path:'f01',parent:'m'}}}},
                   {name:'default',attachments:{s:{
                     m:{type:'mesh',path:'box',uvs:[0,0],vertices:[2, 0,10,0,0.25, 1,20,0,0.75]}}}}],
            animations:{a:{attachments:{default:{s:{m:{deform:[{},{time:1,offset:2,vertices:[8]}]}}}}}}
            """);
        var player = new RigPlayer { Skeleton = new Skeleton(data), State = new AnimationState(new AnimationStateData(data)) };
        Assert.False(player.Skeleton.Bones[2].Active);
        player.Skeleton.SetSkin("gold");
        player.State.SetAnimation(0, "a", loop: false);
        player.Advance(0.5f);

        Assert.True(player.Skeleton.Bones[2].Active);
        AssertNear(new(10 * 0.25f + 100 * 0.75f, 24 * 0.75f), Vertices(player.Skeleton, "s")[0]);
    }

    private static void Run(Skeleton skeleton, float seconds, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            skeleton.Time += seconds;
            skeleton.UpdateWorldTransform();
        }
    }
}

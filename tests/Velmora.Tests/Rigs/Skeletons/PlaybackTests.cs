/*
 * Checks how animations pose a skeleton over time, from single keys up to tracks that mix, cover
 * and follow each other. The first tests pose a rig once at a given time or ask a sequence key for
 * its frames. The later ones share TwoAnimations and Start, which leaves animation a looping on
 * track 0 at time zero; they then change the tracks and call Advance, which moves time on and
 * poses the bone they read.
 */
using Velmora.Rigs;
using static Velmora.Tests.TestRigs;

namespace Velmora.Tests.RigsTests;

public class PlaybackTests
{
    /// <summary>
    /// Animation a lasts 1 s, up to its last event, and b lasts 2 s. Only a keys y, so y shows what
    /// happens to a value that the new animation leaves alone. The first event takes its 3 from the
    /// definition; the second overrides it with 4.
    /// </summary>
    private const string TwoAnimations = """
        bones:[{name:'b'}], events:{step:{int:3,string:'left'}},
        animations:{
          a:{bones:{b:{translatex:[{value:100}],translatey:[{value:40}],rotate:[{value:170}]}},
             events:[{name:'step'},{time:1,name:'step',int:4}]},
          b:{bones:{b:{translatex:[{value:200},{time:2,value:200}],rotate:[{value:-170}]}}}}
        """;

    // Halfway along the bezier, time is (3 * 0.2 + 3 * 0.4 + 1) / 8 and the value (3 * 8 + 3 * 10 + 10) / 8. Elsewhere a
    // bezier is followed straight between its points at a tenth, two tenths and so on of the way: at 0.3 s on the ease in,
    // between t = 0.1 at (0.1711, 0.28) and t = 0.2 at (0.3248, 1.04), and not on the curve itself, which gives 5.88287.
    [Theory]
    [InlineData("", 0.35f, 8.5f)]
    [InlineData("curve:'stepped'", 0.99f, 5)]
    [InlineData("curve:[0.2,8,0.4,10]", 0.35f, 13)]
    [InlineData("curve:[0.6,0,0.9,10]", 0.05f, 5.08182f)]
    [InlineData("curve:[0.6,0,0.9,10]", 0.3f, 5.91737f)]
    [InlineData("curve:[0.6,0,0.9,10]", 0.62f, 9.04948f)]
    [InlineData("curve:[0.6,0,0.9,10]", 0.97f, 14.76731f)]
    [InlineData("curve:[0.1,9,0.2,10]", 0.05f, 8.58905f)]
    [InlineData("curve:[0.1,9,0.2,10]", 0.62f, 14.84051f)]
    [InlineData("time:0.5", 0.4f, 5)]
    [InlineData("", 7, 15)]
    public void Keys_add_to_the_setup_pose_along_their_curves(string first, float time, float x) => Assert.Equal(x, Pose(
        "bones:[{name:'b',x:5}], animations:{a:{bones:{b:{translatex:[{" + first + "},{time:1,value:10}]}}}}",
        time).Bones[0].Pose.X, 0.001f);

    [Fact]
    public void Slot_and_constraint_keys_reach_their_targets()
    {
        var skeleton = Pose("""
            bones:[{name:'b',scaleX:2}], slots:[{name:'s',bone:'b'},{name:'t',bone:'b'},{name:'u',bone:'b'}],
            path:[{name:'p',target:'t'}], physics:[{name:'own',bone:'b'},{name:'windy',bone:'b',windGlobal:true}],
            skins:[{name:'default',attachments:{s:{f:{sequence:{count:2,digits:2}}}}}],
            animations:{a:{
              bones:{b:{scale:[{},{time:1,x:3}]}},
              slots:{s:{attachment:[{name:'f'}],
                        rgba2:[{light:'ff000000',dark:'000000'},{time:1,light:'ffff00ff',dark:'0000ff'}]}},
              attachments:{default:{s:{f:{sequence:[{mode:'loop',delay:0.15}]}}}},
              path:{p:{spacing:[{},{time:1,value:8}]}}, physics:{'':{wind:[{value:6}]}},
              drawOrder:[{offsets:[{slot:'s',offset:2}]}]}}
            """, 0.5f);
        // Halfway between the keys, green and alpha are at 0.5. At 0.15 s a frame, 0.5 s is three
        // whole frames on, and 3 % 2 gives frame 1.
        var slot = skeleton.Slots[0];
        Assert.Equal((new Color(1, 0.5f, 0, 0.5f), new Color(0, 0, 0.5f), 1), (slot.Color, slot.DarkColor, slot.SequenceFrame));
        // Scale keys multiply the setup pose: 2 * (1 + 3) / 2 = 4.
        Assert.Equal((4, "t u s"), (skeleton.Bones[0].Pose.ScaleX, DrawOrder(skeleton)));
        Assert.Equal(4, skeleton.Constraints(TimelineTarget.Path)[0].Values[PathConstraintData.Spacing]);
        var springs = skeleton.Constraints(TimelineTarget.Physics);
        // A key under the empty name reaches just the constraint that opted in with windGlobal.
        Assert.Equal([0, 6], springs.Select(each => each.Values[PhysicsConstraintData.Wind]));
    }

    /// <summary>
    /// Three frames at 0.1 s each. PingPong repeats after four steps, as it shows neither end frame
    /// twice in a row.
    /// </summary>
    [Theory]
    [InlineData(SequenceMode.Hold, "000000")]
    [InlineData(SequenceMode.Once, "012222")]
    [InlineData(SequenceMode.PingPong, "012101")]
    [InlineData(SequenceMode.LoopReverse, "210210")]
    public void A_sequence_runs_as_its_mode_says(SequenceMode mode, string frames) => Assert.Equal(
        frames, string.Concat(Enumerable.Range(0, 6).Select(step => new SequenceKey(mode, 0, 0.1f).FrameAfter(step * 0.1f, 3))));

    [Fact]
    public void A_cross_fade_does_not_dip_and_releases_what_only_the_old_animation_keyed()
    {
        var (player, state, bone) = Start(mix: 1);
        state.SetAnimation(0, "b", loop: false);
        player.Advance(0.25f);
        // A quarter of the fade is over. X goes straight from 100 towards 200; fading a out on its
        // own first would give 75 + (200 - 75) / 4 = 106.25. Y, which b doesn't key, sinks to 40 *
        // 0.75. Rotation takes the short way from 170 to -170, 20 degrees through 180, so a
        // quarter adds 5.
        Assert.Equal((125, 30, 175), (bone.Pose.X, bone.Pose.Y, bone.Pose.Rotation));

        player.Advance(1);
        Assert.Equal((200, 0), (bone.Pose.X, bone.Pose.Y));
        Assert.Null(state.GetCurrent(0)!.MixingFrom);
    }

    [Fact]
    public void A_higher_track_covers_a_lower_one_until_it_is_faded_out()
    {
        var (player, state, bone) = Start();
        state.SetAnimation(1, "b", loop: false).Alpha = 0.5f;
        player.Advance(0.1f);
        Assert.Equal((150, 40), (bone.Pose.X, bone.Pose.Y));

        state.SetEmptyAnimation(1, 1);
        player.Advance(0.5f);
        // Half of the fade leaves the track half of its alpha, 0.25, so 100 + 100 * 0.25.
        Assert.Equal(125, bone.Pose.X);

        state.ClearTracks();
        player.Advance(0);
        Assert.Equal(LocalPose.Identity, bone.Pose);
    }

    [Fact]
    public void Events_fire_once_a_pass_and_a_waiting_animation_takes_over_at_the_end_of_one()
    {
        var (player, state, _) = Start();
        var heard = new List<string>();
        state.EventFired += (_, fired) => heard.Add($"{fired.Values.Text}{fired.Values.Int}");
        state.Completed += entry => heard.Add($"end of {entry.Animation}");
        player.Advance(1.25f);
        player.Advance(0.25f);
        // The step at time 0 of the first pass is missing, since Start advanced before these
        // handlers were added. Reaching 1.25 s passes the key at 1, the end and the next pass's
        // first key; going on to 1.5 s passes none.
        Assert.Equal(["left4", "end of a", "left3"], heard);

        state.AddAnimation(0, "b", loop: false);
        player.Advance(0.75f);
        // The second pass of a ends at 2 s and the track is at 2.25, so b has already run for the
        // 0.25 s left over.
        Assert.Equal(("b", 0.25), (state.GetCurrent(0)!.Animation.Name, state.GetCurrent(0)!.TrackTime));
        player.Advance(2);
        // Already past its end, b doesn't loop and must not report it again.
        player.Advance(2);
        Assert.Equal(["left4", "end of a", "end of b"], heard[3..]);
    }

    private static (RigPlayer, AnimationState, Bone) Start(float mix = 0)
    {
        var data = Data(TwoAnimations);
        var state = new AnimationState(new AnimationStateData(data) { DefaultMix = mix });
        var player = new RigPlayer { Skeleton = new Skeleton(data), State = state };
        state.SetAnimation(0, "a", loop: true);
        // Poses the bone and fires the events at time 0 without moving time on.
        player.Advance(0);
        return (player, state, player.Skeleton.Bones[0]);
    }
}

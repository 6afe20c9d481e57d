/*
 * Checks the animator by building controllers in code, running time forward and reading the
 * transforms the clips drive. One test follows a trigger into a clip and back out of it, with the
 * events sent to a receiver on the same object; the other follows root motion through a looping
 * clip.
 */
namespace Velmora.Tests.EngineTests;

public sealed class AnimatorTests
{
    [IsolatedFact]
    public void A_trigger_plays_a_clip_with_its_events_and_the_end_leads_back()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform).Transform;
        var receiver = root.AddComponent<Receiver>();
        // The scale runs from 1 to 3 over one second, so half a second in it is 2. The events sit
        // at the two ends, to show that neither edge is skipped.
        var clip = new AnimationClip
        {
            Tracks = [new() { Path = "child", Member = "Transform.LocalScale.X", Curve = new(new(0, 1), new(1, 3)) }],
            Events = [new() { Method = "Mark", Argument = "start" }, new() { Time = 1, Method = "Mark", Argument = "end" }],
        };
        var animator = root.AddComponent<Animator>();
        // The first state is where the animator begins. The way back to Idle has no trigger, so it
        // is taken when the clip ends.
        animator.Controller = new AnimatorController
        {
            States = [new() { Name = "Idle" }, new() { Name = "Grow", Clip = clip }],
            Transitions = [new() { To = "Grow", When = "Go" }, new() { From = "Grow", To = "Idle" }],
        };

        animator.SetTrigger("Go");
        animator.Step(0.5f);
        Assert.Equal(new Vector3(2, 1, 1), child.LocalScale);
        Assert.Same(clip, Assert.Single(animator.GetCurrentClips(0)).Clip);

        // This brings the time to 1.5 s, past the clip's end. The scale stays at its last value of
        // 3, and Idle has no clip to report.
        Frames.Advance(1);
        Assert.Equal(["start", "end"], receiver.Marks);
        Assert.Equal(3, child.LocalScale.X);
        Assert.Empty(animator.GetCurrentClips(0));
    }

    [IsolatedFact]
    public void Root_motion_adds_up_over_loops()
    {
        var animator = new SceneObject().AddComponent<Animator>();
        // Both tangents are 10, which makes the curve a straight line of 10 units a second.
        var walk = new ClipTrack { Member = "Transform.LocalPosition.X", Curve = new(new(0, 0, 10, 10), new(1, 10, 10, 10)) };
        animator.Controller = new AnimatorController { States = [new() { Clip = new() { Loop = true, Tracks = [walk] } }] };
        animator.ApplyRootMotion = true;
        animator.Transform.LocalPosition = new Vector3(100, 0, 0);

        Frames.Advance(2.5);

        // Two and a half loops add 2.5 * 10 = 25 to the starting 100. Without adding up, each loop
        // would jump back.
        Assert.Equal(125, animator.Transform.LocalPosition.X, 0.01f);
    }

    private sealed class Receiver : Behaviour
    {
        public List<string> Marks { get; } = [];

        public void Mark(string text) => Marks.Add(text);
    }
}

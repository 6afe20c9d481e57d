/*
 * Plays the clip of one state at a time. Enter chooses the state and the starting time; Advance
 * then moves the time, poses the tree and sends the events passed on the way. The time of a
 * looping clip keeps growing instead of wrapping, and Split breaks it into whole loops and a rest.
 * Enter drops the bindings, and the next Pose resolves them for the new clip.
 */
namespace Velmora.Engine;

/// <summary>The state that one layer of an animator is in, and how far its clip has come.</summary>
internal sealed class AnimatorLayer(Animator animator, AnimatorState first)
{
    private static readonly string[] RootMoves =
        ["Transform.LocalPosition.X", "Transform.LocalPosition.Y", "Transform.LocalPosition.Z"];

    private TrackBinding[]? _bindings;
    private float _time;
    private bool _shown;

    public AnimatorState State { get; private set; } = first;

    /// <summary>For a looping clip, whether it has been through once.</summary>
    public bool HasEnded => _time >= (State.Clip?.Length ?? 0);

    public void Enter(AnimatorState state, float normalizedTime) =>
        (State, _bindings, _time, _shown) = (state, null, normalizedTime * (state.Clip?.Length ?? 0), false);

    public void Restart() => Enter(State, 0);

    public void Advance(float seconds)
    {
        if (State.Clip is not { } clip)
            return;

        var (from, entered) = (_time, !_shown);
        var to = MathF.Max(0, from + seconds * State.Speed);
        if (!clip.Loop || clip.Length == 0)
            to = MathF.Min(to, clip.Length);
        // The first Advance after Enter goes on even when no time has passed, so the starting pose
        // is shown.
        if (to == from && !entered)
            return;

        (_time, _shown) = (to, true);
        Pose(clip, from, to);
        // SendEvents leaves out its lower bound; stepping just below it on entry lets an event at
        // the starting time fire.
        SendEvents(clip, entered ? MathF.BitDecrement(from) : from, to);
    }

    /// <summary>
    /// With a length of 2, time 5 gives (2, 1).
    /// </summary>
    private static (int Loops, float Time) Split(AnimationClip clip, float time) =>
        clip.Loop && clip.Length > 0 && time > 0 ? ((int)(time / clip.Length), time % clip.Length) : (0, time);

    /// <summary>
    /// Counts whole loops, so root motion does not jump back at a wrap: a curve from 0 to 3 has
    /// travelled 6 after two loops.
    /// </summary>
    private static float Travelled(AnimationClip clip, AnimationCurve curve, float time)
    {
        var (loops, within) = Split(clip, time);
        return loops * (curve.Evaluate(clip.Length) - curve.Evaluate(0)) + curve.Evaluate(within);
    }

    private void Pose(AnimationClip clip, float from, float to)
    {
        var root = animator.Transform;
        _bindings ??= Bind(clip, root);
        foreach (var (track, target, set) in _bindings)
        {
            var axis = animator.ApplyRootMotion && track.Path == "" ? Array.IndexOf(RootMoves, track.Member) : -1;
            if (axis >= 0)
                set(target, root.LocalPosition[axis] + Travelled(clip, track.Curve, to) - Travelled(clip, track.Curve, from));
            else if (!EngineObject.IsMissing(target))
                set(target, track.Curve.Evaluate(Split(clip, to).Time));
        }
    }

    private static TrackBinding[] Bind(AnimationClip clip, Transform root) =>
        [.. clip.Tracks.Select(track => TrackBinding.Resolve(track, root)).OfType<TrackBinding>()];

    private void SendEvents(AnimationClip clip, float after, float upTo)
    {
        // With a length of 2, going from 1.5 to 4.5 visits loops 0 to 2, and an event at 0.5 fires
        // at 2.5 and 4.5.
        for (var loop = Split(clip, after).Loops; loop <= Split(clip, upTo).Loops; loop++)
        {
            foreach (var clipEvent in clip.Events)
            {
                var time = loop * clip.Length + clipEvent.Time;
                if (time > after && time <= upTo)
                    animator.SceneObject.SendMessage(clipEvent.Method, clipEvent.Argument);
            }
        }
    }
}

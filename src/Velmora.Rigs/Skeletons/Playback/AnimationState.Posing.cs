namespace Velmora.Rigs;

public sealed partial class AnimationState
{
    private readonly List<RigEvent> _fired = [];
    private readonly Queue<(TrackEntry Entry, RigEvent? Event)> _notices = [];

    /// <summary>
    /// Poses the skeleton. Everything keyed starts from the setup pose, so the result does not depend on earlier frames;
    /// properties that no animation keys keep what a script gave them.
    /// </summary>
    public void Apply(Skeleton skeleton)
    {
        foreach (var animation in _ended)
            animation.Reset(skeleton);
        _ended.Clear();

        foreach (var current in _tracks)
        {
            var share = 1f;
            for (var entry = current; entry is not null; entry = entry.MixingFrom)
            {
                entry.Animation.Reset(skeleton);
                entry.Weight = share * entry.Mix * entry.Alpha;
                share *= 1 - entry.Mix;
            }
        }

        foreach (var current in _tracks)
        {
            if (current is not null)
                Apply(skeleton, current);
        }

        // Listeners change the tracks, so they hear nothing until the pose is complete.
        while (_notices.TryDequeue(out var notice))
            EngineLog.Guard(static call => call.State.Notify(call.Entry, call.Event), (State: this, notice.Entry, notice.Event));
    }

    /// <summary>
    /// Timelines blend one after another, and each later one scales down what is already there. An entry that is fading out
    /// is therefore applied more strongly, by just as much as the later entries that key the same property take away.
    /// </summary>
    private static float BlendWeight(TrackEntry entry, Timeline timeline)
    {
        var remaining = 1f;
        for (var later = entry.MixingTo; later is not null; later = later.MixingTo)
        {
            if (later.Animation.Overlaps(timeline))
                remaining -= later.Weight;
        }

        return remaining > Plane2.Epsilon ? MathF.Min(1, entry.Weight / remaining) : 0;
    }

    private void Apply(Skeleton skeleton, TrackEntry entry)
    {
        if (entry.MixingFrom is { } from)
            Apply(skeleton, from);

        var time = entry.AnimationTime;
        foreach (var timeline in entry.Animation.Timelines)
        {
            var key = timeline.KeyAt(time);
            if (key < 0)
                continue;

            // What cannot be blended switches as soon as its entry starts, and goes back halfway through the fade-out.
            var weight = BlendWeight(entry, timeline);
            if (timeline is CurveTimeline ? weight > 0 : entry.MixingTo is null ? entry.Alpha > 0 : weight > 0.5f)
                timeline.Apply(skeleton, key, time, weight);
        }

        FireTriggers(skeleton, entry);
    }

    private void FireTriggers(Skeleton skeleton, TrackEntry entry)
    {
        var before = entry.FiredUntil;
        entry.FiredUntil = entry.TrackTime;

        // An entry that was interrupted falls silent; one that handed over on schedule plays out.
        if (entry.MixingTo is { Delay: <= 0 })
            return;

        var after = before is null ? -1 : entry.TimeAt(before.Value);
        if (entry.PassesAt(entry.TrackTime) > (before is null ? 0 : entry.PassesAt(before.Value)))
        {
            Fire(after, float.MaxValue);
            _notices.Enqueue((entry, null));
            if (!entry.Loop || entry.Animation.Duration <= 0 || entry.MixingTo is not null)
                return;
            after = -1;
        }

        Fire(after, entry.AnimationTime);

        void Fire(float from, float until)
        {
            foreach (var timeline in entry.Animation.Timelines)
                (timeline as TriggerTimeline)?.FireBetween(skeleton, from, until, _fired);
            foreach (var fired in _fired)
                _notices.Enqueue((entry, fired));
            _fired.Clear();
        }
    }

    private void Notify(TrackEntry entry, RigEvent? fired)
    {
        if (fired is null)
            Completed?.Invoke(entry);
        else
            EventFired?.Invoke(entry, fired);
    }
}

namespace Velmora.Rigs;

/// <summary>Plays animations on numbered tracks. Higher tracks cover lower ones; a change on a track cross-fades.</summary>
public sealed partial class AnimationState(AnimationStateData data)
{
    private readonly List<TrackEntry?> _tracks = [];

    /// <summary>Animations that have left their track, whose properties the next pose must put back.</summary>
    private readonly List<RigAnimation> _ended = [];

    /// <summary>An entry has played to its end; a looping one does so at every pass.</summary>
    public event Action<TrackEntry>? Completed;

    public event Action<TrackEntry, RigEvent>? EventFired;

    public AnimationStateData Data { get; } = data;
    public float TimeScale { get; set; } = 1;

    internal int AdvancedInFrame { get; set; } = -1;

    public TrackEntry? GetCurrent(int track) => track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Starts the animation now and drops whatever waited on the track.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop) =>
        Start(Create(track, Find(name), loop, GetCurrent(track)));

    /// <summary>
    /// Plays the animation after those on the track: <paramref name="delay"/> seconds after the last one starts or, with
    /// no delay, so that the cross-fade is over when that one ends.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0) =>
        Enqueue(Create(track, Find(name), loop, LastOn(track)), delay);

    /// <summary>Fades the track out.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration) =>
        Start(new TrackEntry(track, RigAnimation.Empty, false) { MixDuration = mixDuration });

    public void ClearTrack(int track)
    {
        if (GetCurrent(track) is not { } current)
            return;

        End(current);
        _tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (var track = 0; track < _tracks.Count; track++)
            ClearTrack(track);
    }

    public void Update(float seconds)
    {
        for (var track = 0; track < _tracks.Count; track++)
        {
            if (_tracks[track] is not { } current)
                continue;

            Advance(current, seconds * TimeScale);
            while (current.Next is { } next && current.TrackTime >= next.Delay)
            {
                var late = current.TimeScale > 0 ? (float)(current.TrackTime - next.Delay) / current.TimeScale : 0;
                (next.TrackTime, next.MixTime) = (late * next.TimeScale, late);
                current = Start(next);
            }

            DropFaded(current);
        }
    }

    private static void Advance(TrackEntry? entry, float seconds)
    {
        for (; entry is not null; entry = entry.MixingFrom)
        {
            entry.TrackTime = Math.Max(0, entry.TrackTime + seconds * entry.TimeScale);
            entry.MixTime += seconds;
        }
    }

    private void DropFaded(TrackEntry entry)
    {
        for (; entry.MixingFrom is { } from; entry = from)
        {
            // An entry that ended within this frame still has its last events to fire.
            if (entry.Mix < 1 || entry.FiredUntil is null && from.FiredUntil is not null)
                continue;

            End(from);
            entry.MixingFrom = null;
            return;
        }
    }

    private void End(TrackEntry? entry)
    {
        for (; entry is not null; entry = entry.MixingFrom)
        {
            if (!_ended.Contains(entry.Animation))
                _ended.Add(entry.Animation);
        }
    }

    private RigAnimation Find(string name) => Data.SkeletonData.FindAnimation(name)
        ?? throw new ArgumentException($"'{Data.SkeletonData.Name}' has no animation '{name}'.");

    private TrackEntry Create(int track, RigAnimation animation, bool loop, TrackEntry? before) =>
        new(track, animation, loop) { MixDuration = before is null ? 0 : Data.GetMix(before.Animation.Name, animation.Name) };

    private TrackEntry? LastOn(int track)
    {
        var last = GetCurrent(track);
        while (last?.Next is { } next)
            last = next;
        return last;
    }

    private TrackEntry Enqueue(TrackEntry entry, float delay)
    {
        if (LastOn(entry.Track) is not { } last)
            return Start(entry);

        var end = last.Animation.Duration * (last.Loop ? last.PassesAt(last.TrackTime) + 1 : 1);
        entry.Delay = MathF.Max(delay > 0 ? delay : end + delay - entry.MixDuration, (float)last.TrackTime);
        return last.Next = entry;
    }

    private TrackEntry Start(TrackEntry entry)
    {
        while (_tracks.Count <= entry.Track)
            _tracks.Add(null);

        if (_tracks[entry.Track] is { } from)
        {
            from.Next = null;

            // What was never shown has nothing to fade from.
            entry.MixingFrom = from.FiredUntil is null ? from.MixingFrom : from;
            entry.MixingFrom?.MixingTo = entry;
        }

        return _tracks[entry.Track] = entry;
    }
}

namespace Velmora.Rigs;

/// <summary>One playing, or waiting, of an animation on a track.</summary>
public sealed class TrackEntry(int track, RigAnimation animation, bool loop)
{
    public int Track { get; } = track;
    public RigAnimation Animation { get; } = animation;
    public bool Loop { get; set; } = loop;

    /// <summary>Seconds played, over all loops.</summary>
    public double TrackTime { get; set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>How much the entry covers the tracks below it.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>For a waiting entry: the track time of the one before at which it takes over.</summary>
    public float Delay { get; set; }

    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }
    public TrackEntry? Next { get; internal set; }

    /// <summary>The entry that is still fading out under this one.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    public float AnimationTime => TimeAt(TrackTime);

    internal float Mix => MixingFrom is null || MixDuration <= 0 ? 1 : Maths.Clamp01(MixTime / MixDuration);

    /// <summary>The entry's share of its track in this frame.</summary>
    internal float Weight { get; set; }

    internal TrackEntry? MixingTo { get; set; }

    /// <summary>The track time up to which events have been fired; null before the first frame.</summary>
    internal double? FiredUntil { get; set; }

    internal float TimeAt(double trackTime) =>
        (float)(Loop && Animation.Duration > 0 ? trackTime % Animation.Duration : Math.Min(trackTime, Animation.Duration));

    internal int PassesAt(double trackTime) =>
        Loop && Animation.Duration > 0 ? (int)(trackTime / Animation.Duration) : trackTime >= Animation.Duration ? 1 : 0;
}

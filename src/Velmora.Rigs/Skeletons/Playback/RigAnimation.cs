namespace Velmora.Rigs;

/// <summary>A named set of timelines.</summary>
public sealed class RigAnimation : RigElement
{
    public RigAnimation(string name, IEnumerable<Timeline> timelines, float duration) : base(name)
    {
        (Timelines, Duration) = ([.. timelines], duration);
        RefreshPropertyIds();
    }

    /// <summary>Keys nothing; mixing to it fades a track out.</summary>
    public static RigAnimation Empty { get; } = new("<empty>", [], 0);

    public List<Timeline> Timelines { get; }
    public float Duration { get; }

    /// <summary>Everything that the timelines key, which mixing needs to know.</summary>
    public HashSet<PropertyId> PropertyIds { get; } = [];

    /// <summary>Call after adding, removing or renumbering timelines.</summary>
    public void RefreshPropertyIds()
    {
        PropertyIds.Clear();
        foreach (var timeline in Timelines)
        {
            foreach (var property in timeline.Properties)
                PropertyIds.Add(timeline.IdOf(property));
        }
    }

    internal bool Overlaps(Timeline other)
    {
        foreach (var property in other.Properties)
        {
            if (PropertyIds.Contains(other.IdOf(property)))
                return true;
        }

        return false;
    }

    internal void Reset(Skeleton skeleton)
    {
        foreach (var timeline in Timelines)
            timeline.Reset(skeleton);
    }
}

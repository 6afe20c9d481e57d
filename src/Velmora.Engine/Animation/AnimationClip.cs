namespace Velmora.Engine;

/// <summary>Curves that drive members of a tree of objects, and moments at which a method is called.</summary>
public class AnimationClip : EngineObject
{
    public List<ClipTrack> Tracks = [];

    public List<ClipEvent> Events = [];

    public bool Loop;

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    [Serialized]
    public float Length
    {
        get => field > 0
            ? field
            : field = Tracks.Select(track => track.Curve.Length).Concat(Events.Select(e => e.Time)).DefaultIfEmpty().Max();
        set;
    }
}

/// <summary>One number or flag over time.</summary>
public sealed class ClipTrack
{
    /// <summary>The child path from the animator's object; empty for that object.</summary>
    public string Path = "";

    /// <summary>
    /// "Active" for the object's flag, else a component's class and a member, down to a number or a flag:
    /// "CanvasGroup.Alpha", "Transform.LocalScale.X". A whole vector gets the value on every axis.
    /// </summary>
    public string Member = "";

    public AnimationCurve Curve = new();
}

/// <summary>Sends a message to the animator's object when the clip passes this time.</summary>
public sealed class ClipEvent
{
    public float Time;

    public string Method = "";

    public string Argument = "";
}

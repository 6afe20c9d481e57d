/*
 * Turns motion JSON into a clip. ModelFile.Read fills the nested File classes, From copies them
 * into the motion, and ToCurve unpacks each flat number array into keyframes. PlayingMotion later
 * evaluates the curves and sends the events. A fade time that is absent or negative becomes
 * DefaultFade on the motion, but stays negative on a curve, where it defers to the motion's.
 */
namespace Velmora.Rigs;

/// <summary>A clip that moves a layered model's parameters and parts, read from a ".motion3.json" file.</summary>
public sealed class ModelMotion : AnimationClip
{
    private const float DefaultFade = 1;

    public float FadeInTime { get; private init; }

    public float FadeOutTime { get; private init; }

    internal MotionCurve[] Curves { get; private init; } = [];

    /// <exception cref="InvalidDataException">The file is damaged; the message gives its name.</exception>
    public static ModelMotion Parse(string json, string name) =>
        ModelFile.Read<File, ModelMotion>(json, name, file => From(file, name));

    private static ModelMotion From(File file, string name) => new()
    {
        Name = name,
        Length = file.Meta.Duration,
        Loop = file.Meta.Loop,
        FadeInTime = file.Meta.FadeInTime is >= 0 and var fadeIn ? fadeIn : DefaultFade,
        FadeOutTime = file.Meta.FadeOutTime is >= 0 and var fadeOut ? fadeOut : DefaultFade,
        Curves = [.. file.Curves.Select(ToCurve)],
        Events = [.. file.UserData.Select(ToEvent)],
    };

    /// <summary>
    /// Each mark calls the same method on the receiver; only the argument tells marks apart.
    /// </summary>
    private static ClipEvent ToEvent(MarkEntry mark) =>
        new() { Time = mark.Time, Method = "OnAnimationEvent", Argument = mark.Value };

    private static MotionCurve ToCurve(CurveEntry curve) =>
        new(curve.Target, curve.Id, ToCurve(curve.Segments), curve.FadeInTime, curve.FadeOutTime);

    /// <summary>A first point, then for each segment its kind and its points.</summary>
    private static AnimationCurve ToCurve(float[] numbers)
    {
        const int Linear = 0, Bezier = 1, Stepped = 2, InverseStepped = 3;

        List<Keyframe> keys = [new(numbers[0], numbers[1])];
        for (var at = 2; at < numbers.Length;)
        {
            var (kind, from) = ((int)numbers[at], keys[^1]);
            // A Bezier segment holds two control points and an end, the others just an end. With
            // the kind in front, the loop moves on by 7 or 3 numbers.
            var points = numbers.AsSpan(at + 1, kind == Bezier ? 6 : 2);
            var to = new Keyframe(points[^2], points[^1]);
            // The floor keeps two keys at the same time from causing a division by zero.
            var span = MathF.Max(to.Time - from.Time, 1e-6f);
            at += 1 + points.Length;

            switch (kind)
            {
                case Linear:
                    from.OutTangent = to.InTangent = (to.Value - from.Value) / span;
                    break;
                case Bezier:
                    // A handle becomes a slope and a share of the span. From (0, 0) to (3, 6) with
                    // handles (1, 2) and (2, 6), the start leaves with slope 2, the end arrives
                    // with slope 0, and both weights are 1/3.
                    var (leave, arrive) = (MathF.Max(points[0] - from.Time, 1e-6f), MathF.Max(to.Time - points[2], 1e-6f));
                    (from.OutTangent, from.OutWeight) = ((points[1] - from.Value) / leave, leave / span);
                    (to.InTangent, to.InWeight) = ((to.Value - points[3]) / arrive, arrive / span);
                    break;
                case Stepped:
                    from.OutTangent = float.PositiveInfinity;
                    break;
                case InverseStepped:
                    // A second key at the start time jumps to the end value and holds it; the
                    // earlier key still closes the segment before.
                    keys.Add(from = new Keyframe(from.Time, to.Value, OutTangent: float.PositiveInfinity));
                    break;
                default:
                    throw new InvalidDataException($"There is no segment of kind {kind}.");
            }

            // Stores the changed start key, which after an inverse step is the one just added.
            keys[^1] = from;
            keys.Add(to);
        }

        return new AnimationCurve { Keys = [.. keys] };
    }

    public sealed class File
    {
        public MetaEntry Meta = new();
        public List<CurveEntry> Curves = [];
        public List<MarkEntry> UserData = [];
    }

    public sealed class MetaEntry
    {
        public float Duration;
        public bool Loop;
        public float? FadeInTime;
        public float? FadeOutTime;
    }

    public sealed class CurveEntry
    {
        public string Target = "";
        public string Id = "";
        /// <summary>
        /// Stays at -1 when the file names no time, so the motion's own applies.
        /// </summary>
        public float FadeInTime = -1;
        public float FadeOutTime = -1;
        public float[] Segments = [];
    }

    public sealed class MarkEntry
    {
        public float Time;
        public string Value = "";
    }
}

/// <summary>A fade time below zero means the motion's own.</summary>
internal sealed record MotionCurve(string Target, string Id, AnimationCurve Curve, float FadeInTime, float FadeOutTime);

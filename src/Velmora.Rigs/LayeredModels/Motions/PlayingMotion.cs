/*
 * Carries one run of a motion from start to removal. Advance moves the clocks and sends events
 * during the controller's update; Apply, called later by the fader, blends the pose at that time
 * into the model. _time is the place in the clip, scaled by speed and wrapped by a loop, while
 * _age counts plain seconds for fading in. The controller sets SinceReplaced to begin the fade-out
 * and removes the run once HasEnded is true.
 */
namespace Velmora.Rigs;

/// <summary>One run of a motion, tied to the parameters and parts that it moves.</summary>
internal sealed class PlayingMotion(ModelMotion motion, LayeredModel model, int layer, int priority, bool loop, float speed)
{
    /// <summary>
    /// Looked up once per run. One curve may drive several parameters, as EyeBlink does, or none.
    /// </summary>
    private readonly (MotionCurve Curve, object Target)[] _targets =
        [.. motion.Curves.SelectMany(curve => TargetsOf(curve, model).Select(target => (curve, target)))];

    private float _time;
    private float _age;

    public ModelMotion Motion => motion;

    public int Layer => layer;

    public int Priority => priority;

    /// <summary>Seconds since another motion took the layer.</summary>
    public float? SinceReplaced { get; set; }

    public bool HasEnded { get; private set; }

    public void Advance(float seconds, SceneObject receiver)
    {
        // Starting from -1 lets a mark at time 0 pass the strict comparison in SendEvents.
        var from = _age == 0 ? -1 : _time;
        (_time, _age, SinceReplaced) = (_time + seconds * speed, _age + seconds, SinceReplaced + seconds);
        SendEvents(from, receiver);
        if (_time < motion.Length - 1e-4f)
            return;

        HasEnded = !loop;
        // With length 2, a time of 2.3 wraps to 0.3. A loop of length 0 skips the remainder, which
        // would give NaN.
        _time = loop && motion.Length > 0 ? MathF.Max(0, _time - motion.Length) % motion.Length : motion.Length;
        if (loop)
            SendEvents(-1, receiver);
    }

    public void Apply(float fadeIn, float fadeOut)
    {
        // False while SinceReplaced is null, so only a replaced run ends here.
        HasEnded |= SinceReplaced >= fadeOut;
        foreach (var (curve, target) in _targets)
        {
            var value = curve.Curve.Evaluate(_time);
            var entering = Fade.Weight(_age, curve.FadeInTime < 0 ? fadeIn : curve.FadeInTime);
            var exit = curve.FadeOutTime < 0 ? fadeOut : curve.FadeOutTime;
            var leaving = SinceReplaced is { } since ? Fade.Weight(since, exit) : 0;
            // Parameters blend by weight, but a part's opacity is set outright, so a replaced
            // motion leaves it to its successor.
            if (target is ModelParameter parameter)
                parameter.Blend(ParameterBlend.Override, value, entering * (1 - leaving));
            else if (SinceReplaced is null)
                ((ModelPart)target).Opacity = value;
        }
    }

    private static IEnumerable<object> TargetsOf(MotionCurve curve, LayeredModel model) => (curve.Target, curve.Id) switch
    {
        ("Parameter", _) => model.Parameters.Where(parameter => parameter.Id == curve.Id),
        ("PartOpacity", _) => model.Parts.Where(part => part.Id == curve.Id),
        ("Model", "EyeBlink") => model.Parameters.Where(parameter => parameter.IsEyeBlink),
        ("Model", "LipSync") => model.Parameters.Where(parameter => parameter.IsMouth),
        _ => [],
    };

    private void SendEvents(float after, SceneObject receiver)
    {
        foreach (var mark in motion.Events)
        {
            if (SinceReplaced is null && mark.Time > after && mark.Time <= _time)
                receiver.SendMessage(mark.Method, mark.Argument, requireReceiver: false);
        }
    }
}

/// <summary>
/// A length of 0 counts as complete before the division is reached.
/// </summary>
internal static class Fade
{
    /// <summary>How far a fade of this length has come.</summary>
    public static float Weight(float elapsed, float length) =>
        elapsed >= length - 1e-4f ? 1 : Ease.InOutSine.Apply(elapsed / length);
}

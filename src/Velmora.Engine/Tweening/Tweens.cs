namespace Velmora.Engine;

/// <summary>Makes tweens and moves them each frame.</summary>
public static class Tweens
{
    private static readonly List<Tween> Alive = [];

    public static ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration, object? target = null) =>
        new(get, set, end, duration, target, float.Lerp, static (a, b) => a + b);

    public static ValueTween<Vector2> To(
        Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, object? target = null) =>
        new(get, set, end, duration, target, Vector2.Lerp, Vector2.Add);

    public static ValueTween<Vector3> To(
        Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, object? target = null) =>
        new(get, set, end, duration, target, Vector3.Lerp, Vector3.Add);

    public static ValueTween<Color> To(Func<Color> get, Action<Color> set, Color end, float duration, object? target = null) =>
        new(get, set, end, duration, target, Color.Lerp, static (a, b) => a + b);

    /// <summary>Reports a number on its way from one value to another.</summary>
    public static ValueTween<float> Number(float start, float end, float duration, Action<float> report, object? target = null) =>
        To(() => start, report, end, duration, target);

    /// <summary>Types a text over the present one, at an even pace.</summary>
    public static ValueTween<string> Text(
        Func<string> get, Action<string> set, string end, float duration, TextReveal reveal, object? target = null) =>
        new ValueTween<string>(get, set, end, duration, target, reveal.Blend, string.Concat).SetEase(Ease.Linear);

    public static Tween Delay(float seconds, Action? callback, bool unscaled = false) =>
        Number(0, 0, seconds, static _ => { }).SetUnscaled(unscaled).OnComplete(callback);

    public static Sequence Sequence(object? target = null) => new(target);

    /// <summary>Kills every tween of a target.</summary>
    public static void Kill(object target, bool complete = false)
    {
        foreach (var tween in Alive.FindAll(tween => ReferenceEquals(tween.Target, target) && !tween.IsNested))
            tween.Kill(complete);
    }

    /// <summary>Gives back the room that finished tweens took.</summary>
    public static void ClearCache() => Alive.TrimExcess();

    internal static void Add(Tween tween) => Alive.Add(tween);

    internal static void Update()
    {
        // Tweens made by a callback begin in the next frame.
        for (int i = 0, count = Alive.Count; i < count; i++)
        {
            var tween = Alive[i];
            if (!tween.IsNested)
                tween.Advance(tween.IsUnscaled ? Time.UnscaledDelta : Time.Delta);
        }

        Alive.RemoveAll(static tween => !tween.IsActive || tween.IsNested);
    }
}

namespace Velmora.Engine;

/// <summary>Chained settings of a tween. A callback replaces the earlier one of its kind.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>A negative count loops for ever; with <paramref name="yoyo"/> every second loop runs back.</summary>
    public static T SetLoops<T>(this T tween, int loops, bool yoyo = false) where T : Tween
    {
        (tween.Loops, tween.Yoyo) = (loops == 0 ? 1 : loops, yoyo);
        return tween;
    }

    /// <summary>The end value counts from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>The tween outlives its completion and can be played again.</summary>
    public static T KeepAlive<T>(this T tween) where T : Tween
    {
        tween.IsKept = true;
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.Halt();
        return tween;
    }

    /// <summary>Runs each time the tween starts to move: after its delay, after a pause and after every restart.</summary>
    public static T OnPlay<T>(this T tween, Action? callback) where T : Tween
    {
        tween.Played = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.Updated = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.Completed = callback;
        return tween;
    }
}

namespace Velmora.Engine;

/// <summary>Tweens of placement.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, value => t.Position = value, end, duration, t);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, value => t.LocalPosition = value, end, duration, t);

    public static ValueTween<float> TweenLocalX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration, t);

    public static ValueTween<float> TweenLocalY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration, t);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, value => t.LocalScale = value, end, duration, t);

    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>The angles are moved as plain numbers, so 720 degrees are two turns.</summary>
    public static ValueTween<Vector3> TweenLocalAngles(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalEulerAngles, value => t.LocalEulerAngles = value, end, duration, t);

    /// <summary>Turns clockwise at an even pace, for ever.</summary>
    public static Tween TweenEndlessTurn(this Transform t, float secondsPerTurn) =>
        t.TweenLocalAngles(new Vector3(0, 0, -360), secondsPerTurn).SetEase(Ease.Linear).SetLoops(-1);

    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.AnchoredPosition, value => t.AnchoredPosition = value, end, duration, t);

    public static ValueTween<float> TweenAnchoredX(this RectTransform t, float end, float duration) =>
        Tweens.To(() => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, end, duration, t);

    public static ValueTween<float> TweenAnchoredY(this RectTransform t, float end, float duration) =>
        Tweens.To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, end, duration, t);

    /// <summary>Moves from the present world position through the points on a Catmull-Rom curve, by distance.</summary>
    /// <param name="resolution">Straight pieces between two points.</param>
    public static Tween TweenPath(this Transform t, Vector3[] points, float duration, int resolution = 10) =>
        new PathTween(
            () => t.Position, value => t.Position = value, start => Polylines.Spline([start, .. points], resolution), duration, t)
        {
            ByDistance = true,
        };

    /// <summary>Trembles around the present anchored position and ends on it.</summary>
    /// <param name="vibrato">Swings a second.</param>
    /// <param name="randomness">Degrees by which a swing may stray from straight back.</param>
    public static Tween Shake(
        this RectTransform t, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new PathTween(
            () => t.AnchoredPosition3D,
            value => t.AnchoredPosition3D = value,
            start => Polylines.Tremble(start, Math.Max(2, (int)(vibrato * duration)), strength, randomness, fadeOut),
            duration,
            t).SetEase(Ease.Linear);
}

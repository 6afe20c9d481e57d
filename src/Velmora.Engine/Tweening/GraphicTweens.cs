/*
 * Each method wraps a getter and a setter in Tweens.To and passes the tweened object as target, so
 * that Tweens.Kill can find the tween by it. The start value is read when the tween first moves,
 * not when it is made.
 */
namespace Velmora.Engine;

/// <summary>Tweens of colour and opacity.</summary>
public static class GraphicTweens
{
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.Color, value => graphic.Color = value, end, duration, graphic);

    /// <summary>
    /// Only alpha is replaced in the colour of the moment, so a hue changed meanwhile survives.
    /// </summary>
    public static ValueTween<float> TweenAlpha(this Graphic graphic, float end, float duration) =>
        Tweens.To(() => graphic.Color.A, alpha => graphic.Color = graphic.Color.WithAlpha(alpha), end, duration, graphic);

    public static ValueTween<Color> TweenColor(this SpriteRenderer sprite, Color end, float duration) =>
        Tweens.To(() => sprite.Color, value => sprite.Color = value, end, duration, sprite);

    public static ValueTween<float> TweenAlpha(this SpriteRenderer sprite, float end, float duration) =>
        Tweens.To(() => sprite.Color.A, alpha => sprite.Color = sprite.Color.WithAlpha(alpha), end, duration, sprite);

    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.Alpha, alpha => group.Alpha = alpha, end, duration, group);
}

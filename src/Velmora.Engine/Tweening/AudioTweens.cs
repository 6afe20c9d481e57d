/*
 * Fades a source's volume; Tweens.Kill can find the tween by that source.
 */
namespace Velmora.Engine;

public static class AudioTweens
{
    public static ValueTween<float> TweenVolume(this AudioSource source, float end, float duration) =>
        Tweens.To(() => source.Volume, value => source.Volume = value, end, duration, source);
}

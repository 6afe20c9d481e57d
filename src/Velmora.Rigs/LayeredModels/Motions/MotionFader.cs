namespace Velmora.Rigs;

/// <summary>Fade times that take the place of a motion's own.</summary>
public sealed record MotionFade(string Motion, float FadeInTime, float FadeOutTime);

/// <summary>Blends the playing motions into the parameters.</summary>
public sealed class MotionFader : ModelBehaviour
{
    private readonly Dictionary<string, MotionFade> _fades = [];

    public override int ExecutionOrder => ModelOrder.Motions;

    /// <summary>Counts from the next <see cref="Refresh"/>.</summary>
    public List<MotionFade> FadeList { get; set; } = [];

    public void Refresh()
    {
        _fades.Clear();
        foreach (var fade in FadeList)
            _fades[fade.Motion] = fade;
    }

    public override void OnLateUpdate()
    {
        if (GetComponent<MotionController>() is not { } controller)
            return;

        foreach (var playing in controller.Playing)
        {
            var fade = _fades.GetValueOrDefault(playing.Motion.Name);
            playing.Apply(fade?.FadeInTime ?? playing.Motion.FadeInTime, fade?.FadeOutTime ?? playing.Motion.FadeOutTime);
        }
    }
}

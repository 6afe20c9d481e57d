namespace Velmora.Rigs;

public enum HarmonicDirection
{
    /// <summary>From the middle of the range to its minimum and back.</summary>
    Left,

    Right,

    /// <summary>Across the whole range.</summary>
    Centric,
}

/// <summary>How a parameter swings by itself.</summary>
public sealed class Harmonic
{
    public HarmonicDirection Direction { get; set; } = HarmonicDirection.Centric;

    /// <summary>Which of the controller's time scales applies.</summary>
    public int Channel { get; set; }

    public float Period { get; set; } = 3;

    internal float Phase { get; set; }
}

/// <summary>Swings the parameters that have a <see cref="Harmonic"/>: breathing, mostly.</summary>
public sealed class HarmonicMotionController : ModelBehaviour
{
    public ParameterBlend BlendMode = ParameterBlend.Additive;

    public float[] ChannelTimescales = [1];

    public override int ExecutionOrder => ModelOrder.Harmonics;

    public override void OnLateUpdate()
    {
        foreach (var parameter in Model?.Parameters ?? [])
        {
            if (parameter.Harmonic is not { } swing)
                continue;

            swing.Phase = (swing.Phase + Time.Delta * ChannelTimescales[swing.Channel] / swing.Period) % 1;
            var wave = (1 - MathF.Cos(swing.Phase * MathF.Tau)) / 2;
            var share = swing.Direction switch
            {
                HarmonicDirection.Left => 0.5f - wave / 2,
                HarmonicDirection.Right => 0.5f + wave / 2,
                _ => wave,
            };
            parameter.Blend(BlendMode, float.Lerp(parameter.Minimum, parameter.Maximum, share));
        }
    }
}

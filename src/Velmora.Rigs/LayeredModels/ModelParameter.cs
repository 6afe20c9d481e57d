namespace Velmora.Rigs;

/// <summary>How a value is applied to a parameter.</summary>
public enum ParameterBlend
{
    Override = 0,
    Additive = 1,
    Multiply = 2,
}

/// <summary>One dial of a layered model.</summary>
public sealed class ModelParameter(ParameterData data)
{
    public string Id => data.Id;

    public float Minimum => data.Minimum;

    public float Maximum => data.Maximum;

    public float Default => data.Default;

    /// <summary>It may leave the range; the model holds it there when it takes its shape.</summary>
    public float Value { get; set; } = data.Default;

    public string DisplayName { get; set; } = "";

    public bool IsEyeBlink { get; set; }

    public bool IsMouth { get; set; }

    /// <summary>Set for a parameter that swings by itself.</summary>
    public Harmonic? Harmonic { get; set; }

    public void Blend(ParameterBlend mode, float value, float weight = 1) => Value = mode switch
    {
        ParameterBlend.Additive => Value + value * weight,
        ParameterBlend.Multiply => Value * float.Lerp(1, value, weight),
        _ => float.Lerp(Value, value, weight),
    };

    internal float HeldValue => Math.Clamp(Value, Minimum, Maximum);
}

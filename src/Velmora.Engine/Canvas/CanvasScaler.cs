namespace Velmora.Engine;

public enum ScreenMatch
{
    /// <summary>Follows the width, the height, or a blend of the two.</summary>
    WidthOrHeight = 0,

    /// <summary>The canvas is never smaller than the reference.</summary>
    Expand = 1,

    /// <summary>The canvas is never larger than the reference.</summary>
    Shrink = 2,
}

/// <summary>Scales an outermost canvas so that a layout made for one resolution fits the screen.</summary>
[Requires(typeof(Canvas))]
public sealed class CanvasScaler : Behaviour
{
    [Serialized]
    public Vector2 ReferenceResolution { get; set => Change(ref field, value); } = new(1080, 1920);

    [Serialized]
    public ScreenMatch ScreenMatch { get; set => Change(ref field, value); }

    /// <summary>0 follows the width and 1 the height.</summary>
    [Serialized]
    public float MatchWidthOrHeight { get; set => Change(ref field, value); }

    protected override void OnEnable() => GetComponent<Canvas>()?.Place();

    internal float ScaleFor(Vector2 pixels)
    {
        var ratio = pixels / Vector2.Max(ReferenceResolution, Vector2.One);
        return ScreenMatch switch
        {
            ScreenMatch.Expand => MathF.Min(ratio.X, ratio.Y),
            ScreenMatch.Shrink => MathF.Max(ratio.X, ratio.Y),

            // A geometric blend, so that twice as wide and half as high cancel out.
            _ => MathF.Pow(ratio.X, 1 - MatchWidthOrHeight) * MathF.Pow(ratio.Y, MatchWidthOrHeight),
        };
    }

    private void Change<T>(ref T part, T value)
    {
        if (FrameLoop.Change(ref part, value))
            GetComponent<Canvas>()?.Place();
    }
}

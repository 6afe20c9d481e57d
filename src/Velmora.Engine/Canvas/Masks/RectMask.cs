namespace Velmora.Engine;

/// <summary>Clips the graphics below it to its rectangle, kept upright. Far cheaper than a <see cref="Mask"/>.</summary>
[Requires(typeof(RectTransform))]
public class RectMask : Behaviour
{
    /// <summary>Inward from the left, bottom, right and top edges.</summary>
    [Serialized]
    public Vector4 Padding { get; set => FrameLoop.Change(ref field, value); }

    internal Rect Rect => RectTransform.Rect.Inset(Padding);

    internal Bounds Area => (Rect with { Width = MathF.Max(0, Rect.Width), Height = MathF.Max(0, Rect.Height) }).ToBounds();

    protected override void OnEnable() => FrameLoop.RequestRedraw();

    protected override void OnDisable() => FrameLoop.RequestRedraw();
}

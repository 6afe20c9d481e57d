namespace Velmora.Engine;

/// <summary>Shows the graphics below it only where the graphic beside it is not transparent.</summary>
[Requires(typeof(RectTransform))]
public class Mask : Behaviour
{
    [Serialized]
    public bool ShowGraphic { get; set => FrameLoop.Change(ref field, value); } = true;

    protected override void OnEnable() => FrameLoop.RequestRedraw();

    protected override void OnDisable() => FrameLoop.RequestRedraw();
}

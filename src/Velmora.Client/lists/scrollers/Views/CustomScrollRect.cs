namespace Quillora;

/// <summary>A scroll view that can damp a pull past its top, and scales the speed of a flick.</summary>
public class CustomScrollRect : ScrollView
{
    public bool LimitTopDrag;

    /// <summary>A pull past the top is shown this many times smaller.</summary>
    public float LimitTopDragScale;

    public float SpeedScale = 1;

    public override void OnDrag(PointerEvent data)
    {
        base.OnDrag(data);
        if (LimitTopDrag && LimitTopDragScale != 0 && Content is { AnchoredPosition: { Y: < 0 } position })
            Content.AnchoredPosition = position with { Y = position.Y / LimitTopDragScale };
    }

    public override void OnEndDrag(PointerEvent data)
    {
        base.OnEndDrag(data);
        Velocity *= SpeedScale;
    }
}

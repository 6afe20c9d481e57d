/*
 * Holds what an object's own line sets and writes it onto that object. Null means that the line
 * did not mention the property, so Apply keeps what the target has. TemplateBuilder fills it
 * first, then uses From, Plain and NeedsRect to make the object, and calls Apply last.
 */
namespace Velmora.Engine;

/// <summary>The fields of an object's own line in a template.</summary>
internal sealed class Placement
{
    public SceneObject? From { get; set; }
    public bool? Plain { get; set; }
    public bool? Off { get; set; }
    public int? Layer { get; set; }
    public int? Index { get; set; }

    public bool Fill { get; set; }
    public float? Left { get; set; }
    public float? Right { get; set; }
    public float? Top { get; set; }
    public float? Bottom { get; set; }
    public float? Margin { get; set; }
    public float? Width { get; set; }
    public float? Height { get; set; }
    public Vector2? Size { get; set; }
    public Vector2? Anchor { get; set; }
    public Vector2? AnchorMax { get; set; }
    public Vector2? Pivot { get; set; }

    public float? X { get; set; }
    public float? Y { get; set; }
    public float? Z { get; set; }
    public Vector3? Scale { get; set; }
    public Quaternion? Rotation { get; set; }

    /// <summary>
    /// It matters only whether a value is written, so Left = 0 counts too.
    /// </summary>
    public bool NeedsRect => Fill || (Left ?? Right ?? Top ?? Bottom ?? Margin ?? Width ?? Height) is not null
        || (Size ?? Anchor ?? AnchorMax ?? Pivot) is not null;

    /// <summary>Changes only what is written, so that an included template keeps the rest.</summary>
    public void Apply(SceneObject target)
    {
        var transform = target.Transform;
        // Without Off the object keeps its state; Off = false switches on one that an included
        // template had switched off.
        target.SetActive(!(Off ?? !target.ActiveSelf));
        target.Layer = Layer ?? target.Layer;
        transform.SiblingIndex = Index ?? transform.SiblingIndex;
        transform.LocalScale = Scale ?? transform.LocalScale;
        transform.LocalRotation = Rotation ?? transform.LocalRotation;

        var position = transform.LocalPosition;
        if (transform is not RectTransform rect)
        {
            transform.LocalPosition = new Vector3(X ?? position.X, Y ?? position.Y, Z ?? position.Z);
            return;
        }

        // Margin stands in for each edge that is not written, and Fill does the same with 0.
        // Margin = 10 with Left = 0 leaves 10 on the other three sides.
        var edge = Margin ?? (Fill ? 0 : null);
        Place(rect, 0, Left ?? edge, Right ?? edge, Width, X);
        Place(rect, 1, Bottom ?? edge, Top ?? edge, Height, Y);
        rect.AnchoredPosition3D = new Vector3(rect.AnchoredPosition, Z ?? position.Z);
    }

    /// <summary>One axis hangs on the edges whose distances are given, or else on the anchor.</summary>
    private void Place(RectTransform rect, int axis, float? low, float? high, float? length, float? offset)
    {
        var size = length ?? Size?[axis] ?? rect.SizeDelta[axis];
        var (min, max, usualPivot) = (low, high) switch
        {
            (not null, not null) => (0, 1, 0.5f),
            (not null, null) => (0, 0, 0),
            (null, not null) => (1, 1, 1),
            _ => (rect.AnchorMin[axis], rect.AnchorMax[axis], rect.Pivot[axis]),
        };
        var pivot = Pivot?[axis] ?? usualPivot;
        // Between two edges the size is relative to the parent, and any written length is ignored:
        // 10 and 30 give -40.
        if (low is { } before && high is { } after)
            size = -before - after;

        // A missing edge makes its whole term null, so the next one is tried, and the offset
        // counts only without edges. Low 10, size -40 and pivot 0.5 give -10; high 20 alone, with
        // size 100 and pivot 1, gives -20.
        var position = low + size * pivot ?? -high - size * (1 - pivot) ?? offset ?? rect.AnchoredPosition[axis];
        rect.AnchorMin = rect.AnchorMin.WithElement(axis, Anchor?[axis] ?? min);
        // Anchor alone sets both ends to one point; AnchorMax is needed to stretch between two.
        rect.AnchorMax = rect.AnchorMax.WithElement(axis, (AnchorMax ?? Anchor)?[axis] ?? max);
        rect.Pivot = rect.Pivot.WithElement(axis, pivot);
        rect.SizeDelta = rect.SizeDelta.WithElement(axis, size);
        rect.AnchoredPosition = rect.AnchoredPosition.WithElement(axis, position);
    }
}

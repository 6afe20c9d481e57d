namespace Quillora;

/// <summary>Raised with the normalised position.</summary>
public class ScrollRectEvent : CallbackList<Vector2>;

/// <summary>
/// A scroll view whose content can slide in from below. It follows any pointer past its ends without resistance, and springs
/// back when it is let go.
/// </summary>
public partial class NewScrollRect : ScrollView
{
    private const float IntroDistance = 200;

    [Serialized]
    private ScrollRectEvent m_OnValueChanged = new();

    private Tween? mContentTweener;

    public NewScrollRect() =>
        (Horizontal, Movement, Elasticity, DecelerationRate) = (false, ScrollMovement.Unrestricted, 0.05f, 0.3f);

    protected override float RestSpeed => 1;

    public void ContentTweenCallback(object? obj = null)
    {
        mContentTweener?.Kill();
        Content!.AnchoredPosition = new Vector2(0, -IntroDistance);
        mContentTweener = Content.TweenAnchoredY(0, 1).SetEase(Ease.InOutBack).KeepAlive();
    }

    public void SetNormalizedPosition(float value, int axis) => SetNormalized(axis, value);

    public void SetContentAnchoredPosition(Vector2 position) => SetContentPosition(position);

    /// <summary>The move that would bring the content back inside after a move by <paramref name="delta"/>.</summary>
    public Vector2 CalculateOffset(Vector2 delta) => -ExcessAt(Content!.AnchoredPosition + delta);

    /// <summary>The bounds are read from the rectangles, so these only have to be up to date.</summary>
    public void UpdateBounds() => Layout.Update();

    /// <summary>A touch alone does not stop a glide.</summary>
    public override void OnPrepareDrag(PointerEvent data)
    {
    }

    public override void OnBeginDrag(PointerEvent data)
    {
        UpdateBounds();
        Movement = ScrollMovement.Elastic;
        mContentTweener?.Pause();
        Grab(data);
    }

    public override void OnDrag(PointerEvent data) => SetContentAnchoredPosition(PositionUnder(data));

    public override void OnEndDrag(PointerEvent data) => IsDragging = false;

    public override void OnScroll(PointerEvent data) => TurnWheel(data);

    protected override void Awake()
    {
        base.Awake();
        OnValueChanged.AddListener(position => m_OnValueChanged.Invoke(position));
    }
}

namespace Velmora.Engine;

public enum ScrollMovement
{
    Unrestricted,
    Elastic,
    Clamped,
}

/// <summary>
/// Moves its content behind a viewport by drag, inertia, wheel and scrollbars. The wheel drags as an unseen finger does, so that
/// whatever pages or snaps after a drag does so after the wheel too. It does not clip: give the viewport a mask.
/// It works whether or not a subclass passes on the enable and disable notices.
/// </summary>
[Requires(typeof(RectTransform))]
public partial class ScrollView : UIElement, IPrepareDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    protected const float UsualNotch = 120;

    public RectTransform? Content;

    /// <summary>The view's own rectangle unless set.</summary>
    public RectTransform? Viewport;

    /// <summary>Off, neither a finger nor the wheel moves the content.</summary>
    public bool IsDraggable = true;

    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement Movement = ScrollMovement.Elastic;

    /// <summary>About how many seconds the content takes to spring back.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>The share of its speed that gliding content still has after a second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>How far one notch of the wheel moves the content.</summary>
    public float ScrollSensitivity = UsualNotch;

    /// <summary>Raised with the normalised position, late in each frame in which the content moved or a size changed.</summary>
    public CallbackList<Vector2> OnValueChanged = new();

    private PointerEvent? _finger;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;

    /// <summary>In units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; protected set; }

    public RectTransform ViewRect => Viewport.OrNull() ?? RectTransform;

    /// <summary>How far the content is pulled past its edges.</summary>
    public Vector2 Overshoot => Content == null ? Vector2.Zero : ExcessAt(Content.AnchoredPosition);

    private bool TakesInput => IsDraggable && IsActiveAndEnabled && Content != null;

    public virtual void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Moves the content without disturbing a drag or a glide, as a list must when it recycles its rows.</summary>
    public void ShiftContent(Vector2 offset)
    {
        Content.OrNull()?.AnchoredPosition += offset;
        _contentStart += offset;
        _lastPosition += offset;
    }

    public virtual void OnPrepareDrag(PointerEvent data)
    {
        if (data.Button != PointerButton.Left)
            return;

        // A finger that catches a fast list means to stop it, not to open the row that happened to pass.
        if (Velocity.Length() > CatchSpeed)
            data.EligibleForClick = false;
        Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEvent data)
    {
        if (data.Button == PointerButton.Left && TakesInput)
            Grab(data);
    }

    public virtual void OnDrag(PointerEvent data)
    {
        if (!IsDragging || data.Button != PointerButton.Left || !TakesInput)
            return;

        var position = PositionUnder(data);
        var excess = ExcessAt(position);
        position -= excess;
        if (Movement == ScrollMovement.Elastic)
            position += new Vector2(Stretch(excess.X, ViewRect.Size.X), Stretch(excess.Y, ViewRect.Size.Y));
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEvent data)
    {
        if (data.Button == PointerButton.Left)
            IsDragging = false;
    }

    public virtual void OnScroll(PointerEvent data)
    {
        if (TakesInput)
            TurnWheel(data);
    }

    protected void Grab(PointerEvent data)
    {
        if (data != _wheel)
            FinishWheel();
        (_pointerStart, _contentStart) = (data.PositionIn(ViewRect), Content!.AnchoredPosition);
        (IsDragging, _finger) = (true, data.IsPressed ? data : null);
    }

    /// <summary>Where the content would be if it followed the finger freely.</summary>
    protected Vector2 PositionUnder(PointerEvent data) =>
        _contentStart + (data == _wheel ? _wheelTravel : data.PositionIn(ViewRect) - _pointerStart);

    protected override void OnDisable() => (IsDragging, Velocity, _wheel) = (false, Vector2.Zero, null);

    /// <summary>Moves the content along the axes that scroll.</summary>
    protected virtual void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
    }

    /// <summary>How far the content follows a pull past its edge: ever less, and never a whole view.</summary>
    private static float Stretch(float pull, float view) =>
        pull == 0 ? 0 : MathF.CopySign(view * MathF.Abs(pull) / (MathF.Abs(pull) + 2 * view), pull);
}

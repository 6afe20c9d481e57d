namespace Quillora;

/// <summary>
/// Sits beside a scroll view that lies within one on the other axis, and gives each drag to just one of the two. The inner
/// view is switched off while the outer one has the drag.
/// </summary>
public class VHScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerEnterHandler
{
    public ScrollView? TargetScroll;
    public ScrollView CurrentScroll = null!;

    protected Action<PointerEvent>? mBeginDrag;
    protected Action<PointerEvent>? mDrag;
    protected Action<PointerEvent>? mEndDrag;

    /// <summary>A drag was handed off and has ended, so an outer view may still be gliding.</summary>
    private static bool mOnScroll;

    /// <summary>The hooks hear of the drags that the inner view keeps.</summary>
    public void InitAction(Action<PointerEvent>? beginDrag, Action<PointerEvent>? drag, Action<PointerEvent>? endDrag) =>
        (mBeginDrag, mDrag, mEndDrag) = (beginDrag, drag, endDrag);

    public virtual void OnBeginDrag(PointerEvent data)
    {
        if (KeepsDrag(data) is not { } keeps)
            return;

        if (keeps)
        {
            CurrentScroll.Enabled = true;
            mBeginDrag?.Invoke(data);
            return;
        }

        CurrentScroll.OnEndDrag(data);
        CurrentScroll.Enabled = false;
        TargetScroll.OrNull()?.OnBeginDrag(data);
    }

    public virtual void OnDrag(PointerEvent data)
    {
        if (CurrentScroll.Enabled)
            mDrag?.Invoke(data);
        else
            TargetScroll.OrNull()?.OnDrag(data);
    }

    public virtual void OnEndDrag(PointerEvent data)
    {
        if (CurrentScroll.Enabled)
        {
            mEndDrag?.Invoke(data);
            return;
        }

        CurrentScroll.Enabled = true;
        TargetScroll.OrNull()?.OnEndDrag(data);
        mOnScroll = true;
    }

    public void OnPointerDown(PointerEvent data) => StopOuterGlide();

    /// <summary>Empty, for the scripts to fill.</summary>
    public void OnPointerEnter(PointerEvent data)
    {
    }

    /// <summary>Whether the pointer moves more along the inner view's axis than across it; none when it has no axis.</summary>
    protected bool? KeepsDrag(PointerEvent data)
    {
        // The wheel moves no pointer, and only drags a view that takes its turn.
        if (data.ByWheel)
            return true;

        var (x, y) = (MathF.Abs(Input.GetAxis("Mouse X")), MathF.Abs(Input.GetAxis("Mouse Y")));
        return CurrentScroll.Horizontal ? x > y : CurrentScroll.Vertical ? y > x : null;
    }

    protected override void Awake() => CurrentScroll = GetComponent<ScrollView>()!;

    protected override void Update()
    {
        if (mOnScroll && Input.GetMouseButtonDown(0) && EventSystem.IsPointerOverObject())
            StopOuterGlide();
    }

    private void StopOuterGlide()
    {
        if (!mOnScroll || TargetScroll == null)
            return;

        TargetScroll.StopMovement();
        mOnScroll = false;
    }
}

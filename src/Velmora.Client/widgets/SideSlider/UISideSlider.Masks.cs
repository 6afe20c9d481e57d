/*
 * Lets a finger pull the view away, and holds off touches while the tween after the drag runs.
 * Initialize creates the masks that are asked for, and the strip's drag events drive the gesture:
 * the beginning notes the finger and the page below, each move places both pages directly, and the
 * end closes the view or springs it back. The end handler raises the input block, and the
 * completion of the view's tween lowers it.
 */
using Quillora.UI.Router;

namespace Quillora.UIControls;

public partial class UISideSlider
{
    private const float StripWidth = 100;

    // The page below follows the finger at this fraction of its travel.
    private const float Parallax = 0.25f;

    private Vector2 m_BeginDragPos;
    private RectTransform? m_DragingFromTransform;
    private PointerClickEventListener? m_DragingPointerClickPasser;
    private PointerDownUpEventListener? m_DragingPointerDownUpPasser;

    /// <summary>Swallows every touch on and around the view while it moves.</summary>
    public Image? InputBlockMask { get; set; }

    /// <summary>The strip along the left edge from which the view is dragged away.</summary>
    public Image? InputDragMask { get; set; }

    public void SetSlideDrag(bool active) => InputDragMask.OrNull()?.RaycastTarget = active;

    public void SetInputBlock(bool isBlock) => InputBlockMask.OrNull()?.RaycastTarget = isBlock;

    public void UpdateMaskLocate()
    {
        // The block mask is moved last, so that it lies over the strip and takes the touches
        // first.
        InputDragMask.OrNull()?.Transform.SetAsLastSibling();
        InputBlockMask.OrNull()?.Transform.SetAsLastSibling();
    }

    public void CreateInputDragMask()
    {
        if (InputDragMask != null)
            return;

        InputDragMask = CreateMask("__DragMask__", anchorMax: Vector2.UnitY, new Vector2(StripWidth, 0), pivot: Vector2.UnitY);
        if (InputBlockMask != null)
            InputDragMask.Transform.SiblingIndex = InputBlockMask.Transform.SiblingIndex;

        var strip = InputDragMask.SceneObject;
        m_DragingPointerClickPasser = strip.AddComponent<PointerClickEventListener>();
        m_DragingPointerDownUpPasser = strip.AddComponent<PointerDownUpEventListener>();
        PassTaps(true);

        var drag = strip.AddComponent<DragEventListener>();
        drag.OnBeginEvent += OnMaskBeginDrag;
        drag.OnEvent += OnMaskDrag;
        drag.OnEndEvent += OnMaskEndDrag;
    }

    public void CreateInputBlockMask()
    {
        if (InputBlockMask != null)
            return;

        // The size is added to that of the stretched parent, so the mask reaches 1080 past each
        // side and 540 past the top and bottom. It lets touches through until SetInputBlock(true).
        InputBlockMask = CreateMask("__BlockMask__", anchorMax: Vector2.One, new Vector2(2160, 1080), pivot: new Vector2(0.5f));
        InputBlockMask.RaycastTarget = false;
    }

    public void OnMaskBeginDrag(PointerEvent data)
    {
        if (!IsSlideDrag)
            return;

        PassTaps(false);
        m_BeginDragPos = data.Position;
        m_DragingFromTransform = GetFromRect();
        ChapterOverridePageHandler.RollbackTopN(-1);
        VisibilityPageHandler.ShowRouteStackTopPage();
    }

    public void OnMaskDrag(PointerEvent data)
    {
        var distance = data.Position.X - m_BeginDragPos.X;
        if (!IsSlideDrag || distance <= 0)
            return;

        CSUtil.SetAnchorPositionX(SelfRect, distance);
        // The page below starts from -270 and stops at 0: at a distance of 300 it stands at 75 -
        // 270 = -195, and from 1080 on it stays at 0.
        if (m_DragingFromTransform != null)
            CSUtil.SetAnchorPositionX(m_DragingFromTransform, Math.Min(0, Parallax * distance + FROM_END_POS_X));
    }

    public void OnMaskEndDrag(PointerEvent data)
    {
        if (!IsSlideDrag)
            return;

        PassTaps(true);
        SetInputBlock(true);
        if (data.Position.X - m_BeginDragPos.X >= DRAG_CLOSE_WIDTH)
            CloseByDrag();
        else
            SpringBack();
    }

    private void CloseByDrag()
    {
        // Only the rest of the way is timed, which keeps the speed the same: from 300, (1100 -
        // 300) / 4000 gives 0.2 seconds.
        var seconds = Math.Abs(SELF_END_POS_X - SelfRect.AnchoredPosition.X) / SPEED;
        SlideOut(seconds);
        m_DragingFromTransform.OrNull()?.TweenAnchoredX(0, seconds);
        m_DragingFromTransform = null;
        OnHideBegin?.Invoke();
    }

    private void SpringBack()
    {
        // This is measured from the view and not from the finger, because OnMaskDrag leaves the
        // view where it is once the finger is left of its start.
        var seconds = Math.Abs(SelfRect.AnchoredPosition.X) / SPEED;
        SelfRect.TweenAnchoredX(0, seconds).OnComplete(() =>
        {
            SetInputBlock(false);
            VisibilityPageHandler.HideRouteStackTopPage();
        });

        if (m_DragingFromTransform.OrNull() is not { } from)
            return;

        from.TweenAnchoredX(FROM_END_POS_X, seconds).OnComplete(() =>
        {
            // Both tweens last equally long, so the view is back at 0 when the page below jumps
            // there.
            CSUtil.SetAnchorPositionX(from, 0);
            m_DragingFromTransform = null;
        });
    }

    /// <summary>
    /// While this is on, a tap on the strip still reaches what lies beneath; it is off during a
    /// drag, so that the gesture is not also taken for a tap there.
    /// </summary>
    private void PassTaps(bool pass)
    {
        m_DragingPointerClickPasser?.IsPassEvent = pass;
        m_DragingPointerDownUpPasser?.IsPassEvent = pass;
    }

    private Image CreateMask(string name, Vector2 anchorMax, Vector2 size, Vector2 pivot)
    {
        var mask = SceneObject.CreateRect(name, Transform).AddComponent<Image>();
        mask.Color = Color.Clear;

        var rect = mask.RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, anchorMax, pivot);
        (rect.AnchoredPosition, rect.SizeDelta) = (Vector2.Zero, size);
        return mask;
    }
}

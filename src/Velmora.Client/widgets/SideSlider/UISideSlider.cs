/*
 * Moves the view between x 1100 and its resting place, while the page below shifts to -270 or
 * back. ShowSlideUI stores its parameters, and GetFromRect reads them then and at the close, until
 * CloseSlideUI clears them. Each slide blocks input at its start and frees it when the view's
 * tween completes, before the end event is raised. SlideOut serves both the close by call and the
 * close by drag.
 */
using Quillora.UI.Router;

namespace Quillora.UIControls;

/// <summary>Slides a view in from the right over the page below, and out again.</summary>
public partial class UISideSlider : Behaviour
{
    public const float SPEED = 4000;
    public const float FROM_END_POS_X = -270;
    public const float SELF_END_POS_X = 1100;
    public const float DRAG_CLOSE_WIDTH = 300;

    private const float FullSlideSeconds = SELF_END_POS_X / SPEED;

    private RectTransform? m_SelfRect;
    private SlideParams? m_ShowSlideUIParams;

    public event Action? OnShowBegin;

    public event Action? OnShowEnd;

    public event Action? OnHideBegin;

    /// <summary>The slider never hides the view; whoever hears this does.</summary>
    public event Action? OnHideEnd;

    public RectTransform SelfRect => m_SelfRect ??= RectTransform;

    public bool IsSlideDrag { get; set; }

    public bool IsBlockMask { get; set; }

    public bool IsIgnoreFrom { get; set; }

    /// <summary>
    /// The callbacks replace those set before, even where they are null.
    /// </summary>
    public void Initialize(
        bool isBlockMask, bool isSlideDrag, bool isIgnoreFrom, Action? onShowBegin, Action? onShowEnd, Action? onHideBegin,
        Action? onHideEnd)
    {
        (IsSlideDrag, IsBlockMask, IsIgnoreFrom) = (isSlideDrag, isBlockMask, isIgnoreFrom);
        if (IsSlideDrag)
            CreateInputDragMask();
        if (IsBlockMask)
            CreateInputBlockMask();
        (OnShowBegin, OnShowEnd, OnHideBegin, OnHideEnd) = (onShowBegin, onShowEnd, onHideBegin, onHideEnd);
    }

    public void ShowSlideUI(SlideParams? slideParams = null)
    {
        m_ShowSlideUIParams = slideParams;
        SetInputBlock(true);
        var end = slideParams?.curEndX ?? 0;
        // With only curEndX given, say 100, the view starts at 1200, so the way is still 1100 and
        // takes 1100 / 4000 = 0.275 seconds.
        var start = slideParams?.curStartX ?? end + SELF_END_POS_X;
        OnShowBegin?.Invoke();

        CSUtil.SetAnchorPositionX(SelfRect, start);
        SelfRect.TweenAnchoredX(end, Math.Abs(end - start) / SPEED).OnComplete(() =>
        {
            SetInputBlock(false);
            OnShowEnd?.Invoke();
        });

        // GetFromRect reads the parameters stored above, so they must be set first. The page
        // returns to x 0 at the end, so that it is not left shifted.
        if (GetFromRect() is { } from)
            from.TweenAnchoredX(FROM_END_POS_X, FullSlideSeconds).OnComplete(() => CSUtil.SetAnchorPositionX(from, 0));
    }

    /// <summary>The options of the last show decide the page that comes back, not these.</summary>
    public void CloseSlideUI(SlideParams? slideParams = null)
    {
        SetInputBlock(true);
        OnHideBegin?.Invoke();
        SlideOut(FullSlideSeconds);

        // This must come before the stored parameters are cleared, since they may name the page.
        if (GetFromRect() is { } from)
        {
            CSUtil.SetAnchorPositionX(from, FROM_END_POS_X);
            from.TweenAnchoredX(0, FullSlideSeconds);
        }

        m_ShowSlideUIParams = null;
    }

    /// <summary>The page that is pushed aside.</summary>
    public virtual RectTransform? GetFromRect() =>
        m_ShowSlideUIParams?.fromTran.OrNull() ?? (m_ShowSlideUIParams?.isIgnorFrom ?? IsIgnoreFrom ? null : GetAutoQueryRect());

    /// <summary>The nearest full-screen page below this view's own, or else the topmost above it.</summary>
    public virtual RectTransform? GetAutoQueryRect()
    {
        RectTransform? above = null;
        var isBelow = false;
        // The walk goes from the top down. With full-screen pages A and B, the order A, this view,
        // B gives B, and A, this view gives A.
        foreach (var entry in Router.GetRouteStack())
        {
            if (entry.Page?.ViewObject.OrNull() is not SceneObject view)
                continue;

            if (view == SceneObject)
            {
                // A second entry of this view ends the search, which then falls back on the page
                // above, if any.
                if (isBelow)
                    break;
                isBelow = true;
            }
            else if (entry.Page is ChapterPage { IsFullScreen: true })
            {
                if (isBelow)
                    return view.RectTransform;
                above ??= view.RectTransform;
            }
        }

        return above;
    }

    protected override void OnDestroy() => (OnShowBegin, OnShowEnd, OnHideBegin, OnHideEnd) = (null, null, null, null);

    private void SlideOut(float seconds) => SelfRect.TweenAnchoredX(SELF_END_POS_X, seconds).OnComplete(() =>
    {
        SetInputBlock(false);
        // The reset comes before OnHideEnd, so that it cannot undo the start position if a
        // listener shows the view again at once.
        CSUtil.SetAnchorPositionX(SelfRect, 0);
        OnHideEnd?.Invoke();
    });

    /// <summary>The options of one slide; what is unset follows the slider.</summary>
    public class SlideParams
    {
        public RectTransform? fromTran;
        public RectTransform? curTran;
        public float? curEndX;
        public float? curStartX;
        /// <summary>
        /// Null follows IsIgnoreFrom; a usable fromTran wins over both.
        /// </summary>
        public bool? isIgnorFrom;
    }
}

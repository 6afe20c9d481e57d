using System.Collections;

namespace Quillora;

public partial class UIScroller : IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float PageSeconds = 3;
    private const float SecondsPerUnit = 0.01f;

    /// <summary>A drag of more strides than this turns the page.</summary>
    private const float TurnDistance = 0.2f;

    public ScrollView? scroll;

    /// <summary>Whether a drag ends with a cell centred on <see cref="ViewPointTransform"/>.</summary>
    public bool IsCenter;

    public RectTransform ViewPointTransform = null!;
    public Action<float>? OnScrollDrawEndCall;

    private bool isDrag;
    private Tween? tw;
    private float mDragBegan;
    private IEnumerator? mScrollIEnumer;

    public void StopScroll() => scroll.OrNull()?.StopMovement();

    public void AutoPage()
    {
        StopPaging();
        StartRoutine(mScrollIEnumer = TurnPages());
    }

    /// <summary>Centres a cell along x, if it is live.</summary>
    public void ScrollPage(int pageIndex)
    {
        if (CellAt(pageIndex)?.RectTransform is not { } cell)
            return;

        // The time goes by canvas units: under a camera, a whole page is only a few units of the world.
        var distance = ViewPointTransform.Position.X - cell.TransformPoint(new Vector3(cell.Rect.Center, 0)).X;
        var seconds = distance == 0 ? 0 : MathF.Min(MathF.Abs(distance / _content.WorldScale.X) * SecondsPerUnit, 1);
        tw?.Kill();
        tw = _content.TweenPosition(new Vector3(distance, 0, 0), seconds).SetRelative();
    }

    public void OnBeginDrag(PointerEvent data)
    {
        isDrag = true;
        StopPaging();
        tw?.Kill();
        (tw, mDragBegan) = (null, GetPosIndex());
    }

    /// <summary>The scroll view moves the content.</summary>
    public void OnDrag(PointerEvent data)
    {
    }

    public void OnEndDrag(PointerEvent data)
    {
        isDrag = false;
        if (IsCenter)
        {
            if (mScrollIEnumer is not null)
                AutoPage();
            StopScroll();
            var moved = GetPosIndex() - mDragBegan;
            ScrollPage(Around(GetIndex(mDragBegan) + (MathF.Abs(moved) > TurnDistance ? MathF.Sign(moved) : 0)));
        }

        OnScrollDrawEndCall?.Invoke(GetPosIndex());
    }

    private int Around(int page) => DataCount == 0 ? page : page % DataCount;

    private void StopPaging()
    {
        if (mScrollIEnumer is not null)
            StopRoutine(mScrollIEnumer);
    }

    private IEnumerator TurnPages()
    {
        while (!isDrag)
        {
            yield return new WaitForSeconds(PageSeconds);
            if (!isDrag)
                ScrollPage(Around(GetIndex(GetPosIndex()) + 1));
        }
    }
}

namespace Quillora;

/// <summary>Hands the drags across its scroll view to a two-page swipe, or to a script's pager.</summary>
public abstract class PagerVHScroll : VHScrollRect
{
    public CommonsHorizontalScr? Target;
    public LuaIBehaviour? luaTarget;

    /// <summary>True when the inner view keeps the drag.</summary>
    protected bool DecideDrag(PointerEvent data)
    {
        if (KeepsDrag(data) is not { } keeps)
            return false;

        CurrentScroll.Enabled = keeps;
        if (!keeps)
        {
            Target.OrNull()?.OnBeginDrag(data);
            luaTarget.OrNull()?.OnBeginDrag(data);
        }

        return keeps;
    }

    protected void HandDragOn(PointerEvent data)
    {
        Target.OrNull()?.OnDrag(data);
        luaTarget.OrNull()?.OnDrag(data);
    }

    protected void HandEndOn(PointerEvent data)
    {
        Target.OrNull()?.OnEndDrag(data);
        Target.OrNull()?.Enabled = true;
        luaTarget.OrNull()?.OnEndDrag(data);
        luaTarget.OrNull()?.Enabled = true;
    }

    protected override void Start() => CurrentScroll = GetComponent<ScrollView>()!;
}

/// <summary>For a list that lies directly on a page.</summary>
public class CommonsVHScroll : PagerVHScroll
{
    public override void OnBeginDrag(PointerEvent data)
    {
        if (DecideDrag(data))
            mBeginDrag?.Invoke(data);
    }

    public override void OnDrag(PointerEvent data)
    {
        if (CurrentScroll.Enabled)
            mDrag?.Invoke(data);
        else
            HandDragOn(data);
    }

    public override void OnEndDrag(PointerEvent data)
    {
        if (CurrentScroll.Enabled)
        {
            mEndDrag?.Invoke(data);
            return;
        }

        HandEndOn(data);
        CurrentScroll.Enabled = true;
    }
}

/// <summary>For a list within another on a page. It calls no hooks.</summary>
public class NestedVHScroll : PagerVHScroll
{
    public ScrollView? UpperScrollRect;

    public override void OnBeginDrag(PointerEvent data) => DecideDrag(data);

    public override void OnDrag(PointerEvent data)
    {
        if (!CurrentScroll.Enabled)
            HandDragOn(data);
    }

    public override void OnEndDrag(PointerEvent data)
    {
        if (CurrentScroll.Enabled)
            return;

        HandEndOn(data);
        UpperScrollRect.OrNull()?.OnEndDrag(data);
        CurrentScroll.Enabled = true;
    }
}

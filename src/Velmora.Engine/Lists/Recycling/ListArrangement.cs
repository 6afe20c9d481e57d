namespace Velmora.Engine;

/// <summary>The way in which a list's indexes rise.</summary>
public enum ListArrangement
{
    TopToBottom,
    BottomToTop,
    LeftToRight,
    RightToLeft,
}

/// <summary>Turns distances from the start of a list into places of rectangles, and back.</summary>
internal readonly struct ListAxis(ListArrangement arrangement)
{
    private int Index => arrangement is ListArrangement.LeftToRight or ListArrangement.RightToLeft ? 0 : 1;

    private float Sign => arrangement is ListArrangement.LeftToRight or ListArrangement.BottomToTop ? 1 : -1;

    /// <summary>The anchor at the list's start.</summary>
    private float Edge => Sign > 0 ? 0 : 1;

    public float LengthOf(RectTransform rect) => rect.Size[Index];

    public void SetLength(RectTransform rect, float length) => rect.SetSize((Axis)Index, length);

    public float ScrollOf(RectTransform content) => -Sign * content.AnchoredPosition[Index];

    /// <summary>The move of the content that scrolls this far.</summary>
    public Vector2 ShiftFor(float scroll) => Vector2.Zero.WithElement(Index, -Sign * scroll);

    /// <summary>Makes the view scroll along this axis alone, with its content at the start.</summary>
    public void Prepare(ScrollView view, RectTransform content)
    {
        (view.Horizontal, view.Vertical) = (Index == 0, Index == 1);
        content.Pivot = content.Pivot.WithElement(Index, Edge);
        Place(content, 0);
    }

    /// <summary>Across the list, a rectangle stays as its template placed it.</summary>
    public void Place(RectTransform rect, float start)
    {
        var length = LengthOf(rect);
        if (rect.AnchorMin[Index] != Edge || rect.AnchorMax[Index] != Edge)
        {
            rect.AnchorMin = rect.AnchorMin.WithElement(Index, Edge);
            rect.AnchorMax = rect.AnchorMax.WithElement(Index, Edge);
            SetLength(rect, length);
        }

        rect.AnchoredPosition = rect.AnchoredPosition.WithElement(Index, Sign * start + (rect.Pivot[Index] - Edge) * length);
    }
}

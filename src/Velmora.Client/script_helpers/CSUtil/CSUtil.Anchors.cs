/*
 * Reads and writes the anchored positions and anchors of UI elements, and closes gaps in vertical
 * lists. Setting a position or its X, and reading a position, goes to the direction component if
 * DirectionOf finds one, and to the RectTransform otherwise. The other overloads only convert
 * their arguments and pass them on. A target with neither is skipped by the setters.
 */
namespace Quillora;

// Anchored positions. They are given left to right; an element with a direction component mirrors them itself.
public static partial class CSUtil
{
    public static RectTransform? GetRect(SceneObject? go) => TransformOf(go) as RectTransform;

    public static RectTransform? GetRect(Component? com) => TransformOf(com) as RectTransform;

    public static void SetAnchorPosition(SceneObject? obj, float x, float y)
    {
        if (DirectionOf(obj) is { } direction)
            direction.SetLTRAnchoredPosition(x, y);
        else
            GetRect(obj)?.AnchoredPosition = new Vector2(x, y);
    }

    public static void SetAnchorPosition(Component? com, float x, float y) => SetAnchorPosition(ObjectOf(com), x, y);

    public static void SetAnchorPosition(SceneObject? obj, Vector2 pos) => SetAnchorPosition(obj, pos.X, pos.Y);

    public static void SetAnchorPosition(Component? com, Vector2 pos) => SetAnchorPosition(com, pos.X, pos.Y);

    public static void SetAnchorPositionX(Component? com, float x)
    {
        if (DirectionOf(ObjectOf(com)) is { } direction)
            direction.SetLTRAnchoredPositionX(x);
        else if (GetRect(com) is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    public static void SetAnchorPositionX(SceneObject? go, float x) => SetAnchorPositionX(GetRect(go), x);

    public static void SetAnchorPositionY(Component? com, float y)
    {
        // Mirroring concerns left and right only, so Y goes straight to the rect without asking
        // for a direction component.
        if (GetRect(com) is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
    }

    public static void SetAnchorPositionY(SceneObject? go, float y) => SetAnchorPositionY(GetRect(go), y);

    /// <summary>
    /// Falls back from the direction component to the rect and then to zero, so a missing element
    /// reads the same as one placed at zero.
    /// </summary>
    public static Vector2 GetAnchorPosition(SceneObject? go) =>
        DirectionOf(go)?.GetLTRAnchoredPosition() ?? GetRect(go)?.AnchoredPosition ?? Vector2.Zero;

    public static Vector2 GetAnchorPosition(Component? com) => GetAnchorPosition(ObjectOf(com));

    /// <summary>Sets an anchor, despite the name.</summary>
    public static void SetRectOffset(Component? component, bool isMin, float posX, float posY)
    {
        if (isMin)
            GetRect(component)?.AnchorMin = new Vector2(posX, posY);
        else
            GetRect(component)?.AnchorMax = new Vector2(posX, posY);
    }

    public static void SetRectOffset(SceneObject? go, bool isMin, float posX, float posY) =>
        SetRectOffset(GetRect(go), isMin, posX, posY);

    /// <summary>Hides an item of a vertical list, slides those below it into the gap and shortens the list.</summary>
    public static void UpdateChildsPos(
        RectTransform? parent, RectTransform? itemTran, float itemheight, float height, float duration)
    {
        const float spacing = 15;
        if (parent == null || itemTran == null)
            return;

        // The item must be a direct child of the parent, since its sibling index is used as a
        // position in this array.
        var items = parent.Children.ToArray();
        foreach (var below in items.Skip(itemTran.SiblingIndex + 1).OfType<RectTransform>().Where(IsActiveSelf))
            below.TweenAnchoredY(below.AnchoredPosition.Y + height, duration).SetEase(Ease.Linear);

        // The item must be hidden before the count below, which reads the active flags afresh.
        // With three active items of height 100, two remain and the list becomes (100 + 15) * 2 =
        // 230 high.
        itemTran.SceneObject.SetActive(false);
        SetSizeDeltaY(parent, (itemheight + spacing) * items.Count(IsActiveSelf));
    }

    private static IDirectionComponent? DirectionOf(SceneObject? go) => go.OrNull()?.GetComponent<IDirectionComponent>();
}

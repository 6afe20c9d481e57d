/*
 * Sets the size, offsets and padding of UI elements. Overloads with separate numbers build
 * vectors, the "SideDelta" names forward to "SizeDelta", and the calls for sizes and offsets end
 * at the rectangle that GetRect finds. Without a rectangle they do nothing. Setting one axis of
 * the size reads the other first and writes both back.
 */
namespace Quillora;

// Sizes and offsets of UI elements. Scripts use "SizeDelta" and "SideDelta" for the same thing.
public static partial class CSUtil
{
    public static void SetSizeDelta(SceneObject? go, Vector2 v) => GetRect(go)?.SizeDelta = v;

    public static void SetSizeDelta(Component? com, Vector2 v) => GetRect(com)?.SizeDelta = v;

    public static void SetSizeDelta(SceneObject? go, float x, float y) => SetSizeDelta(go, new Vector2(x, y));

    public static void SetSizeDelta(Component? com, float x, float y) => SetSizeDelta(com, new Vector2(x, y));

    /// <summary>
    /// The size is written whole, so Y is read first: (100, 40) with an x of 60 becomes (60, 40).
    /// The 0 only fills in when there is no rectangle, and then nothing is written.
    /// </summary>
    public static void SetSizeDeltaX(Component? com, float x) => SetSizeDelta(com, x, GetRect(com)?.SizeDelta.Y ?? 0);

    public static void SetSizeDeltaY(Component? com, float y) => SetSizeDelta(com, GetRect(com)?.SizeDelta.X ?? 0, y);

    public static void SetSideDelta(SceneObject? go, Vector2 v) => SetSizeDelta(go, v);

    public static void SetSideDelta(Component? com, Vector2 v) => SetSizeDelta(com, v);

    public static void SetSideDelta(SceneObject? go, float x, float y) => SetSizeDelta(go, x, y);

    public static void SetSideDelta(Component? com, float x, float y) => SetSizeDelta(com, x, y);

    public static void SetSideDeltaX(Component? com, float x) => SetSizeDeltaX(com, x);

    public static void SetSideDeltaY(Component? com, float y) => SetSizeDeltaY(com, y);

    public static void SetSizeWithCurrentAnchors(SceneObject? go, Axis axis, float value) => GetRect(go)?.SetSize(axis, value);

    public static void SetSizeWithCurrentAnchors(Component? com, Axis axis, float value) => GetRect(com)?.SetSize(axis, value);

    /// <summary>
    /// The cast checks nothing, so the number must be the value of an Axis member.
    /// </summary>
    public static void SetSizeWithCurrentAnchors(SceneObject? go, int axis, float value) =>
        GetRect(go)?.SetSize((Axis)axis, value);

    public static void SetSizeWithCurrentAnchors(Component? com, int axis, float value) =>
        GetRect(com)?.SetSize((Axis)axis, value);

    /// <summary>A value of zero keeps the offset that is there.</summary>
    public static void SetRectTransformOffset(
        Component? component, float offsetMaxX, float offsetMaxY, float offsetMinX, float offsetMinY)
    {
        if (GetRect(component) is not { } rect)
            return;

        // The minimum goes first here, though the parameters begin with the maximum. The old
        // offsets are read before the call changes any of them. With a minimum of (10, 20), an
        // offsetMinX of 0 and an offsetMinY of 5 give (10, 5).
        rect.SetOffsets(
            new Vector2(Given(offsetMinX, rect.OffsetMin.X), Given(offsetMinY, rect.OffsetMin.Y)),
            new Vector2(Given(offsetMaxX, rect.OffsetMax.X), Given(offsetMaxY, rect.OffsetMax.Y)));

        // Sizes up to 0.0001 count as zero: 0.00005 keeps the current offset, while -3 replaces
        // it. An offset of exactly zero therefore needs the overload with the flag.
        static float Given(float value, float current) => MathF.Abs(value) > 0.0001f ? value : current;
    }

    /// <summary>
    /// The rectangle is itself a component, so this call goes to the Component overload, which also
    /// handles a null.
    /// </summary>
    public static void SetRectTransformOffset(
        SceneObject? go, float offsetMaxX, float offsetMaxY, float offsetMinX, float offsetMinY) =>
        SetRectTransformOffset(GetRect(go), offsetMaxX, offsetMaxY, offsetMinX, offsetMinY);

    /// <summary>Sets all four, zeros included. The flag only picks this overload.</summary>
    public static void SetRectTransformOffset(
        Component? component, float offsetMaxX, float offsetMaxY, float offsetMinX, float offsetMinY, bool compareZero) =>
        GetRect(component)?.SetOffsets(new Vector2(offsetMinX, offsetMinY), new Vector2(offsetMaxX, offsetMaxY));

    /// <summary>
    /// Can bring an object's offsets to zero, which the overload without the flag would leave as
    /// they are.
    /// </summary>
    public static void SetRectTransformOffset(
        SceneObject? go, float offsetMaxX, float offsetMaxY, float offsetMinX, float offsetMinY, bool compareZero) =>
        SetRectTransformOffset(GetRect(go), offsetMaxX, offsetMaxY, offsetMinX, offsetMinY, compareZero);

    /// <param name="isRg">Whether the object's raw image is meant, rather than its image.</param>
    public static void SetNativeSize(Component? com, bool isRg) =>
        (GetComponent(com, isRg ? typeof(RawImage) : typeof(Image)) as Graphic)?.SetNativeSize();

    /// <summary>
    /// The casts cut off fractions toward zero, so 7.9 becomes 7. The padding is changed as a copy
    /// and assigned back, which keeps its other sides.
    /// </summary>
    public static void SetHorizontalLayoutGroupPadding(HorizontalLayoutGroup horizontalLayoutGroup, float left, float right) =>
        horizontalLayoutGroup.Padding = horizontalLayoutGroup.Padding with { Left = (int)left, Right = (int)right };
}

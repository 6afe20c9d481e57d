/*
 * Supplies the flips that DirectionLayoutElement applies and the sign vectors that
 * DirectionComponent uses for positions. No flip checks which way its component faces, so the
 * caller has to keep track, as ChangeToDirection does.
 */
namespace Quillora;

/// <summary>The direction of the language, and a flip for each kind of component. Every flip is its own inverse.</summary>
public static class DirectionLayoutUtility
{
    public static readonly Vector2 LTR_VER = new(1, 1);
    public static readonly Vector2 RTL_VEC = new(-1, 1);

    /// <summary>Changes no view: a group follows when it wakes, or when it is asked to.</summary>
    public static void Switch(bool isRTL) =>
        DirectionLayoutGroup.CurrentLanguageDirection = isRTL ? EUIDirection.RTL : EUIDirection.LTR;

    /// <summary>
    /// Multiplying by the result turns (30, 10) into (-30, 10) for RTL. Doing it again restores the
    /// position, so one vector serves for reading and writing.
    /// </summary>
    public static Vector2 GetDirectionVector(EUIDirection direction) => direction == EUIDirection.LTR ? LTR_VER : RTL_VEC;

    public static Vector2 GetCurrentLanguageDirectionVector() =>
        GetDirectionVector(DirectionLayoutGroup.CurrentLanguageDirection);

    public static void FlipLabelAlignment(Label label) =>
        label.HorizontalAlignment = Swap(label.HorizontalAlignment, HorizontalAlignment.Left, HorizontalAlignment.Right);

    public static void FlipGraphic(Component component)
    {
        // Read before the component is added, so that a missing MeshFlip counts as not flipped
        // whatever value a new one starts with.
        var wasFlipped = component.GetComponent<MeshFlip>() is { Horizontal: true };
        component.SceneObject.GetOrAddComponent<MeshFlip>().Horizontal = !wasFlipped;
    }

    public static void FlipLoopList(RecyclingList list) =>
        list.Arrangement = Swap(list.Arrangement, ListArrangement.LeftToRight, ListArrangement.RightToLeft);

    public static void FlipSliderDirection(Slider slider) =>
        slider.Direction = Swap(slider.Direction, SlideDirection.LeftToRight, SlideDirection.RightToLeft);

    public static void FlipHorizontalGroup(HorizontalLayoutGroup group)
    {
        group.ReverseArrangement = !group.ReverseArrangement;
        FlipSides(group);
    }

    public static void FlipVerticalGroup(VerticalLayoutGroup group) => FlipSides(group);

    public static void FlipGroupAlignment(LayoutGroup group)
    {
        // Treats the alignments as rows of three, numbered from left to right. Value 3 is row 1,
        // column 0 and becomes 5; a middle column stays.
        var (row, column) = Math.DivRem((int)group.ChildAlignment, 3);
        group.ChildAlignment = (Alignment)(row * 3 + 2 - column);
    }

    private static void FlipSides(LayoutGroup group)
    {
        // Both sides are read from the old padding before the new one is assigned.
        group.Padding = group.Padding with { Left = group.Padding.Right, Right = group.Padding.Left };
        FlipGroupAlignment(group);
    }

    /// <summary>
    /// A value that is neither of the two, such as a centred alignment, comes back unchanged.
    /// </summary>
    private static T Swap<T>(T value, T one, T other) where T : Enum =>
        value.Equals(one) ? other : value.Equals(other) ? one : value;
}

/*
 * Turns a view in two steps: ChangeDirection flips the geometry of a rectangle, then asks the
 * listed elements to turn their components. The geometry flip is a toggle, so ResetDirection and
 * ChangeToCurrentLanguageDirection compare directions first, while ChangeTOLTR and ChangeTORTL
 * flip regardless. The list is filled by FindHorizontalComponents, by BindElement, or by Adopt
 * when an element wakes. A group with IsAutoChange follows the static language direction in its
 * own Awake.
 */
namespace Quillora;

/// <summary>Mirrors a view for languages that are written from right to left.</summary>
public class DirectionLayoutGroup : DirectionComponent
{
    public static EUIDirection CurrentLanguageDirection = EUIDirection.LTR;

    /// <summary>The rectangle to mirror. Without one, only the elements are turned.</summary>
    public RectTransform? Target;

    public bool KeepPositioning;
    /// <summary>
    /// Also decides whether elements are turned: when false, ChangeDirection and Adopt leave them
    /// alone.
    /// </summary>
    public bool IsRecursive = true;
    public bool IsAutoChange = true;
    public bool IsDebug;
    public List<DirectionLayoutElement> DirectionLayoutElements = [];

    /// <summary>Flips the geometry at every call, whatever the present direction.</summary>
    public void ChangeDirection(RectTransform? flipTarget, EUIDirection direction)
    {
        Trace($"{CurrentDirection} to {direction}, flipping {flipTarget.OrNull()?.Name ?? "nothing"}");
        if (flipTarget != null)
        {
            flipTarget.FlipLayout(Axis.Horizontal, KeepPositioning, IsRecursive);
            if (IsRecursive)
            {
                // Must follow the flip above, which has turned the tagged objects along with the
                // rest.
                RestoreTaggedBelow(Transform);
                // Nested groups get no rectangle, because the recursive flip has mirrored theirs
                // already and a second one would undo it. They turn their own elements only;
                // groups at any depth are in this list, so they need not pass the call on.
                foreach (var group in All<DirectionLayoutGroup>().Where(group => group != this))
                    group.ChangeDirection(null, direction);
            }
        }

        if (IsRecursive)
        {
            // Destroyed elements are skipped, and one that already faces this way ignores the
            // call.
            foreach (var element in DirectionLayoutElements)
                element.OrNull()?.ChangeToDirection(direction);
        }

        CurrentDirection = direction;
    }

    public void ChangeTOLTR() => ChangeDirection(Target, EUIDirection.LTR);

    public void ChangeTORTL() => ChangeDirection(Target, EUIDirection.RTL);

    public void ResetDirection()
    {
        if (CurrentDirection != EUIDirection.LTR)
            ChangeTOLTR();
    }

    public void ChangeToCurrentLanguageDirection()
    {
        if (CurrentDirection != CurrentLanguageDirection)
            ChangeDirection(Target, CurrentLanguageDirection);
    }

    /// <summary>Takes only an element that belongs to no group.</summary>
    public void BindElement(DirectionLayoutElement element)
    {
        if (element.LayoutGroup != null || DirectionLayoutElements.Contains(element))
            return;

        DirectionLayoutElements.Add(element);
        element.LayoutGroup = this;
        Trace($"bound {element.Name}");
    }

    /// <summary>Makes the list anew, giving an element to everything below that runs sideways.</summary>
    public void FindHorizontalComponents()
    {
        DirectionLayoutElements.Clear();
        foreach (var element in All<DirectionLayoutElement>())
        {
            // An element that names this group is added directly, since BindElement refuses one
            // that has a group. For the same reason, another group's element stays where it is.
            if (element.LayoutGroup == this)
                DirectionLayoutElements.Add(element);
            else
                BindElement(element);
        }

        // Only what runs sideways is taken, so centred text and vertical lists or sliders get no
        // element. Graphics and vertical groups are not searched for; they are listed only if they
        // already carry an element.
        BindAll<Label>(
            EDComType.Label, label => label.HorizontalAlignment is HorizontalAlignment.Left or HorizontalAlignment.Right);
        BindAll<RecyclingList>(
            EDComType.LoopList, list => list.Arrangement is ListArrangement.LeftToRight or ListArrangement.RightToLeft);
        BindAll<Slider>(EDComType.Slider, slider => slider.Direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft);
        BindAll<HorizontalLayoutGroup>(EDComType.HorizontalGroup, _ => true);
    }

    public void ClearAllDirectionLayoutElement()
    {
        // Reaches every element below, including those that belong to nested groups.
        foreach (var element in All<DirectionLayoutElement>())
            element.DestroyImmediate();
        DirectionLayoutElements.Clear();
    }

    /// <summary>An element that binds itself wakes after its group has turned, so it catches up.</summary>
    internal void Adopt(DirectionLayoutElement element)
    {
        // BindElement would not do here: the element has set its LayoutGroup before it calls, and
        // would be refused.
        if (!DirectionLayoutElements.Contains(element))
            DirectionLayoutElements.Add(element);
        if (IsRecursive)
            element.ChangeToDirection(CurrentDirection);
    }

    protected override void Awake()
    {
        if (IsAutoChange)
            ChangeToCurrentLanguageDirection();
    }

    // The walk stops at a tag: flipping it back restores its whole subtree, further tags included.
    private static void RestoreTaggedBelow(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (child is RectTransform rect && child.GetComponent<StopFlipTag>() is not null)
                rect.FlipLayout(Axis.Horizontal, keepPositioning: false, recursive: true);
            else
                RestoreTaggedBelow(child);
        }
    }

    private void BindAll<T>(EDComType kind, Func<T, bool> runsSideways) where T : Component
    {
        foreach (var component in All<T>().Where(runsSideways))
        {
            var element = component.SceneObject.GetOrAddComponent<DirectionLayoutElement>();
            // A listed element keeps its settings, so the first kind to claim an object wins: with
            // a Slider and a HorizontalLayoutGroup on one new object, the element serves the
            // slider.
            if (!DirectionLayoutElements.Contains(element))
                (element.Target, element.TargetRect, element.ComType) = (component, component.RectTransform, kind);
            BindElement(element);
        }
    }

    private List<T> All<T>() where T : class => GetComponentsInChildren<T>(includeInactive: true);

    private void Trace(string step)
    {
        if (IsDebug)
            Log.AppLog.Debug($"[DirectionLayoutGroup] {Name}: {step}");
    }
}

namespace Velmora.Engine;

/// <summary>Runs groups and fitters, once a frame and only where something changed.</summary>
public static class Layout
{
    // Layouts that keep upsetting each other go on in the next frame instead of hanging this one.
    private const int MostRounds = 16;

    private static readonly List<RectTransform> Dirty = [];
    private static RectTransform? _rebuilding;

    /// <summary>Has the layout that this rectangle takes part in, if any, rebuilt before the next picture.</summary>
    public static void MarkDirty(RectTransform rect)
    {
        if (!rect.SceneObject.ActiveInHierarchy)
            return;

        while (rect.Parent is RectTransform parent && Running<LayoutGroup>(parent))
            rect = parent;
        if (!ReferenceEquals(rect, _rebuilding) && Running<LayoutController>(rect) && !Dirty.Contains(rect))
            Dirty.Add(rect);
    }

    /// <summary>Lays out a rectangle and the groups nested in it at once.</summary>
    public static void RebuildNow(RectTransform rect)
    {
        var outer = _rebuilding;
        _rebuilding = rect;
        try
        {
            Arrange(rect, Axis.Horizontal);
            Arrange(rect, Axis.Vertical);
        }
        finally
        {
            _rebuilding = outer;
        }
    }

    /// <summary>Rebuilds every layout that is waiting.</summary>
    public static void Update()
    {
        for (var round = 0; round < MostRounds && Dirty.Count > 0; round++)
        {
            using var _ = ListPool<RectTransform>.Rent(out var roots);
            roots.AddRange(Dirty);
            Dirty.Clear();
            foreach (var root in roots)
            {
                if (root.SceneObject.ActiveInHierarchy)
                    EngineLog.Guard(RebuildNow, root);
            }
        }
    }

    /// <summary>What the running elements of an object ask for together. None of the sizes is negative.</summary>
    public static LayoutSizes SizesOf(RectTransform rect, Axis axis)
    {
        (int Priority, float Size) min = (int.MinValue, 0), preferred = min, flexible = min;
        foreach (var component in rect.SceneObject.Components)
        {
            if (component is not (ILayoutElement element and LifecycleComponent { IsActiveAndEnabled: true }))
                continue;

            var sizes = element.Measure(axis);
            Offer(ref min, (element.LayoutPriority, sizes.Min));
            Offer(ref preferred, (element.LayoutPriority, sizes.Preferred));
            Offer(ref flexible, (element.LayoutPriority, sizes.Flexible));
        }

        return new LayoutSizes(min.Size, MathF.Max(min.Size, preferred.Size), flexible.Size);

        static void Offer(ref (int Priority, float Size) best, (int Priority, float Size) offer)
        {
            if (offer.Size >= 0 && offer.CompareTo(best) > 0)
                best = offer;
        }
    }

    internal static void Change<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;

        field = value;
        MarkDirty(owner.RectTransform);
    }

    private static void Arrange(RectTransform rect, Axis axis)
    {
        // Fitters first: a group shares out the size that they settle.
        LayoutGroup? group = null;
        foreach (var component in rect.SceneObject.Components)
        {
            if (component is LayoutGroup { IsActiveAndEnabled: true } found)
                group ??= found;
            else if (component is LayoutController { IsActiveAndEnabled: true } fitter)
                fitter.Arrange(axis);
        }

        if (group is null)
            return;

        group.Arrange(axis);
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.Children[i] is RectTransform { SceneObject.ActiveSelf: true } child)
                Arrange(child, axis);
        }
    }

    private static bool Running<T>(RectTransform rect) where T : LayoutController
    {
        foreach (var component in rect.SceneObject.Components)
        {
            if (component is T { IsActiveAndEnabled: true })
                return true;
        }

        return false;
    }
}

namespace Velmora.Engine;

/// <summary>A component that can let the pointer pass through its object's graphic and all below it.</summary>
public interface IHitFilter
{
    bool AcceptsHit(Vector2 screenPoint, Camera? camera);
}

/// <summary>Finds the graphics of one canvas under a screen point, against the order of drawing.</summary>
internal readonly struct CanvasHitTest(Vector2 point, Camera? camera, List<Graphic> hits)
{
    public static void Gather(Canvas canvas, Vector2 point, List<Graphic> hits)
    {
        var camera = canvas.EventCamera;
        if (!canvas.IsOverlay && (camera is not { TargetTexture: null } || !camera.PixelRect.Contains(point)))
            return;

        var root = canvas.Transform;
        var test = new CanvasHitTest(point, camera, hits);
        test.Visit(root, new CanvasNode(root), CanvasGroup.EffectAt(root.Parent), maskedOut: false);
    }

    private void Visit(Transform transform, in CanvasNode node, GroupEffect groups, bool maskedOut)
    {
        groups = groups.Then(node.Group);
        var hidesChildren = maskedOut
            || (node is { Mask: not null, Graphic: { } shape } && !Covers(transform, shape.RectTransform.Rect))
            || (node.Clip is { } clip && !Covers(transform, clip.Rect));

        var first = hits.Count;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.Children[i];
            if (child.SceneObject.ActiveSelf && new CanvasNode(child) is { IsApart: false } below)
                Visit(child, below, groups, hidesChildren);
        }

        if (node.Graphic is { RaycastTarget: true } graphic
            && groups.BlocksRaycasts && !(maskedOut && graphic.Maskable) && Covers(transform, graphic.HitRect))
            hits.Add(graphic);

        // Filters may be costly, so they are asked only where they have a hit to refuse.
        if (hits.Count > first && !PassesFilters(transform))
            hits.RemoveRange(first, hits.Count - first);
    }

    private bool Covers(Transform transform, Rect area) =>
        transform.ScreenToLocal(point, camera, out var local) && area.Contains(local);

    private bool PassesFilters(Transform transform)
    {
        foreach (var component in transform.SceneObject.Components)
        {
            if (component is IHitFilter filter and not LifecycleComponent { Enabled: false } && !filter.AcceptsHit(point, camera))
                return false;
        }

        return true;
    }
}

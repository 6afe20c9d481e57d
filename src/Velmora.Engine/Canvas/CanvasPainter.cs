namespace Velmora.Engine;

/// <summary>Draws the graphics of one canvas, parents before children.</summary>
internal static class CanvasPainter
{
    public static void Draw(Canvas canvas, Batcher batcher) =>
        Draw(canvas.Transform, new CanvasNode(canvas.Transform), CanvasGroup.EffectAt(canvas.Transform.Parent), batcher);

    private static void Draw(Transform transform, in CanvasNode node, GroupEffect groups, Batcher batcher)
    {
        // A group faded out shows nothing of what lies below it, masks included, so none of it is drawn: pages that are
        // covered by a full-screen one are only faded out, and would otherwise still be painted every frame.
        groups = groups.Then(node.Group);
        if (groups.Alpha <= 0)
            return;
        var (clip, stencil) = (batcher.Clip, batcher.Stencil);
        var shape = node.Mask is null ? null : node.Graphic;

        if (node.Graphic is { } graphic && node.Mask is not { ShowGraphic: false })
            DrawGraphic(graphic, groups.Alpha, batcher);
        if (shape is not null)
        {
            Stamp(shape, new Stencil(StencilMode.Raise, stencil.Level), batcher);
            batcher.Stencil = new Stencil(StencilMode.Inside, stencil.Level + 1);
        }

        if (node.Clip is { } rectMask)
        {
            var area = batcher.Project(rectMask.Area, transform.LocalToWorld);
            batcher.Clip = clip?.Intersect(area) ?? area;
        }

        foreach (var child in transform.Children)
        {
            if (child.SceneObject.ActiveSelf && new CanvasNode(child) is { IsApart: false } below)
                Draw(child, below, groups, batcher);
        }

        batcher.Clip = clip;
        if (shape is not null)
            Stamp(shape, new Stencil(StencilMode.Lower, stencil.Level + 1), batcher);
        batcher.Stencil = stencil;
    }

    private static void DrawGraphic(Graphic graphic, float alpha, Batcher batcher)
    {
        var (clip, stencil) = (batcher.Clip, batcher.Stencil);
        if (!graphic.Maskable)
            (batcher.Clip, batcher.Stencil) = (null, default);
        graphic.Paint(batcher, graphic.Tint.WithAlpha(graphic.Tint.A * alpha));
        (batcher.Clip, batcher.Stencil) = (clip, stencil);
    }

    // At full strength, so that fading a group does not cut the mask's content off.
    private static void Stamp(Graphic shape, Stencil stencil, Batcher batcher)
    {
        (batcher.Stencil, batcher.HideColor) = (stencil, true);
        shape.Paint(batcher, Color.White);
        batcher.HideColor = false;
    }
}

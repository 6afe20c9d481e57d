/*
 * Places, lays out and rebuilds the running canvases at each update, and sorts them into the one
 * order that drawing and hit testing share. Graphics wait in a queue until an update rebuilds
 * them. GatherSorted lists the canvases back to front: DrawOverlays paints in that order, while
 * HitAll walks it in reverse so that the frontmost graphics come first.
 */
namespace Velmora.Engine;

/// <summary>All canvases together: their rebuilding, their order, and what lies under a point.</summary>
public static class Canvases
{
    // A graphic that dirties itself at every rebuild must not hang the frame.
    private const int MaxRounds = 4;

    private static readonly Queue<Graphic> Stale = new();
    private static readonly Comparison<Canvas> BackToFront = Compare;
    /// <summary>
    /// Makes a call to Update from within a running one return at once.
    /// </summary>
    private static bool _updating;

    internal static List<Canvas> Running { get; } = [];

    /// <summary>Appends the graphics that take a pointer at a screen point, front first.</summary>
    public static void HitAll(Vector2 screenPoint, List<Graphic> hits)
    {
        using var _ = ListPool<Canvas>.Rent(out var canvases);
        GatherSorted(canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
            CanvasHitTest.Gather(canvases[i], screenPoint, hits);
    }

    internal static void Enqueue(Graphic graphic) => Stale.Enqueue(graphic);

    /// <summary>Places the canvases, then lays out, then builds the meshes, which need their final sizes.</summary>
    internal static void Update()
    {
        if (_updating)
            return;

        _updating = true;
        try
        {
            // By index, since a foreach would throw if placing a canvas changed the list.
            for (var i = 0; i < Running.Count; i++)
                Running[i].Place();

            Layout.Update();
            Label.RefreshGlyphs();
            for (var round = 0; round < MaxRounds && Stale.Count > 0; round++)
            {
                // The count is taken before the round, so a graphic that queues itself again while
                // rebuilding waits for the next round. Whatever is left after the last round stays
                // queued for the next update.
                for (var left = Stale.Count; left > 0; left--)
                    Stale.Dequeue().RebuildQueued();
            }
        }
        finally
        {
            _updating = false;
        }
    }

    internal static void DrawOverlays(Batcher batcher)
    {
        // Maps x from 0..Width and y from 0..Height to -1..1, and flattens z to 0.
        var screenToClip = Matrix4x4.CreateScale(2f / Screen.Width, 2f / Screen.Height, 0)
            * Matrix4x4.CreateTranslation(-1, -1, 0);
        batcher.Begin(Graphics.Picture, Graphics.Picture.Area, screenToClip);
        batcher.Clear(null);

        using var _ = ListPool<Canvas>.Rent(out var canvases);
        GatherSorted(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.IsOverlay)
                CanvasPainter.Draw(canvas, batcher);
        }

        batcher.Flush();
    }

    /// <summary>The visible canvases that have a place of their own in the order, back to front.</summary>
    internal static void GatherSorted(List<Canvas> canvases)
    {
        foreach (var canvas in Running)
        {
            // A nested canvas without its own sorting is left out, because the walk through its
            // enclosing canvas reaches its graphics.
            if ((canvas.OverrideSorting || canvas.IsRootCanvas) && IsVisible(canvas))
                canvases.Add(canvas);
        }

        canvases.Sort(BackToFront);
    }

    /// <summary>
    /// One disabled canvas anywhere above hides those below it.
    /// </summary>
    private static bool IsVisible(Canvas? canvas) =>
        canvas is null || (canvas.Enabled && IsVisible(Canvas.Around(canvas.Transform.Parent)));

    private static int Compare(Canvas a, Canvas b) =>
        KeyOf(a).CompareTo(KeyOf(b)) is not 0 and var order ? order : CompareInTree(a.Transform, b.Transform);

    /// <summary>
    /// Overlays take the greatest depth and so come after the cameras' canvases. The plane distance
    /// is negated to put farther canvases first: 100 gives -100, which sorts before -10.
    /// </summary>
    private static (float CameraDepth, int Layer, int Order, float Nearness) KeyOf(Canvas canvas) => canvas.IsOverlay
        ? (float.MaxValue, 0, canvas.SortingOrder, 0)
        : (canvas.EventCamera?.Depth ?? 0, Layers.SortingRank(canvas.SortingLayer), canvas.SortingOrder,
            -canvas.RootCanvas.PlaneDistance);

    /// <summary>
    /// Breaks ties by place in the tree: the deeper one climbs to the other's depth, then both
    /// climb until they are siblings.
    /// </summary>
    private static int CompareInTree(Transform a, Transform b)
    {
        var (depthA, depthB) = (DepthOf(a), DepthOf(b));
        for (var i = depthA; i > depthB; i--)
            a = a.Parent!;
        for (var i = depthB; i > depthA; i--)
            b = b.Parent!;
        // One lies within the other, and the outer one goes behind.
        if (a == b)
            return depthA.CompareTo(depthB);

        while (a.Parent != b.Parent)
            (a, b) = (a.Parent!, b.Parent!);
        // Separate roots have no sibling order to compare, so their ids decide.
        return a.Parent is null
            ? a.SceneObject.InstanceId.CompareTo(b.SceneObject.InstanceId)
            : a.SiblingIndex.CompareTo(b.SiblingIndex);

        static int DepthOf(Transform node) => node.Parent is { } parent ? DepthOf(parent) + 1 : 0;
    }
}

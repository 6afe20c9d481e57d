/*
 * Solids are drawn as they are met, while everything else is gathered into one flat list and
 * sorted once. DrawMembers then walks that list for the top level, and a group's entry makes it
 * walk the list again for that group's members. The batcher must already have begun on the
 * camera's target.
 */
namespace Velmora.Engine;

/// <summary>Draws what one camera sees: solids first, then the rest by sorting layer, order and distance.</summary>
internal static class WorldPass
{
    private static readonly Comparison<Entry> BackToFront = static (a, b) => a.Key.CompareTo(b.Key);

    public static void Draw(Camera camera, Batcher batcher)
    {
        using var _ = ListPool<Entry>.Rent(out var entries);
        foreach (var renderer in Renderer.Running)
        {
            if (!camera.Sees(renderer.SceneObject.Layer))
                continue;

            var group = SortingGroup.Around(renderer.Transform);
            if (renderer.IsSolid)
                DrawSolid(renderer, batcher);
            else
                Add(entries, camera, renderer, renderer.SortingLayer, renderer.SortingOrder, group);
        }

        // The search starts at the parent, because an entry filed under its own group would never
        // be reached from the top level.
        foreach (var group in SortingGroup.Running)
            Add(entries, camera, group, group.SortingLayer, group.SortingOrder, SortingGroup.Around(group.Transform.Parent));

        using var lease = ListPool<Canvas>.Rent(out var canvases);
        Canvases.GatherSorted(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.IsDrawnBy(camera))
                Add(entries, camera, canvas, canvas.SortingLayer, canvas.SortingOrder, null);
        }

        entries.Sort(BackToFront);
        DrawMembers(entries, null, batcher);
        // Camera effects and commands read the target next, so the last batch cannot wait.
        batcher.Flush();
    }

    private static void Add(List<Entry> entries, Camera camera, Component item, string layer, int order, SortingGroup? group)
    {
        // A nested canvas takes its root's place, so canvases under one root tie on distance.
        var place = (item is Canvas canvas ? canvas.RootCanvas : item).Transform.Position;
        var distance = Vector3.Dot(place - camera.Transform.Position, camera.Transform.Forward);
        // Negating puts the farther first: distances 10 and 4 become -10 and -4. The count settles
        // ties by arrival, as List.Sort is not stable.
        entries.Add(new Entry(item, group, (Layers.SortingRank(layer), order, -distance, entries.Count)));
    }

    private static void DrawSolid(Renderer renderer, Batcher batcher)
    {
        batcher.Depth = DepthMode.TestAndWrite;
        renderer.DrawMasked(batcher);

        // Until there is a solid, nothing needs the depth buffer.
        batcher.Depth = DepthMode.Test;
    }

    private static void DrawMembers(List<Entry> entries, SortingGroup? group, Batcher batcher)
    {
        // Members keep their sorted order within the group; one whose group has no entry is not
        // drawn.
        foreach (var entry in entries)
        {
            if (!ReferenceEquals(entry.Group, group))
                continue;

            switch (entry.Item)
            {
                case Renderer renderer: renderer.DrawMasked(batcher); break;
                case Canvas canvas: CanvasPainter.Draw(canvas, batcher); break;
                case SortingGroup inner: DrawMembers(entries, inner, batcher); break;
            }
        }
    }

    private readonly record struct Entry(
        Component Item, SortingGroup? Group, (int Layer, int Order, float Nearness, int Arrival) Key);
}

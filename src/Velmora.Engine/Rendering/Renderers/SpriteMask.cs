namespace Velmora.Engine;

/// <summary>A shape that renderers can show inside or outside of. In a sorting group it acts on that group alone.</summary>
public sealed class SpriteMask : LifecycleComponent
{
    private static readonly List<SpriteMask> Running = [];

    [Serialized]
    public Sprite? Sprite { get => field.OrNull(); set => FrameLoop.Change(ref field, value); }

    /// <summary>Limits the mask to orders above the back one, up to and including the front one.</summary>
    [Serialized]
    public bool IsCustomRangeActive { get; set => FrameLoop.Change(ref field, value); }

    [Serialized]
    public int FrontSortingOrder { get; set => FrameLoop.Change(ref field, value); }

    [Serialized]
    public int BackSortingOrder { get; set => FrameLoop.Change(ref field, value); }

    protected override void OnEnable()
    {
        Running.Add(this);
        FrameLoop.RequestRedraw();
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        FrameLoop.RequestRedraw();
    }

    /// <summary>Draws every mask that acts on a renderer into the stencil.</summary>
    internal static void Stamp(Renderer renderer, Batcher batcher, Stencil stencil)
    {
        (batcher.Stencil, batcher.HideColor) = (stencil, true);
        foreach (var mask in Running)
        {
            if (mask.Sprite is { } sprite && mask.ActsOn(renderer))
                batcher.Draw(sprite.Quad, mask.Transform.LocalToWorld, Color.White, null, sprite.Texture);
        }

        batcher.HideColor = false;
    }

    private bool ActsOn(Renderer renderer)
    {
        // Seen from the mask, a renderer in a deeper group has the order of that group.
        var scope = SortingGroup.Around(Transform);
        var order = renderer.SortingOrder;
        var group = SortingGroup.Around(renderer.Transform);
        for (; group != scope; group = SortingGroup.Around(group.Transform.Parent))
        {
            if (group is null)
                return false;
            order = group.SortingOrder;
        }

        return !IsCustomRangeActive || (order > BackSortingOrder && order <= FrontSortingOrder);
    }
}

namespace Velmora.Engine;

/// <summary>Sorts the renderers on and below its object as one; their own orders count only among themselves.</summary>
public sealed class SortingGroup : LifecycleComponent
{
    [Serialized]
    public string SortingLayer { get; set => FrameLoop.Change(ref field, value); } = Layers.Default;

    [Serialized]
    public int SortingOrder { get; set => FrameLoop.Change(ref field, value); }

    internal static List<SortingGroup> Running { get; } = [];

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

    /// <summary>The nearest enabled group at or above a transform.</summary>
    internal static SortingGroup? Around(Transform? node)
    {
        for (; node is not null && Running.Count > 0; node = node.Parent)
        {
            if (node.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } group)
                return group;
        }

        return null;
    }
}

namespace Velmora.Engine;

/// <summary>Fades, or switches off the input of, everything on and below its object.</summary>
public sealed class CanvasGroup : LifecycleComponent
{
    [Serialized]
    public float Alpha { get; set => FrameLoop.Change(ref field, Maths.Clamp01(value)); } = 1;

    /// <summary>While off, widgets still stop the pointer but do not answer it.</summary>
    [Serialized]
    public bool Interactable { get; set => ChangeInteraction(ref field, value); } = true;

    /// <summary>While off, the pointer passes through.</summary>
    [Serialized]
    public bool BlocksRaycasts { get; set; } = true;

    [Serialized]
    public bool IgnoreParentGroups { get; set => ChangeInteraction(ref field, value); }

    /// <summary>What the groups at and above a transform come to.</summary>
    public static GroupEffect EffectAt(Transform? node) =>
        node is null ? GroupEffect.None : EffectAt(node.Parent).Then(node.GetComponent<CanvasGroup>());

    protected override void OnEnable() => NotifyElements();

    protected override void OnDisable() => NotifyElements();

    private void ChangeInteraction(ref bool flag, bool value)
    {
        if (FrameLoop.Change(ref flag, value))
            NotifyElements();
    }

    private void NotifyElements()
    {
        FrameLoop.RequestRedraw();
        if (!SceneObject.ActiveInHierarchy)
            return;

        using var _ = ListPool<UIElement>.Rent(out var elements);
        SceneObject.GetComponentsInChildren(elements);
        foreach (var element in elements)
            element.OnCanvasGroupChanged();
    }
}

/// <summary>The combined settings of nested canvas groups.</summary>
public readonly record struct GroupEffect(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupEffect None => new(1, true, true);

    internal GroupEffect Then(CanvasGroup? inner)
    {
        if (inner is not { Enabled: true })
            return this;

        var outer = inner.IgnoreParentGroups ? None : this;
        return new GroupEffect(
            outer.Alpha * inner.Alpha, outer.Interactable && inner.Interactable, outer.BlocksRaycasts && inner.BlocksRaycasts);
    }
}

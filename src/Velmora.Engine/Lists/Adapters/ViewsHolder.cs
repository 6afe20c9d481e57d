namespace Velmora.Engine;

/// <summary>One item view of a <see cref="ListAdapter{TSettings, THolder}"/>. It serves one index after another.</summary>
public class ViewsHolder : IListRow
{
    public RectTransform Root { get; private set; } = null!;

    public int ItemIndex { get; internal set; }

    public float Spacing { get; internal set; }

    /// <summary>True while the adapter measures the view anew.</summary>
    public bool IsMarkedForRebuild { get; private set; }

    RectTransform IListRow.RectTransform => Root;

    internal bool IsShown { get; set; }

    public void Init(SceneObject template, Transform parent, int itemIndex, bool activateRoot = true, bool collectViews = true)
    {
        (Root, ItemIndex) = (template.Instantiate(parent).RectTransform, itemIndex);
        if (activateRoot)
            Root.SceneObject.SetActive(true);
        if (collectViews)
            CollectViews();
    }

    /// <summary>Where a subclass looks up the parts below the root.</summary>
    public virtual void CollectViews()
    {
    }

    /// <summary>Where a subclass gives the root its size.</summary>
    public virtual void MarkForRebuild() => IsMarkedForRebuild = true;

    public virtual void UnmarkForRebuild() => IsMarkedForRebuild = false;
}

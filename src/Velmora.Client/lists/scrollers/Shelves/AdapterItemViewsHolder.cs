namespace Quillora;

/// <summary>The settings of an <see cref="AdapterPullRefresh"/>.</summary>
public class AdapterItemParm : AdapterSettings
{
    /// <summary>Whether the content's end, not its start, stays in place when items take their sizes.</summary>
    public bool freezeContentEndEdgeOnCountChange;

    public void SetDrag(bool drag) => DragEnabled = drag;
}

/// <summary>An item as its list knows it. Scripts map the index to their data.</summary>
public class AdapterModel
{
    public int index;

    /// <summary>The item's script clears it once the size is final.</summary>
    public bool HasPendingSizeChange { get; set; } = true;
}

/// <summary>Passes the list's calls on to the item's script.</summary>
public class AdapterItemViewsHolder : ViewsHolder
{
    public AdapterModel? mmodel;

    public AdapterPrefabItem item => field ??= Root.SceneObject.GetOrAddComponent<AdapterPrefabItem>();

    public void UpdateShowItem(AdapterModel model) => item.UpdateShowItem(mmodel = model);

    public override void CollectViews()
    {
        base.CollectViews();
        item.InitComponent();
    }

    public override void MarkForRebuild()
    {
        base.MarkForRebuild();
        item.ChangeRectSizeDelta();
    }
}

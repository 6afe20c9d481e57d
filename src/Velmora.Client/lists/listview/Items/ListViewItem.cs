namespace Quillora.UIControls;

/// <summary>Sits on every item template of a list view, and hands the datum that it shows to the template's bindings.</summary>
public class ListViewItem : LifecycleUIComponent
{
    private RectTransform? m_RectTransform;
    private RecyclingListItem? m_Row;
    private int m_ItemIndex;
    private object? m_DataContext;
    private ListView.OnListViewItemClickHandle? m_OnListViewItemClickHandle;

    public override string Name { get => IsValid ? base.Name : null!; set => base.Name = value; }

    public virtual Transform? Parent => Transform?.Parent;

    public virtual SceneObject? Owner => IsValid ? SceneObject : null;

    public new virtual Transform? Transform => Owner?.Transform;

    public new virtual RectTransform? RectTransform => IsValid ? m_RectTransform ??= SceneObject.RectTransform : null;

    public virtual bool Visibility
    {
        get => Owner?.ActiveSelf ?? false;
        set => Owner?.SetActive(value);
    }

    /// <summary>The index of the datum. In an endless list that is not the index at which the item is shown.</summary>
    public int ItemIndex { get => m_ItemIndex; protected set => m_ItemIndex = value; }

    public virtual object? DataContext
    {
        get => m_DataContext;
        set
        {
            // A script's table, text or number may arrive as a new object each time.
            if (value is LuaReference or string or ValueType ? value.Equals(m_DataContext) : value == m_DataContext)
                return;

            (var old, m_DataContext) = (m_DataContext, value);
            OnDataContextChange(old, value);
        }
    }

    public ListView.OnListViewItemClickHandle? OnItemClickHandle => m_OnListViewItemClickHandle;

    public virtual void SetData(object? data, int index) => Assign(data, index);

    /// <summary>What the lists call. The change of the datum is told while the index is still the old one.</summary>
    public virtual void SetItemData(object? data, int index) => Assign(data, index);

    public void SetClickItemHandler(ListView.OnListViewItemClickHandle? callback) => m_OnListViewItemClickHandle = callback;

    public void DoClickItem(object? userData = null) =>
        m_OnListViewItemClickHandle?.Invoke(ItemIndex, DataContext, this, userData);

    public void OnItemSizeChanged() => m_Row.OrNull()?.ParentList.OrNull()?.OnItemSizeChanged(m_Row!.ItemIndex);

    public void MovePanelToItem(float offset) => m_Row.OrNull()?.ParentList.OrNull()?.MoveToItem(m_Row!.ItemIndex, offset);

    protected virtual void OnDataContextChange(object? oldData, object? newData) =>
        this.BindingContext()?.DataContext = DataContext;

    protected override void Awake()
    {
        base.Awake();
        m_Row = GetComponent<RecyclingListItem>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DataContext = null;
        (m_OnListViewItemClickHandle, m_Row) = (null, null);
    }

    private void Assign(object? data, int index)
    {
        DataContext = data;
        ItemIndex = index;
    }
}

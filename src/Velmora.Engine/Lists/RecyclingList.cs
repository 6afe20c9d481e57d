namespace Velmora.Engine;

/// <summary>
/// A scrolling list of any length that has objects only for the rows in view. It asks its producer for the row of an index
/// whenever that comes near; the producer takes one with <see cref="NewListViewItem"/> and fills it.
/// </summary>
[Requires(typeof(ScrollView))]
public sealed class RecyclingList : Behaviour, IRowSource<RecyclingListItem>, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<ListItemTemplate> Templates = [];

    private readonly Dictionary<string, ListItemPool> _pools = [];

    // Taken by the producer and not yet handed in.
    private readonly List<RecyclingListItem> _lent = [];
    private Func<RecyclingList, int, RecyclingListItem?>? _producer;
    private RowWindow<RecyclingListItem>? _window;
    private int _producing;

    /// <summary>Once the list is initialised, it can only be turned round on its axis.</summary>
    [Serialized]
    public ListArrangement Arrangement
    {
        get;
        set
        {
            field = value;
            _window?.Rearrange(value);
        }
    }

    public Action<PointerEvent>? DragBegan { get; set; }

    public Action<PointerEvent>? Dragged { get; set; }

    public Action<PointerEvent>? DragEnded { get; set; }

    public ScrollView ScrollView => field ??= GetComponent<ScrollView>()!;

    public RectTransform Content => ScrollView.Content!;

    public Vector2 ViewportSize => ScrollView.ViewRect.Size;

    public bool IsInitialized => _window is not null;

    /// <summary>-1 for an endless list, which asks for negative indexes too.</summary>
    public int ItemCount => _window?.Count ?? 0;

    public int ShownItemCount => _window?.RowCount ?? 0;

    /// <summary>See <see cref="RowWindow{TRow}.Overhang"/>. It lasts until <see cref="OnItemSizeChanged"/>.</summary>
    public float Overhang
    {
        get => _window?.Overhang ?? 0;
        set => _window?.Overhang = value;
    }

    /// <summary>A copy, by rising index.</summary>
    public List<RecyclingListItem> GetShownItems() => [.. _window?.Rows ?? []];

    public RecyclingListItem? GetShownItem(int index) => _window?.RowAt(index);

    /// <summary>Gives the list its producer and shows the first rows. A later call starts over with the new producer.</summary>
    public void InitListView(int count, Func<RecyclingList, int, RecyclingListItem?> producer, RecyclingSettings? settings = null)
    {
        _producer = producer;
        if (_window is null)
        {
            _window = new RowWindow<RecyclingListItem>(ScrollView, this, Arrangement, settings);
            MakePools();
        }

        _window.SetCount(count, resetPosition: true);
    }

    /// <inheritdoc cref="RowWindow{TRow}.SetCount"/>
    public void SetListItemCount(int count, bool resetPosition = true) => _window?.SetCount(count, resetPosition);

    /// <summary>Sets the count and fills every shown row again, each once.</summary>
    public void Reload(int count, bool resetPosition)
    {
        if (resetPosition)
            _window?.SetCount(count, resetPosition: true);
        else
            _window?.Reset(count);
    }

    /// <summary>A row for the producer to fill; none when there is no template of that name.</summary>
    public RecyclingListItem? NewListViewItem(string? templateName)
    {
        if (templateName is null || !_pools.TryGetValue(templateName, out var pool))
            return null;

        var item = pool.Take();
        (item.ParentList, item.ItemIndex) = (this, _producing);
        _lent.Add(item);
        return item;
    }

    /// <inheritdoc cref="RowWindow{TRow}.Refresh"/>
    public void RefreshShownItems() => _window?.Refresh();

    /// <inheritdoc cref="RowWindow{TRow}.MoveTo"/>
    public void MoveToItem(int index, float offset = 0) => _window?.MoveTo(index, offset);

    /// <summary>Makes room for a row's new size now; otherwise that happens late in the frame.</summary>
    public void OnItemSizeChanged(int index)
    {
        _window?.AbsorbOverhang();
        if (GetShownItem(index) is null)
            return;

        Layout.Update();
        _window!.Update();
    }

    public void OnBeginDrag(PointerEvent data) => DragBegan?.Invoke(data);

    public void OnDrag(PointerEvent data) => Dragged?.Invoke(data);

    public void OnEndDrag(PointerEvent data) => DragEnded?.Invoke(data);

    RecyclingListItem? IRowSource<RecyclingListItem>.Produce(int index)
    {
        RecyclingListItem? row = null;
        _producing = index;
        try
        {
            row = _producer!(this, index).OrNull();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        _lent.Remove(row!);
        foreach (var unused in _lent)
        {
            unused.Pool!.Return(unused);
            unused.OrNull()?.SceneObject.SetActive(false);
        }

        _lent.Clear();
        return row;
    }

    void IRowSource<RecyclingListItem>.Recycle(RecyclingListItem row) => row.Pool?.Return(row);

    void IRowSource<RecyclingListItem>.Settle()
    {
        foreach (var pool in _pools.Values)
            pool.HideSpares();
    }

    protected override void Awake() => HideTemplates();

    protected override void LateUpdate() => _window?.Update();

    private void MakePools()
    {
        HideTemplates();
        foreach (var template in Templates.Where(template => template.Item != null))
            _pools[template.Item!.Name] = new ListItemPool(template, Content);
    }

    /// <summary>Templates may be assets, which are left alone, or objects within the list.</summary>
    private void HideTemplates()
    {
        foreach (var template in Templates)
        {
            if (template.Item.OrNull() is { } item && item.Transform.Root == Transform.Root)
                item.SetActive(false);
        }
    }
}

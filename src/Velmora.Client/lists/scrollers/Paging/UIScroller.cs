namespace Quillora;

/// <summary>A row or column of equal cells, of which only a small window is live. It can also turn them as pages.</summary>
public partial class UIScroller : Behaviour
{
    private const int RightMargin = 20;

    public Arrangement _movement;
    public int cellPadiding = 5;
    public int cellWidth = 500;
    public int cellHeight = 100;

    /// <summary>How many cells are live from the current index on.</summary>
    public int viewCount = 4;

    public SceneObject itemPrefab = null!;

    /// <summary>A header before the first cell.</summary>
    public RectTransform? itemPrefabTop;

    public RectTransform _content = null!;
    public bool IsRightMargin;
    public Action<int>? OnScrollPageCall;
    public Action<Transform, UIScrollIndex, int>? OnNewItemCall;

    private readonly List<UIScrollIndex> _itemList = [];
    private readonly Queue<UIScrollIndex> _unUsedQueue = new();
    private int _index = -1;
    private int _dataCount;

    public enum Arrangement
    {
        Horizontal,
        Vertical,
    }

    public float TopWidth => itemPrefabTop == null ? 0 : itemPrefabTop.Size.X + cellPadiding;

    public float TopHeight => itemPrefabTop == null ? 0 : itemPrefabTop.Size.Y + cellPadiding;

    public int DataCount
    {
        get => _dataCount;
        set
        {
            _dataCount = value;
            var cells = value * Stride - cellPadiding;
            if (IsVertical)
                _content.SetSize(Axis.Vertical, TopHeight + cells);
            else
                _content.SetSize(Axis.Horizontal, TopWidth + cells + (IsRightMargin ? RightMargin : 0));
        }
    }

    private bool IsVertical => _movement == Arrangement.Vertical;

    private int Stride => (IsVertical ? cellHeight : cellWidth) + cellPadiding;

    /// <summary>Starts over with new data. Any thread may call it.</summary>
    public void InitData(int dataCount) => Executors.RunOnMainThread(() =>
    {
        PoolCells(_ => true);
        (_index, DataCount) = (-1, dataCount);
        OnChange(0);
    });

    /// <summary>The template or a script binds this to the scroll view.</summary>
    public void OnValueChange(Vector2 pos)
    {
        if (DataCount > 0)
            OnChange(GetIndex(GetPosIndex()) % DataCount);
    }

    /// <summary>Moves the window. Past the end it wraps to the first items.</summary>
    public void OnChange(int index)
    {
        if (index < 0 || index == _index)
            return;

        OnScrollPageCall?.Invoke(index);
        _index = index;
        PoolCells(cell => cell.Index < (IsCenter ? index - 2 : index) || cell.Index >= index + viewCount);
        for (var i = IsCenter ? index - 1 : index; i < _index + viewCount && DataCount > 0; i++)
            EnsureCell(i % DataCount);
    }

    /// <summary>Has every cell filled again, the hidden ones too.</summary>
    public void RefreshItemData()
    {
        for (var i = _content.ChildCount - 1; i >= 0; i--)
        {
            if (_content.GetChild(i).GetComponent<UIScrollIndex>() is { } cell)
                OnNewItemCall?.Invoke(Transform, cell, cell.Index);
        }
    }

    public void AddItem(int index)
    {
        if (index < 0 || index > _dataCount)
        {
            EngineLog.Info($"添加错误:{index}");
            return;
        }

        DataCount++;
        ShiftCells(index, 1);
        EnsureCell(index);
    }

    public void DelItem(int index)
    {
        if (index < 0 || index >= _dataCount)
        {
            EngineLog.Info($"删除错误:{index}");
            return;
        }

        var last = _itemList.Select(cell => cell.Index).DefaultIfEmpty(-1).Max();
        if (CellAt(index) is { } deleted)
        {
            _itemList.Remove(deleted);
            deleted.SceneObject.Destroy();
        }

        ShiftCells(index + 1, -1);
        if (last < DataCount - 1)
            EnsureCell(last);
        DataCount--;
    }

    /// <summary>How many strides the content has scrolled past the first cell.</summary>
    public float GetPosIndex() =>
        (IsVertical ? _content.AnchoredPosition.Y - TopHeight : -_content.AnchoredPosition.X - TopWidth) / Stride;

    /// <summary>Rounds down, unless the next index is all but reached.</summary>
    public int GetIndex(float posX) => (int)MathF.Floor(posX) + (posX - MathF.Floor(posX) > 0.9f ? 1 : 0);

    public Vector3 GetPosition(int i) => IsVertical ? new(0, -i * Stride - TopHeight, 0) : new(TopWidth + i * Stride, 0, 0);

    private UIScrollIndex? CellAt(int index) => _itemList.Find(cell => cell.Index == index);

    private void EnsureCell(int index)
    {
        if (index < 0 || CellAt(index) is not null)
            return;

        if (!_unUsedQueue.TryDequeue(out var cell))
            cell = CommonTools.AddChild(itemPrefab, _content).GetComponent<UIScrollIndex>()!;

        cell.SceneObject.SetActive(true);
        cell.Scroller = this;
        cell.Index = index;
        _itemList.Add(cell);
        OnNewItemCall?.Invoke(Transform, cell, index);
    }

    private void ShiftCells(int from, int by)
    {
        foreach (var cell in _itemList.Where(cell => cell.Index >= from))
            cell.Index += by;
    }

    private void PoolCells(Predicate<UIScrollIndex> isLeaving)
    {
        for (var i = _itemList.Count - 1; i >= 0; i--)
        {
            var cell = _itemList[i];
            if (!isLeaving(cell))
                continue;

            cell.SceneObject.SetActive(false);
            _itemList.RemoveAt(i);
            _unUsedQueue.Enqueue(cell);
        }
    }
}

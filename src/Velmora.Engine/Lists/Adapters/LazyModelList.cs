namespace Velmora.Engine;

public enum ItemCountChange
{
    Reset,
    Insert,
    Remove,
}

/// <summary>A list that is told how its number of items changed.</summary>
public interface IListAdapter
{
    void ChangeItemsCount(
        ItemCountChange changeMode, int itemsCount, int indexIfInsertingOrRemoving = -1,
        bool contentPanelEndEdgeStationary = false, bool keepVelocity = false);
}

/// <summary>The models of an adapter's items, each made when it is first needed. Every change is passed to the adapter.</summary>
public sealed class LazyModelList<T>(IListAdapter adapter, Func<int, T> create, bool keepVelocity) where T : class
{
    private readonly List<T?> _models = [];

    public int Count => _models.Count;

    public IEnumerable<T> Created => _models.OfType<T>();

    public T GetOrCreate(int index) => _models[index] ??= create(index);

    public void Insert(int index, int count)
    {
        _models.InsertRange(index, Enumerable.Repeat<T?>(null, count));
        adapter.ChangeItemsCount(ItemCountChange.Insert, count, index, keepVelocity: keepVelocity);
    }

    public void Reset(int count)
    {
        var blanks = Enumerable.Repeat<T?>(null, count);
        _models.Clear();
        _models.AddRange(blanks);
        adapter.ChangeItemsCount(ItemCountChange.Reset, count, keepVelocity: keepVelocity);
    }
}

/*
 * Supplies the row window with views and takes them back, so that few are created or filled anew.
 * Before a change, KeepViews files the shown views under the indexes they will have; Produce then
 * prefers a kept view, next a spare one, and creates one only when both fail. Settle ends the pass
 * by moving unclaimed views to the spares and hiding those.
 */
namespace Velmora.Engine;

public abstract partial class ListAdapter<TSettings, THolder> : IRowSource<THolder>
{
    private readonly Stack<THolder> _spare = new();

    /// <summary>For the length of one pass: the views that need no filling, by the index that they have from now on.</summary>
    private readonly Dictionary<int, THolder> _kept = [];

    private (int Index, bool WasInsert) _splice;

    THolder? IRowSource<THolder>.Produce(int index)
    {
        // Declared outside the try, so a view whose filling throws is still returned; null comes
        // back only if none could be obtained.
        THolder? view = null;
        try
        {
            var isKept = _kept.Remove(index, out view);
            view ??= _spare.TryPop(out var spare) ? spare : CreateViewsHolder(index);
            var oldIndex = view.ItemIndex;
            (view.ItemIndex, view.Spacing, view.IsShown) = (index, Parameters.Spacing, true);
            view.Root.SceneObject.SetActive(true);
            if (!isKept)
                UpdateViewsHolder(view);
            else if (oldIndex != index)
                OnItemIndexChangedDueInsertOrRemove(view, oldIndex, _splice.WasInsert, _splice.Index);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        return view;
    }

    void IRowSource<THolder>.Recycle(THolder row)
    {
        row.IsShown = false;
        // A kept view stays reserved for its index and must not be handed out for another one
        // meanwhile.
        if (!_kept.ContainsValue(row))
            _spare.Push(row);
    }

    void IRowSource<THolder>.Settle()
    {
        foreach (var view in _kept.Values)
        {
            if (!view.IsShown)
                _spare.Push(view);
        }

        _kept.Clear();
        foreach (var view in _spare)
            view.Root.SceneObject.SetActive(false);
    }

    protected abstract THolder CreateViewsHolder(int itemIndex);

    /// <summary>Fills a view for its <see cref="ViewsHolder.ItemIndex"/>.</summary>
    protected abstract void UpdateViewsHolder(THolder newOrRecycled);

    /// <summary>The view already has its new index.</summary>
    protected virtual void OnItemIndexChangedDueInsertOrRemove(
        THolder shiftedViewsHolder, int oldIndex, bool wasInsert, int removeOrInsertIndex)
    {
    }

    private void KeepViews(int spliceIndex, int count)
    {
        _splice = (spliceIndex, count > 0);
        foreach (var view in Window.Rows.Where(view => !_kept.ContainsValue(view)))
        {
            // With two items removed at 3, the view of item 5 is kept as 3, while those of 3 and 4
            // would land on 1 and 2, below the splice, and are dropped.
            if (view.ItemIndex < spliceIndex)
                _kept.TryAdd(view.ItemIndex, view);
            else if (view.ItemIndex + count >= spliceIndex)
                _kept.TryAdd(view.ItemIndex + count, view);
        }
    }
}

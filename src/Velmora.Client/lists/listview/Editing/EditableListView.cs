/*
 * Passes one editing context from the list to its items, and relays the context's notifications as
 * OnEditingStateEvent. Setting EditingContext moves the subscription from the old context to the
 * new one, then updates the rows now shown. Rows fetched later get the context in
 * OnGetItemByIndex.
 */
namespace Quillora.UIControls;

/// <summary>A list that is in editing mode while it has a context, which it hands on to its items.</summary>
public class EditableListView : ListView
{
    private readonly HashSet<IEditableListViewItem> m_EditingItemViews = [];
    private IEditingContext? m_EditingContext;

    public event Action? OnEditingStateEvent;

    public IEditingContext? EditingContext
    {
        get => m_EditingContext;
        set
        {
            if (m_EditingContext == value)
                return;

            (var old, m_EditingContext) = (m_EditingContext, value);
            OnEditingContextChanged(value, old);
        }
    }

    protected virtual void OnEditingContextChanged(IEditingContext? newContext, IEditingContext? oldContext)
    {
        oldContext?.Unlisten(OnEditingStateChanged);
        if (newContext is not null)
        {
            newContext.Listen(OnEditingStateChanged);
            // Listeners hear of a new context at once; a change to null unsubscribes without
            // raising the event.
            OnEditingStateChanged();
        }

        UpdateItemsEditingContext();
    }

    protected virtual void OnEditingStateChanged() => OnEditingStateEvent?.Invoke();

    protected virtual void UpdateItemsEditingContext()
    {
        if (RecyclingList == null)
            return;

        // Copied before the set is emptied, so that items that are no longer shown also lose their
        // context, and the set ends up with only the items served below.
        IEditableListViewItem[] former = [.. m_EditingItemViews];
        m_EditingItemViews.Clear();
        foreach (var item in former)
            item.EditingContext = null;
        RecyclingList.GetShownItems().ForEach(HandContextTo);
    }

    protected override RecyclingListItem? OnGetItemByIndex(RecyclingList list, int index)
    {
        var row = base.OnGetItemByIndex(list, index);
        if (row is not null && m_EditingContext is not null)
            HandContextTo(row);
        return row;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnEditingStateEvent = null;
        // Goes through the setter, so that the context stops calling this list.
        EditingContext = null;
    }

    private void HandContextTo(RecyclingListItem row)
    {
        if (row.UserData is not IEditableListViewItem item)
            return;

        m_EditingItemViews.Add(item);
        item.EditingContext = m_EditingContext;
    }
}

namespace Quillora.UIControls;

/// <summary>Chooses the template of a datum for a <see cref="PagedListView"/>.</summary>
public interface IListItemViewSelector
{
    string? SelectViewName(object? itemData, int index);
}

/// <summary>A selecting function, and a name for the data about which it has nothing to say.</summary>
public class ListItemViewSelector(string? defaultViewName, ListItemViewSelector.SelectViewNameFunc? selectViewNameFunc = null)
    : IListItemViewSelector, IDisposable
{
    private SelectViewNameFunc? m_SelectViewNameFunc = selectViewNameFunc;

    public delegate string? SelectViewNameFunc(object? itemData, int index);

    public string? DefaultViewName { get; set; } = defaultViewName;

    public string? SelectViewName(object? itemData, int index) =>
        m_SelectViewNameFunc?.Invoke(itemData, index) is { Length: > 0 } name ? name : DefaultViewName;

    public void Dispose()
    {
        m_SelectViewNameFunc = null;
        GC.SuppressFinalize(this);
    }
}

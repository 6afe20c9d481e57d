namespace Quillora.UIControls.ListControl;

/// <summary>Answers a <see cref="ListView"/>'s questions about its data. Scripts implement it.</summary>
public interface IAdapter
{
    object? GetItem(int index);

    /// <summary>The name of the item's template; anything but a text means none.</summary>
    object? GetView(int index);

    int GetCount();

    void SetDataSource(ObservableList<object?>? items);

    void NotifyDataSetChanged();

    void RegisterObserver(IObserver observer);

    void UnregisterObserver(IObserver observer);
}

/// <summary>Is told by an adapter that its data changed.</summary>
public interface IObserver
{
    void NotifiyDataSetChanged();
}

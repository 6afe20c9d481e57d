namespace Quillora.UIControls;

/// <summary>Knows which entries of a list are selected. Scripts implement it.</summary>
public interface IEditingContext
{
    bool IsSelect(object? unique_id);

    void Listen(Action action);

    /// <summary>The action equals the one that was given to <see cref="Listen"/>, but need not be the same object.</summary>
    void Unlisten(Action action);
}

/// <summary>An item that takes part in its list's editing.</summary>
public interface IEditableListViewItem
{
    IEditingContext? EditingContext { get; set; }
}

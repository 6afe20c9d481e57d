using System.Collections.ObjectModel;
using System.Collections.Specialized;
using System.ComponentModel;

namespace Velmora.Engine;

/// <summary>A list that gives notice of every change, and of a whole range at once.</summary>
public class ObservableList<T> : ObservableCollection<T>
{
    public void AddRange(IEnumerable<T> items)
    {
        CheckReentrancy();
        List<T> added = [.. items];
        if (added.Count == 0)
            return;

        var start = Count;
        foreach (var item in added)
            Items.Add(item);

        OnPropertyChanged(new PropertyChangedEventArgs(nameof(Count)));
        OnCollectionChanged(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Add, added, start));
    }
}

/// <summary>The list of untyped items that list views show and scripts fill.</summary>
public sealed class ObservableList : ObservableList<object?>;

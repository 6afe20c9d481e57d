namespace Korvex;

/// <summary>The base of what the framework's events carry.</summary>
public class EventArgs
{
    public static readonly EventArgs Empty = new();
}

/// <summary>Names the property that changed.</summary>
public class PropertyChangedEventArgs(string propertyName) : EventArgs
{
    public string PropertyName { get; set; } = propertyName;
}

/// <summary>Tells its listeners, with itself as the sender, that a property changed.</summary>
public interface INotifyPropertyChanged
{
    event Action<object, PropertyChangedEventArgs>? PropertyChanged;
}

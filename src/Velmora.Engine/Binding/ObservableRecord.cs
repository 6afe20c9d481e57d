namespace Velmora.Engine;

/// <summary>An observable model without a class of its own, for scripts: any name is a property.</summary>
public sealed class ObservableRecord : ObservableObject, INamedValues
{
    private readonly Dictionary<string, object?> _values = [];

    public object? this[string name]
    {
        get => _values.GetValueOrDefault(name);
        set
        {
            if (Equals(this[name], value))
                return;

            _values[name] = value;
            RaisePropertyChanged(name);
        }
    }
}

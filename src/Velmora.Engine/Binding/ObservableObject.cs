using System.ComponentModel;
using System.Runtime.CompilerServices;

namespace Velmora.Engine;

/// <summary>A model that tells by name which of its properties changed.</summary>
public class ObservableObject : INotifyPropertyChanged
{
    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>Lets go of every listener, for a model whose use has ended.</summary>
    protected void ForgetListeners() => PropertyChanged = null;

    protected void RaisePropertyChanged([CallerMemberName] string name = "") =>
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));

    /// <summary>Stores a different value and gives notice of it; false when the value was there already.</summary>
    protected bool Set<T>(ref T field, T value, [CallerMemberName] string name = "")
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;

        field = value;
        RaisePropertyChanged(name);
        return true;
    }
}

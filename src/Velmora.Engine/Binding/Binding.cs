using System.ComponentModel;

namespace Velmora.Engine;

/// <summary>Watches every step of a path such as "Book.Title" from a model, and shows the value at its end.</summary>
internal sealed class Binding(string path, Action<object?> show)
{
    private readonly string[] _steps = path.Split('.');
    private readonly List<object> _owners = [];
    private object? _model;
    private bool _isShowing;

    /// <summary>Takes back what the binding added to its view.</summary>
    public Action? Ended { get; set; }

    /// <summary>Without a model the view keeps what it shows.</summary>
    public void Follow(object? model)
    {
        foreach (var owner in _owners.OfType<INotifyPropertyChanged>())
            owner.PropertyChanged -= OnPropertyChanged;
        _owners.Clear();

        _model = model;
        if (model is not null)
            EngineLog.Guard(Show, model);
    }

    /// <summary>Writes what the reader entered. The view's echo of a value that is being shown is not that.</summary>
    public void WriteBack(Func<object?> value)
    {
        if (!_isShowing && _owners.Count == _steps.Length)
            BoundMembers.Set(_owners[^1], _steps[^1], value());
    }

    public void End()
    {
        Follow(null);
        Ended?.Invoke();
    }

    private void Show(object? value)
    {
        for (var i = 0; i < _steps.Length && value is not null; i++)
        {
            _owners.Add(value);
            if (value is INotifyPropertyChanged observable)
                observable.PropertyChanged += OnPropertyChanged;
            value = BoundMembers.Get(value, _steps[i]);
        }

        _isShowing = true;
        try
        {
            show(value);
        }
        finally
        {
            _isShowing = false;
        }
    }

    private void OnPropertyChanged(object? sender, PropertyChangedEventArgs change)
    {
        for (var i = 0; i < _owners.Count; i++)
        {
            if (ReferenceEquals(_owners[i], sender) && _steps[i] == change.PropertyName)
            {
                Follow(_model);
                return;
            }
        }
    }
}

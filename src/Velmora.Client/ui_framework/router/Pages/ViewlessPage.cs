namespace Korvex.Routers.Page;

/// <summary>A page that only acts when it opens. It has no view to show or release, and never goes on the stack.</summary>
public abstract class ViewlessPage(string type) : IPage
{
    public event PageEventHandler? Closed;

    public event PageEventHandler? Opened;

    /// <summary>Never raised.</summary>
    public event PageEventHandler? Closeing
    {
        add { }
        remove { }
    }

    /// <summary>Never raised.</summary>
    public event Action<object, PropertyChangedEventArgs>? PropertyChanged
    {
        add { }
        remove { }
    }

    public string Type { get; } = type;

    public bool CanPushStack => false;

    public PageStatus Status { get; set; }

    public object? ViewObject { get; set; }

    public virtual void Open(IArgumentSet? args) => Opened?.Invoke(this);

    public void Close() => Closed?.Invoke(this);

    public void Show(bool isVisible)
    {
    }

    public void Destroy()
    {
    }

    public void Dispose()
    {
    }
}

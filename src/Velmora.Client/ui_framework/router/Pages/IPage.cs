namespace Korvex.Routers.Page;

public delegate void PageEventHandler(IPage page);

/// <summary>Whatever a route opens: a panel, a web view, a link.</summary>
public interface IPage : INotifyPropertyChanged, Korvex.IDisposable
{
    /// <summary>The page's view has closed, perhaps without the router.</summary>
    event PageEventHandler? Closeing;

    event PageEventHandler? Closed;

    event PageEventHandler? Opened;

    /// <summary>The name of its provider.</summary>
    string Type { get; }

    bool CanPushStack { get; }

    PageStatus Status { get; }

    object? ViewObject { get; }

    void Show(bool isVisible);

    void Open(IArgumentSet? args);

    void Close();

    void Destroy();
}

/// <summary>Makes the pages of the routes that name it as their page type.</summary>
public interface IPageProvider
{
    string Name { get; }

    IPage? Create(IRouteObject routeObject);

    void Destory(IPage page);
}

public enum PageStatus
{
    None,
    Created,
    Loading,
    LoadFailure,
    LoadSuccess,
    Destroyed,
}

/// <summary>What becomes of a page when its route has closed.</summary>
public enum Lifecycle
{
    /// <summary>The router forgets it.</summary>
    None,

    /// <summary>It waits for its location in a bounded cache.</summary>
    Auto,

    /// <summary>It is destroyed.</summary>
    Temporary,

    /// <summary>It serves every later route of its location.</summary>
    Permanent,
}

namespace Korvex.Routers;

/// <summary>The router as its handlers see it.</summary>
public interface IRouter
{
    /// <summary>The open entries, from the top down.</summary>
    IEnumerable<IRouteObject> RouteStack { get; }

    /// <inheritdoc cref="Routers.RouteStack.Top(int)"/>
    IRouteObject? GetTop(int index = 0);

    /// <summary>Opens a page and closes all that are below it.</summary>
    IRouteObject Relaunch(string url, IArgumentSet? args = null);

    /// <summary>Opens a page over the current one.</summary>
    IRouteObject Navigate(string url, IArgumentSet? args = null);

    /// <summary>Opens a page and closes the current one.</summary>
    IRouteObject Redirect(string url, IArgumentSet? args = null);

    /// <summary>Like <see cref="Redirect"/>, and the new page is drawn where the old one was.</summary>
    IRouteObject RedirectBack(string url, IArgumentSet? args = null);

    bool CanBack();

    void Back();
}

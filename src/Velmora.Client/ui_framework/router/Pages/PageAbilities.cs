namespace Korvex.Routers.Page;

public delegate void BlockedDelegate(IPage page);

/// <summary>A page whose closing ends later.</summary>
public interface IPageBlocked
{
    event BlockedDelegate? ActiveBlock;

    event BlockedDelegate? InactiveBlock;

    event BlockedDelegate? CompletedBlock;
}

/// <summary>A page with a place in the drawing order.</summary>
public interface IPageOrder
{
    int GetOrder();

    void SetOrder(int order);
}

/// <summary>A page that may lose its view while others cover it.</summary>
public interface IPageReloadable
{
    bool IsNeedReload { get; }

    void Reload();
}

/// <summary>A page that need not be drawn while others cover it.</summary>
public interface IPageVisibility
{
    bool IsVisible { get; }

    void SetVisible(bool visible);
}

/// <summary>A page whose view another page may be showing too.</summary>
internal interface ISharedViewPage
{
    bool SharesViewWith(IPage? other);
}

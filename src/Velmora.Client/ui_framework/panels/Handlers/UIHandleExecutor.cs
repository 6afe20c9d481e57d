namespace Quillora.UI.Chapter;

/// <summary>The moments of a panel's life at which the handlers run, each before the panel itself acts.</summary>
public static class UIHandlePhase
{
    public const string System_Open = nameof(System_Open);
    public const string System_Close = nameof(System_Close);
    public const string System_Destroy = nameof(System_Destroy);
    public const string Panel_OnLoaded = nameof(Panel_OnLoaded);
    public const string Panel_Open = nameof(Panel_Open);
    public const string Panel_Close = nameof(Panel_Close);
    public const string Panel_Destroy = nameof(Panel_Destroy);
}

/// <summary>Hears every phase of every panel.</summary>
public interface IUIHandler
{
    /// <param name="locator">The panel's root, or else its placeholder.</param>
    void Process(string phase, UIPanelWrap panelWrap, Transform? locator);
}

/// <summary>Runs handlers in the order of their adding.</summary>
public class UIHandleExecutor : IUIHandler
{
    private readonly List<IUIHandler> HandlerList = [];

    public void Process(string phase, UIPanelWrap panelWrap, Transform? locator)
    {
        foreach (var handler in HandlerList)
            handler.Process(phase, panelWrap, locator);
    }

    public void Add(IUIHandler handler) => HandlerList.Add(handler);

    public void Remove(IUIHandler handler) => HandlerList.Remove(handler);

    public void Clear() => HandlerList.Clear();
}

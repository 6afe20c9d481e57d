/*
 * Turns each phase of a panel into an event whose payload carries the panel, its name, the phase
 * and the locator.
 */
namespace Quillora.UI.Chapter;

/// <summary>Repeats every phase on the event bus, under keys such as "ChapterUIPanel_Open".</summary>
public class UISystemEventDispatchHandler : IUIHandler
{
    private static readonly Dictionary<string, string> sCache = [];

    public void Process(string phase, UIPanelWrap? panelWrap, Transform? locator)
    {
        // A key is built when its phase first occurs and is reused from then on.
        if (!sCache.TryGetValue(phase, out var key))
            sCache[phase] = key = $"ChapterUI{phase}";
        EventMgr.Ins.Dispacher(key, new UISystemEventParams(panelWrap?.Name, phase, locator, panelWrap));
    }

    public record struct UISystemEventParams(string? name, string phase, Transform? locator, UIPanelWrap? panelWrap);
}

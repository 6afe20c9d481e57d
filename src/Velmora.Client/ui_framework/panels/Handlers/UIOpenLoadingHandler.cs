/*
 * Pairs each busy indicator with the panel that caused it, keyed by the panel's name. Process
 * shows it at System_Open for a configured panel that isn't loaded, and hides it at loading,
 * closing or destruction, whichever comes first. Both steps go through m_IsShowedSet, which keeps
 * shows and hides balanced.
 */
namespace Quillora.UI.Chapter;

/// <summary>Shows the busy indicator while one of the panels that are known to be slow loads.</summary>
public class UIOpenLoadingHandler : IUIHandler
{
    private readonly HashSet<string> m_ShowLoadingConfs =
    [
        "UIBagPanel",
        "Message/MessageSystemViewWindow",
        "Message/CollectViewWindow",
        "Message/NotificationViewWindow",
        "BlindBoxPopup",
        "UIBookListCpmtrainView",
        "UISecondHallPanel1",
        "UISecondHallPanel2",
        "UISecondHallPanel3",
    ];

    private readonly HashSet<string> m_IsShowedSet = [];

    public static UIOpenLoadingHandler Default { get; } = new();

    public void Process(string phase, UIPanelWrap panelWrap, Transform? locator)
    {
        var name = panelWrap.Name;
        switch (phase)
        {
            case UIHandlePhase.System_Open:
                // Add comes last, so a name is recorded only when the indicator really shows; a
                // second open before loading shows nothing more.
                if (!panelWrap.IsLoaded && IsCanShow(name) && m_IsShowedSet.Add(name))
                    LoadingFlower.StaticShow(name, showFlower: true, canClick: false);
                break;
            case UIHandlePhase.System_Close or UIHandlePhase.System_Destroy or UIHandlePhase.Panel_OnLoaded:
                if (m_IsShowedSet.Remove(name))
                    LoadingFlower.StaticHide(name);
                break;
        }
    }

    public void AddConfig(string panelName) => m_ShowLoadingConfs.Add(panelName);

    /// <summary>
    /// An indicator already shown is still hidden later, because hiding consults only
    /// m_IsShowedSet.
    /// </summary>
    public void RemoveConfig(string panelName) => m_ShowLoadingConfs.Remove(panelName);

    public void ClearConfig() => m_ShowLoadingConfs.Clear();

    public bool IsCanShow(string panelName) => m_ShowLoadingConfs.Contains(panelName);

    public bool IsShowed(string panelName) => m_IsShowedSet.Contains(panelName);
}

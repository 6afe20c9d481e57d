namespace Quillora.UI.Chapter;

/// <summary>Keeps the popup mask, which is a panel itself, behind the panels that are configured as popups.</summary>
public class UIPopupMaskHandler : IUIHandler
{
    // The popups that opened while the mask was loading. The mask's record keeps the arguments of only the last.
    private readonly List<string> waiting = [];

    public void Process(string phase, UIPanelWrap panelWrap, Transform? locator)
    {
        var name = panelWrap.Name;
        switch (phase)
        {
            case UIHandlePhase.Panel_Open when PopupMaskUtil.IsPopup(name):
                OpenMask(name);
                break;
            case UIHandlePhase.Panel_OnLoaded when name == PopupMaskUtil.PrefabName:
                ServeWaiting(panelWrap);
                break;
            case UIHandlePhase.Panel_Close or UIHandlePhase.Panel_Destroy:
                Release(name);
                break;
        }
    }

    private void OpenMask(string popup)
    {
        waiting.Remove(popup);
        if (UISystem.Ins.Open(PopupMaskUtil.PrefabName, UILayerName.Window, PopupMaskUtil.GetArgs(popup)) is { IsLoading: true })
            waiting.Add(popup);
    }

    private void ServeWaiting(UIPanelWrap mask)
    {
        foreach (var popup in waiting.SkipLast(1))
            mask.DoOpen(PopupMaskUtil.GetArgs(popup));
        waiting.Clear();
    }

    private void Release(string name)
    {
        if (PopupMaskUtil.MaskViewList.Contains(name))
        {
            MaskPanel.Ins.OrNull()?.HideMask(name);
            PopupMaskUtil.Remove(name);
        }

        if (!waiting.Remove(name))
            return;

        if (waiting is [.., var top])
            OpenMask(top);
        else
            UISystem.Ins.Close(PopupMaskUtil.PrefabName);
    }
}

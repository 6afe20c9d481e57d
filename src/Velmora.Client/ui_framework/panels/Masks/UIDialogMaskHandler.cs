/*
 * Opens the dialog mask with a dialog's arguments, hides it when that dialog closes or is
 * destroyed, and forgets the dialog on destroy.
 */
namespace Quillora.UI.Chapter;

/// <summary>Keeps the dialog mask behind the panels that are configured as dialogs.</summary>
public class UIDialogMaskHandler : IUIHandler
{
    public void Process(string phase, UIPanelWrap panelWrap, Transform? locator)
    {
        var name = panelWrap.Name;
        if (phase == UIHandlePhase.Panel_Open && DialogMaskUtil.IsPopup(name))
            DialogMaskUtil.Open(DialogMaskUtil.GetArgs(name));
        if (phase is UIHandlePhase.Panel_Close or UIHandlePhase.Panel_Destroy && DialogMaskUtil.MaskViewList.Contains(name))
            DialogMaskPanel.Ins.OrNull()?.HideMask(name);
        // Comes last, because the check above needs the name still listed.
        if (phase == UIHandlePhase.Panel_Destroy)
            DialogMaskUtil.Remove(name);
    }
}

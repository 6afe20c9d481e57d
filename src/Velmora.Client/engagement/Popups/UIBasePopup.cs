namespace Quillora;

/// <summary>The base of the panels that the popup queue opens.</summary>
public class UIBasePopup : UIBasePanel
{
    public virtual void DoRefresh(PopupData data) { }

    public virtual void DoHide() { }
}

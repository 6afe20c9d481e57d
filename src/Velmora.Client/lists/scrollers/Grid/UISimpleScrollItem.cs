namespace Quillora;

/// <summary>The base of a <see cref="SimpleScrollLoop"/>'s cells. Both steps are empty, for scripts to fill.</summary>
public class UISimpleScrollItem : Behaviour
{
    /// <summary>The grid never activates a cell that it hid; that is for this to do.</summary>
    public virtual void Show(object? data)
    {
    }

    public virtual void Hide()
    {
    }
}

/// <summary>A cell of the grid's pool.</summary>
public class ItemNode(SceneObject cell)
{
    public SceneObject go = cell;
    public RectTransform rect = cell.RectTransform;
    public UISimpleScrollItem? uiScript = cell.GetComponent<UISimpleScrollItem>();
}

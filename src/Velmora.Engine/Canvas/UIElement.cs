namespace Velmora.Engine;

/// <summary>The common base of graphics, controls and layout components.</summary>
public abstract class UIElement : Behaviour
{
    /// <summary>A canvas group at or above the object now allows or forbids its use.</summary>
    protected internal virtual void OnCanvasGroupChanged() { }
}

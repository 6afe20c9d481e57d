namespace Velmora.Engine;

/// <summary>A control that reports clicks.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public CallbackList OnClick = new();

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (Accepts(data))
            OnClick.Invoke();
    }
}

namespace Velmora.Engine;

/// <summary>A control that reports clicks.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public CallbackList OnClick = new();

    /// <summary>Replaces the listeners that code has added.</summary>
    public void SetOnClick(Action? listener)
    {
        OnClick.RemoveAllListeners();
        OnClick.AddListener(listener);
    }

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (Accepts(data))
            OnClick.Invoke();
    }
}

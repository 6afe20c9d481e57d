namespace Quillora.UIControls;

/// <summary>Raises its event on a click. It takes the press too, so that the click is its own and not a parent's.</summary>
public class PointerClickEventListener : PointerEventListener, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public event Action<PointerEvent>? OnEvent;

    public void OnPointerClick(PointerEvent data) => Relay(OnEvent, data, PointerEvents.Click);

    public void OnPointerDown(PointerEvent data)
    {
    }

    public void OnPointerUp(PointerEvent data)
    {
    }

    protected override void OnDestroy() => OnEvent = null;
}

/*
 * Relays a press and its release to separate listeners through the base's Relay, which also hands
 * the event on while IsPassEvent is set; destruction drops both sets of listeners.
 */
namespace Quillora.UIControls;

/// <summary>Raises its events on a press and on its release.</summary>
public class PointerDownUpEventListener : PointerEventListener, IPointerDownHandler, IPointerUpHandler
{
    public event Action<PointerEvent>? OnDownEvent;

    public event Action<PointerEvent>? OnUpEvent;

    public virtual void OnPointerDown(PointerEvent data) => Relay(OnDownEvent, data, PointerEvents.Down);

    public virtual void OnPointerUp(PointerEvent data) => Relay(OnUpEvent, data, PointerEvents.Up);

    protected override void OnDestroy() => (OnDownEvent, OnUpEvent) = (null, null);
}

/*
 * Each handler gives the inherited Relay its current event delegate, which is null without
 * subscribers, together with the pointer data and the matching PointerEvents value. Destruction
 * clears the three events, so the relay stops holding its subscribers.
 */
namespace Quillora.UIControls;

/// <summary>Raises its events as a drag begins, moves and ends.</summary>
public class DragEventListener : PointerEventListener, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action<PointerEvent>? OnBeginEvent;

    public event Action<PointerEvent>? OnEvent;

    public event Action<PointerEvent>? OnEndEvent;

    public void OnBeginDrag(PointerEvent data) => Relay(OnBeginEvent, data, PointerEvents.BeginDrag);

    public void OnDrag(PointerEvent data) => Relay(OnEvent, data, PointerEvents.Drag);

    public void OnEndDrag(PointerEvent data) => Relay(OnEndEvent, data, PointerEvents.EndDrag);

    protected override void OnDestroy() => (OnBeginEvent, OnEvent, OnEndEvent) = (null, null, null);
}

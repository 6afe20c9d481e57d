/*
 * Routes the pointer events of an object to callbacks that are listed as data. Each handler method
 * hands its event to Raise with the matching kind, and Raise walks Triggers in order and invokes
 * the entries of that kind. Add appends such entries from code. A subclass that overrides a
 * handler without calling the base method silences the entries of that kind.
 */
namespace Velmora.Engine;

public enum EventTriggerKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    PrepareDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    Select,
    Deselect,
}

/// <summary>Turns pointer events into callbacks. It takes every kind, so none reaches the objects above it.</summary>
public class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPrepareDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ISelectHandler, IDeselectHandler
{
    public List<Entry> Triggers = [];

    /// <summary>
    /// Each call appends an entry of its own, so two listeners of one kind run in the order they
    /// were added.
    /// </summary>
    public void Add(EventTriggerKind kind, Action<PointerEvent> listener)
    {
        var entry = new Entry { Kind = kind };
        entry.Callback.AddListener(listener);
        Triggers.Add(entry);
    }

    public virtual void OnPointerEnter(PointerEvent data) => Raise(EventTriggerKind.PointerEnter, data);

    public virtual void OnPointerExit(PointerEvent data) => Raise(EventTriggerKind.PointerExit, data);

    public virtual void OnPointerDown(PointerEvent data) => Raise(EventTriggerKind.PointerDown, data);

    public virtual void OnPointerUp(PointerEvent data) => Raise(EventTriggerKind.PointerUp, data);

    public virtual void OnPointerClick(PointerEvent data) => Raise(EventTriggerKind.PointerClick, data);

    public virtual void OnPrepareDrag(PointerEvent data) => Raise(EventTriggerKind.PrepareDrag, data);

    public virtual void OnBeginDrag(PointerEvent data) => Raise(EventTriggerKind.BeginDrag, data);

    public virtual void OnDrag(PointerEvent data) => Raise(EventTriggerKind.Drag, data);

    public virtual void OnEndDrag(PointerEvent data) => Raise(EventTriggerKind.EndDrag, data);

    public virtual void OnScroll(PointerEvent data) => Raise(EventTriggerKind.Scroll, data);

    public virtual void OnSelect(PointerEvent data) => Raise(EventTriggerKind.Select, data);

    public virtual void OnDeselect(PointerEvent data) => Raise(EventTriggerKind.Deselect, data);

    private void Raise(EventTriggerKind kind, PointerEvent data)
    {
        // Count is read again on each pass, so a callback may call Add. A foreach would throw
        // there; here a new entry of the same kind still runs for this event.
        for (var i = 0; i < Triggers.Count; i++)
        {
            if (Triggers[i].Kind == kind)
                Triggers[i].Callback.Invoke(data);
        }
    }

    public sealed class Entry
    {
        public EventTriggerKind Kind;
        public CallbackList<PointerEvent> Callback = new();
    }
}

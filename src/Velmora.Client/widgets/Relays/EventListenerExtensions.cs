/*
 * Each call first finds the scene object through OwnerOf. Attach then gets or adds the relay
 * component, while Find only looks for one, and the handler is joined to or taken from the relay's
 * event. When no relay comes back, the null-conditional assignment skips the subscription. The
 * mouse pairs share AddAction and RemoveAction, which work through IOnEvent, while the others name
 * their relay's events directly.
 */
using Quillora.ColliderInputEvents;

namespace Quillora.UIControls;

/// <summary>
/// Subscribes to the relays of a scene object, or of a component's object; anything else is ignored. Adding gives the
/// object the relay if it has none, and removing never does.
/// </summary>
public static class EventListenerExtensions
{
    public static void AddClick(this EngineObject? uobject, Action<PointerEvent>? action) =>
        Attach<PointerClickEventListener>(uobject)?.OnEvent += action;

    /// <summary>
    /// Removal matches delegates by target and method, so the caller should keep the one it added;
    /// a lambda written again here need not be equal to it.
    /// </summary>
    public static void RemoveClick(this EngineObject? uobject, Action<PointerEvent>? action) =>
        Find<PointerClickEventListener>(uobject)?.OnEvent -= action;

    /// <summary>
    /// Both handlers go to the same relay, fetched once. Either may be null, since adding null to
    /// an event changes nothing.
    /// </summary>
    public static void AddPointerDownUp(
        this EngineObject? uobject, Action<PointerEvent>? actionDown, Action<PointerEvent>? actionUp)
    {
        var relay = Attach<PointerDownUpEventListener>(uobject);
        relay?.OnDownEvent += actionDown;
        relay?.OnUpEvent += actionUp;
    }

    public static void RemovePointerDownUp(
        this EngineObject? uobject, Action<PointerEvent>? actionDown, Action<PointerEvent>? actionUp)
    {
        var relay = Find<PointerDownUpEventListener>(uobject);
        relay?.OnDownEvent -= actionDown;
        relay?.OnUpEvent -= actionUp;
    }

    public static void AddLongPress(this EngineObject? uobject, Action? action) =>
        Attach<PointerLongPressEventListener>(uobject)?.OnLongPressEvent += action;

    public static void RemoveLongPress(this EngineObject? uobject, Action? action) =>
        Find<PointerLongPressEventListener>(uobject)?.OnLongPressEvent -= action;

    /// <summary>
    /// The relay's plain OnEvent carries the moves, between its begin and end events. A caller that
    /// wants only the moves passes null for the other two.
    /// </summary>
    public static void AddDrag(
        this EngineObject? uobject, Action<PointerEvent>? onBegin, Action<PointerEvent>? onDrag, Action<PointerEvent>? onEnd)
    {
        var relay = Attach<DragEventListener>(uobject);
        relay?.OnBeginEvent += onBegin;
        relay?.OnEvent += onDrag;
        relay?.OnEndEvent += onEnd;
    }

    public static void RemoveDrag(
        this EngineObject? uobject, Action<PointerEvent>? onBegin, Action<PointerEvent>? onDrag, Action<PointerEvent>? onEnd)
    {
        var relay = Find<DragEventListener>(uobject);
        relay?.OnBeginEvent -= onBegin;
        relay?.OnEvent -= onDrag;
        relay?.OnEndEvent -= onEnd;
    }

    /// <summary>
    /// Update, late update and fixed update use separate relay types, so an action added to two of
    /// them has to be removed from each.
    /// </summary>
    public static void AddUpdate(this EngineObject? uobject, Action? onUpdate) =>
        Attach<UpdateEventListener>(uobject)?.OnEvent += onUpdate;

    public static void RemoveUpdate(this EngineObject? uobject, Action? onUpdate) =>
        Find<UpdateEventListener>(uobject)?.OnEvent -= onUpdate;

    public static void AddLateUpdate(this EngineObject? uobject, Action? onUpdate) =>
        Attach<LateUpdateEventListener>(uobject)?.OnEvent += onUpdate;

    public static void RemoveLateUpdate(this EngineObject? uobject, Action? onUpdate) =>
        Find<LateUpdateEventListener>(uobject)?.OnEvent -= onUpdate;

    public static void AddFixedUpdate(this EngineObject? uobject, Action? onUpdate) =>
        Attach<FixedUpdateEventListener>(uobject)?.OnEvent += onUpdate;

    public static void RemoveFixedUpdate(this EngineObject? uobject, Action? onUpdate) =>
        Find<FixedUpdateEventListener>(uobject)?.OnEvent -= onUpdate;

    /// <summary>
    /// The type argument alone picks the pointer phase. Adding the same action twice makes it run
    /// twice, and one removal takes away one of the two.
    /// </summary>
    public static void AddOnMouseDown(this EngineObject? uobject, Action? onAction) =>
        AddAction<ColliderOnMouseDown>(uobject, onAction);

    public static void RemoveOnMouseDown(this EngineObject? uobject, Action? onAction) =>
        RemoveAction<ColliderOnMouseDown>(uobject, onAction);

    public static void AddOnMouseUp(this EngineObject? uobject, Action? onAction) =>
        AddAction<ColliderOnMouseUp>(uobject, onAction);

    public static void RemoveOnMouseUp(this EngineObject? uobject, Action? onAction) =>
        RemoveAction<ColliderOnMouseUp>(uobject, onAction);

    public static void AddOnMouseEnter(this EngineObject? uobject, Action? onAction) =>
        AddAction<ColliderOnMouseEnter>(uobject, onAction);

    public static void RemoveOnMouseEnter(this EngineObject? uobject, Action? onAction) =>
        RemoveAction<ColliderOnMouseEnter>(uobject, onAction);

    public static void AddOnMouseExit(this EngineObject? uobject, Action? onAction) =>
        AddAction<ColliderOnMouseExit>(uobject, onAction);

    public static void RemoveOnMouseExit(this EngineObject? uobject, Action? onAction) =>
        RemoveAction<ColliderOnMouseExit>(uobject, onAction);

    public static void AddOnMouseOver(this EngineObject? uobject, Action? onAction) =>
        AddAction<ColliderOnMouseOver>(uobject, onAction);

    public static void RemoveOnMouseOver(this EngineObject? uobject, Action? onAction) =>
        RemoveAction<ColliderOnMouseOver>(uobject, onAction);

    /// <summary>
    /// T has to be a component so that it can be attached, and an IOnEvent so that its event can be
    /// reached; other relay types that meet both can be used directly.
    /// </summary>
    public static void AddAction<T>(this EngineObject? uobject, Action? onAction) where T : Component, IOnEvent =>
        Attach<T>(uobject)?.OnEvent += onAction;

    public static void RemoveAction<T>(this EngineObject? uobject, Action? onAction) where T : Component, IOnEvent =>
        Find<T>(uobject)?.OnEvent -= onAction;

    private static T? Attach<T>(EngineObject? uobject) where T : Component => OwnerOf(uobject)?.GetOrAddComponent<T>();

    private static T? Find<T>(EngineObject? uobject) where T : Component => OwnerOf(uobject)?.GetComponent<T>();

    /// <summary>
    /// A component leads to the object it sits on, so a handler added through a component can be
    /// removed through its scene object, or through another component there. OrNull comes first, so
    /// a reference that it turns into null falls to the last case.
    /// </summary>
    private static SceneObject? OwnerOf(EngineObject? uobject) => uobject.OrNull() switch
    {
        SceneObject owner => owner,
        Component component => component.SceneObject,
        _ => null,
    };
}

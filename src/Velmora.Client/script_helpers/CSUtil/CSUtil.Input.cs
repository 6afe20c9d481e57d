/*
 * Connects scripts to buttons, pointer events and scrolling. The SetOnClick forms for objects and
 * components look up the Button and end in the first form, which leaves the wiring to CommonTools.
 */
namespace Quillora;

// Wiring buttons and pointer events to scripts.
public static partial class CSUtil
{
    /// <param name="isClear">Removes the earlier listeners first.</param>
    public static void SetOnClick(Button? button, Action? call, bool isClear = true) =>
        CommonTools.SetOnClick(button, call, isClear);

    /// <summary>
    /// An object without a Button is passed on the same way as a missing object.
    /// </summary>
    public static void SetOnClick(SceneObject? go, Action? call, bool isClear = true) =>
        SetOnClick(go.OrNull()?.GetComponent<Button>(), call, isClear);

    public static void SetOnClick(Component? com, Action? call, bool isClear = true) => SetOnClick(ObjectOf(com), call, isClear);

    /// <summary>
    /// Needs a real button, unlike SetOnClick.
    /// </summary>
    public static void SetBtnInteract(Button btn, bool isInteract) => btn.Interactable = isInteract;

    /// <summary>Each call adds a trigger of its own.</summary>
    public static void AddEvent2UI(Component go, EventTriggerKind eventType, Action<PointerEvent> callback) =>
        go.SceneObject.AddComponent<EventTrigger>().Add(eventType, callback);

    public static void SetScrollRectType(ScrollView? scroll, ScrollMovement movementType) =>
        scroll.OrNull()?.Movement = movementType;

    /// <summary>
    /// Applies to the input as a whole, not to one element.
    /// </summary>
    public static void SetMultiTouch(bool enable) => Input.MultiTouchEnabled = enable;
}

/*
 * Extends the life-cycle and model functions with those for dragging and pointing. Create fetches
 * each by its script name into a delegate, the On methods forward a component and its event data
 * to it, and Release clears it. An event whose delegate is null passes without effect. A new event
 * therefore needs a line in Create, a forwarding method and a place in Release.
 */
namespace Quillora.Framework.LuaScriptSystem;

/// <summary>Adds the script functions for pointer events.</summary>
public class EventMetaClass : DataContextBehaviourMetaClass
{
    private Action<Component, PointerEvent>? onBeginDrag;
    private Action<Component, PointerEvent>? onDrag;
    private Action<Component, PointerEvent>? onEndDrag;
    private Action<Component, PointerEvent>? onPointerClick;
    private Action<Component, PointerEvent>? onPointerDown;
    private Action<Component, PointerEvent>? onPointerEnter;
    private Action<Component, PointerEvent>? onPointerExit;
    private Action<Component, PointerEvent>? onPointerUp;

    public override void Create(LuaTable? luaTable)
    {
        // Fetches the life-cycle and model functions; without it their delegates would stay null
        // and those stages would be silent.
        base.Create(luaTable);
        CSUtil.GetFunc(luaTable, "OnBeginDrag", out onBeginDrag);
        CSUtil.GetFunc(luaTable, "OnDrag", out onDrag);
        CSUtil.GetFunc(luaTable, "OnEndDrag", out onEndDrag);
        CSUtil.GetFunc(luaTable, "OnPointerClick", out onPointerClick);
        CSUtil.GetFunc(luaTable, "OnPointerDown", out onPointerDown);
        CSUtil.GetFunc(luaTable, "OnPointerEnter", out onPointerEnter);
        CSUtil.GetFunc(luaTable, "OnPointerExit", out onPointerExit);
        CSUtil.GetFunc(luaTable, "OnPointerUp", out onPointerUp);
    }

    public override void Release()
    {
        base.Release();
        // Any delegate left out of these chains would still call into the script after Release.
        onBeginDrag = onDrag = onEndDrag = null;
        onPointerClick = onPointerDown = onPointerEnter = onPointerExit = onPointerUp = null;
    }

    /// <summary>
    /// The event data is handed on as it came, and no result comes back, so a script cannot tell
    /// the caller through a return value that it used the event.
    /// </summary>
    public void OnBeginDrag(Component thiz, PointerEvent eventData) => onBeginDrag?.Invoke(thiz, eventData);

    public void OnDrag(Component thiz, PointerEvent eventData) => onDrag?.Invoke(thiz, eventData);

    public void OnEndDrag(Component thiz, PointerEvent eventData) => onEndDrag?.Invoke(thiz, eventData);

    public void OnPointerClick(Component thiz, PointerEvent eventData) => onPointerClick?.Invoke(thiz, eventData);

    public void OnPointerDown(Component thiz, PointerEvent eventData) => onPointerDown?.Invoke(thiz, eventData);

    public void OnPointerEnter(Component thiz, PointerEvent eventData) => onPointerEnter?.Invoke(thiz, eventData);

    public void OnPointerExit(Component thiz, PointerEvent eventData) => onPointerExit?.Invoke(thiz, eventData);

    public void OnPointerUp(Component thiz, PointerEvent eventData) => onPointerUp?.Invoke(thiz, eventData);
}

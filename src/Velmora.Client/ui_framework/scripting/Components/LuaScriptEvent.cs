namespace Quillora.Framework.LuaScriptSystem;

/// <summary>A script-bound component whose class also gets the pointer events of its object.</summary>
public class LuaScriptEvent : LuaScriptComponent, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    public EventMetaClass? MetaClass => metaClass as EventMetaClass;

    public virtual void OnBeginDrag(PointerEvent eventData) => MetaClass?.OnBeginDrag(this, eventData);

    public virtual void OnDrag(PointerEvent eventData) => MetaClass?.OnDrag(this, eventData);

    public virtual void OnEndDrag(PointerEvent eventData) => MetaClass?.OnEndDrag(this, eventData);

    public virtual void OnPointerClick(PointerEvent eventData) => MetaClass?.OnPointerClick(this, eventData);

    public virtual void OnPointerDown(PointerEvent eventData) => MetaClass?.OnPointerDown(this, eventData);

    public virtual void OnPointerEnter(PointerEvent eventData) => MetaClass?.OnPointerEnter(this, eventData);

    public virtual void OnPointerExit(PointerEvent eventData) => MetaClass?.OnPointerExit(this, eventData);

    public virtual void OnPointerUp(PointerEvent eventData) => MetaClass?.OnPointerUp(this, eventData);

    protected override DataContextBehaviourMetaClass? CreateScriptObject() =>
        LuaEnvironment.GetOrCreateMetaClass<EventMetaClass>(ScriptName, metatable);
}

/// <summary>A scripted view whose script gets the pointer events of its object, and decides how it is shown and hidden.</summary>
public class LuaIBehaviour : LuaBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    private Action<Component, PointerEvent>? onBeginDrag;
    private Action<Component, PointerEvent>? onDrag;
    private Action<Component, PointerEvent>? onEndDrag;
    private Action<Component, PointerEvent>? onPointerClick;
    private Action<Component, PointerEvent>? onPointerDown;
    private Action<Component, PointerEvent>? onPointerEnter;
    private Action<Component, PointerEvent>? onPointerExit;
    private Action<Component, PointerEvent>? onPointerUp;
    private Action<Component, bool>? onShow;

    public override void Show(bool isShow) => onShow?.Invoke(this, isShow);

    public override void InitCallBack()
    {
        CSUtil.GetFunc(metatable, "BeginDrag", out onBeginDrag);
        CSUtil.GetFunc(metatable, "Drag", out onDrag);
        CSUtil.GetFunc(metatable, "EndDrag", out onEndDrag);
        CSUtil.GetFunc(metatable, "PointerClick", out onPointerClick);
        CSUtil.GetFunc(metatable, "PointerDown", out onPointerDown);
        CSUtil.GetFunc(metatable, "PointerEnter", out onPointerEnter);
        CSUtil.GetFunc(metatable, "PointerExit", out onPointerExit);
        CSUtil.GetFunc(metatable, "PointerUp", out onPointerUp);
        CSUtil.GetFunc(metatable, "Show", out onShow);
        base.InitCallBack();
    }

    public override void ClearCallBack()
    {
        base.ClearCallBack();
        onBeginDrag = onDrag = onEndDrag = null;
        onPointerClick = onPointerDown = onPointerEnter = onPointerExit = onPointerUp = null;
        onShow = null;
    }

    public virtual void OnBeginDrag(PointerEvent eventData) => onBeginDrag?.Invoke(this, eventData);

    public virtual void OnDrag(PointerEvent eventData) => onDrag?.Invoke(this, eventData);

    public virtual void OnEndDrag(PointerEvent eventData) => onEndDrag?.Invoke(this, eventData);

    public virtual void OnPointerClick(PointerEvent eventData) => onPointerClick?.Invoke(this, eventData);

    public virtual void OnPointerDown(PointerEvent eventData) => onPointerDown?.Invoke(this, eventData);

    public virtual void OnPointerEnter(PointerEvent eventData) => onPointerEnter?.Invoke(this, eventData);

    public virtual void OnPointerExit(PointerEvent eventData) => onPointerExit?.Invoke(this, eventData);

    public virtual void OnPointerUp(PointerEvent eventData) => onPointerUp?.Invoke(this, eventData);
}

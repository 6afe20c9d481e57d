namespace Velmora.Engine;

/// <summary>A component that takes some kind of pointer event. Only running components are called.</summary>
public interface IPointerHandler;

public interface IPointerEnterHandler : IPointerHandler
{
    void OnPointerEnter(PointerEvent data);
}

public interface IPointerExitHandler : IPointerHandler
{
    void OnPointerExit(PointerEvent data);
}

public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEvent data);
}

/// <summary>Hears of the release of a press that its object took, wherever the pointer is by then.</summary>
public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEvent data);
}

public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEvent data);
}

/// <summary>Hears of a press that may become a drag of its object.</summary>
public interface IPrepareDragHandler : IPointerHandler
{
    void OnPrepareDrag(PointerEvent data);
}

public interface IBeginDragHandler : IPointerHandler
{
    void OnBeginDrag(PointerEvent data);
}

/// <summary>The nearest of these above a press takes the whole drag, with its begin and its end.</summary>
public interface IDragHandler : IPointerHandler
{
    void OnDrag(PointerEvent data);
}

public interface IEndDragHandler : IPointerHandler
{
    void OnEndDrag(PointerEvent data);
}

/// <summary>Takes the wheel.</summary>
public interface IScrollHandler : IPointerHandler
{
    void OnScroll(PointerEvent data);
}

public interface ISelectHandler : IPointerHandler
{
    void OnSelect(PointerEvent data);
}

public interface IDeselectHandler : IPointerHandler
{
    void OnDeselect(PointerEvent data);
}

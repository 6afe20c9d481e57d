namespace Quillora;

/// <summary>Tells when a drag of its object begins and ends.</summary>
public class DragListener : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action? OnDragEndHandler;
    public Action? OnDragBeginHandler;

    public void OnBeginDrag(PointerEvent data) => OnDragBeginHandler?.Invoke();

    /// <summary>Only an object that takes the moves is given the drag at all.</summary>
    public void OnDrag(PointerEvent data)
    {
    }

    public void OnEndDrag(PointerEvent data) => OnDragEndHandler?.Invoke();
}

/*
 * Scales the pointer's delta to a canvas 1080 units wide before moving the target, so on a screen
 * 540 wide a step of 10 becomes 20 units.
 */
namespace Quillora;

/// <summary>Moves a rectangle with the finger.</summary>
public class UIDragMove : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float CanvasWidth = 1080;

    public RectTransform? dragTarget;

    public bool IsDraging { get; private set; }

    public void OnBeginDrag(PointerEvent data) => IsDraging = true;

    public void OnDrag(PointerEvent data)
    {
        if (IsDraging && dragTarget != null)
            dragTarget.AnchoredPosition += data.Delta * (CanvasWidth / Screen.Width);
    }

    public void OnEndDrag(PointerEvent data) => IsDraging = false;
}

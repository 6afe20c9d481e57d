/*
 * Remembers which way one component faces and flips it when asked for the other direction.
 * DirectionLayoutGroup calls ChangeToDirection, which picks the flip for ComType; Flip then finds
 * the component and hands it to DirectionLayoutUtility. With IsAutoBind set, Awake looks for a
 * group among the parents and has it adopt the element, which may turn it at once.
 */
namespace Quillora;

public enum EDComType
{
    /// <summary>
    /// Has no case in ChangeToDirection, so the direction is recorded and nothing is flipped.
    /// </summary>
    Rect = 0,
    Label = 1,
    Graphic = 2,
    LoopList = 3,
    Slider = 4,
    HorizontalGroup = 5,
    VerticalGroup = 6,
}

/// <summary>Turns around one component that mirrored geometry alone leaves facing the old way.</summary>
public class DirectionLayoutElement : DirectionComponent
{
    public bool IsAutoBind;
    public Component? Target;
    public DirectionLayoutGroup? LayoutGroup;
    public EDComType ComType;

    public void InitElement()
    {
        if (IsAutoBind)
            LayoutGroup = GetComponentInParent<DirectionLayoutGroup>(includeInactive: true);
    }

    public void ChangeToDirection(EUIDirection direction)
    {
        // Every flip is a toggle: only the recorded direction keeps it from being undone.
        if (direction == CurrentDirection)
            return;

        switch (ComType)
        {
            case EDComType.Label:
                Flip<Label>(DirectionLayoutUtility.FlipLabelAlignment);
                break;
            case EDComType.Graphic:
                Flip<Graphic>(DirectionLayoutUtility.FlipGraphic);
                break;
            case EDComType.LoopList:
                Flip<RecyclingList>(DirectionLayoutUtility.FlipLoopList);
                break;
            case EDComType.Slider:
                Flip<Slider>(DirectionLayoutUtility.FlipSliderDirection);
                break;
            case EDComType.HorizontalGroup:
                Flip<HorizontalLayoutGroup>(DirectionLayoutUtility.FlipHorizontalGroup);
                break;
            case EDComType.VerticalGroup:
                Flip<VerticalLayoutGroup>(DirectionLayoutUtility.FlipVerticalGroup);
                break;
        }

        CurrentDirection = direction;
    }

    protected override void Awake()
    {
        if (!IsAutoBind)
            return;

        // A group assigned beforehand is kept. If none is found either, the element is left as it
        // is.
        if (LayoutGroup == null)
            InitElement();
        LayoutGroup.OrNull()?.Adopt(this);
    }

    private void Flip<T>(Action<T> flip) where T : Component
    {
        // A Target that is missing, destroyed or of another type gives way to a T on the same
        // object, and the result is kept for the next flip.
        Target = Target.OrNull() as T ?? GetComponent<T>();
        if (Target is T target)
            flip(target);
    }
}

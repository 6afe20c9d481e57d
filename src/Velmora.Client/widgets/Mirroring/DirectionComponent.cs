namespace Quillora;

/// <summary>What mirroring groups and their elements share: a direction, and positions that follow it.</summary>
public abstract class DirectionComponent : Behaviour, IDirectionComponent
{
    // Stored, so that the copy of a mirrored object knows that it is mirrored already.
    [Serialized] protected EUIDirection m_CurrentDirection = EUIDirection.LTR;

    public EUIDirection CurrentDirection { get => m_CurrentDirection; set => m_CurrentDirection = value; }

    /// <summary>Its own rectangle, unless another is set.</summary>
    public RectTransform? TargetRect { get => field.OrNull() ?? Transform as RectTransform; set; }

    private Vector2 Signs => DirectionLayoutUtility.GetDirectionVector(m_CurrentDirection);

    public void SetLTRAnchoredPosition(float x, float y) => TargetRect?.AnchoredPosition = new Vector2(x, y) * Signs;

    public void SetLTRAnchoredPositionX(float x) => SetLTRAnchoredPosition(x, GetLTRAnchoredPosition().Y);

    public Vector2 GetLTRAnchoredPosition() => TargetRect?.AnchoredPosition * Signs ?? Vector2.Zero;
}

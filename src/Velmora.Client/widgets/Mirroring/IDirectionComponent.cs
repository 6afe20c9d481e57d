namespace Quillora;

public enum EUIDirection
{
    LTR = 1,
    RTL = 2,
}

/// <summary>Lets callers keep to left-to-right coordinates in a view that may be mirrored.</summary>
public interface IDirectionComponent
{
    EUIDirection CurrentDirection { get; set; }

    RectTransform? TargetRect { get; set; }

    void SetLTRAnchoredPosition(float x, float y);

    void SetLTRAnchoredPositionX(float x);

    Vector2 GetLTRAnchoredPosition();
}

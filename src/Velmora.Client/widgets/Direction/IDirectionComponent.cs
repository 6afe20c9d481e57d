namespace Quillora;

public enum EUIDirection
{
    LTR = 1,
    RTL = 2,
}

/// <summary>Takes positions as written for a left-to-right language, and mirrors them where its direction asks for it.</summary>
public interface IDirectionComponent
{
    EUIDirection CurrentDirection { get; set; }

    RectTransform? TargetRect { get; set; }

    void SetLTRAnchoredPosition(float x, float y);

    void SetLTRAnchoredPositionX(float x);

    Vector2 GetLTRAnchoredPosition();
}

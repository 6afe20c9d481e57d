namespace Quillora;

/// <summary>Makes a canvas 1080 units wide, however its scaler matches the screen.</summary>
public class Adaptive : Behaviour
{
    public CanvasScaler? CanvaScaler;

    protected override void Awake()
    {
        CanvaScaler = CanvaScaler.OrNull() ?? GetComponent<CanvasScaler>();
        CanvaScaler?.ReferenceResolution = new Vector2(1080, CommonTools.GetScreenHeight());
    }
}

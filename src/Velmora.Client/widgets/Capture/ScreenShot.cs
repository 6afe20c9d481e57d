/*
 * Photographs its camera on request into a new texture, to which no reference is kept here, so the
 * caller must destroy it.
 */
namespace Quillora;

/// <summary>A camera for single snapshots.</summary>
[Requires(typeof(Camera))]
public class ScreenShot : Behaviour
{
    public Camera targetCamera = null!;

    public Texture2D GetSnapshot(int width, int height) =>
        new(targetCamera.Photograph(width, height, new PixelRect(0, 0, width, height)));

    protected override void Awake() => targetCamera = GetComponent<Camera>()!.ForPortraits();
}

/*
 * Renders its camera by hand from Update, because ForPortraits switches the camera's own drawing
 * off. A frame is drawn only with both isOpen and a target, which may come in either order. The
 * target is a temporary texture, released on a change of size, in Clear and on destruction.
 */
namespace Quillora;

/// <summary>A camera that draws a character into a texture, in every frame while it is open.</summary>
[Requires(typeof(Camera))]
public class RoleCameraRenderture : Behaviour
{
    public Camera targetCamera = null!;
    public bool isOpen;

    public void SetTargetSize(int width, int height)
    {
        Log.AppLog.Debug(width);
        // A target that already fits is kept, so a texture obtained from GetTarget stays in use.
        if (GetTarget() is { } target && (target.Width, target.Height) == (width, height))
            return;

        RenderTexture.ReleaseTemporary(GetTarget());
        targetCamera.TargetTexture = RenderTexture.GetTemporary(width, height, CameraPhotos.DepthBits);
    }

    public RenderTexture? GetTarget() => targetCamera.TargetTexture;

    public void Open() => isOpen = true;

    public void Close() => isOpen = false;

    public void Clear()
    {
        Close();
        RenderTexture.ReleaseTemporary(GetTarget());
        targetCamera.TargetTexture = null;
    }

    protected override void Awake() => targetCamera = GetComponent<Camera>()!.ForPortraits();

    protected override void Update()
    {
        if (isOpen && GetTarget() is not null)
            targetCamera.Render();
    }

    protected override void OnDestroy() => Clear();
}

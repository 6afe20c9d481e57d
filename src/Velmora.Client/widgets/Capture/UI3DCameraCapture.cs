/*
 * Moves the object from the arguments under the panel and photographs an area of the camera's
 * picture at the second end of frame. The texture goes to rawImage, the panel is told to close,
 * and only then does the script's callback run. Without an object or a valid area it logs an error
 * and closes, and the callback is not called.
 */
using System.Collections;

namespace Quillora;

/// <summary>A panel that takes over an object of the world, hands a script a picture of it and closes.</summary>
public class UI3DCameraCapture : UIBasePanel
{
    private const int CanvasWidth = 1080;

    public Camera captureCamera = null!;
    public RectTransform? areaRect;
    public RawImage? rawImage;

    private SceneObject? go;

    // X, y, width and height, on a canvas that is 1080 wide.
    private Vector4 area;

    public void OnTest() => StartRoutine(Capture(texture => rawImage.OrNull()?.Texture = texture));

    protected override void OnOpen(IArgumentSet? args)
    {
        go = args?["go"] as SceneObject;
        area = args?["Area"] as Vector4? ?? default;
        var callback = args?["callback"] as LuaFunction;
        base.OnOpen(args);

        if (go == null || !PixelImage.IsValidSize((int)area.Z, (int)area.W))
        {
            Log.AppLog.Error("A capture needs an object and an area.");
            // Closing waits for the next frame, as the panel is still inside OnOpen here.
            StartRoutine(CloseOnceOpen());
            return;
        }

        go.Transform.SetParent(Transform);
        go.Transform.LocalPosition = args?["Pos"] as Vector3? ?? default;
        // Callers need to pass Scale: left out, it becomes zero and the object shrinks to nothing.
        go.Transform.LocalScale = args?["Scale"] as Vector3? ?? default;
        CSUtil.SetActive(SceneObject, true);
        StartRoutine(Capture(texture =>
        {
            rawImage.OrNull()?.Texture = texture;
            CloseSelf();
            callback?.Call(texture);
        }));
    }

    private IEnumerator CloseOnceOpen()
    {
        yield return null;
        CloseSelf();
    }

    private IEnumerator Capture(Action<Texture2D> taken)
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();

        // Area counts in pixels of the 1080-wide target, not of the screen. The casts cut
        // fractions off, so a width of 200.9 reads 200.
        var pixels = new PixelRect((int)area.X, (int)area.Y, (int)area.Z, (int)area.W);
        taken(new Texture2D(captureCamera.Photograph(CanvasWidth, (int)CommonTools.GetScreenHeight(), pixels)));
    }
}

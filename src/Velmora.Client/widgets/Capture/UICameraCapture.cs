/*
 * Borrows an object for a photograph: CaptureScreenshotGo opens the panel, OnOpen unpacks the
 * arguments, and the Capture routine moves the object under location, saves its picture, returns
 * it and closes. _giveBack holds the action that undoes the loan. The routine, OnClose and
 * OnDestroy all call it, so the object also returns when the panel ends early. The callback gets
 * the path only after a successful save.
 */
using System.Collections;

namespace Quillora.UIControls;

/// <summary>A panel that borrows one object of the interface, photographs it into a PNG file and closes.</summary>
public class UICameraCapture : UIBasePanel
{
    private static int gCounter;

    public Camera captureCamera = null!;

    /// <summary>Where the object stands meanwhile, on the capture camera's canvas.</summary>
    public Transform location = null!;

    private Action? _giveBack;

    /// <param name="capturer">The name of the panel's template.</param>
    public static void CaptureScreenshotGo(string capturer, SceneObject go, string save_path, Action<string>? callback) =>
        UISystem.Ins.Open(capturer, UILayerName.Component, new ArgumentSet
        {
            ["go"] = go,
            ["save_path"] = save_path,
            ["callback"] = callback,
        });

    /// <summary>Saves what the capture camera sees within an object's rectangle.</summary>
    public void Screenshot(string path, SceneObject go)
    {
        // The object may have just changed its parent, so the layout must be current before its
        // corners are read.
        Canvas.ForceUpdate();
        Span<Vector3> corners = stackalloc Vector3[4];
        go.RectTransform.GetWorldCorners(corners);
        // Two opposite corners span the rectangle. Its screen coordinates fit the photograph only
        // because that is taken at screen size.
        var area = PixelRect.Round(Rect.FromCorners(
            RectUtility.WorldToScreen(captureCamera, corners[0]), RectUtility.WorldToScreen(captureCamera, corners[2])));
        Save(path, captureCamera.Photograph(Screen.Width, Screen.Height, area));
    }

    /// <summary>Saves the whole screen. The rectangle only goes into the file's name.</summary>
    public void ScreenshotFullscreen(string path, Rect rect)
    {
        var texture = new Texture2D(Screen.Width, Screen.Height);
        // With no active render texture, ReadPixels reads from the screen.
        RenderTexture.Active = null;
        texture.ReadPixels(new Rect(Vector2.Zero, Screen.Size));
        var image = texture.Image;
        texture.DestroyImmediate();

        // For "a/shot.png" and a rectangle at 10, 20 of 300 by 400, the file becomes
        // "a/shot_10-20-300-400.png". The invariant culture keeps the name the same in every
        // locale.
        var place = FormattableString.Invariant($"{rect.X}-{rect.Y}-{rect.Width}-{rect.Height}");
        var name = $"{Path.GetFileNameWithoutExtension(path)}_{place}{Path.GetExtension(path)}";
        Save(Path.Join(Path.GetDirectoryName(path), name), image);
    }

    protected override void OnOpen(IArgumentSet? args)
    {
        base.OnOpen(args);
        // Panels open at the same time stand apart: the first is at 1000, the ninth at 9000, the
        // tenth at 0, and the eleventh at 1000 again.
        Transform.LocalPosition = Transform.LocalPosition with { Y = ++gCounter % 10 * 1000 };

        // Inside the panel's layer, the camera's canvas would be a part of the main camera's.
        captureCamera.Transform.SetParent(null);
        StartRoutine(Capture(args?["go"] as SceneObject, args?["save_path"] as string, args?["callback"] as Action<string>));
    }

    protected override void OnClose()
    {
        GiveBack();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        GiveBack();
        // OnOpen took the camera out of the panel, so it would not be destroyed along with it.
        captureCamera.OrNull()?.SceneObject.Destroy();
        base.OnDestroy();
    }

    private static void Save(string path, PixelImage image)
    {
        // The full path supplies a directory even for a bare file name, for which GetDirectoryName
        // alone returns an empty string.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.Write(path, image.EncodePng());
    }

    private IEnumerator Capture(SceneObject? go, string? path, Action<string>? callback)
    {
        if (go != null)
            Borrow(go);
        yield return null;

        var saved = TryScreenshot(path, go);
        yield return null;

        // Returned before the callback, which thus finds the object in its old place.
        GiveBack();
        if (saved && callback is not null)
            EngineLog.Guard(callback, path!);
        CloseSelf();
    }

    private bool TryScreenshot(string? path, SceneObject? go)
    {
        try
        {
            ArgumentException.ThrowIfNullOrEmpty(path);
            Screenshot(path, go.OrNull() ?? throw new ArgumentException("There is no object to capture."));
            return true;
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // Logging and returning false lets the routine go on to return the object and close.
            Log.AppLog.ErrorFormat("The capture to {0} failed: {1}", path, error.Message);
            return false;
        }
    }

    private void Borrow(SceneObject go)
    {
        // An earlier loan is settled first, or its return action would be overwritten. The
        // object's state is then noted before the next lines change it.
        GiveBack();
        var (parent, index, wasActive) = (go.Transform.Parent, go.Transform.SiblingIndex, go.ActiveSelf);
        go.SetActive(true);
        go.Transform.SetParent(location, keepWorld: false);
        _giveBack = () =>
        {
            // Had it stayed, it would have gone with its view.
            if (parent is { IsDestroyed: true })
                go.DestroyImmediate();
            if (go.IsDestroyed)
                return;

            if (!wasActive)
                go.SetActive(false);
            go.Transform.SetParent(parent, keepWorld: false);
            // The index counts among the parent's children, so it can only be restored after the
            // parent.
            go.Transform.SiblingIndex = index;
        };
    }

    /// <summary>
    /// The field is emptied before the action runs, so a second call does nothing.
    /// </summary>
    private void GiveBack() => Interlocked.Exchange(ref _giveBack, null)?.Invoke();
}

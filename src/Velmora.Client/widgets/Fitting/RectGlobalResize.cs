/*
 * Logs the screen's figures at the start and, if Resize is set, has CommonTools undo the canvas
 * scale on its own rectangle. Freeing the splash picture is separate and happens only on a call.
 */
namespace Quillora;

/// <summary>Keeps the splash screen at its size in screen pixels, whatever the scale of its canvas.</summary>
public class RectGlobalResize : Behaviour
{
    public bool Resize;
    public Transform? UINode;

    /// <summary>Frees the splash picture; the component stays.</summary>
    public new void Destroy() => ClearSplashAsset();

    public void ClearSplashAsset()
    {
        // Needs the child, its Image and a sprite; after one clearing the sprite is gone, so a
        // repeated call ends here.
        if (Transform.Find("SplashBg")?.GetComponent<Image>() is not { Sprite: { } sprite } image)
            return;

        sprite.Texture.Destroy();
        image.Sprite = null;
        Log.AppLog.Debug("The splash picture is unloaded.");
    }

    protected override void Start()
    {
        Log.AppLog.Debug(
            $"dpi: {Screen.Dpi}, size: {Screen.Width} x {Screen.Height}, "
            + $"resolution: {Screen.PixelWidth} x {Screen.PixelHeight}, safe area: {Screen.SafeArea}");

        // UINode only decides where the search for a canvas begins; the rectangle that is resized
        // remains this object's.
        var node = UINode.OrNull() ?? Transform;
        if (!Resize || node.Parent is null)
            return;

        var canvas = node.GetComponentInParent<Canvas>();
        if (canvas is null && UINode != null)
            Log.AppLog.Error($"{Name} check your cavans.");
        else
            CommonTools.RevertWithCanvasScale(canvas, Transform as RectTransform);
    }
}

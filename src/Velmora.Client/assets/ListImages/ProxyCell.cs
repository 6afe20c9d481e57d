/*
 * Ties a list cell's element to an asset proxy whose load events decide what the cell shows. Show
 * finds or adds the proxy, points the cell at the current record and then hands over the URL; from
 * there OnLoading and OnSuccess switch between background and image. An element that already has
 * its proxy keeps it for later records, so the handlers read the record when the event comes.
 */
namespace Quillora;

/// <summary>Hides a list cell's element while its proxy loads, and then fades it in over the background.</summary>
[NotPatchable]
internal sealed class ProxyCell : Component
{
    private Graphic _element = null!;
    private LoadLoclImgData _record = null!;
    private bool _fades;
    private Tween? _fade;

    public static void Show(Graphic element, LoadLoclImgData record, bool fades)
    {
        var proxy = element.GetComponent<TextureElementProxy>() ?? AddProxy(element, record.imgType);
        // Replaced before the URL is assigned below, because the handlers of the new load read
        // both fields.
        if (element.GetComponent<ProxyCell>() is { } cell)
            (cell._record, cell._fades) = (record, fades);

        if (proxy is RawImageProxy raw)
            raw.texture = record.downUrl;
        else if (proxy is ImageProxy image)
            image.sprite = record.downUrl;
    }

    private static TextureElementProxy AddProxy(Graphic element, LoadImgType type)
    {
        var owner = element.SceneObject;
        var cell = owner.AddComponent<ProxyCell>();
        cell._element = element;

        TextureElementProxy proxy = type == LoadImgType.RawImgae
            ? owner.AddComponent<RawImageProxy>()
            : owner.AddComponent<ImageProxy>();
        proxy.subDir = "TempLoopList";

        // Its object is inactive while it loads, which in any other mode would give the load up.
        proxy.PersistentMode = AssetProxy.EPersistentMode.Resident;
        proxy.Loading += cell.OnLoading;
        proxy.Success += cell.OnSuccess;
        return proxy;
    }

    private void OnLoading()
    {
        // The old fade is completed before the background is shown, so that its HideBackground
        // cannot undo that.
        _fade?.Kill(complete: true);
        SceneObject.SetActive(false);
        CSUtil.SetEnable(_record.BgImg, true);
    }

    private void OnSuccess()
    {
        _fade?.Kill(complete: true);
        SceneObject.SetActive(true);
        if (_fades)
        {
            _fade = PictureFade.Start(_element, Contact.AlphaColor, Color.White).OnComplete(HideBackground);
        }
        else
        {
            HideBackground();
        }

        // Runs as soon as the image is active; with a fade, only HideBackground waits for the
        // tween's end.
        _record.CallBack?.Invoke();
    }

    private void HideBackground() => CSUtil.SetEnable(_record.BgImg, false);
}

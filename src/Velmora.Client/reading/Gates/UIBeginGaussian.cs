/*
 * Shows the logo through a RawImageProxy, which gets its address from SetLoadingLogoAddress. The
 * object listens for "DestroyBeginGaussian" only while enabled, and destroys itself when that
 * event comes.
 */
namespace Quillora;

/// <summary>The book's logo, which a camera blurs behind <see cref="UIBeginAdShow"/>. It goes when that panel does.</summary>
public class UIBeginGaussian : Behaviour
{
    private RawImage? mRawImage;
    private SceneObject? mGo;
    private string? mLogoAddress;

    public void SetLoadingLogoAddress(string? logopath)
    {
        (mGo, mLogoAddress) = (SceneObject, logopath);
        mRawImage ??= this.Part<RawImage>("BackgroundCanvas/Image");
        var proxy = mRawImage.SceneObject.GetOrAddComponent<RawImageProxy>();
        // The folder goes first, so that it is in place when the address arrives.
        proxy.SetSubDir("BookLogo");
        proxy.texture = mLogoAddress;
    }

    protected override void OnEnable() => EventMgr.Ins.AddEvent("DestroyBeginGaussian", Remove);

    protected override void OnDisable() => EventMgr.Ins.DelEvent("DestroyBeginGaussian", Remove);

    private void Remove(object? payload)
    {
        mRawImage?.GetComponent<RawImageProxy>()?.texture = null;
        SceneObject.Destroy();
    }
}

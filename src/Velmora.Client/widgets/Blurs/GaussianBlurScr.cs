/*
 * Draws the camera's picture through a BlurChain until the card in mBgImg has arrived. That frame
 * is also captured into a texture for mNewBgImg, and the component then switches itself off.
 * SetBookCard starts the cycle again: it drops the former still, asks the proxy for the next card
 * and enables the component. mGaussionBlurImg marks the state, as OnRenderImage draws nothing
 * while it is set.
 */
namespace Quillora;

/// <summary>A camera that shows a story card blurred. Once the card has arrived, a still picture replaces the blurring.</summary>
public class GaussianBlurScr : Behaviour, ICameraEffect
{
    public RawImage? mBgImg;
    public RawImage? mNewBgImg;
    public Camera? mCamera;
    public string ShaderName = BlurChain.ShaderName;
    public Material? CurMaterial;
    public int DownSampleNum = 2;
    public float BlurSpreadSize = 6;
    public int BlurIterations = 5;
    public Material? mt;

    private Texture? mNormalImg;
    private Texture2D? mGaussionBlurImg;

    private RawImageProxy? Proxy => mBgImg.OrNull()?.GetComponent<RawImageProxy>();

    /// <summary>
    /// The proxy's asset must be loaded, be the one the image displays, and differ from the texture
    /// FindImages first met there; otherwise a placeholder would be captured as the card.
    /// </summary>
    private bool ShowsCard => Proxy?.Texture2DAsset is { } card && card == mBgImg!.Texture && card != mNormalImg;

    public void SetBookCard(BookCard card)
    {
        FindImages();
        DropStill();

        // The former card must not be taken for this one while it loads.
        Proxy?.texture = null;
        Proxy?.texture = $"{ServerUrlHelper.CardDownloadPath}{card.res_name}.png";
        Enabled = true;
    }

    public void Show(bool show)
    {
        SceneObject.SetActive(show);
        if (show)
            return;

        DropStill();
        mBgImg.OrNull()?.Texture = null;
    }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (mGaussionBlurImg != null)
            return;

        var chain = new BlurChain(DownSampleNum, BlurSpreadSize, BlurIterations);
        // Without a material, or before the card is there, the frame is only drawn and the next
        // one checks again.
        if (CurMaterial == null || !ShowsCard)
        {
            chain.Draw(source, destination, CurMaterial);
            return;
        }

        // Screen size, because Capture reads a rectangle of exactly that size from it.
        var still = RenderTexture.GetTemporary(Screen.Width, Screen.Height);
        chain.Draw(source, still, CurMaterial);
        Graphics.Blit(still, destination);
        Capture(still);
        RenderTexture.ReleaseTemporary(still);
    }

    protected override void Awake()
    {
        FindImages();
        (mCamera, CurMaterial) = (GetComponent<Camera>(), mt);
    }

    protected override void Start() => Enabled = BlurChain.IsSupported;

    protected override void OnEnable() => FrameLoop.RequestRedraw();

    protected override void OnDestroy() => mGaussionBlurImg?.Destroy();

    private void FindImages()
    {
        if (mBgImg == null)
        {
            mBgImg = Transform.Find("BackgroundCanvas/Image")?.GetComponent<RawImage>();
            mNormalImg = mBgImg?.Texture;
        }

        mNewBgImg = mNewBgImg.OrNull() ?? Transform.Find("BackgroundCanvas/BlurImage")?.GetComponent<RawImage>();
    }

    private void Capture(RenderTexture picture)
    {
        if (mGaussionBlurImg != null || mNewBgImg == null)
            return;

        // The still needs a texture of its own, since the temporary one is released right after;
        // DropStill and OnDestroy destroy it.
        mGaussionBlurImg = new Texture2D(picture.Read(new PixelRect(0, 0, Screen.Width, Screen.Height), TextureFormat.Rgb));
        mCamera.OrNull()?.TargetTexture = null;
        RenderTexture.Active = null;
        mNewBgImg.Texture = mGaussionBlurImg;
        mNewBgImg.SceneObject.SetActive(true);
        Enabled = false;
    }

    /// <summary>
    /// Clearing the field is what lets OnRenderImage and Capture work again.
    /// </summary>
    private void DropStill()
    {
        mGaussionBlurImg?.Destroy();
        mGaussionBlurImg = null;
        mNewBgImg.OrNull()?.Texture = null;
        CSUtil.SetActive(mNewBgImg, false);
    }
}

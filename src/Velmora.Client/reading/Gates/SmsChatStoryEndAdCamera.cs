/*
 * Fetches the cover anew at each Show(true), so a changed cover is picked up, and hides the blur
 * image when there is none. The camera and its texture are set up once, on the first showing, and
 * the gate reads RenderTexture right after that call.
 */
namespace Quillora;

/// <summary>Draws the chat story's cover, blurred, into a texture for <see cref="SmsChatStoryEndAd"/>.</summary>
public class SmsChatStoryEndAdCamera : UIBaseItem
{
    public RenderTexture? RenderTexture;
    public RawImage? RawImage;
    public SceneObject? Go;
    public Camera? GaussianCamera;

    /// <summary>The texture's height in pixels.</summary>
    public float Height;

    /// <summary>The room that the gate leaves above it.</summary>
    public float TopHeight;

    private bool mIsInitialize;
    private Transform? mIg;

    public override void Show(bool isShow)
    {
        if (isShow)
        {
            Initialize();
            var cover = CrossDomainUtils.Resolve<IChatBookReadDataSourceMgr>()?.StoryCoverTex;
            RawImage?.Texture = cover;
            RawImage?.SceneObject.SetActive(cover != null);
        }

        SceneObject.SetActive(isShow);
    }

    protected override void OnDestroy() => RenderTexture?.Destroy();

    private void Initialize()
    {
        if (mIsInitialize)
            return;

        (Go, GaussianCamera) = (SceneObject, GetComponent<Camera>()!);
        mIg = Transform.Find("BackgroundCanvas/Image");
        RawImage = Transform.Find("BackgroundCanvas/BlurImage")?.GetComponent<RawImage>();
        // Height has to be set before the first Show(true), as the size is not worked out again
        // afterwards.
        GaussianCamera.TargetTexture = RenderTexture = new(Screen.Width, Convert.ToInt32(Height), depth: 24);
        mIsInitialize = true;
    }
}

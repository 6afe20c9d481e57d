/*
 * Blurs the camera's picture anew at each render, without keeping a still. SetBookBg hands the
 * picture to the proxy and enables the component, while Awake supplies the material from mt.
 */
namespace Quillora;

/// <summary>A camera that draws a book's cover blurred, as the background of its page.</summary>
public class UIBlurBookDetail : UIBaseItem, ICameraEffect
{
    public RawImageProxy? bgProxy;
    public Camera? mCamera;
    public RenderTexture? curTexture;
    public string ShaderName = BlurChain.ShaderName;
    public Material? CurMaterial;
    public int DownSampleNum = 2;
    public float BlurSpreadSize = 6;
    public int BlurIterations = 5;
    public Material? mt;

    /// <param name="s">A texture, or the address of a picture.</param>
    public void SetBookBg(object? s)
    {
        // The camera comes first because curTexture is taken from its target. Fields that are
        // already filled are kept, so repeated calls do not search again.
        mCamera = mCamera.OrNull() ?? GetComponent<Camera>();
        bgProxy = bgProxy.OrNull() ?? Transform.Find("BackgroundCanvas/BlurImage")?.GetComponent<RawImageProxy>();
        curTexture = curTexture.OrNull() ?? mCamera?.TargetTexture;
        bgProxy?.texture = s;
        // When the proxy holds nothing afterwards, Enabled stays as it was; passing null does not
        // switch the drawing off.
        if (bgProxy?.texture is not null)
            Enabled = true;
    }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination) =>
        new BlurChain(DownSampleNum, BlurSpreadSize, BlurIterations).Draw(source, destination, CurMaterial);

    protected override void Awake()
    {
        base.Awake();
        CurMaterial = mt;
    }

    protected override void Start()
    {
        base.Start();
        Enabled = BlurChain.IsSupported;
    }

    protected override void OnDestroy()
    {
        mCamera.OrNull()?.TargetTexture = null;
        base.OnDestroy();
    }
}

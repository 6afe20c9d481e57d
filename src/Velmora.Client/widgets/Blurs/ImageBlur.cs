/*
 * Sends the camera's picture through the mix pass of Mat, which also gets the sharp source, Gray
 * and Distinct. With EnableBlur, a BlurChain first makes the blurred copy that the pass starts
 * from. The settings are stored through FrameLoop.Change, and enabling or disabling requests a
 * redraw.
 */
namespace Quillora;

/// <summary>Greys its camera's picture, and mixes it with a blurred copy.</summary>
public class ImageBlur : Behaviour, ICameraEffect
{
    public Material? Mat;

    [Serialized]
    public int DownSampleNum { get; set => FrameLoop.Change(ref field, value); } = 2;

    [Serialized]
    public float BlurSpreadSize { get; set => FrameLoop.Change(ref field, value); } = 6;

    [Serialized]
    public int BlurIterations { get; set => FrameLoop.Change(ref field, value); } = 5;

    /// <summary>How much of the colour goes.</summary>
    [Serialized]
    public float Gray { get; set => FrameLoop.Change(ref field, value); } = 0.7f;

    /// <summary>How much of the sharp picture shows through the blur.</summary>
    [Serialized]
    public float Distinct { get; set => FrameLoop.Change(ref field, value); }

    [Serialized]
    public bool EnableBlur { get; set => FrameLoop.Change(ref field, value); }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (Mat == null)
        {
            Graphics.Blit(source, destination);
            return;
        }

        // The copy is a temporary texture that has to live until the blit below is done. Without
        // blur it is null, and the pass starts from the source itself.
        var blurred = EnableBlur ? new BlurChain(DownSampleNum, BlurSpreadSize, BlurIterations).Run(source, Mat) : null;
        Mat.SetFloat("_GrayValue", Gray);
        // With no blur the weight is 1, whatever Distinct holds.
        Mat.SetFloat("_Distinct", EnableBlur ? Distinct : 1);
        Mat.SetTexture("_Source", source);
        Graphics.Blit(blurred ?? source, destination, Mat, BlurChain.MixPass);
        RenderTexture.ReleaseTemporary(blurred);
    }

    protected override void OnEnable() => FrameLoop.RequestRedraw();

    protected override void OnDisable() => FrameLoop.RequestRedraw();
}

namespace Quillora.UIControls.PostEffect;

/// <summary>Blurs its camera's picture.</summary>
public class BlurPostEffect : SimplePostEffect
{
    [Serialized]
    public int DownSampleNum { get; set => FrameLoop.Change(ref field, value); } = 2;

    [Serialized]
    public float BlurSpreadSize { get; set => FrameLoop.Change(ref field, value); } = 6;

    [Serialized]
    public int BlurIterations { get; set => FrameLoop.Change(ref field, value); } = 5;

    public override void OnRenderImage(RenderTexture source, RenderTexture? destination) =>
        new BlurChain(DownSampleNum, BlurSpreadSize, BlurIterations).Draw(source, destination, material);
}

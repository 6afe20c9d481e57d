/*
 * Blits the camera's picture through one material, in a method that subclasses can override; Start
 * leaves it enabled only where BlurChain is supported.
 */
namespace Quillora.UIControls.PostEffect;

/// <summary>Draws its camera's picture through a material.</summary>
public class SimplePostEffect : Behaviour, ICameraEffect
{
    public Material? material;

    public virtual void OnRenderImage(RenderTexture source, RenderTexture? destination) =>
        Graphics.Blit(source, destination, material);

    protected override void Start() => Enabled = BlurChain.IsSupported;

    protected override void OnEnable() => FrameLoop.RequestRedraw();

    protected override void OnDisable() => FrameLoop.RequestRedraw();
}

/*
 * Copies the picture unchanged when there is no material; otherwise shrinks it into a temporary
 * texture, blurs that and writes the result to the destination. The temporaries are borrowed and
 * released within the call.
 */
namespace Pellux;

/// <summary>The step that blurs, with a material such as "Custom/CameraBlur".</summary>
public class CameraBlur : CameraPost
{
    private const int HorizontalPass = 1;
    private const int VerticalPass = 2;

    /// <summary>The strength, from 0 to 1.</summary>
    [Serialized]
    public float interpolation { get; set => FrameLoop.Change(ref field, value); } = 1;

    /// <summary>How often the picture is halved first.</summary>
    [Serialized]
    public int downsample { get; set => FrameLoop.Change(ref field, value); } = 1;

    public override void OnPost(Texture src, RenderTexture? dest)
    {
        if (EffectMat == null)
        {
            Graphics.Blit(src, dest);
            return;
        }

        var reduced = RenderTexture.GetTemporary(Reduced(src.Width), Reduced(src.Height));
        Graphics.Blit(src, reduced);
        FixedBlur(reduced, dest);
        RenderTexture.ReleaseTemporary(reduced);
    }

    /// <summary>
    /// Needs EffectMat to be set, which OnPost checks first. The two textures swap roles between
    /// the passes, so no pass reads the texture it writes.
    /// </summary>
    public void FixedBlur(RenderTexture source, RenderTexture? destination)
    {
        var across = RenderTexture.GetTemporary(source.Width, source.Height);
        var once = RenderTexture.GetTemporary(source.Width, source.Height);
        EffectMat!.SetFloat("_Radius", interpolation);
        Graphics.Blit(source, across, EffectMat, HorizontalPass);
        Graphics.Blit(across, once, EffectMat, VerticalPass);
        Graphics.Blit(once, across, EffectMat, HorizontalPass);
        Graphics.Blit(across, destination, EffectMat, VerticalPass);
        RenderTexture.ReleaseTemporary(across);
        RenderTexture.ReleaseTemporary(once);
    }

    /// <summary>
    /// The weight runs from 0.8 to 1, so even at strength 0 the picture shrinks: with downsample 1,
    /// a width of 1000 becomes 600 at 0 and 500 at 1.
    /// </summary>
    private int Reduced(int size) => (int)Maths.Lerp(size, size >> downsample, interpolation * 0.2f + 0.8f);
}

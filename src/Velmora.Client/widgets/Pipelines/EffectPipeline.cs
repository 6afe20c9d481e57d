namespace Pellux;

/// <summary>
/// Shows a raw image's texture through materials, in the order of their ids. The last is the image's own material, so
/// only a chain of two or more draws anything in each frame.
/// </summary>
public class EffectPipeline : Behaviour
{
    private readonly List<EffectInfo> m_Effects = [];
    private RawImage? m_RawImage;
    private Texture? m_SourceTex;
    private RenderTexture? m_TempRTT;

    /// <summary>Takes the image's present texture as the source. The chain is not rebuilt.</summary>
    public void SetRawImage(RawImage? img)
    {
        m_RawImage = img;
        var shown = img.OrNull()?.Texture;
        if (shown is null || shown != m_TempRTT)
            m_SourceTex = shown;
    }

    /// <summary>Gives the pipeline's own copy of the material, whose properties the caller may set.</summary>
    public Material? AddEffect(int id, Material mat)
    {
        if (m_RawImage == null)
            return null;

        var effect = new EffectInfo(id, new Material(mat));
        Remove(other => other.id == id);
        m_Effects.Insert(m_Effects.FindLastIndex(other => other.id < id) + 1, effect);
        CheckPipeline();
        return effect.material;
    }

    public void RemoveEffect(int id)
    {
        Remove(effect => effect.id == id);
        CheckPipeline();
    }

    public void ClearEffect()
    {
        Remove(_ => true);
        CheckPipeline();
    }

    public bool IsHave(int id) => m_Effects.Exists(effect => effect.id == id);

    /// <summary>The picture with every effect, in a temporary that the caller releases.</summary>
    public RenderTexture? Capture()
    {
        if (m_SourceTex == null)
            return null;

        var picture = BorrowTarget();
        Post(picture, m_Effects.Count - 1);
        return picture;
    }

    /// <summary>Draws the source through the effects up to and including one.</summary>
    public void Post(RenderTexture dst, int last_index)
    {
        RenderTexture? sofar = null;
        for (var i = 0; i < last_index; i++)
        {
            var next = BorrowTarget();
            Apply(i, sofar ?? m_SourceTex, next);
            RenderTexture.ReleaseTemporary(sofar);
            sofar = next;
        }

        Apply(last_index, sofar ?? m_SourceTex, dst);
        RenderTexture.ReleaseTemporary(sofar);
    }

    public void CheckPipeline()
    {
        var effects = m_SourceTex == null ? 0 : m_Effects.Count;
        if (effects < 2 || m_TempRTT?.Size != m_SourceTex!.Size)
        {
            RenderTexture.ReleaseTemporary(m_TempRTT);
            m_TempRTT = effects < 2 ? null : BorrowTarget();
        }

        m_RawImage.OrNull()?.Texture = m_TempRTT ?? m_SourceTex;
        m_RawImage.OrNull()?.Material = effects > 0 ? m_Effects[^1].material : null;
        Enabled = m_TempRTT is not null;
    }

    protected override void Awake() => SetRawImage(m_RawImage ?? GetComponent<RawImage>());

    protected override void LateUpdate()
    {
        if (m_Effects.Count < 2 || m_TempRTT == null || m_SourceTex == null)
            Enabled = false;
        else
            Post(m_TempRTT, m_Effects.Count - 2);
    }

    // The image may outlive this, and must not go on showing a texture that the pool lends to others.
    protected override void OnDestroy()
    {
        if (m_Effects.Count > 0)
            ClearEffect();
    }

    private RenderTexture BorrowTarget() => RenderTexture.GetTemporary(m_SourceTex!.Width, m_SourceTex.Height);

    private void Apply(int index, Texture? source, RenderTexture target)
    {
        // A material that blends would let the target's earlier picture show through.
        Graphics.Clear(target, Color.Clear);
        Graphics.Blit(source, target, index < 0 ? null : m_Effects[index].material);
    }

    private void Remove(Predicate<EffectInfo> match)
    {
        m_Effects.FindAll(match).ForEach(effect => effect.material.DestroyImmediate());
        m_Effects.RemoveAll(match);
    }

    public sealed record EffectInfo(int id, Material material);
}

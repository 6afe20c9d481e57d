namespace Pellux;

/// <summary>A step of a camera's pipeline while it is enabled. By itself it draws the picture through its material.</summary>
public class CameraPost : Behaviour
{
    public CameraPostPipeline? PostiPipeline;
    public Material? EffectMat;

    /// <summary>Like <see cref="Clear"/>, it is read when the step is enabled.</summary>
    public int Order;

    public bool Clear;

    public void Post(RenderTexture src, RenderTexture? dest) => OnPost(src, dest);

    /// <param name="dest">Null is the screen.</param>
    public virtual void OnPost(Texture src, RenderTexture? dest) => Graphics.Blit(src, dest, EffectMat);

    protected override void Awake() => PostiPipeline = PostiPipeline.OrNull() ?? GetComponent<CameraPostPipeline>();

    protected override void OnEnable() => PostiPipeline.OrNull()?.AddPost(Post, Order, Clear);

    protected override void OnDisable() => PostiPipeline.OrNull()?.RemovePost(Post);
}

namespace Velmora.Engine;

/// <summary>Gives its camera a texture to draw into, for templates, which cannot hold one.</summary>
[Requires(typeof(Camera))]
public sealed class CameraTarget : Behaviour
{
    /// <summary>The texture's size as a share of the screen's.</summary>
    public float Scale = 1;

    private RenderTexture? _texture;

    protected override void Awake() =>
        GetComponent<Camera>()!.TargetTexture = _texture = new((int)(Screen.Width * Scale), (int)(Screen.Height * Scale));

    protected override void OnDestroy() => _texture?.Destroy();
}

namespace Velmora.Engine;

/// <summary>Drawing steps that are recorded once and that a camera runs after each of its pictures.</summary>
public sealed class CommandList(string name)
{
    private readonly List<Action<RenderTexture>> _steps = [];
    private readonly Dictionary<string, RenderTexture> _temporaries = [];

    public string Name => name;

    /// <summary>Copies what the camera has drawn.</summary>
    public void Grab(RenderTexture target) => _steps.Add(output => Graphics.Blit(output, target));

    public void Blit(Texture source, RenderTexture target, Material? material = null) =>
        _steps.Add(_ => Graphics.Blit(source, target, material));

    public void Blit(Texture source, string temporary, Material? material = null) =>
        _steps.Add(_ => Graphics.Blit(source, _temporaries[temporary], material));

    public void Blit(string temporary, RenderTexture target, Material? material = null) =>
        _steps.Add(_ => Graphics.Blit(_temporaries[temporary], target, material));

    /// <summary>Borrows a target that later steps know by this name, until it is released or the list ends.</summary>
    public void GetTemporary(string temporary, int width, int height) =>
        _steps.Add(_ => _temporaries.Add(temporary, RenderTexture.GetTemporary(width, height)));

    public void ReleaseTemporary(string temporary) =>
        _steps.Add(_ => RenderTexture.ReleaseTemporary(_temporaries.Remove(temporary, out var texture) ? texture : null));

    public void SetGlobalTexture(string property, Texture texture) =>
        _steps.Add(_ => Shader.Globals.SetTexture(property, texture));

    public void SetGlobalVector(string property, Vector4 value) => _steps.Add(_ => Shader.Globals.SetVector(property, value));

    public void Clear() => _steps.Clear();

    internal void Run(RenderTexture output)
    {
        foreach (var step in _steps)
            EngineLog.Guard(step, output);
        foreach (var texture in _temporaries.Values)
            RenderTexture.ReleaseTemporary(texture);
        _temporaries.Clear();
    }
}

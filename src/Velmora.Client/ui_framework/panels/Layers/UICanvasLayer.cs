/*
 * Maps layer names to transforms. A layer group registers its canvases here when it is activated
 * and unregisters them when it is deactivated.
 */
namespace Quillora.UI.Tools;

/// <summary>The layers that exist now, by name in any letter case.</summary>
public class UICanvasLayer : IDisposable
{
    private readonly Dictionary<string, Transform> m_Layers = new(StringComparer.InvariantCultureIgnoreCase);

    public Transform? GetLayer(string? name) => name is null ? null : m_Layers.GetValueOrDefault(name);

    /// <exception cref="ArgumentException">The name is taken.</exception>
    public void Register(string? name, SceneObject? go)
    {
        // An empty name or missing object is skipped silently, but a taken name throws, even in
        // another case: "toast" is refused after "Toast".
        if (!string.IsNullOrEmpty(name) && go != null)
            m_Layers.Add(name, go.Transform);
    }

    public void Unregister(string? name) => m_Layers.Remove(name ?? "");

    /// <summary>
    /// A copy, so callers may change the layers while they walk it.
    /// </summary>
    public List<string> GetLayerNames() => [.. m_Layers.Keys];

    public List<Transform> GetLayers() => [.. m_Layers.Values];

    public bool Contains(string? name) => name is not null && m_Layers.ContainsKey(name);

    public void Clear() => m_Layers.Clear();

    public void Dispose() => Clear();
}

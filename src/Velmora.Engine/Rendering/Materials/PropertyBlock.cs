/*
 * Keeps values of every kind in one dictionary, so a name holds one value, whatever its type. A
 * float is the X of a vector, and a colour is converted to one. Setters go through Set, which asks
 * for a redraw only when something differs, while CopyFrom fills the dictionary directly after
 * Clear has asked.
 */
namespace Velmora.Engine;

/// <summary>A number, colour or vector fills <paramref name="Vector"/>; a texture has its scale and offset there.</summary>
public readonly record struct PropertyValue(Vector4 Vector, Texture? Texture = null);

/// <summary>Values for a shader's uniforms, by name: a material's, a renderer's own, or the global ones.</summary>
public sealed class PropertyBlock
{
    /// <summary>
    /// What an unset texture reads as: scale 1 and offset 0, where a default value would have scale
    /// 0.
    /// </summary>
    private static readonly PropertyValue NoTexture = new(new Vector4(1, 1, 0, 0));

    private readonly Dictionary<string, PropertyValue> _values = [];

    public bool IsEmpty => _values.Count == 0;

    public bool TryGet(string name, out PropertyValue value) => _values.TryGetValue(name, out value);

    public float GetFloat(string name) => GetVector(name).X;

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0, 0, 0));

    public Color GetColor(string name) => Color.FromVector(GetVector(name));

    public void SetColor(string name, Color value) => SetVector(name, value.ToVector());

    /// <summary>
    /// A missing name gives a zero vector, and so 0 from GetFloat; use TryGet to tell unset from
    /// zero.
    /// </summary>
    public Vector4 GetVector(string name) => _values.GetValueOrDefault(name).Vector;

    /// <summary>
    /// Replaces the whole value, so a texture held under the same name is dropped.
    /// </summary>
    public void SetVector(string name, Vector4 value) => Set(name, new PropertyValue(value));

    public Texture? GetTexture(string name) => TextureSlot(name).Texture;

    /// <summary>
    /// Keeps the tiling already set, so texture and tiling can be set in either order.
    /// </summary>
    public void SetTexture(string name, Texture? value) => Set(name, TextureSlot(name) with { Texture = value });

    /// <summary>A texture's scale (x, y) and offset (z, w).</summary>
    public Vector4 GetTiling(string name) => TextureSlot(name).Vector;

    public void SetTiling(string name, Vector4 value) => Set(name, TextureSlot(name) with { Vector = value });

    public void CopyFrom(PropertyBlock source)
    {
        // Clearing would otherwise empty the source before it is read.
        if (source == this)
            return;

        Clear();
        foreach (var (name, value) in source._values)
            _values[name] = value;
    }

    public void Clear()
    {
        _values.Clear();
        FrameLoop.RequestRedraw();
    }

    private PropertyValue TextureSlot(string name) => _values.GetValueOrDefault(name, NoTexture);

    private void Set(string name, PropertyValue value)
    {
        // A zero written to a missing name is still stored, since TryGet must then find it.
        if (_values.TryGetValue(name, out var old) && old == value)
            return;

        _values[name] = value;
        FrameLoop.RequestRedraw();
    }
}

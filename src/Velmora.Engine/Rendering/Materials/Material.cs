/*
 * Pairs a shader with the property values, blend mode and keywords that it is drawn with. The
 * typed getters and setters pass through to Properties, which asks for a redraw itself when a
 * value changes. Keywords take another path: SetKeyword edits a set and rebuilds Defines from it,
 * so the set and the text must stay in step.
 */
namespace Velmora.Engine;

/// <summary>A shader with values for its properties.</summary>
public sealed class Material : EngineObject
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    /// <summary>
    /// Sorted, so that the order of enabling does not matter: B then A gives the same Defines as A
    /// then B, and so the same variant of the shader.
    /// </summary>
    private readonly SortedSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(Shader shader) => (Shader, Name) = (shader, shader.Name);

    /// <summary>
    /// The copy has its own values and keywords, but shares the shader and the textures with its
    /// source.
    /// </summary>
    public Material(Material source) : this(source.Shader)
    {
        (Name, Blend, Defines) = (source.Name, source.Blend, source.Defines);
        Properties.CopyFrom(source.Properties);
        // Defines is already copied as text, but the next SetKeyword rebuilds it from this set,
        // and would lose the source's keywords if they were missing here.
        _keywords.UnionWith(source._keywords);
    }

    /// <summary>Texture times vertex colour: what everything without a material is drawn with.</summary>
    public static Material Default => field = field.OrNull() ?? new Material(Shader.Default);

    public Shader Shader { get; set => FrameLoop.Change(ref field, value); }

    /// <summary>Null leaves the choice to each pass of the shader.</summary>
    public BlendMode? Blend { get; set => FrameLoop.Change(ref field, value); }

    public PropertyBlock Properties { get; } = new();

    /// <summary>The enabled keywords as lines of GLSL; each different text is a variant of the shader.</summary>
    public string Defines { get; private set => FrameLoop.Change(ref field, value); } = "";

    /// <summary>Drawn where the graphic, renderer or batch brings no texture of its own.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureName);
        set => SetTextureScale(MainTextureName, value);
    }

    public Color Color
    {
        // An unset colour reads as white, which changes nothing when multiplied; GetColor would
        // build it from a zero vector instead.
        get => Properties.TryGet(ColorName, out var value) ? Color.FromVector(value.Vector) : Color.White;
        set => SetColor(ColorName, value);
    }

    public float GetFloat(string name) => Properties.GetFloat(name);

    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);

    /// <summary>
    /// The cast drops the fraction, so 2.9 reads as 2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);

    /// <summary>
    /// Stored as a float, which holds whole numbers exactly only up to 16,777,216.
    /// </summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public Color GetColor(string name) => Properties.GetColor(name);

    public void SetColor(string name, Color value) => Properties.SetColor(name, value);

    public Vector4 GetVector(string name) => Properties.GetVector(name);

    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);

    public Texture? GetTexture(string name) => Properties.GetTexture(name);

    public void SetTexture(string name, Texture? value) => Properties.SetTexture(name, value);

    public Vector2 GetTextureScale(string name) => Properties.GetTiling(name).AsVector2();

    /// <summary>
    /// Replaces X and Y only, so the offset in Z and W survives: (1, 1, 0.5, 0) scaled by (2, 2)
    /// becomes (2, 2, 0.5, 0).
    /// </summary>
    public void SetTextureScale(string name, Vector2 scale) =>
        Properties.SetTiling(name, Properties.GetTiling(name) with { X = scale.X, Y = scale.Y });

    public void SetTextureOffset(string name, Vector2 offset) =>
        Properties.SetTiling(name, Properties.GetTiling(name) with { Z = offset.X, W = offset.Y });

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void EnableKeyword(string keyword) => SetKeyword(keyword, true);

    public void SetKeyword(string keyword, bool enabled)
    {
        // Add and Remove return false when the set already was as asked, so a repeated call does
        // not rebuild the text.
        if (enabled ? _keywords.Add(keyword) : _keywords.Remove(keyword))
            Defines = string.Concat(_keywords.Select(name => $"#define {name}\n"));
    }

    protected override void Release() => FrameLoop.RequestRedraw();

    /// <summary>
    /// The material's own mode overrides that of every pass; the fallback counts only where neither
    /// names one. The pass must be a valid index.
    /// </summary>
    internal BlendMode BlendOf(int pass, BlendMode fallback) => Blend ?? Shader.Passes[pass].Blend ?? fallback;
}

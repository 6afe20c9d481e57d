namespace Quillora;

/// <summary>The style of the glyphs that <see cref="MeshUtil"/> builds.</summary>
public class CharMeshConfig
{
    public static readonly CharMeshConfig Cache = new();

    public GlyphFont? font;
    public float sharpen;

    /// <summary>From the font's units to the mesh's.</summary>
    public float font_scale;

    /// <summary>The cell in whose middle a glyph stands.</summary>
    public float char_width;

    public Color color = Color.Black;
    public bool bold;
    public bool italic;
}

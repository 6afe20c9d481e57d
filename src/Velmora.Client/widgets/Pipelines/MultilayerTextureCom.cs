using System.Globalization;

namespace Quillora;

/// <summary>Places the layers of one picture on a material such as "Custom/Multilayer".</summary>
public class MultilayerTextureCom : Behaviour
{
    private const int Border = 2;

    /// <summary>The whole picture, in pixels.</summary>
    public int MaxWidth;

    public int MaxHeight;
    public Material m_Material = null!;
    public string m_TextureFormat = "_Layer{0}Tex";

    [Serialized] private Texture? m_DefaultTexture = null;

    /// <param name="pos">The layer's top-left corner, in pixels from that of the picture.</param>
    public void SetLayerData(int layerIndex, Vector2 pos, Texture2D? texture)
    {
        var whole = new Vector2(MaxWidth, MaxHeight);
        var size = texture.OrNull()?.Size ?? whole;
        if (texture is { IsReadable: true })
            ClearBorder(texture);

        var name = string.Format(CultureInfo.InvariantCulture, m_TextureFormat, layerIndex);
        var scale = Rounded(whole / size);
        m_Material.SetTexture(name, texture.OrNull() ?? m_DefaultTexture);
        m_Material.SetTextureScale(name, scale);
        m_Material.SetTextureOffset(name, Rounded(-new Vector2(pos.X, whole.Y - pos.Y - size.Y) / whole * scale));
    }

    private static Vector2 Rounded(Vector2 value) => new((float)Math.Round(value.X, 2), (float)Math.Round(value.Y, 2));

    // Beyond a layer its edge pixels repeat, and would streak across the picture.
    private static void ClearBorder(Texture2D texture)
    {
        var image = texture.Image;
        var edge = Math.Min(Border, image.Width) * image.BytesPerPixel;
        for (var y = 0; y < image.Height; y++)
        {
            var row = image.Row(y);
            row[..(y < Border || y >= image.Height - Border ? row.Length : edge)].Clear();
            row[^edge..].Clear();
        }

        texture.Apply();
    }
}

/*
 * Sets shader properties of materials and property blocks by name and keeps no state; a call with
 * a null material does nothing, while a property block is used unchecked.
 */
namespace Quillora;

// Shader properties of materials.
public static partial class CSUtil
{
    /// <summary>
    /// A null texture leaves the present one in place, so this cannot clear a property.
    /// </summary>
    public static void SetTexture(Material? mat, string name, Texture? texture)
    {
        if (mat != null && texture != null)
            mat.SetTexture(name, texture);
    }

    public static void SetInt(Material? mat, string name, int value) => mat.OrNull()?.SetInt(name, value);

    public static void SetFloat(Material? mat, string name, float value) => mat.OrNull()?.SetFloat(name, value);

    public static void SetColor(Material? mat, string name, Color value) => mat.OrNull()?.SetColor(name, value);

    public static void SetMatBlockColor(PropertyBlock block, string name, Color color) => block.SetColor(name, color);

    public static void ModifyMainTextureScale(Material? material, Vector2 scale) => material.OrNull()?.MainTextureScale = scale;

    /// <summary>
    /// The right-hand side runs only when the check on the left has found a material, hence the
    /// "!". With a scale of (2, 3), a scaleX of 5 gives (5, 3).
    /// </summary>
    public static void ModifyMainTextureScaleX(Material? material, int scaleX) =>
        material.OrNull()?.MainTextureScale = material!.MainTextureScale with { X = scaleX };

    public static void ModifyMainTextureScaleY(Material? material, int scaleY) =>
        material.OrNull()?.MainTextureScale = material!.MainTextureScale with { Y = scaleY };

    public static Material CreateMaterial(Material src) => new(src);
}

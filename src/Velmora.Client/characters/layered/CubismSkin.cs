using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>Swaps the texture of one drawable.</summary>
[NotPatchable]
public sealed class CubismSkin : Component
{
    public Drawable CubismDrawable => field ??= GetComponent<Drawable>()!;

    /// <summary>One renderer draws all the drawables of a model.</summary>
    public ModelRenderer? CubismRenderer => field ??= GetComponentInParent<ModelRenderer>(includeInactive: true);

    public void ChangeSkin(Texture? tex) => CubismDrawable.MainTexture = tex;

    public Texture? GetTexture() => CubismDrawable.MainTexture;

    public int GetTextureIndex() => CubismDrawable.TextureIndex;
}

/*
 * Supplies the default choice of materials and textures for the model loader. Both texture loaders
 * go through Load, with immediate or deferred fetching. TexturePicker reads the result from the
 * sender, so Textures must be set before it runs.
 */
using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>The materials and textures that a model gets unless its loader is given other pickers.</summary>
[NotPatchable]
public static class CubismBuiltinPickers
{
    public static Material MaterialPicker(CubismModel3JsonEx sender, Drawable drawable) =>
        ModelRenderer.MaterialFor(drawable.Blend);

    public static Texture? TexturePicker(CubismModel3JsonEx sender, Drawable drawable) =>
        sender.Textures.ElementAtOrDefault(drawable.TextureIndex);

    public static Texture2D?[] TexturesLoader(CubismModel3JsonEx sender) => Load(sender, sender.FetchNow, null);

    public static void AsyncTexturesLoader(CubismModel3JsonEx sender, Action<Texture2D?[]> callback) =>
        Load(sender, sender.FetchLater, callback);

    private static Texture2D?[] Load(CubismModel3JsonEx sender, CubismModel3JsonEx.Fetch fetch, Action<Texture2D?[]>? done)
    {
        var files = sender.FileReferences.Textures;
        // One slot for each listed file: a texture that does not load leaves null, so the others
        // keep the index that drawables refer to.
        var textures = new Texture2D?[files.Length];
        CubismModel3JsonEx.FetchAll<Texture2D>(
            fetch, files, (index, texture) => textures[index] = texture, () => done?.Invoke(textures));
        // With deferred fetching the array may still be filling at this point.
        return textures;
    }
}

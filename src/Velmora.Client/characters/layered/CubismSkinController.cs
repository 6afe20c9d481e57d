/*
 * Changes a model's look by replacing whole texture sheets or by setting a parameter. Refresh
 * records the model's sheets and its CubismSkin components once, and the other methods rely on
 * that record: ChangeSkin dresses the drawables that share a texture index, and ResetSkin puts the
 * recorded sheets back. Until a model is bound, these calls find nothing to change.
 */
using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>Dresses a model differently: by whole texture sheets, or by a parameter that picks a variant.</summary>
[NotPatchable]
public sealed class CubismSkinController : Behaviour
{
    private readonly Dictionary<string, int> tex_index = [];
    private readonly Dictionary<string, ModelParameter> cacheParams = [];

    public LayeredModel? CubismModel { get; private set; }

    public ParameterStore? CubismParameterStore { get; private set; }

    public CubismSkin[] CubismSkins { get; private set; } = [];

    /// <summary>The model's own sheets, by texture index.</summary>
    public Texture?[] Sources { get; private set; } = [];

    public Texture?[] Skins { get; private set; } = [];

    /// <summary>Binds once, so that the sheets recorded are never a skin's.</summary>
    public void Refresh()
    {
        if (CubismModel != null || (CubismModel = GetComponent<LayeredModel>()) == null)
            return;

        CubismParameterStore = GetComponent<ParameterStore>();
        // Drawables without a CubismSkin at this moment are left out for good, so the skins have
        // to be added before the first Refresh.
        CubismSkins = [.. CubismModel.Drawables.Select(drawable => drawable.GetComponent<CubismSkin>()).OfType<CubismSkin>()];
        // Long enough for the highest index in use: skins on sheets 0 and 2 give three slots, with
        // slot 1 left null. With no skins the length is 1.
        Sources = new Texture?[CubismSkins.Select(skin => skin.GetTextureIndex()).DefaultIfEmpty().Max() + 1];
        Skins = new Texture?[Sources.Length];
        // The first skin that has a texture settles the sheet for its index.
        foreach (var skin in CubismSkins)
            Sources[skin.GetTextureIndex()] ??= skin.GetTexture().OrNull();

        tex_index.Clear();
        cacheParams.Clear();
        foreach (var (index, sheet) in Sources.Index())
        {
            // If two sheets share a name, the lower index keeps it.
            if (sheet != null)
                tex_index.TryAdd(sheet.Name, index);
        }
    }

    public void ChangeSkin(int index, Texture? tex)
    {
        if (index < 0 || index >= Sources.Length)
            return;

        Skins[index] = tex;
        foreach (var skin in CubismSkins.Where(skin => skin.GetTextureIndex() == index))
            skin.ChangeSkin(tex);
    }

    /// <summary>
    /// An unknown name becomes -1, which the other overload turns away.
    /// </summary>
    public void ChangeSkin(string tex_name, Texture? tex) => ChangeSkin(tex_index.GetValueOrDefault(tex_name, -1), tex);

    public void ResetSkin()
    {
        Skins = new Texture?[Skins.Length];
        foreach (var skin in CubismSkins)
            skin.ChangeSkin(Sources[skin.GetTextureIndex()]);
    }

    public void SetParam(string param_id, int value)
    {
        // An unknown id is not cached, so it is looked up again the next time.
        if ((cacheParams.GetValueOrDefault(param_id) ?? CubismModel?.FindParameter(param_id)) is not { } parameter)
            return;

        cacheParams[param_id] = parameter;
        parameter.Value = value;
        // The new value is also handed to the store, if the model has one.
        CubismParameterStore.OrNull()?.SaveParameters([parameter]);
    }

    protected override void OnEnable() => Refresh();
}

/*
 * Builds a layered model from the settings and the files they name. The immediate and the callback
 * forms of ToModel both store the pickers and go through Build, handing it different ways to
 * fetch. Build instantiates the model data, loads textures, equips the model with its renderer,
 * hit areas and parameter roles, applies the optional display, physics and user data files, and
 * finishes with shared components before it reports back. Raw data, texts and textures stay in
 * this object's properties, so a further build replaces them.
 */
using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

public sealed partial class CubismModel3JsonEx
{
    public Func<CubismModel3JsonEx, Drawable, Material?> PickMaterial { get; private set; } = CubismBuiltinPickers.MaterialPicker;

    public Func<CubismModel3JsonEx, Drawable, Texture?> PickTexture { get; private set; } = CubismBuiltinPickers.TexturePicker;

    public Func<CubismModel3JsonEx, Texture2D?[]> LoadTextures { get; private set; } = CubismBuiltinPickers.TexturesLoader;

    public Action<CubismModel3JsonEx, Action<Texture2D?[]>> AsyncLoadTextures { get; private set; } =
        CubismBuiltinPickers.AsyncTexturesLoader;

    /// <summary>
    /// A record of the last callback passed in; Build invokes its own argument and does not read
    /// this.
    /// </summary>
    public Action<LayeredModel?>? ModelCallback { get; private set; }

    /// <summary>Whether the model gets the components that keep its parameters and play poses and expressions.</summary>
    public bool ShouldImportAsOriginalWorkflow { get; private set; }

    public byte[]? Moc3 { get; private set; }

    public string? Physics3Json { get; private set; }

    public string? UserData3Json { get; private set; }

    public string? DisplayInfo3Json { get; private set; }

    public Texture2D?[] Textures { get; private set; } = [];

    public LayeredModel? ToModel(bool shouldImportAsOriginalWorkflow = false) => ToModel(
        CubismBuiltinPickers.MaterialPicker,
        CubismBuiltinPickers.TexturePicker,
        CubismBuiltinPickers.TexturesLoader,
        shouldImportAsOriginalWorkflow);

    /// <summary>Null when the model data is missing or damaged.</summary>
    public LayeredModel? ToModel(
        Func<CubismModel3JsonEx, Drawable, Material?> pickMaterial,
        Func<CubismModel3JsonEx, Drawable, Texture?> pickTexture,
        Func<CubismModel3JsonEx, Texture2D?[]> loadTextures,
        bool shouldImportAsOriginalWorkflow = false)
    {
        (PickMaterial, PickTexture, LoadTextures) = (pickMaterial, pickTexture, loadTextures);
        ShouldImportAsOriginalWorkflow = shouldImportAsOriginalWorkflow;
        LayeredModel? built = null;
        // FetchNow answers on the call stack, so built is set before the return. The lambda adapts
        // a texture loader that returns its result to the callback form that Build expects.
        // Settings that hold no immediate loader give null.
        Build(FetchNow, (_, arrived) => arrived(loadTextures(this)), model => built = model);
        return built;
    }

    public void ToModel(Action<LayeredModel?> callback, bool shouldImportAsOriginalWorkflow = false) => ToModel(
        callback,
        CubismBuiltinPickers.MaterialPicker,
        CubismBuiltinPickers.TexturePicker,
        CubismBuiltinPickers.AsyncTexturesLoader,
        shouldImportAsOriginalWorkflow);

    /// <summary>Calls back exactly once, with null when the model data is missing or damaged.</summary>
    public void ToModel(
        Action<LayeredModel?> callback,
        Func<CubismModel3JsonEx, Drawable, Material?> pickMaterial,
        Func<CubismModel3JsonEx, Drawable, Texture?> pickTexture,
        Action<CubismModel3JsonEx, Action<Texture2D?[]>> loadTextures,
        bool shouldImportAsOriginalWorkflow = false)
    {
        (PickMaterial, PickTexture, AsyncLoadTextures, ModelCallback) = (pickMaterial, pickTexture, loadTextures, callback);
        ShouldImportAsOriginalWorkflow = shouldImportAsOriginalWorkflow;
        // Equip reads the pickers from the properties only once the textures have arrived, so they
        // must stay in place until then.
        Build(FetchLater, loadTextures, callback);
    }

    private static void Finish(LayeredModel model)
    {
        model.SceneObject.GetOrAddComponent<Animator>();
        model.SceneObject.GetOrAddComponent<CubismAnimEvent>();
        // Equip has added the renderer by now, which is why the lookup is used without a null
        // check.
        model.GetComponent<ModelRenderer>()!.Sorting = ModelSorting.BackToFrontOrder;
        CubismUtil.AddAutoEffect(model);
        // Comes last, so that this update runs with the components above attached.
        model.UpdateNow();
    }

    private void Build(Fetch fetch, Action<CubismModel3JsonEx, Action<Texture2D?[]>> loadTextures, Action<LayeredModel?> done)
    {
        LayeredModel? model = null;
        var files = FileReferences;
        // The bytes are kept in Moc3 before they are parsed. When the file is absent or yields no
        // model, the local stays null and the caller receives null without any texture being
        // requested.
        FetchAll<byte[]>(fetch, [files.Moc], (_, bytes) => model = Instantiate(Moc3 = bytes, files.Moc!), () =>
        {
            if (model == null)
                done(null);
            else
                loadTextures(this, Dress);
        });

        void Dress(Texture2D?[] textures)
        {
            // Must precede Equip, because the built-in TexturePicker reads Textures while the
            // drawables are being dressed.
            Textures = textures;
            Equip(model!);
            // The position in this array is the number that Apply switches on. Blank names are
            // skipped without renumbering, so user data is still 2 when there is no physics file.
            string?[] extras = [files.DisplayInfo, files.Physics, files.UserData];
            FetchAll<string>(fetch, extras, (which, text) => Apply(model!, which, text), () =>
            {
                Finish(model!);
                done(model);
            });
        }
    }

    /// <summary>
    /// The model is named after its data file: "models/hero.moc3" gives "hero".
    /// </summary>
    private static LayeredModel Instantiate(byte[] data, string file) =>
        LayeredModel.Create(LayeredModelData.Parse(data, file), Path.GetFileNameWithoutExtension(file));

    private void Equip(LayeredModel model)
    {
        var host = model.SceneObject;
        host.AddComponent<ModelRenderer>();
        foreach (var drawable in model.Drawables)
        {
            (drawable.Material, drawable.MainTexture) = (PickMaterial(this, drawable), PickTexture(this, drawable));
            // Matched by id, and the drawable then carries the area's name. If an id is listed
            // twice, the first entry wins.
            if (Array.Find(HitAreas, area => area.Id == drawable.Id) is { } hitArea)
                (drawable.HitArea, drawable.IsRaycastable) = (hitArea.Name, true);
        }

        // CubismAutoEye gathers the parameters flagged as eye blinks here, so the flags have to be
        // set before it refreshes.
        foreach (var parameter in model.Parameters)
        {
            (parameter.IsEyeBlink, parameter.IsMouth) = (IsInGroup(parameter, "EyeBlink"), IsInGroup(parameter, "LipSync"));
            // Several mouth parameters share one controller, so it is added for the first and
            // found again for the others.
            if (parameter.IsMouth)
                host.GetOrAddComponent<MouthController>();
        }

        if (!ShouldImportAsOriginalWorkflow)
            return;

        host.GetOrAddComponent<ModelUpdater>();
        host.GetOrAddComponent<ParameterStore>();
        host.GetOrAddComponent<PoseController>();
        host.GetOrAddComponent<ExpressionController>();
        host.GetOrAddComponent<MotionFader>();
    }

    /// <summary>
    /// The number comes from the order of the extras in Build, and the two must change together.
    /// Each text is stored in its property before it is parsed, so it remains readable even if
    /// parsing throws.
    /// </summary>
    private void Apply(LayeredModel model, int which, string text)
    {
        switch (which)
        {
            case 0:
                ModelLabels.ApplyDisplayInfo(model, DisplayInfo3Json = text, FileReferences.DisplayInfo!);
                break;
            case 1:
                var rig = PhysicsRig.Parse(Physics3Json = text, FileReferences.Physics!);
                model.SceneObject.GetOrAddComponent<PhysicsController>().Initialize(rig);
                break;
            default:
                ModelLabels.ApplyUserData(model, UserData3Json = text, FileReferences.UserData!);
                break;
        }
    }

    /// <summary>
    /// Names and ids must match exactly, including case. Several groups with the same name count
    /// together.
    /// </summary>
    private bool IsInGroup(ModelParameter parameter, string name) =>
        Groups.Any(group => group.Name == name && group.Ids.Contains(parameter.Id));
}

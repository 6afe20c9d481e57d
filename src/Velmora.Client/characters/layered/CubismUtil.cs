/*
 * Adds the components that a layered model needs for voice, skins, motions, effects, touch and
 * raycasts. Each method reuses a component that is already there, so repeated calls do not stack
 * up copies. Where one component reads another while it refreshes, the one being read is prepared
 * first, and that order must stay.
 */
using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>Equips a layered model. A missing model gives null and gets nothing.</summary>
[NotPatchable]
public static class CubismUtil
{
    public static T? GetOrAddComponent<T>(Component? component) where T : Component =>
        GetOrAddComponent<T>(component.OrNull()?.SceneObject);

    public static T? GetOrAddComponent<T>(SceneObject? go) where T : Component => go.OrNull()?.GetOrAddComponent<T>();

    public static AudioMouthInput? AddAudioMouth(LayeredModel? model)
    {
        if (GetOrAddComponent<AudioSource>(model) is not { } source)
            return null;

        (source.Loop, source.PlayOnEnable) = (false, false);
        return AddAudioMouth(model, source);
    }

    public static AudioMouthInput? AddAudioMouth(LayeredModel? model, AudioSource? source)
    {
        var input = GetOrAddComponent<AudioMouthInput>(model);
        input?.AudioInput = source;
        return input;
    }

    /// <summary>
    /// Without a model the list of parts is empty, and the overload then returns null.
    /// </summary>
    public static CubismSkinController? AddSkin(LayeredModel? model) => AddSkin(model, model?.Drawables ?? []);

    public static CubismSkinController? AddSkin(LayeredModel? model, Drawable[] parts)
    {
        if (model == null)
            return null;

        // The skins come before the controller, because it collects them just once, when it first
        // binds to the model.
        foreach (var part in parts)
            GetOrAddComponent<CubismSkin>(part);
        var controller = model.SceneObject.GetOrAddComponent<CubismSkinController>();
        controller.Refresh();
        return controller;
    }

    public static MotionController? AddMotion(LayeredModel? model, List<MotionFade>? fadeMotionList = null)
    {
        GetOrAddComponent<ParameterStore>(model);
        // A null model ends here, since no fader can be added to it.
        if (GetOrAddComponent<MotionFader>(model) is not { } fader)
            return null;

        // Without a list the fader keeps the one it has. The list is set before Refresh so that
        // Refresh runs with it in place.
        fader.FadeList = fadeMotionList ?? fader.FadeList;
        fader.Refresh();
        return GetOrAddComponent<MotionController>(model);
    }

    public static CubismAutoEffectController? AddAutoEffect(LayeredModel? model) =>
        GetOrAddComponent<CubismAutoEffectController>(model);

    public static CubismTouchController? AddTouch(LayeredModel? model) => GetOrAddComponent<CubismTouchController>(model);

    public static CubismRaycastListener? AddRaycaster(LayeredModel? model)
    {
        GetOrAddComponent<ModelRaycaster>(model)?.Refresh();
        return GetOrAddComponent<CubismRaycastListener>(model);
    }

    public static CubismRaycastListener? AddRaycaster(LayeredModel? model, Drawable[] parts)
    {
        if (model == null)
            return null;

        // Only switches parts on; drawables outside the list keep their setting.
        foreach (var part in parts)
            part.IsRaycastable = true;
        return AddRaycaster(model);
    }

    /// <summary>
    /// The match is case-sensitive. No match gives an empty array, while a missing model gives
    /// null.
    /// </summary>
    public static Drawable[]? FindDrawables(LayeredModel? model, string prefix) =>
        model.OrNull()?.Drawables.Where(drawable => drawable.Id.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
}

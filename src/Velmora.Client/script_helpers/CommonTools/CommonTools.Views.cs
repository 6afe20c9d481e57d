using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Live2D.Cubism.Extension;
using Velmora.Rigs;

namespace Quillora;

// Chores on scene objects and UI elements.
public static partial class CommonTools
{
    [return: NotNullIfNotNull(nameof(child))]
    public static T? GetOrAddComponent<T>(Component? child) where T : Component =>
        GetOrAddComponent<T>(child.OrNull()?.SceneObject);

    [return: NotNullIfNotNull(nameof(child))]
    public static T? GetOrAddComponent<T>(SceneObject? child) where T : Component => child.OrNull()?.GetOrAddComponent<T>();

    public static Action<SmsHeadSelectDlg> LuaFunctionToActionHeadDlg(LuaFunction? luaFunction) =>
        dialog => luaFunction?.Call(dialog);

    public static Action<SmsImageSelectDlg> LuaFunctionToActionImgDlg(LuaFunction? luaFunction) =>
        dialog => luaFunction?.Call(dialog);

    /// <summary>An instance at the template's position in the world, on the parent's layer.</summary>
    public static SceneObject AddChild(SceneObject template, Transform? parent)
    {
        // Not its size in the world: a stored template knows nothing of a canvas's scale, and would undo it.
        var instance = template.Instantiate(parent.OrNull());
        instance.Transform.Position = template.Transform.Position;
        if (parent != null)
            instance.Layer = parent.SceneObject.Layer;
        return instance;
    }

    /// <param name="isChangePos">Lets the element move with its pivot; else it stays where it is on the screen.</param>
    public static void SetPivot(RectTransform rect, float pivot_x, float pivot_y, bool isChangePos = false)
    {
        var pivot = new Vector2(pivot_x, pivot_y);
        var steady = rect.AnchoredPosition + rect.LocalScale.AsVector2() * rect.Rect.Size * (pivot - rect.Pivot);
        rect.Pivot = pivot;
        if (!isChangePos)
            rect.AnchoredPosition = steady;
    }

    /// <summary>Undoes the canvas's scale for one element, whose units are then screen pixels.</summary>
    public static void RevertWithCanvasScale(Canvas? canvas, RectTransform? rect)
    {
        if (canvas != null && rect != null)
            rect.LocalScale = new Vector3(1 / canvas.ScaleFactor);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector3[] GetWorldCorners(RectTransform rectTransform)
    {
        var corners = new Vector3[4];
        rectTransform.GetWorldCorners(corners);
        return corners;
    }

    /// <summary>A toast in the upper half of the screen.</summary>
    public static void ToastTop(string? msg)
    {
        if (!string.IsNullOrEmpty(msg))
            Toast.Show(msg, offset: 0.25f);
    }

    /// <summary>Gives a layered model its voice, its skins and its controller, once; null for any other object.</summary>
    public static CubismPlayerController? ConvertToPlayerController(SceneObject go)
    {
        if (go.GetComponent<LayeredModel>() is not { } model)
            return null;
        if (go.GetComponent<CubismPlayerController>() is { } existing)
            return existing;

        CubismUtil.AddAudioMouth(model);
        CubismUtil.AddSkin(model);
        var controller = go.GetOrAddComponent<CubismPlayerController>();
        model.UpdateNow();
        return controller;
    }

    public static Keyframe GetKeyframe(
        float time, float value, float inTangent, float outTangent, float inWeight, float outWeight) =>
        new(time, value, inTangent, outTangent, inWeight, outWeight);

    /// <param name="isFront">Turns clockwise, rather than against the clock.</param>
    public static Vector2 CalculateVectorFromAngle(Vector2 vectorA, float angleInDegrees, bool isFront)
    {
        var radians = angleInDegrees * Maths.DegreesToRadians;
        return Vector2.Transform(vectorA, Matrix3x2.CreateRotation(isFront ? -radians : radians));
    }

    public static void SetRenderSettingsFog(bool value) => Graphics.Fog = value;

    public static bool GetRenderSettingsFog() => Graphics.Fog;

    public static void ClearAndDisposeObservableList(IList? list)
    {
        if (list is not { Count: > 0 })
            return;

        foreach (var item in list.OfType<IDisposable>().ToArray())
            item.Dispose();
        list.Clear();
    }

    /// <summary>For the scripts to fill.</summary>
    public static void FixShaders(SceneObject? obj)
    {
    }
}

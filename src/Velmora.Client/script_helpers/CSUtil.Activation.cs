namespace Quillora;

public static partial class CSUtil
{
    public static void SetActive(SceneObject? obj, bool active) => obj.OrNull()?.SetActive(active);

    public static void SetActive(Component? com, bool active) => SetActive(com.OrNull()?.SceneObject, active);

    /// <summary>A renderer, or any other component that is no behaviour, is left alone.</summary>
    public static void SetEnable(Component? com, bool value) => (com.OrNull() as Behaviour)?.Enabled = value;
}

namespace Quillora;

// Clicks, and passing them on.
public static partial class CommonTools
{
    public static bool EnablePassEventTraverseCache = true;

    /// <summary>The objects that the running chain of hand-overs has visited.</summary>
    public static HashSet<SceneObject> PassEventTraverseCache = [];

    /// <param name="isClear">Removes the earlier listeners first.</param>
    public static void SetOnClick(Button? button, Action? call, bool isClear = true)
    {
        if (button == null)
            return;

        if (isClear)
            button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(call);
    }

    public static bool GetButtonUp(string name) => Input.GetButtonUp(name);

    public static bool GetButtonDown(string name) => Input.GetButtonDown(name);

    public static List<PointerHit> GetRaycastResults(PointerEvent data) => EventSystem.RaycastAll(data.Position);

    public static void DropdragPointerClick(PointerEvent data) => PassEvent(data, PointerEvents.Click);

    /// <summary>Delivers a pointer event to the next object under the pointer, so that an overlay can let it through.</summary>
    public static void PassEvent<T>(PointerEvent data, PointerFunction<T> function) where T : class
    {
        var visited = EnablePassEventTraverseCache ? PassEventTraverseCache : [];
        var isOutermost = visited.Count == 0;
        if (data.CurrentHit.SceneObject is { } current && !visited.Add(current))
            return;

        try
        {
            var next = EventSystem.RaycastAll(data.Position).Find(hit => hit.SceneObject is { } below && visited.Add(below));
            PointerEvents.Execute(next.SceneObject, data, function);
        }
        finally
        {
            if (isOutermost)
                visited.Clear();
        }
    }
}

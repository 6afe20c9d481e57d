namespace Velmora.Sample;

/// <summary>Finds what a person would tap.</summary>
public static class Targets
{
    /// <summary>
    /// The screen point of a visible text, or of an object whose path ends so. Null while there is none that a finger
    /// could reach. A whole text is preferred to one that only holds these words.
    /// </summary>
    public static Vector2? Find(string textOrPath)
    {
        var labels = Shown();
        var candidates = labels.Where(label => label.Text == textOrPath).Select(label => label.RectTransform)
            .Concat(Scenes.FindAll<RectTransform>().Where(rect => PathEndsWith(rect, textOrPath)))
            .Concat(labels.Where(label => label.Text.Contains(textOrPath)).Select(label => label.RectTransform));
        return candidates.Select(ReachablePoint).FirstOrDefault(point => point is not null);
    }

    /// <summary>The texts that a person sees and could tap, in the order of the scene, each cut to its first words.</summary>
    public static IEnumerable<string> Visible() => Shown()
        .Where(label => label.Text.Trim() != "" && ReachablePoint(label.RectTransform) is not null)
        .Select(label => label.Text.Trim() is var text && text.Length > 40 ? text[..40] + "…" : text)
        .Distinct();

    private static List<Label> Shown() => Scenes.FindAll<Label>().FindAll(label => label.IsActiveAndEnabled && label.Color.A > 0);

    private static bool PathEndsWith(Transform node, string end) =>
        end.EndsWith(node.Name, StringComparison.Ordinal)
        && $"/{node.SceneObject.Path}".EndsWith($"/{end}", StringComparison.Ordinal);

    private static Vector2? ReachablePoint(RectTransform target)
    {
        var centre = target.TransformPoint(new Vector3(target.Rect.Center, 0));
        var point = RectUtility.WorldToScreen(target.GetComponentInParent<Canvas>()?.EventCamera, centre);
        if (!new Rect(default, Screen.Size).Contains(point) || CanvasGroup.EffectAt(target).Alpha < 0.5f)
            return null;

        // What takes the tap must be the target, a part of it, or something that it lies on.
        var front = EventSystem.Raycast(point).SceneObject?.Transform;
        return front is null || front.IsChildOf(target) || !IsDrawnOver(front, target, point) ? point : null;
    }

    private static bool IsDrawnOver(Transform front, RectTransform target, Vector2 point)
    {
        // Labels let taps through, so the target is made to catch one for a moment.
        if (target.GetComponent<Graphic>() is not { IsActiveAndEnabled: true } graphic)
            return !target.IsChildOf(front);

        var catches = graphic.RaycastTarget;
        graphic.RaycastTarget = true;
        var covered = EventSystem.Raycast(point).SceneObject != target.SceneObject;
        graphic.RaycastTarget = catches;
        return covered;
    }
}

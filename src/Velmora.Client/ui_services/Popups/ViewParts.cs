namespace Quillora;

/// <summary>For views that find their parts by path.</summary>
internal static class ViewParts
{
    /// <exception cref="AssetException">The view's template lacks the part.</exception>
    public static T Part<T>(this Component view, string path) where T : class => view.Transform.Find(path)?.GetComponent<T>()
        ?? throw new AssetException($"The view '{view.Name}' has no {typeof(T).Name} at '{path}'.");

    /// <inheritdoc cref="Part{T}"/>
    public static SceneObject Child(this Component view, string path) => view.Part<Transform>(path).SceneObject;

    /// <inheritdoc cref="Part{T}"/>
    public static RectTransform Part(this Component view, string path) => view.Part<RectTransform>(path);

    /// <summary>Shows or hides a part that the template may leave out.</summary>
    public static void ShowPart(this Component? view, string path, bool isShown) =>
        view.OrNull()?.Transform.Find(path).SetShown(isShown);

    public static void SetShown(this Component? part, bool isShown) => part.OrNull()?.SceneObject.SetActive(isShown);

    public static ClickListener OnTap(this Component part, Action<SceneObject> tapped)
    {
        var listener = ClickListener.Get(part.SceneObject);
        listener.OnClick = tapped;
        return listener;
    }

    /// <summary>Makes a button give way under the finger, and gives the tween that does it.</summary>
    public static Tween ShrinkOnPress(this Component button)
    {
        var shrink = button.Transform.TweenScale(button.Transform.LocalScale * 0.95f, 0.15f).SetEase(Ease.Linear);
        var listener = ClickListener.Get(button.SceneObject);
        listener.OnPress = _ => shrink.PlayForward();
        listener.OnRelease = _ => shrink.PlayBackwards();
        return shrink.KeepAlive().Pause();
    }

    /// <summary>Whether a marker is at or under a view's bottom edge, as on a screen that is too short.</summary>
    public static bool FallsOff(this Transform marker, Component view, float margin = 0) =>
        view.Transform.InverseTransformPoint(marker.Position).Y <= -0.5f * view.RectTransform.Size.Y + margin;
}

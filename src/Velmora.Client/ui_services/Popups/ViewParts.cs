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

    /// <summary>
    /// Shrinks a card, about its pivot, where the view is too short for it and for the parts given with it (as on a 3:4
    /// screen), so that all of them stand a little within the view's top and bottom edges. A card that fits keeps its
    /// scale.
    /// </summary>
    public static void ShrinkToFit(this RectTransform card, Component view, params ReadOnlySpan<RectTransform> beside)
    {
        const float Margin = 16;
        var space = view.Transform;
        var pivot = space.InverseTransformPoint(card.Position).Y;
        var (top, bottom) = Span(card);
        foreach (var part in beside)
        {
            var (partTop, partBottom) = Span(part);
            (top, bottom) = (MathF.Max(top, partTop), MathF.Min(bottom, partBottom));
        }

        var edge = 0.5f * view.RectTransform.Size.Y - Margin;
        var fit = MathF.Min(Room(edge - pivot, top - pivot), Room(edge + pivot, pivot - bottom));
        if (fit is > 0 and < 1)
            card.LocalScale *= new Vector3(fit, fit, 1);

        static float Room(float room, float reach) => reach > room ? room / reach : 1;

        (float Top, float Bottom) Span(RectTransform part)
        {
            float Y(Vector2 corner) => space.InverseTransformPoint(part.TransformPoint(new Vector3(corner, 0))).Y;
            var (from, to) = (Y(part.Rect.Min), Y(part.Rect.Max));
            return (MathF.Max(from, to), MathF.Min(from, to));
        }
    }
}

namespace Quillora;

/// <summary>For views that find their parts by path.</summary>
internal static class ViewParts
{
    /// <exception cref="AssetException">The view's template lacks the part.</exception>
    public static T Part<T>(this Component view, string path) where T : class => view.Transform.Find(path)?.GetComponent<T>()
        ?? throw new AssetException($"The view '{view.Name}' has no {typeof(T).Name} at '{path}'.");

    /// <inheritdoc cref="Part"/>
    public static SceneObject Child(this Component view, string path) => view.Part<Transform>(path).SceneObject;
}

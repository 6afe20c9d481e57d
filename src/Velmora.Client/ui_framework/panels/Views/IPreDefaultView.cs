namespace Quillora.UI.Chapter;

/// <summary>A light view that stands in a panel's place until the panel is ready.</summary>
public interface IPreDefaultView
{
    SceneObject? RootGo { get; }

    bool IsShow { get; }

    void SetArgs(IArgumentSet? args);

    /// <param name="order">The place among the siblings; a negative one keeps the place.</param>
    void SetLocation(Transform? parent, int order);

    void Show(bool isShow);

    void Destroy();

    bool IsDestroyed();
}

/// <summary>A view that takes over its stand-in and decides when that goes.</summary>
public interface IPreDefaultFeature
{
    IPreDefaultView? PreDefaultView { get; }

    bool HasPreDefault();

    void SetupPreDefault(IPreDefaultView? view);

    void ShowPreDefault(bool visible);

    void DestroyPreDefault();
}

internal static class PreDefaultViews
{
    /// <summary>Shows or hides the stand-in directly above its panel, unless it is that way already.</summary>
    public static void ShowAbove(this IPreDefaultView view, Transform panel, bool visible)
    {
        if (view.IsShow == visible)
            return;

        view.SetLocation(panel.Parent, panel.SiblingIndex + 1);
        view.Show(visible);
    }
}

using Quillora.UI.Tools;

namespace Quillora.UI.Chapter;

// Within a layer the order of siblings is the order of drawing. A placeholder keeps the place of a panel that is loading.
public partial class UISystem
{
    private readonly Dictionary<string, Transform> m_PlaceholderSet = new(StringComparer.InvariantCultureIgnoreCase);
    private readonly LocatorPlaceholder m_Locator = new();

    /// <summary>The panel's root, or else its placeholder.</summary>
    public Transform? GetLocator(string? name) =>
        name is null ? null : GetUIPanel(name)?.RootGo.OrNull()?.Transform ?? m_PlaceholderSet.GetValueOrDefault(name).OrNull();

    /// <param name="minor">The root of the panel's stand-in.</param>
    public void GetLocators(string name, out Transform? major, out Transform? minor) =>
        (major, minor) = (GetLocator(name), GetUIPanel(name)?.DefaultWrap?.RootGo.OrNull()?.Transform);

    public int GetOrder(string? name) => GetLocator(name)?.SiblingIndex ?? 0;

    public void SetOrder(string name, int order)
    {
        GetLocators(name, out var major, out var minor);
        minor?.SiblingIndex = order;
        major?.SiblingIndex = order;
    }

    /// <summary>Gives the panel the anchor's index; false when they are not on one layer.</summary>
    public bool SetSiblingBefore(string name, string anchor) => SetOrderFrom(name, anchor, 0);

    /// <summary>Gives the panel the index after the anchor's; false when they are not on one layer.</summary>
    public bool SetSiblingAfter(string name, string anchor) => SetOrderFrom(name, anchor, 1);

    private static void BringToFront(UIPanelWrap panel)
    {
        if (panel.RootGo != null)
            panel.RootGo.Transform.SetAsLastSibling();
        else if (panel.DefaultWrap is { IsLoaded: true } standIn)
            standIn.ShowAsLastSibling();
    }

    private bool SetOrderFrom(string name, string anchor, int offset)
    {
        if (GetLocator(name) is not { } own || GetLocator(anchor) is not { } other || own.Parent != other.Parent)
            return false;

        SetOrder(name, other.SiblingIndex + offset);
        return true;
    }

    private void MoveToLayer(UIPanelWrap panel, Transform layer)
    {
        if (panel.IsLoading)
            HoldPlace(panel.Name, layer);
        else
            panel.RootGo.OrNull()?.Transform.SetParent(layer, keepWorld: false);
        panel.DefaultWrap?.SetLocation(layer, -1);
    }

    private void HoldPlace(string name, Transform layer)
    {
        FreePlace(name);
        m_PlaceholderSet[name] = AcquirePlaceholder(layer, name);
    }

    private void FreePlace(string name)
    {
        if (m_PlaceholderSet.Remove(name, out var placeholder))
            ReleasePlaceholder(placeholder);
    }

    /// <summary>Puts an instance on the layer of the panel's placeholder, this many places above it.</summary>
    private void PlaceAtPlaceholder(string name, SceneObject? instance, int offset)
    {
        if (instance == null || m_PlaceholderSet.GetValueOrDefault(name).OrNull() is not { } placeholder)
            return;

        instance.Transform.SetParent(placeholder.Parent, keepWorld: false);
        instance.Transform.SiblingIndex = placeholder.SiblingIndex + offset;
    }

    private Transform AcquirePlaceholder(Transform parent, string name)
    {
        var placeholder = m_Locator.Acquire(parent);
        placeholder.SetAsLastSibling();
        return placeholder;
    }

    private void ReleasePlaceholder(Transform placeholder) => m_Locator.Release(placeholder);
}

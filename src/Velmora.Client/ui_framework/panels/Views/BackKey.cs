namespace Quillora;

/// <summary>
/// The phone's Back key, which a desktop gives as Esc. A view that can be left says how; a press leaves the view that
/// started listening last among those showing, so a popup goes before the page under it. A screen that never listens,
/// such as the library, stays where it is.
/// </summary>
public static class BackKey
{
    private static readonly List<(SceneObject View, Action Leave)> s_Views = [];
    private static InputEventDispatcher? s_Relay;

    /// <summary>Puts the view on top; a view that listened before keeps only its new way out.</summary>
    public static void Listen(SceneObject view, Action leave)
    {
        Forget(view);
        s_Views.Add((view, leave));
        Subscribe();
    }

    public static void Ignore(SceneObject view)
    {
        Forget(view);
        Subscribe();
    }

    // A view that was destroyed without a word is dropped here too.
    private static void Forget(SceneObject? view) =>
        s_Views.RemoveAll(entry => entry.View == null || ReferenceEquals(entry.View, view));

    // The relay does per-frame work only while something listens.
    private static void Subscribe()
    {
        var relay = s_Views.Count > 0 ? InputEventDispatcher.Ins : null;
        if (ReferenceEquals(relay, s_Relay))
            return;

        s_Relay?.UnsubscribeKeyDown(KeyCode.Escape, Press);
        relay?.SubscribeKeyDown(KeyCode.Escape, Press);
        s_Relay = relay;
    }

    private static void Press()
    {
        Forget(null);
        var top = s_Views.FindLast(entry => entry.View.ActiveInHierarchy);
        Subscribe();
        top.Leave?.Invoke();
    }
}

/*
 * Lends out empty transforms and takes them back for reuse. Acquire prefers a pooled object and
 * creates one when no live one is left, Release detaches the object and queues it, and Dispose
 * destroys what is queued but not what is still lent out.
 */
namespace Quillora.UI.Tools;

/// <summary>A pool of the empty objects that keep a panel's place on its layer while it loads.</summary>
public class LocatorPlaceholder : IDisposable
{
    public const string PlaceholderGoName = "Placeholder";

    private readonly Queue<Transform> m_Cache = new(16);

    public Transform Acquire(Transform? parent)
    {
        var placeholder = TakeLive() ?? Create();
        placeholder.SetParent(parent);
        return placeholder;
    }

    public void Release(Transform? placeholder)
    {
        if (placeholder == null)
            return;

        placeholder.SetParent(null);
        placeholder.SceneObject.KeepAcrossScenes();
        m_Cache.Enqueue(placeholder);
    }

    public void Dispose()
    {
        while (TakeLive() is { } placeholder)
            placeholder.SceneObject.Destroy();
    }

    private static Transform Create()
    {
        var placeholder = new SceneObject(PlaceholderGoName);
        placeholder.KeepAcrossScenes();
        return placeholder.Transform;
    }

    private Transform? TakeLive()
    {
        while (m_Cache.TryDequeue(out var placeholder))
        {
            // Release queues no null, so this drops objects that were destroyed while they waited.
            if (placeholder != null)
                return placeholder;
        }

        return null;
    }
}

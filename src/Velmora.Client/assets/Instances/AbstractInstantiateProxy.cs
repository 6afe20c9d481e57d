namespace Quillora.Framework.AssetProxies;

/// <summary>A component that puts one instance of a template into a view, and reports how that went.</summary>
public abstract class AbstractInstantiateProxy : Behaviour
{
    /// <summary>Raised last for every request that ends, with the instance or the error.</summary>
    public event Action<SceneObject?, Exception?>? CompleteEvent;

    public event Action<SceneObject>? SuccessEvent;

    public event Action<Exception>? FailureEvent;

    public abstract SceneObject? SceneGo { get; protected set; }

    public abstract void Unload();

    public abstract void Load();

    public virtual void Reload()
    {
        Unload();
        Load();
    }

    protected virtual void DoCompleteEvent(SceneObject? go, Exception? exception) => CompleteEvent?.Invoke(go, exception);

    protected virtual void DoSuccessEvent(SceneObject go) => SuccessEvent?.Invoke(go);

    protected virtual void DoFailureEvent(Exception exception) => FailureEvent?.Invoke(exception);
}

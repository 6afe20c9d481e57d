namespace Velmora.Engine;

/// <summary>Something attached to a scene object. Only <see cref="SceneObject.AddComponent(Type)"/> makes one.</summary>
public abstract class Component : EngineObject
{
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The transform of an interface element; it fails on an object with a plain one.</summary>
    public RectTransform RectTransform => SceneObject.RectTransform;

    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public Component? GetComponent(string typeName) => SceneObject.GetComponent(typeName);

    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Runs when the component has been added by code or copied, and again once a template has filled its fields: where
    /// it takes what its fields and neighbours give before it wakes, which an object that is never shown never does.
    /// </summary>
    protected virtual void OnCreated() { }

    internal void NotifyCreated() => OnCreated();

    protected override void Release()
    {
        SceneObject.Detach(this);
        ComponentListeners.Drop(this);
    }
}

namespace Velmora.Engine;

/// <summary>A named node of the scene tree that carries components.</summary>
public sealed partial class SceneObject : EngineObject
{
    private Scene? _scene;

    /// <summary>Makes an active object with a plain transform, under a parent or at the root of the active scene.</summary>
    public SceneObject(string name = "New Object", Transform? parent = null) : this(new Transform(), name) => Enter(parent);

    private SceneObject(Transform transform, string name)
    {
        Name = name;
        Transform = transform;
        transform.SceneObject = this;
        _components = [transform];
    }

    public Transform Transform { get; private set; }

    /// <inheritdoc cref="Component.RectTransform"/>
    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Path}' has no rect transform.");

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Whether the object and all its ancestors are active, and in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>One of the 32 layers that cameras choose from.</summary>
    public int Layer
    {
        get;
        set
        {
            field = value;
            RequestRedraw();
        }
    }

    /// <summary>Null for a dormant object.</summary>
    public Scene? Scene => Transform.Root.SceneObject._scene;

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => Transform.Parent is { } parent ? $"{parent.SceneObject.Path}/{Name}" : Name;

    /// <summary>Makes an active interface element, under a parent or at the root of the active scene.</summary>
    public static SceneObject CreateRect(string name, Transform? parent = null)
    {
        var created = new SceneObject(new RectTransform(), name);
        created.Enter(parent);
        return created;
    }

    /// <summary>
    /// Makes an object that is in no scene, so that nothing on or below it wakes. Templates stay so;
    /// instances are assembled so and then <see cref="Enter"/> the world whole.
    /// </summary>
    public static SceneObject CreateDormant(string name, bool rect) => new(rect ? new RectTransform() : new Transform(), name);

    /// <summary>Puts a dormant object under a parent with its local placement, or at the root of the active scene.</summary>
    public void Enter(Transform? parent)
    {
        if (parent is null)
            MoveTo(Scenes.Active);
        else
            Transform.SetParent(parent, keepWorld: false);
    }

    /// <summary>Makes the object a root of a scene.</summary>
    public void MoveTo(Scene scene)
    {
        Transform.SetParent(null);
        ListAsRootOf(scene);
        RefreshActivity();
    }

    /// <summary>Spares the object's whole tree when scenes are replaced.</summary>
    public void KeepAcrossScenes() => Transform.Root.SceneObject.MoveTo(Scenes.Kept);

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (ActiveSelf == active)
            return;

        ActiveSelf = active;
        RefreshActivity();
        Transform.Parent?.SceneObject.Notify(Notice.ChildrenChanged);
    }

    protected override void Release()
    {
        RefreshActivity();

        foreach (var component in _components)
        {
            if (component is not Engine.Transform)
                component.DestroyImmediate();
        }

        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.DestroyImmediate();

        Transform.DestroyImmediate();
        ListAsRootOf(null);
    }

    internal void ListAsRootOf(Scene? scene)
    {
        _scene?.RootList.Remove(this);
        _scene = scene;
        scene?.RootList.Add(this);
    }

    internal void RequestRedraw()
    {
        if (ActiveInHierarchy)
            FrameLoop.RequestRedraw();
    }

    internal void RefreshActivity()
    {
        if (ShouldBeActive == ActiveInHierarchy)
            return;

        // Every flag is right before the first notice goes out, and notices may rearrange the tree.
        using var _ = ListPool<SceneObject>.Rent(out var changed);
        UpdateActiveFlags(changed);
        FrameLoop.RequestRedraw();
        foreach (var node in changed)
            node.RefreshComponents();
    }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new ObjectDisposedException(null, $"The object '{Name}' has been destroyed.");
    }

    private bool ShouldBeActive =>
        ActiveSelf && !IsDying && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? _scene is not null);

    private void UpdateActiveFlags(List<SceneObject> changed)
    {
        if (ShouldBeActive == ActiveInHierarchy)
            return;

        ActiveInHierarchy = !ActiveInHierarchy;
        changed.Add(this);
        foreach (var child in Transform.Children)
            child.SceneObject.UpdateActiveFlags(changed);
    }

    private void RefreshComponents()
    {
        foreach (var component in _components)
        {
            if (!ActiveInHierarchy)
                (component as Behaviour)?.StopAllRoutines();
            (component as LifecycleComponent)?.Refresh();
        }
    }
}

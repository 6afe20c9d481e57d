using System.Reflection;

namespace Velmora.Engine;

public sealed partial class SceneObject
{
    private static readonly Dictionary<Type, Type[]> Requirements = [];

    // Replaced, never changed, so a walk is safe from notices that add or destroy components.
    private Component[] _components;

    /// <summary>The transform first, then the others in the order they were added.</summary>
    public ReadOnlySpan<Component> Components => _components;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>On an active object the component is awake and enabled when this returns.</summary>
    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        if (type == typeof(RectTransform))
            return Transform as RectTransform ?? UpgradeTransform();
        if (type.IsAbstract || type == typeof(Transform) || !type.IsSubclassOf(typeof(Component)))
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));

        foreach (var required in RequirementsOf(type))
            GetOrAddComponent(required);

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.SceneObject = this;
        _components = [.. _components, component];
        component.NotifyCreated();
        (component as LifecycleComponent)?.Refresh();
        return component;
    }

    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    public Component GetOrAddComponent(Type type) => GetComponent(type) ?? AddComponent(type);

    /// <summary>The first component of a class or an interface.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }

    /// <summary>The first component whose class, or a base of it, has this simple or full name.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var component in _components)
        {
            for (var type = component.GetType(); type is not null; type = type.BaseType)
            {
                if (type.Name == typeName || type.FullName == typeName)
                    return component;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class => [.. _components.OfType<T>()];

    public List<Component> GetComponents(Type type) => [.. _components.Where(type.IsInstanceOfType)];

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentInChildren(typeof(T), includeInactive) as T;

    /// <summary>Searches this object, then its descendants depth first.</summary>
    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        if (GetComponent(type) is { } own)
            return own;

        foreach (var child in Transform.Children)
        {
            var node = child.SceneObject;
            if ((includeInactive || node.ActiveSelf) && node.GetComponentInChildren(type, includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return found;
    }

    public List<Component> GetComponentsInChildren(Type type, bool includeInactive = false) =>
        GetComponentsInChildren<Component>(includeInactive).FindAll(type.IsInstanceOfType);

    /// <summary>Appends the matches of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                found.Add(match);
        }

        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.SceneObject.ActiveSelf)
                child.SceneObject.GetComponentsInChildren(found, includeInactive);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GetComponentInParent(typeof(T), includeInactive) as T;

    /// <summary>Searches this object, then its ancestors.</summary>
    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        for (var node = this; node is not null; node = node.Transform.Parent?.SceneObject)
        {
            if ((includeInactive || node.ActiveInHierarchy) && node.GetComponent(type) is { } found)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Calls the method of this name on every component that has one, with the argument or without.
    /// A receiver's error is logged, and so is the lack of any receiver unless that is allowed.
    /// </summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = true)
    {
        var received = false;
        foreach (var component in _components)
            received |= !component.IsDying && Messages.TryDeliver(component, method, argument);

        if (!received && requireReceiver)
            EngineLog.Error($"The message {method} has no receiver on '{Path}'.");
    }

    internal void Detach(Component component)
    {
        if (component is not Engine.Transform)
            _components = Array.FindAll(_components, other => !ReferenceEquals(other, component));
    }

    /// <summary>Tells the woken components of an active object, switched on or not.</summary>
    internal void Notify(Notice notice)
    {
        foreach (var component in _components)
        {
            if (ActiveInHierarchy && component is LifecycleComponent { IsAwake: true, IsDying: false } listener)
                listener.Notify(notice);
        }
    }

    private static Type[] RequirementsOf(Type type)
    {
        if (!Requirements.TryGetValue(type, out var required))
            Requirements[type] = required = [.. type.GetCustomAttributes<RequiresAttribute>().Select(mark => mark.Component)];
        return required;
    }

    private RectTransform UpgradeTransform()
    {
        var plain = Transform;
        var rect = new RectTransform { SceneObject = this };
        Transform = rect;
        _components = [rect, .. _components.AsSpan(1)];
        rect.TakePlaceOf(plain);
        plain.DestroyImmediate();
        return rect;
    }
}

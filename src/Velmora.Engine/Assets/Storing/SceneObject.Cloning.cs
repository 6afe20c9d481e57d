namespace Velmora.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Copies a template or a live object with all below it, to a parent or to the root of the active scene.
    /// Where that is active the copy is awake when this returns.
    /// </summary>
    /// <param name="keepWorld">Whether the copy stands where the original does, instead of keeping its local placement.</param>
    public SceneObject Instantiate(Transform? parent = null, bool keepWorld = false) =>
        Place(new Cloner().Clone(this), parent, keepWorld);

    /// <summary>Makes a copy that sleeps until it is told to <see cref="Enter"/>, so that it can be set up first.</summary>
    public SceneObject InstantiateDormant() => new Cloner().Clone(this);

    internal T Instantiate<T>(T component, Transform? parent, bool keepWorld) where T : Component
    {
        var cloner = new Cloner();
        Place(cloner.Clone(this), parent, keepWorld);
        return (T)cloner.Copy(component)!;
    }

    /// <summary>Adds a component as it is: the original already has what the component requires.</summary>
    internal void AttachDormant(Component component)
    {
        component.SceneObject = this;
        _components = [.. _components, component];
    }

    private SceneObject Place(SceneObject copy, Transform? parent, bool keepWorld)
    {
        parent = parent.OrNull();
        if (!keepWorld)
        {
            copy.Enter(parent);
            return copy;
        }

        var placed = copy.Transform;
        (placed as RectTransform)?.Size = RectTransform.Size;
        (placed.LocalPosition, placed.LocalRotation, placed.LocalScale) =
            (Transform.Position, Transform.Rotation, Transform.WorldScale);
        if (parent is null)
            copy.Enter(null);
        else
            placed.SetParent(parent);
        return copy;
    }
}

public static class ComponentCloning
{
    /// <summary>Copies the component's whole object and gives the copy's twin of the component.</summary>
    public static T Instantiate<T>(this T component, Transform? parent = null, bool keepWorld = false) where T : Component =>
        component.SceneObject.Instantiate(component, parent, keepWorld);
}

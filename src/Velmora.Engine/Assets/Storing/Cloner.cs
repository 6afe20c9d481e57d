/*
 * Copies a tree of scene objects in passes whose order matters. CloneShape makes all objects and
 * components first and notes each pair in _twins; then the compiled copier of each component's
 * type fills the members, calling back into Copy and Fill; last, the copied components are
 * notified. Both maps live as long as the cloner, so SceneObject takes a new one for each tree and
 * can still ask Copy for a component's twin afterwards.
 */
using System.Collections;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>Copies a tree of objects. References into the tree lead into the copy; all others stay as they are.</summary>
internal sealed class Cloner
{
    /// <summary>
    /// MemberwiseClone is protected, so it is bound once by reflection as a delegate that takes the
    /// object as its argument.
    /// </summary>
    private static readonly Func<object, object> ShallowCopy = typeof(object)
        .GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    private readonly Dictionary<EngineObject, EngineObject> _twins = [];
    private readonly List<(Component Source, Component Copy, StoredType Type)> _unfilled = [];
    /// <summary>
    /// Keyed by reference: an object held by two members stays one object in the copy, while two
    /// equal records stay two.
    /// </summary>
    private readonly Dictionary<object, object> _records = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes a dormant copy.</summary>
    public SceneObject Clone(SceneObject original)
    {
        original.ThrowIfDestroyed();

        // Members may refer to any part of the tree, so all of it exists before the first is copied.
        var root = CloneShape(original, null);
        foreach (var (source, copy, type) in _unfilled)
            type.CopyMembers(source, copy, this);
        // A loop of its own, so that the first copy to be notified already finds the others
        // filled.
        foreach (var (_, copy, _) in _unfilled)
            copy.NotifyCreated();
        return root;
    }

    public object? Copy(object? value)
    {
        if (value is null or string)
            return value;
        // Engine objects are not duplicated here. One outside the tree, such as a texture, has no
        // twin and is shared.
        if (value is EngineObject reference)
            return _twins.GetValueOrDefault(reference, reference);
        if (value is Array array)
            return CopyArray(array);

        var type = StoredType.Of(value.GetType());
        if (type.IsShared)
            return value;
        if (_records.TryGetValue(value, out var known))
            return known;

        // The copy is noted before it is filled, so that a cycle leading back to this value finds
        // it instead of recursing without end. Structures and classes without a parameterless
        // constructor start as a shallow copy.
        var copy = _records[value] = type.CanCreate && value is not ValueType ? type.Create() : ShallowCopy(value);
        Fill(value, copy);
        return copy;
    }

    public void Fill(object? source, object? target)
    {
        // After a shallow copy, both sides may hold the same list in a read-only member. Clearing
        // the target would then empty the source.
        if (source is null || target is null || ReferenceEquals(source, target))
            return;

        if (!StoredType.IsCollection(source.GetType()))
        {
            StoredType.Of(source.GetType()).CopyMembers(source, target, this);
        }
        else if (target is IList list)
        {
            list.Clear();
            foreach (var item in (IList)source)
                list.Add(Copy(item));
        }
        else if (target is IDictionary map)
        {
            map.Clear();
            foreach (DictionaryEntry entry in (IDictionary)source)
                map[Copy(entry.Key)!] = Copy(entry.Value);
        }
    }

    private Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        // Array.Clone has already copied the elements. Only a one-dimensional array that may hold
        // objects needs them replaced one by one.
        if (array.Rank > 1 || StoredType.IsPlainData(array.GetType().GetElementType()!))
            return copy;

        for (var i = 0; i < copy.Length; i++)
            copy.SetValue(Copy(array.GetValue(i)), i);
        return copy;
    }

    private SceneObject CloneShape(SceneObject original, Transform? parent)
    {
        var copy = SceneObject.CreateDormant(original.Name, rect: original.Transform is RectTransform);
        copy.Layer = original.Layer;
        copy.SetActive(original.ActiveSelf);
        copy.Transform.SetParent(parent, keepWorld: false);
        CopyPlacement(original.Transform, copy.Transform);
        _twins[original] = copy;
        _twins[original.Transform] = copy.Transform;

        // The transform is left out, because the new object already has one and its placement is
        // copied above.
        foreach (var component in original.Components[1..])
        {
            var type = StoredType.Of(component.GetType());
            var twin = (Component)type.Create();
            copy.AttachDormant(twin);
            _twins[component] = twin;
            _unfilled.Add((component, twin, type));
        }

        foreach (var child in original.Transform.Children)
            CloneShape(child.SceneObject, copy.Transform);
        return copy;
    }

    private static void CopyPlacement(Transform from, Transform to)
    {
        (to.LocalRotation, to.LocalScale) = (from.LocalRotation, from.LocalScale);
        if (from is RectTransform source && to is RectTransform target)
        {
            (target.AnchorMin, target.AnchorMax, target.Pivot) = (source.AnchorMin, source.AnchorMax, source.Pivot);
            (target.SizeDelta, target.AnchoredPosition3D) = (source.SizeDelta, source.AnchoredPosition3D);
        }
        else
        {
            to.LocalPosition = from.LocalPosition;
        }
    }
}

namespace Velmora.Engine;

/// <summary>Builds the dormant tree that a template or a scene describes.</summary>
internal sealed class TemplateBuilder(AssetSource source)
{
    private readonly ValueReader _values = new(source);
    private readonly List<(Component Component, SourceRecord Record)> _unfilled = [];

    // What a line has made is never taken for an override by a later line of the same name.
    private readonly HashSet<EngineObject> _claimed = [];

    public SceneObject Build(SourceNode root)
    {
        var built = BuildObject(root, null);

        // References may lead anywhere in the tree, so fields wait until all of it stands.
        foreach (var (component, record) in _unfilled)
        {
            _values.Owner = component.SceneObject;
            _values.Fill(component, record);
        }

        foreach (var (component, _) in _unfilled)
            component.NotifyCreated();

        return built;
    }

    private SceneObject BuildObject(SourceNode node, SceneObject? parent)
    {
        var line = new SourceRecord(node.Place, null, node.Fields);
        var placement = new Placement();
        _values.Owner = parent;
        _values.Fill(placement, line);

        var target = _values.Owner = FindIncluded(node, parent) ?? Create(node, placement, parent);
        _claimed.Add(target);
        if (placement.NeedsRect && target.Transform is not RectTransform)
            throw _values.Error(line, "A plain object has no edges, size, anchor or pivot.");
        placement.Apply(target);

        foreach (var record in node.Records)
            _unfilled.Add((Declare(target, record), record));
        foreach (var child in node.Children)
            BuildObject(child, target);
        return target;
    }

    private SceneObject? FindIncluded(SourceNode node, SceneObject? parent)
    {
        var found = parent?.Transform.Find(node.Name)?.SceneObject;
        if (node.Name.Contains('/'))
            return found ?? throw node.Place.Error($"There is no '{node.Name}' to override.");
        return found is null || _claimed.Contains(found) ? null : found;
    }

    private static SceneObject Create(SourceNode node, Placement placement, SceneObject? parent)
    {
        var plain = placement.Plain ?? (parent is { Transform: not RectTransform } && !placement.NeedsRect);
        var made = placement.From?.InstantiateDormant() ?? SceneObject.CreateDormant(node.Name, rect: !plain);
        made.Name = node.Name;
        if (parent is null)
            return made;

        made.Transform.SetParent(parent.Transform, keepWorld: false);
        if (placement.From is null)
            made.Layer = parent.Layer;
        return made;
    }

    /// <summary>
    /// A component that came with an included template, or that another one required, is filled and not added again.
    /// </summary>
    private Component Declare(SceneObject target, SourceRecord record)
    {
        var type = _values.FindType(record, record.TypeName!, typeof(Component));
        if (type.IsAbstract || type.IsAssignableTo(typeof(Transform)))
            throw _values.Error(record, $"{type.Name} is not a component that can be added.");

        var component = target.GetComponents(type).Find(other => other.GetType() == type && !_claimed.Contains(other))
            ?? target.AddComponent(type);
        _claimed.Add(component);
        return component;
    }
}

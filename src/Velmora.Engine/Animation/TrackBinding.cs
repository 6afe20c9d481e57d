using System.Linq.Expressions;

namespace Velmora.Engine;

/// <summary>A track tied to the member that it drives in one tree.</summary>
internal readonly record struct TrackBinding(ClipTrack Track, object Target, Action<object, float> Set)
{
    private static readonly Dictionary<(Type, string), Action<object, float>> Setters = [];

    /// <summary>Null when the tree lacks the object or the component: one clip serves views that differ in their parts.</summary>
    public static TrackBinding? Resolve(ClipTrack track, Transform root)
    {
        if ((track.Path == "" ? root : root.Find(track.Path)) is not { } node)
            return null;
        if (track.Member == "Active")
            return new(track, node.SceneObject, static (target, value) => ((SceneObject)target).SetActive(value >= 0.5f));
        if (track.Member.Split('.', 2) is not [var typeName, var members] || node.GetComponent(typeName) is not { } component)
            return null;

        var key = (component.GetType(), members);
        if (!Setters.TryGetValue(key, out var setter))
            Setters[key] = setter = Compile(component.GetType(), members.Split('.'));
        return new(track, component, setter);
    }

    private static Action<object, float> Compile(Type type, string[] members)
    {
        var (target, value) = (Expression.Parameter(typeof(object)), Expression.Parameter(typeof(float)));
        var body = Assign(Expression.Convert(target, type), members, value);
        return Expression.Lambda<Action<object, float>>(body, target, value).Compile();
    }

    private static Expression Assign(Expression owner, ReadOnlySpan<string> members, Expression value)
    {
        var member = Expression.PropertyOrField(owner, members[0]);
        if (members.Length == 1)
            return Expression.Assign(member, ConvertTo(member.Type, value));

        // A part of a struct is changed in a copy, which is then written back.
        var copy = Expression.Variable(member.Type);
        return Expression.Block(
            [copy], Expression.Assign(copy, member), Assign(copy, members[1..], value), Expression.Assign(member, copy));
    }

    private static Expression ConvertTo(Type type, Expression value)
    {
        if (type == typeof(bool))
            return Expression.GreaterThanOrEqual(value, Expression.Constant(0.5f));
        return type.GetConstructor([typeof(float)]) is { } splat ? Expression.New(splat, value) : Expression.Convert(value, type);
    }
}

/*
 * Builds one delegate per stored type that copies its members from one object to another. Each
 * member becomes a step: a direct assignment for plain data, or a call back into the Cloner that
 * runs the delegate. StoredType compiles on first use and keeps the result for later clones.
 */
using System.Linq.Expressions;

namespace Velmora.Engine;

/// <summary>Compiles the copying of a type's stored members, which reflection would make twenty times slower.</summary>
internal static class MemberCopier
{
    public static Action<object, object, Cloner> Compile(Type type, StoredMember[] members)
    {
        if (members.Length == 0)
            return static (_, _, _) => { };

        var source = Expression.Parameter(typeof(object));
        var target = Expression.Parameter(typeof(object));
        var cloner = Expression.Parameter(typeof(Cloner));
        var steps = members.Select(member => Copy(member, Access(source, member), Access(target, member), cloner));
        return Expression.Lambda<Action<object, object, Cloner>>(Expression.Block(steps), source, target, cloner).Compile();

        // Unbox refers to the structure inside its box, so assignments change that box. Convert
        // would yield a temporary copy, and the changes would be lost.
        Expression Access(Expression owner, StoredMember member) =>
            Expression.MakeMemberAccess(
                type.IsValueType ? Expression.Unbox(owner, type) : Expression.Convert(owner, type), member.Info);
    }

    private static Expression Copy(StoredMember member, Expression from, Expression to, Expression cloner)
    {
        // Comes first, because Expression.Assign throws for a member that cannot be written.
        if (member.IsReadOnly)
            return Expression.Call(cloner, nameof(Cloner.Fill), null, from, to);
        if (StoredType.IsPlainData(member.Type))
            return Expression.Assign(to, from);

        var copy = Expression.Call(cloner, nameof(Cloner.Copy), null, Expression.Convert(from, typeof(object)));
        return Expression.Assign(to, Expression.Convert(copy, member.Type));
    }
}

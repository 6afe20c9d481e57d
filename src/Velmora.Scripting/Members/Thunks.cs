using System.Linq.Expressions;
using System.Reflection;
using static System.Linq.Expressions.Expression;

namespace Velmora.Scripting;

/// <summary>The pieces from which the code between Lua's stack and a member is compiled.</summary>
internal static class Thunks
{
    private static readonly MethodInfo ReadMethod = typeof(LuaStack).GetMethod(nameof(LuaStack.Read), [typeof(int)])!;
    private static readonly MethodInfo PushMethod = typeof(LuaStack).GetMethod(nameof(LuaStack.Push))!;

    public static Expression Read(Expression stack, Type type, Expression index) =>
        Call(stack, ReadMethod.MakeGenericMethod(type), index);

    public static Expression Push(Expression stack, Expression value)
    {
        if (Signatures.IsSpan(value.Type))
            value = Call(value, nameof(Span<>.ToArray), null);

        return value.Type.IsValueType
            ? Call(stack, PushMethod.MakeGenericMethod(value.Type), value)
            : Call(stack, nameof(LuaStack.PushAny), null, value);
    }

    /// <summary>An object as the owner of a member. A struct is used in its box, so that changes last.</summary>
    public static Expression Self(Expression owner, Type type) => type.IsValueType ? Unbox(owner, type) : Convert(owner, type);

    /// <summary>A function of (owner) that gives the value of a field or a property.</summary>
    public static NativeBody Getter(MemberInfo member, bool isStatic)
    {
        var stack = Parameter(typeof(LuaStack));
        return WarmingThunk.Of(Lambda<NativeBody>(Block(Push(stack, Access(stack, member, isStatic)), Constant(1)), stack));
    }

    /// <summary>A function of (owner, value) that sets a field or a property.</summary>
    public static NativeBody Setter(MemberInfo member, bool isStatic)
    {
        var parameter = Parameter(typeof(LuaStack));
        var target = Access(parameter, member, isStatic);
        var assign = WarmingThunk.Of(
            Lambda<NativeBody>(Block(Assign(target, Read(parameter, target.Type, Constant(2))), Constant(0)), parameter));
        var shape = Shape.Of(target.Type);
        return stack => stack.Cost(2, shape) != LuaStack.NoFit
            ? assign(stack)
            : throw new ScriptUsageException(
                $"{member.DeclaringType!.Name}.{member.Name} takes {shape.Name}, not {stack.Describe(2)}");
    }

    private static MemberExpression Access(Expression stack, MemberInfo member, bool isStatic)
    {
        var owner = Call(stack, nameof(LuaStack.ObjectAt), null, Constant(1));
        return MakeMemberAccess(isStatic ? null : Self(owner, member.DeclaringType!), member);
    }
}

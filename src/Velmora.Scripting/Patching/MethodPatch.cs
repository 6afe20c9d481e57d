using System.Collections.Concurrent;
using System.ComponentModel;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velmora.Scripting;

/// <summary>
/// What a woven method finds in its slot once a script has replaced it. The method runs
/// <c>if (slot != null &amp;&amp; slot.Intercepts(this)) return slot.Invoke([this, type arguments, arguments]);</c>
/// and then takes back what stands in the places of its ref and out arguments.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class MethodPatch
{
    [ThreadStatic]
    private static MethodPatch? _bypassed;

    private static long _runs;

    private readonly MethodInfo _method;

    // The most derived class first. Workers read the array, so it is replaced and never changed. Nothing else here holds a
    // replacement: the slot outlives the scripts, and a function kept after its restore would keep their state alive.
    private volatile Replacement[] _replacements = [];

    // The method's own body for each closed method, compiled at its first late caller: restarts come again and again.
    private readonly ConcurrentDictionary<MethodInfo, Func<object?[], object?>> _ownBodies = new();

    internal MethodPatch(MethodInfo method) => _method = method;

    /// <summary>
    /// How many times a script's replacement has been called, on any thread: code that keeps what it worked out ahead
    /// knows by it whether a script may have changed what that was worked out from.
    /// </summary>
    public static long Runs => Interlocked.Read(ref _runs);

    // Never inlined: a woven method that is inlined into a loop keeps of its test only the load of its slot and a branch.
    /// <param name="receiver">Null for a static method and for a struct's.</param>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public bool Intercepts(object? receiver)
    {
        if (_bypassed != this)
            return Find(receiver) is not null;

        _bypassed = null;
        return false;
    }

    public object? Invoke(object?[] values)
    {
        // A worker may have passed the test just before a restore, which leaves the method its own body.
        if (Find(_method.IsStatic ? null : values[0]) is not { } replacement)
            return CallOwnBody(values);

        Interlocked.Increment(ref _runs);
        return replacement.Stack.IsOwnThread ? Call(replacement, values) : ScriptThread.Run(() => Call(replacement, values));
    }

    /// <summary>
    /// Lets this thread's next call through to the body, and only that one: recursion meets the replacement again.
    /// </summary>
    internal void BypassOnce() => _bypassed = this;

    /// <summary>Replaces the method, or with null restores it, for a class that declares or inherits it.</summary>
    internal void Replace(Type type, LuaFunction? function)
    {
        var others = _replacements.Where(replacement => replacement.Type != type);
        var all = function is null ? others : others.Append(new Replacement(type, function));
        _replacements = [.. all.OrderByDescending(replacement => TypeCatalog.Lineage(replacement.Type).Count())];
    }

    internal void Restore() => _replacements = [];

    private LuaFunction? Find(object? receiver)
    {
        foreach (var (type, function) in _replacements)
        {
            if (receiver is null || type.IsInstanceOfType(receiver))
                return function;
        }

        return null;
    }

    private object? Call(LuaFunction replacement, object?[] values)
    {
        var (method, leading) = Closed(values);
        return replacement.CallAs(method, values.AsSpan(0, leading), values.AsSpan(leading));
    }

    /// <summary>
    /// Calls the body, with its ref and out arguments, and a struct's fields, written back in place. Reflection would call
    /// a virtual method virtually, and reach again an override that came here through <c>base.</c>
    /// </summary>
    private object? CallOwnBody(object?[] values)
    {
        var (method, leading) = Closed(values);
        var run = _ownBodies.GetOrAdd(method, OwnBody, leading);
        BypassOnce();
        try
        {
            return run(values);
        }
        finally
        {
            // The body's own test takes the bypass, unless the call failed before it.
            if (_bypassed == this)
                _bypassed = null;
        }
    }

    private static Func<object?[], object?> OwnBody(MethodInfo method, int leading)
    {
        var array = Expression.Parameter(typeof(object?[]));
        Expression Item(int index) => Expression.ArrayAccess(array, Expression.Constant(index));

        var self = method.IsStatic ? null
            : method.DeclaringType!.IsValueType ? Expression.Unbox(Item(0), method.DeclaringType)
            : Expression.Convert(Item(0), method.DeclaringType);
        var parameters = method.GetParameters();
        var locals = parameters.Select(parameter => Expression.Variable(parameter.ParameterType.IsByRef
            ? parameter.ParameterType.GetElementType()! : parameter.ParameterType)).ToList();
        var body = new List<Expression>();
        foreach (var (position, local) in locals.Index())
        {
            // An out argument arrives as null, which no struct takes.
            var item = Item(leading + position);
            var isNull = Expression.Equal(item, Expression.Constant(null));
            body.Add(Expression.Assign(
                local, Expression.Condition(isNull, Expression.Default(local.Type), Expression.Convert(item, local.Type))));
        }

        var result = Expression.Variable(typeof(object));
        var call = Patcher.CallDirectly(method, self, locals);
        body.Add(method.ReturnType == typeof(void) ? call : Expression.Assign(result, Expression.Convert(call, typeof(object))));
        foreach (var parameter in parameters.Where(parameter => parameter.ParameterType.IsByRef))
        {
            var local = locals[parameter.Position];
            body.Add(Expression.Assign(Item(leading + parameter.Position), Expression.Convert(local, typeof(object))));
        }
        body.Add(result);

        return Expression.Lambda<Func<object?[], object?>>(Expression.Block([result, .. locals], body), array).Compile();
    }

    /// <summary>The method for the type arguments among the values, and where its own arguments begin.</summary>
    private (MethodInfo Method, int Leading) Closed(object?[] values)
    {
        var leading = _method.IsStatic ? 0 : 1;
        if (!_method.IsGenericMethodDefinition)
            return (_method, leading);

        var count = _method.GetGenericArguments().Length;
        return (_method.MakeGenericMethod([.. values.Skip(leading).Take(count).Cast<Type>()]), leading + count);
    }

    private sealed record Replacement(Type Type, LuaFunction Function);
}

using System.ComponentModel;
using System.Reflection;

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

    // The most derived class first. Workers read the array, so it is replaced and never changed.
    private volatile Replacement[] _replacements = [];

    // For a worker that passed the test just before a restore.
    private LuaFunction? _latest;

    internal MethodPatch(MethodInfo method) => _method = method;

    /// <summary>
    /// How many times a script's replacement has been called, on any thread: code that keeps what it worked out ahead
    /// knows by it whether a script may have changed what that was worked out from.
    /// </summary>
    public static long Runs => Interlocked.Read(ref _runs);

    /// <param name="receiver">Null for a static method and for a struct's.</param>
    public bool Intercepts(object? receiver)
    {
        if (_bypassed != this)
            return Find(receiver) is not null;

        _bypassed = null;
        return false;
    }

    public object? Invoke(object?[] values)
    {
        Interlocked.Increment(ref _runs);
        var replacement = Find(_method.IsStatic ? null : values[0]) ?? _latest!;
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
        _latest = function ?? _latest;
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
        var leading = _method.IsStatic ? 0 : 1;
        var method = _method;
        if (method.IsGenericMethodDefinition)
        {
            var count = method.GetGenericArguments().Length;
            method = method.MakeGenericMethod([.. values.Skip(leading).Take(count).Cast<Type>()]);
            leading += count;
        }

        return replacement.CallAs(method, values.AsSpan(0, leading), values.AsSpan(leading));
    }

    private sealed record Replacement(Type Type, LuaFunction Function);
}

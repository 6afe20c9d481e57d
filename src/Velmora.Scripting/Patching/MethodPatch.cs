using System.ComponentModel;
using System.Reflection;

namespace Velmora.Scripting;

/// <summary>
/// What a woven method finds in its slot once a script has replaced it. The method runs
/// <c>if (slot != null &amp;&amp; slot.Intercepts()) return slot.Invoke([this, type arguments, arguments]);</c>
/// and then takes back what stands in the places of its ref and out arguments.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class MethodPatch
{
    [ThreadStatic]
    private static MethodPatch? _bypassed;

    private readonly MethodInfo _method;
    private LuaFunction? _replacement;
    private volatile bool _isActive;

    internal MethodPatch(MethodInfo method) => _method = method;

    public bool Intercepts()
    {
        if (_bypassed != this)
            return _isActive;

        _bypassed = null;
        return false;
    }

    public object? Invoke(object?[] values)
    {
        var replacement = _replacement!;
        return replacement.Stack.IsOwnThread ? Call(replacement, values) : ScriptThread.Run(() => Call(replacement, values));
    }

    /// <summary>
    /// Lets this thread's next call through to the body, and only that one: recursion meets the replacement again.
    /// </summary>
    internal void BypassOnce() => _bypassed = this;

    /// <summary>The last function stays after a restore, for a worker that has just passed the test.</summary>
    internal void Replace(LuaFunction? replacement) =>
        (_replacement, _isActive) = (replacement ?? _replacement, replacement is not null);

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
}

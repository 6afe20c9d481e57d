/*
 * Reads callbacks from an argument set; each overload only fixes the delegate type and leaves the
 * choice to Callback.
 */
namespace Korvex.Commons;

// A stored callback of the asked shape, or a script function in that shape; the default for anything else.
public static partial class ArgumentSetExtension
{
    public static Action? GetCSAction(this IArgumentSet? set, string name, Action? dValue = null) => Callback(set, name, dValue);

    public static Action<T>? GetCSAction<T>(this IArgumentSet? set, string name, Action<T>? dValue = null) =>
        Callback(set, name, dValue);

    public static Action<T1, T2>? GetCSAction<T1, T2>(this IArgumentSet? set, string name, Action<T1, T2>? dValue = null) =>
        Callback(set, name, dValue);

    public static Func<TR>? GetCSFunc<TR>(this IArgumentSet? set, string name, Func<TR>? dValue = null) =>
        Callback(set, name, dValue);

    public static Func<T1, TR>? GetCSFunc<T1, TR>(this IArgumentSet? set, string name, Func<T1, TR>? dValue = null) =>
        Callback(set, name, dValue);

    public static Func<T1, T2, TR>? GetCSFunc<T1, T2, TR>(this IArgumentSet? set, string name, Func<T1, T2, TR>? dValue = null) =>
        Callback(set, name, dValue);

    /// <summary>
    /// The match is on the delegate's runtime type and never throws for a wrong shape: a stored
    /// Action&lt;object&gt; serves a request for Action&lt;string&gt;, but a stored
    /// Action&lt;int&gt; asked for as Action&lt;long&gt; gives the fallback. The result of As is
    /// returned as it is, even if null.
    /// </summary>
    private static T? Callback<T>(IArgumentSet? set, string name, T? fallback) where T : Delegate => set?.Get(name) switch
    {
        T callback => callback,
        LuaFunction function => function.As<T>(),
        _ => fallback,
    };
}

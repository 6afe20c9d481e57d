using System.Reflection;

namespace Velmora.Scripting;

/// <summary>The methods of one name as one script function. The closest fit is called; of equals, the first.</summary>
internal sealed class MethodGroup
{
    private readonly string _name;
    private readonly MethodBase[] _methods;
    private readonly Overload[] _plain;
    private readonly GenericMethod[] _generic;
    private readonly Overload? _only;

    /// <param name="areExtensions">Whether the static methods among them are called on their first argument.</param>
    public MethodGroup(string name, IEnumerable<MethodBase> methods, bool areExtensions = false, CallMaker? makeCall = null)
    {
        _name = name;
        // Of two that fit alike, the one that gives back less wins: the other is chosen by a nil for its out parameter.
        _methods =
        [
            .. methods.Where(Signatures.IsCallable).OrderBy(method => !method.IsPublic)
                .ThenBy(method => method.GetParameters().Count(Signatures.IsOutput)),
        ];
        bool HasOwner(MethodBase method) => method is MethodInfo && (!method.IsStatic || areExtensions);

        // A constructor is called through its class, which arrives as the first argument. An overload that stands alone
        // names the mismatch itself.
        Func<LuaStack, Exception>? mismatch = _methods.Length == 1 ? stack => Mismatch(stack, stack.Top) : null;
        _plain = [.. _methods.Where(method => !method.IsGenericMethodDefinition)
            .Select(method => new Overload(method, HasOwner(method), method is ConstructorInfo ? 1 : 0, makeCall, mismatch))];
        _generic = [.. _methods.Where(method => method.IsGenericMethodDefinition)
            .Select(method => new GenericMethod((MethodInfo)method, HasOwner(method), makeCall))];
        _only = _methods.Length == 1 ? _plain.FirstOrDefault() : null;
    }

    /// <summary>
    /// The group as Lua calls it: the body of its only overload where that judges every call alone, which spares each call
    /// the choice.
    /// </summary>
    public NativeBody Body => _only is { JudgesAlone: true } only ? only.Body : Call;

    public int Call(LuaStack stack)
    {
        var count = stack.Top;

        // With nothing to choose from, the arguments are judged as they are read.
        var overload = _only is not null && _only.TakesPlainly(count) ? _only : Choose(stack, count);
        var results = overload.Body(stack);
        return results != Overload.Refused ? results : throw Mismatch(stack, count);
    }

    private Overload Choose(LuaStack stack, int count)
    {
        Overload? best = null;
        var least = LuaStack.NoFit;
        foreach (var overload in _plain)
            Consider(overload, 0);

        foreach (var generic in _generic)
        {
            if (least == 0)
                break;

            Consider(generic.WithGivenTypes(stack), LuaStack.Far);
            Consider(generic.WithInferredTypes(stack), LuaStack.Untyped);
        }

        return best ?? throw Mismatch(stack, count);

        void Consider(Overload? overload, int handicap)
        {
            if (overload?.Cost(stack, count) + handicap is { } cost && cost < least)
                (best, least) = (overload, cost);
        }
    }

    private ScriptUsageException Mismatch(LuaStack stack, int count)
    {
        if (_methods is [])
            return new ScriptUsageException($"{_name} cannot be called from a script");

        var first = _methods[0] is ConstructorInfo ? 2 : 1;
        var given = Enumerable.Range(first, count - first + 1).Select(stack.Describe);
        var taken = _methods.Select(Signatures.Describe);
        return new ScriptUsageException($"{_name} takes {string.Join(" or ", taken)}, not ({string.Join(", ", given)})");
    }
}

using System.Collections.Concurrent;
using System.Linq.Expressions;
using static System.Linq.Expressions.Expression;

namespace Velmora.Scripting;

/// <summary>
/// Makes delegates that call a script function without boxing. Ref and out values follow the function's result. Once the
/// function is released, because the scripts that gave it have stopped, a delegate does nothing and gives defaults.
/// </summary>
internal static class DelegateFactory
{
    private static readonly ConcurrentDictionary<Type, Func<LuaFunction, Delegate>> Factories = new();

    public static Delegate Create(Type type, LuaFunction function) => Factories.GetOrAdd(type, Compile)(function);

    private static Func<LuaFunction, Delegate> Compile(Type type)
    {
        var signature = type.GetMethod(nameof(Action.Invoke))!;
        var declared = signature.GetParameters();
        var parameters = Array.ConvertAll(declared, parameter => Parameter(parameter.ParameterType));
        var (function, stack, top) = (Parameter(typeof(LuaFunction)), Variable(typeof(LuaStack)), Variable(typeof(int)));
        // The delegate reads the function that it was made for from its closure once, into a local of its own.
        var called = Variable(typeof(LuaFunction));

        var outputs = declared.Where(Signatures.IsOutput).Select(parameter => parameters[parameter.Position]).ToList();
        var firstOutput = signature.ReturnType == typeof(void) ? 0 : 1;
        Expression Result(int position, Type resultType) => Thunks.Read(stack, resultType, Add(top, Constant(2 + position)));

        var call = Block(
        [
            .. declared.Where(Signatures.IsInput).Select(parameter => Thunks.Push(stack, parameters[parameter.Position])),
            Call(stack, nameof(LuaStack.Call), null, top, Constant(firstOutput + outputs.Count)),
            .. outputs.Select((output, i) => Assign(output, Result(firstOutput + i, output.Type))),
            firstOutput == 0 ? Empty() : Result(0, signature.ReturnType),
        ]);
        var body = Block(
            [stack, top],
            Assign(stack, Property(called, nameof(LuaFunction.Stack))),
            Assign(top, Call(stack, nameof(LuaStack.BeginCall), null, called, Constant(parameters.Length))),
            TryFinally(call, Call(stack, nameof(LuaStack.Leave), null, top)));
        var live = Block(
            [called],
            Assign(called, function),
            Condition(Property(called, nameof(LuaFunction.IsReleased)), Default(signature.ReturnType), body, signature.ReturnType));
        return Lambda<Func<LuaFunction, Delegate>>(Lambda(type, live, parameters), function).Compile();
    }
}

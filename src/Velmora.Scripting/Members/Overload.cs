using System.Linq.Expressions;
using System.Reflection;
using static System.Linq.Expressions.Expression;

namespace Velmora.Scripting;

/// <summary>Builds the call of a method from its owner (null for a static one) and its arguments.</summary>
internal delegate Expression CallMaker(MethodInfo method, Expression? self, IEnumerable<Expression> arguments);

/// <summary>
/// One method or constructor: how well a call fits it, and the code that makes the call, compiled on first use.
/// </summary>
internal sealed class Overload
{
    /// <summary>What <see cref="Body"/> returns, without calling, when the owner or an argument does not fit.</summary>
    public const int Refused = -1;

    // A nil that stands for an out parameter fits worse than any value that a parameter takes: a nil passed for a real
    // parameter keeps its overload.
    private const int Placeholder = 1_000;

    private readonly MethodBase _method;
    private readonly CallMaker? _makeCall;
    private readonly Func<LuaStack, Exception>? _mismatch;
    private readonly Input[] _inputs;
    private readonly Input? _rest;
    private readonly int _least;
    private readonly int _most;
    private readonly int _firstPlaceholder;

    /// <param name="classes">How many class values stand among the arguments: after the owner, if there is one.</param>
    /// <param name="mismatch">
    /// Where given, what <see cref="Body"/> throws in place of refusing; it then also judges the number of arguments, so
    /// that it can be called on any, with no choice before it.
    /// </param>
    public Overload(MethodBase method, bool hasOwner, int classes, CallMaker? makeCall, Func<LuaStack, Exception>? mismatch = null)
    {
        (_method, _makeCall, _mismatch) = (method, makeCall, mismatch);
        var inputs = new List<Input>();
        if (method is MethodInfo { IsStatic: false })
            inputs.Add(new Input(1, Shape.Of(method.DeclaringType!), null, IsOwner: true));

        foreach (var parameter in method.GetParameters().Where(Signatures.IsInput))
        {
            var isOwner = hasOwner && inputs.Count == 0;
            var index = inputs.Count + 1 + (isOwner ? 0 : classes);
            inputs.Add(new Input(index, Shape.Of(parameter.ParameterType), parameter, isOwner));
        }

        // An out parameter after the last input may be given a nil, which picks this overload over one without it.
        _firstPlaceholder = inputs.Count + classes + 1;
        _most = inputs.Count + classes + Signatures.TrailingOuts(method);
        if (inputs is [.., { Parameter: { } last } rest] && Signatures.RestShapeOf(last) is { } whole)
        {
            (_rest, _most) = (rest with { Shape = whole }, int.MaxValue);
            inputs.Remove(rest);
        }

        _inputs = [.. inputs];
        _least = classes + inputs.Count(input => !input.IsOptional);
    }

    public NativeBody Body { get => field ??= Compile(); private set; }

    /// <summary>Whether so many arguments fit, with no params array, whose items only <see cref="Cost"/> judges.</summary>
    public bool TakesPlainly(int count) => _rest is null && count >= _least && count <= _most;

    /// <summary>Whether <see cref="Body"/> judges any call as the choice of an overload would: it throws the mismatch.</summary>
    public bool JudgesAlone => _mismatch is not null && _rest is null;

    public int Cost(LuaStack stack, int count)
    {
        if (count < _least || count > _most)
            return LuaStack.NoFit;

        var cost = 0;
        for (var index = _firstPlaceholder; index <= count && _rest is null; index++)
        {
            if (!stack.IsNil(index))
                return LuaStack.NoFit;

            cost += Placeholder;
        }

        foreach (var input in _inputs)
        {
            if (input.IsOwner)
                cost += LuaStack.ObjectCost(stack.ObjectAt(1), input.Shape);
            else
                cost += input.IsOptional && stack.IsNil(input.Index) ? 1 : stack.Cost(input.Index, input.Shape);
        }

        return _rest is null ? cost : cost + RestCost(stack, count, _rest);
    }

    private static int RestCost(LuaStack stack, int count, Input rest)
    {
        if (count == rest.Index && stack.IsWholeRest(count, rest.Shape))
            return 0;

        var cost = 1;
        for (var index = rest.Index; index <= count && cost < LuaStack.NoFit; index++)
            cost += stack.Cost(index, rest.Shape.Item!);
        return cost;
    }

    private NativeBody Compile()
    {
        var stack = Parameter(typeof(LuaStack));
        var parameters = _method.GetParameters();
        var values = Array.ConvertAll(parameters, parameter => Variable(Signatures.ValueTypeOf(parameter)));
        // The owner of a class's method is cast once, to be tested for null and called on; a struct's is tested, then unboxed.
        var ownerType = _method is MethodInfo { IsStatic: false, DeclaringType: { IsValueType: false } declaring }
            ? declaring
            : typeof(object);
        var owner = Variable(ownerType);
        var end = Label(typeof(int));
        Expression refuse = _mismatch is null ? Return(end, Constant(Refused)) : Throw(Invoke(Constant(_mismatch), stack));
        var steps = new List<Expression>();
        void Require(Expression fits) => steps.Add(IfThen(Not(fits), refuse));
        if (JudgesAlone)
        {
            var count = Variable(typeof(int));
            steps.Add(Block([count], Assign(count, Property(stack, nameof(LuaStack.Top))),
                IfThen(OrElse(LessThan(count, Constant(_least)), GreaterThan(count, Constant(_most))), refuse)));
        }

        foreach (var input in _inputs)
        {
            if (input.IsOwner)
            {
                var found = Call(stack, nameof(LuaStack.ObjectAt), null, Constant(1));
                Require(ownerType == typeof(object)
                    ? TypeIs(Assign(owner, found), input.Shape.Type)
                    : NotEqual(Assign(owner, TypeAs(found, ownerType)), Constant(null, ownerType)));
            }

            if (input.Parameter is { } parameter)
                Require(TryReadInput(stack, input, values[parameter.Position]));
        }

        for (var index = _firstPlaceholder; index <= _most && _rest is null; index++)
            Require(Call(stack, nameof(LuaStack.IsNil), null, Constant(index)));

        if (_rest is not null)
            steps.Add(Assign(values[^1], ReadRest(stack, _rest, values[^1].Type)));

        var call = MakeCall(owner, values);
        var outputs = parameters.Where(Signatures.IsOutput).Select(output => Thunks.Push(stack, values[output.Position]))
            .ToList();
        var hasResult = call.Type != typeof(void);
        steps.AddRange([hasResult ? Thunks.Push(stack, call) : call, .. outputs]);
        steps.Add(Label(end, Constant(outputs.Count + (hasResult ? 1 : 0))));
        return WarmingThunk.Of(Lambda<NativeBody>(Block([owner, .. values], steps), stack), compiled => Body = compiled);
    }

    private Expression MakeCall(Expression owner, IEnumerable<Expression> arguments)
    {
        if (_method is not MethodInfo method)
            return New((ConstructorInfo)_method, arguments);

        var self = method.IsStatic ? null
            : owner.Type == method.DeclaringType ? owner
            : Thunks.Self(owner, method.DeclaringType!);
        return _makeCall is null ? Call(self, method, arguments) : _makeCall(method, self, arguments);
    }

    /// <summary>The values of a params parameter: an array, a span over one, or a collection made of one.</summary>
    private static Expression ReadRest(Expression stack, Input rest, Type type)
    {
        var (first, last, item) = (Constant(rest.Index), Property(stack, nameof(LuaStack.Top)), rest.Shape.Item!.Declared);
        if (!type.IsArray && !type.IsByRefLike)
            return Call(stack, nameof(LuaStack.ReadRestAs), [type, item], first, last);

        var items = Call(stack, nameof(LuaStack.ReadRest), [item], first, last);
        return type.IsArray ? items : Convert(items, type);
    }

    private static Expression TryReadInput(Expression stack, Input input, ParameterExpression value)
    {
        var (type, index) = (input.Shape.Declared, Constant(input.Index));
        var read = Call(stack, nameof(LuaStack.TryRead), [type], index, value);
        if (!input.IsOptional)
            return read;

        var isLeftOut = Call(stack, nameof(LuaStack.IsNil), null, index);
        return Condition(isLeftOut, Block(Assign(value, DefaultOf(input)), Constant(true)), read);
    }

    private static Expression DefaultOf(Input input)
    {
        if (input.Parameter is not { HasDefaultValue: true, DefaultValue: { } fallback })
            return Default(input.Shape.Declared);

        // The default of a nullable enumeration is stored as its number.
        if (input.Shape.Kind == ShapeKind.Enum)
            fallback = Enum.ToObject(input.Shape.Type, fallback);
        return Convert(Constant(fallback), input.Shape.Declared);
    }

    private sealed record Input(int Index, Shape Shape, ParameterInfo? Parameter, bool IsOwner)
    {
        public bool IsOptional { get; } = Parameter is { IsOptional: true };
    }
}

using System.Linq.Expressions;

namespace Velmora.Scripting;

/// <summary>
/// A thunk that is interpreted for its first calls and compiled on the next. Most members that scripts reach are called
/// once or twice, as the app starts, and interpreting a thunk takes a twentieth of the time that compiling it takes; a
/// member that is called more is soon compiled, and from then on costs what compiled code costs, with no allocation. Its
/// holders are handed the compiled body, to call it without the thunk in between.
/// </summary>
internal sealed class WarmingThunk
{
    private const int InterpretedCalls = 4;

    private Action<NativeBody>? _compiled;
    private Expression<NativeBody>? _code;
    private NativeBody _body;
    private int _calls;

    private WarmingThunk(Expression<NativeBody> code, Action<NativeBody>? compiled) =>
        (_code, _body, _compiled) = (code, code.Compile(preferInterpretation: true), compiled);

    /// <summary>
    /// The body of <paramref name="code"/>. Code that the interpreter would run otherwise than compiled code is compiled at
    /// once: a struct changed in its box, a reference passed on, a span.
    /// </summary>
    /// <param name="compiled">Given the compiled body, which its holder then calls in place of the thunk.</param>
    public static NativeBody Of(Expression<NativeBody> code, Action<NativeBody>? compiled = null) =>
        Interpretable.Holds(code) ? new WarmingThunk(code, compiled).Run : code.Compile();

    /// <summary>
    /// What to call for <paramref name="body"/>: its compiled body where that is a thunk that has compiled, and else the
    /// body itself; a thunk that compiles later hands <paramref name="compiled"/> its compiled body.
    /// </summary>
    public static NativeBody Follow(NativeBody body, Action<NativeBody> compiled)
    {
        if (body.Target is not WarmingThunk thunk)
            return body;
        if (thunk._code is null)
            return thunk._body;

        thunk._compiled += compiled;
        return body;
    }

    private int Run(LuaStack stack)
    {
        if (_calls < InterpretedCalls && ++_calls == InterpretedCalls)
        {
            (_body, _code) = (_code!.Compile(), null);
            _compiled?.Invoke(_body);
        }

        return _body(stack);
    }

    /// <summary>Finds what the interpreter does not run as compiled code would.</summary>
    private sealed class Interpretable : ExpressionVisitor
    {
        private bool _holds = true;

        public static bool Holds(Expression code)
        {
            var check = new Interpretable();
            check.Visit(code);
            return check._holds;
        }

        public override Expression? Visit(Expression? node)
        {
            if (!_holds || node is null)
                return node;
            if (node.NodeType == ExpressionType.Unbox || IsSpecial(node.Type))
                _holds = false;
            return base.Visit(node);
        }

        protected override Expression VisitMethodCall(MethodCallExpression node)
        {
            if (node.Method.GetParameters().Any(parameter => IsSpecial(parameter.ParameterType)))
                _holds = false;
            return base.VisitMethodCall(node);
        }

        protected override Expression VisitNew(NewExpression node)
        {
            if (node.Constructor?.GetParameters().Any(parameter => IsSpecial(parameter.ParameterType)) == true)
                _holds = false;
            return base.VisitNew(node);
        }

        private static bool IsSpecial(Type type) => type.IsByRef || type.IsPointer || type.IsByRefLike;
    }
}

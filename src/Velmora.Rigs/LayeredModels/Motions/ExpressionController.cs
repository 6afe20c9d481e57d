namespace Velmora.Rigs;

/// <summary>Shows one expression at a time, fading from each to the next.</summary>
public sealed class ExpressionController : ModelBehaviour
{
    private readonly List<PlayingExpression> _playing = [];
    private int _startedIndex = -1;

    public override int ExecutionOrder => ModelOrder.Expressions;

    public List<ModelExpression>? Expressions { get; set; }

    /// <summary>-1 for none. A change takes effect in the next late update.</summary>
    public int CurrentExpressionIndex { get; set; } = -1;

    /// <summary>Gets the name of an expression that has fully faded in.</summary>
    public Action<string>? ExpressionEndHandler { get; set; }

    /// <summary>Changes the expression at once. True when one has begun; the one already shown begins anew.</summary>
    public bool PlayExpress(int index)
    {
        CurrentExpressionIndex = _startedIndex = index;
        if (_playing is [.., var last])
            last.SinceReplaced ??= 0;
        if (Model is null || Expressions?.ElementAtOrDefault(index) is not { } expression)
            return false;

        var targets = expression.Parameters.Select(entry => Model.FindParameter(entry.Id));
        _playing.Add(new PlayingExpression(expression, [.. targets]));
        return true;
    }

    /// <summary>True while anything fades.</summary>
    public bool IsPlaying() => _playing is [{ LastWeight: < 1 }] or [_, _, ..];

    public override void OnLateUpdate()
    {
        if (CurrentExpressionIndex != _startedIndex)
            PlayExpress(CurrentExpressionIndex);

        // A handler may start another expression, which waits for the next frame.
        for (int i = 0, count = _playing.Count; i < count; i++)
        {
            var (playing, before) = (_playing[i], _playing[i].LastWeight);
            playing.Advance(Time.Delta);
            if (before < 1 && playing.LastWeight == 1)
                ExpressionEndHandler?.Invoke(playing.Expression.Name);
        }

        _playing.RemoveAll(static playing => playing is { SinceReplaced: > 0, LastWeight: 0 });
    }

    private sealed record PlayingExpression(ModelExpression Expression, ModelParameter?[] Targets)
    {
        private float _age;

        public float? SinceReplaced { get; set; }

        public float LastWeight { get; private set; }

        public void Advance(float seconds)
        {
            (_age, SinceReplaced) = (_age + seconds, SinceReplaced + seconds);
            var leaving = SinceReplaced is { } since ? Fade.Weight(since, Expression.FadeOutTime) : 0;
            LastWeight = Fade.Weight(_age, Expression.FadeInTime) * (1 - leaving);
            for (var i = 0; i < Targets.Length; i++)
                Targets[i]?.Blend(Expression.Parameters[i].Mode, Expression.Parameters[i].Value, LastWeight);
        }
    }
}

namespace Velmora.Engine;

/// <summary>Tweens laid out on one time line and played as one. Its ease bends the whole line.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _steps = [];
    private float _lastStart;

    internal Sequence(object? target) : base(0, target) => Ease = Ease.Linear;

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Starts together with the tween that was added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence AppendInterval(float seconds) => Append(Tweens.Delay(seconds, null));

    public Sequence AppendCallback(Action callback) => Append(Tweens.Delay(0, callback));

    public Sequence Insert(float time, Tween tween)
    {
        tween.IsNested = true;
        tween.Loops = Math.Max(1, tween.Loops);
        _lastStart = time;

        // In the order of their starts, so that a later tween of one value has the last word.
        var start = time + tween.Delay;
        _steps.Insert(_steps.FindLastIndex(step => step.Start <= start) + 1, (start, tween));
        Duration = MathF.Max(Duration, start + tween.FullDuration);
        return this;
    }

    protected override void Show(float progress)
    {
        var time = progress * Duration;
        var rewound = Position == 0 && !IsComplete;
        for (var i = _steps.Count - 1; i >= 0; i--)
        {
            var (start, tween) = _steps[i];
            if ((rewound || time < start) && (tween.Position > 0 || tween.IsComplete))
                tween.Reset();
        }

        foreach (var (start, tween) in _steps)
        {
            if (!rewound && time >= start && !(tween.IsComplete && time - start >= tween.FullDuration))
                tween.Seek(time - start);
        }
    }
}

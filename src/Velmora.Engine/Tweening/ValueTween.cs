namespace Velmora.Engine;

/// <summary>Moves one value from what it is when the tween first plays to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _blend;
    private readonly Func<T, T, T> _add;
    private T _start = default!;
    private T _end;
    private bool _hasStart;

    internal ValueTween(
        Func<T> get, Action<T> set, T end, float duration, object? target, Func<T, T, float, T> blend, Func<T, T, T> add)
        : base(duration, target) => (_get, _set, _end, _blend, _add) = (get, set, end, blend, add);

    /// <summary>Gives the tween a new start value and puts it back at its beginning; playing or paused, it stays so.</summary>
    public ValueTween<T> ChangeStartValue(T start) => ChangeValues(start, _end);

    /// <summary>Like <see cref="ChangeStartValue"/>, for both ends. A duration above 0 replaces the old one.</summary>
    public ValueTween<T> ChangeValues(T start, T end, float duration = 0)
    {
        (_start, _end, _hasStart) = (start, end, true);
        if (duration > 0)
            Duration = duration;
        Reset();
        return this;
    }

    protected override void Begin()
    {
        if (!_hasStart)
            _start = _get();
        if (IsRelative)
            _end = _add(_start, _end);
    }

    protected override void Show(float progress) => _set(progress == 1 ? _end : _blend(_start, _end, progress));
}

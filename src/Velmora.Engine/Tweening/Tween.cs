namespace Velmora.Engine;

/// <summary>
/// A change over time. It plays from the moment it is made, on inactive objects too, and dies when it
/// completes (unless kept alive) or when its target is destroyed. A dead tween ignores every call.
/// </summary>
public abstract class Tween : IWaitable
{
    // Frame times are rounded; twelve sixtieths must complete a fifth of a second.
    private const float Tolerance = 1e-4f;

    private float _delayLeft;
    private bool _backwards;
    private bool _begun;
    private bool _announced;

    protected Tween(float duration, object? target)
    {
        Duration = MathF.Max(0, duration);
        Target = target;
        Tweens.Add(this);
    }

    /// <summary>The length of one loop.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds played since the delay, over all loops.</summary>
    public float Position { get; private set; }

    public object? Target { get; }

    public bool IsActive { get; private set; } = true;

    /// <summary>True during the delay too.</summary>
    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    bool IWaitable.IsDone => IsComplete || !IsActive;

    internal Ease Ease { get; set; } = Ease.OutQuad;

    internal float Delay
    {
        get;
        set => field = _delayLeft = value;
    }

    internal int Loops { get; set; } = 1;

    internal bool Yoyo { get; set; }

    internal bool IsRelative { get; set; }

    internal bool IsUnscaled { get; set; }

    internal bool IsKept { get; set; }

    /// <summary>A sequence moves this tween; the frame loop does not.</summary>
    internal bool IsNested { get; set; }

    internal Action? Played { get; set; }

    internal Action? Updated { get; set; }

    internal Action? Completed { get; set; }

    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Goes on in the current direction.</summary>
    public void Play() => IsPlaying = IsActive && (_backwards ? Position > 0 : !IsComplete);

    public void PlayForward()
    {
        _backwards = false;
        Play();
    }

    public void PlayBackwards()
    {
        (_backwards, _delayLeft) = (true, 0);
        Play();
    }

    public void Restart(bool includeDelay = true)
    {
        Rewind(includeDelay);
        Play();
    }

    /// <summary>Goes back to the start value and pauses.</summary>
    public void Rewind(bool includeDelay = true)
    {
        Halt();
        (_backwards, _delayLeft) = (false, includeDelay ? Delay : 0);
        Reset();
    }

    /// <summary>Jumps to a time after the delay.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        (_delayLeft, IsPlaying) = (0, andPlay && IsActive);
        Seek(time);
    }

    /// <summary>Jumps to the end, callbacks included. An endless tween has none.</summary>
    public void Complete()
    {
        if (Loops >= 0 && !IsComplete)
            Goto(FullDuration);
    }

    public void Kill(bool complete = false)
    {
        if (complete)
            Complete();
        IsActive = IsPlaying = false;
    }

    internal void Halt() => IsPlaying = _announced = false;

    internal void Advance(float delta)
    {
        if (!CheckAlive() || !IsPlaying)
            return;

        _delayLeft -= delta;
        if (_delayLeft > Tolerance)
            return;

        (delta, _delayLeft) = (MathF.Max(0, -_delayLeft), 0);
        if (!_announced)
        {
            _announced = true;
            EngineLog.Guard(Played);
            if (!IsPlaying)
                return;
        }

        Seek(Position + (_backwards ? -delta : delta));
        if (_backwards && Position == 0)
            Halt();
    }

    internal void Seek(float time)
    {
        if (!CheckAlive())
            return;

        var wasComplete = IsComplete;
        IsComplete = time >= FullDuration - Tolerance;
        Position = IsComplete ? FullDuration : MathF.Max(0, time);
        if (!TryShow())
            return;

        EngineLog.Guard(Updated);
        if (!IsComplete || wasComplete)
            return;

        Halt();
        EngineLog.Guard(Completed);

        // The callback may have restarted it.
        if (IsComplete && !IsKept && !IsNested)
            Kill();
    }

    /// <summary>Shows the start value again, if it has been taken, and tells nobody.</summary>
    internal void Reset()
    {
        (Position, IsComplete) = (0, false);
        if (_begun && CheckAlive())
            TryShow();
    }

    /// <summary>Takes the start value. Runs once, when the tween first moves.</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Shows the eased progress of the current loop.</summary>
    protected abstract void Show(float progress);

    private bool CheckAlive()
    {
        if (Target is EngineObject { IsDestroyed: true })
            Kill();
        return IsActive;
    }

    private bool TryShow()
    {
        try
        {
            if (!_begun)
                Begin();
            _begun = true;
            Show(Ease.Apply(LoopProgress()));
            return true;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            Kill();
            return false;
        }
    }

    private float LoopProgress()
    {
        if (Duration == 0)
            return IsComplete ? 1 : 0;

        var loop = IsComplete ? Loops - 1 : (int)(Position / Duration);
        var progress = IsComplete ? 1 : Position / Duration - loop;
        return Yoyo && loop % 2 == 1 ? 1 - progress : progress;
    }
}

namespace Quillora;

/// <summary>Once its delay of real seconds has passed, it runs its action on every tick until it is stopped or reset.</summary>
public class SimpleTimer(string? name, float delay, Action? action)
{
    public Action? UpdateAction = action;
    public float BeginTime = Time.Real;
    public bool IsRunning = true;

    private readonly float mDelayTime = delay;

    public bool CanInvoke => mDelayTime <= Time.Real - BeginTime;

    public void Reset() => (BeginTime, IsRunning) = (Time.Real, true);

    public void Stop() => IsRunning = false;

    public virtual void Execute()
    {
        if (CanInvoke)
            UpdateAction?.Invoke();
    }

    public override string ToString() => name ?? nameof(SimpleTimer);
}

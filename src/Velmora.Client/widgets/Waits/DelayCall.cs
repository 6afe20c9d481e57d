namespace Quillora.UIControls;

/// <summary>Turns any number of signals into one later call. A signal is an assignment, whose value is not kept.</summary>
public abstract class DelayCall : Behaviour
{
    public event Action? Callback;

    public bool IsRunning { get; set; }

    public bool SignalBool { get => true; set => IsRunning = true; }

    public float SignalNumber { get => 0; set => IsRunning = true; }

    public int SignalInt { get => 0; set => IsRunning = true; }

    public uint SignalUInt { get => 0; set => IsRunning = true; }

    public double SignalDouble { get => 0; set => IsRunning = true; }

    public string? SignalString { get => ""; set => IsRunning = true; }

    public object? SignalObject { get => null; set => IsRunning = true; }

    public object? Signal { get => null; set => IsRunning = true; }

    private protected void CallIfSignalled()
    {
        if (!IsRunning)
            return;

        IsRunning = false;
        Callback?.Invoke();
    }
}

/// <summary>Calls at its next update.</summary>
public class UIDelayCallUpdate : DelayCall
{
    protected override void Update() => CallIfSignalled();
}

/// <summary>Calls at its next late update.</summary>
public class UIDelayCallLateUpdate : DelayCall
{
    protected override void LateUpdate() => CallIfSignalled();
}

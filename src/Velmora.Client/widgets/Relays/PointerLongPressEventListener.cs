namespace Quillora.UIControls;

/// <summary>Also raises an event, once, when a press has lasted.</summary>
public class PointerLongPressEventListener : PointerDownUpEventListener
{
    public event Action? OnLongPressEvent;

    public bool IsPressed { get; set; }

    public float PressTime { get; set; }

    public float Threshold { get; set; } = 0.4f;

    public override void OnPointerDown(PointerEvent data)
    {
        base.OnPointerDown(data);
        (IsPressed, PressTime) = (true, Time.Scaled);
    }

    public override void OnPointerUp(PointerEvent data)
    {
        base.OnPointerUp(data);
        IsPressed = false;
    }

    protected override void Update()
    {
        if (!IsPressed || Time.Scaled - PressTime <= Threshold)
            return;

        IsPressed = false;
        OnLongPressEvent?.Invoke();
    }

    // A hidden object never hears of the release, and would take the old press for a long one when it is shown again.
    protected override void OnDisable() => IsPressed = false;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnLongPressEvent = null;
    }
}

namespace Quillora.UIControls;

/// <summary>Raises its event at each fixed step.</summary>
public class FixedUpdateEventListener : Behaviour
{
    public event Action? OnEvent;

    protected override void FixedUpdate() => OnEvent?.Invoke();

    protected override void OnDestroy() => OnEvent = null;
}

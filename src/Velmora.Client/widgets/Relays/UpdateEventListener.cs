namespace Quillora.UIControls;

/// <summary>Raises its event once a frame.</summary>
public class UpdateEventListener : Behaviour
{
    public event Action? OnEvent;

    protected override void Update() => OnEvent?.Invoke();

    protected override void OnDestroy() => OnEvent = null;
}

namespace Quillora.UIControls;

/// <summary>Raises its event once a frame, after every update.</summary>
public class LateUpdateEventListener : Behaviour
{
    public event Action? OnEvent;

    protected override void LateUpdate() => OnEvent?.Invoke();

    protected override void OnDestroy() => OnEvent = null;
}

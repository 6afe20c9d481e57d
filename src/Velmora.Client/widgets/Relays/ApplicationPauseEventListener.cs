namespace Quillora.UIControls;

/// <summary>Raises its event when the app is paused or resumed.</summary>
public class ApplicationPauseEventListener : Behaviour
{
    public event Action<bool>? OnEvent;

    protected override void OnApplicationPause(bool paused) => OnEvent?.Invoke(paused);

    protected override void OnDestroy() => OnEvent = null;
}

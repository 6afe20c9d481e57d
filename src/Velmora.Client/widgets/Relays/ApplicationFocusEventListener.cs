namespace Quillora.UIControls;

/// <summary>Raises its event when the app gains or loses the focus.</summary>
public class ApplicationFocusEventListener : Behaviour
{
    public event Action<bool>? OnEvent;

    protected override void OnApplicationFocus(bool focused) => OnEvent?.Invoke(focused);

    protected override void OnDestroy() => OnEvent = null;
}

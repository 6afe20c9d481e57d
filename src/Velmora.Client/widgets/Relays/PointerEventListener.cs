namespace Quillora.UIControls;

/// <summary>The base of the relays that can let a pointer event through to what lies below them.</summary>
public abstract class PointerEventListener : Behaviour
{
    public bool IsPassEvent;

    private protected void Relay<T>(Action<PointerEvent>? listeners, PointerEvent data, PointerFunction<T> kind) where T : class
    {
        listeners?.Invoke(data);
        if (IsPassEvent)
            CommonTools.PassEvent(data, kind);
    }
}

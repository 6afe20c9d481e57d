/*
 * The base is told of each phase but raises its event only for the one given to its constructor.
 * The subclasses differ in that phase alone, and being separate component types they can be added
 * and found independently. Destruction drops the subscribers.
 */
namespace Quillora.ColliderInputEvents;

/// <summary>Raises its event when the pointer does one thing to the collider beside it.</summary>
public abstract class ColliderRelay(ColliderPointerPhase relayed) : Behaviour, IOnEvent, IColliderPointerHandler
{
    public event Action? OnEvent;

    public void OnColliderPointer(ColliderPointerPhase phase)
    {
        if (phase == relayed)
            OnEvent?.Invoke();
    }

    protected override void OnDestroy() => OnEvent = null;
}

public class ColliderOnMouseDown() : ColliderRelay(ColliderPointerPhase.Down);

public class ColliderOnMouseUp() : ColliderRelay(ColliderPointerPhase.Up);

public class ColliderOnMouseEnter() : ColliderRelay(ColliderPointerPhase.Enter);

public class ColliderOnMouseExit() : ColliderRelay(ColliderPointerPhase.Exit);

public class ColliderOnMouseOver() : ColliderRelay(ColliderPointerPhase.Over);

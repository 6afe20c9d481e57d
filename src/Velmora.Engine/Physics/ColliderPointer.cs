namespace Velmora.Engine;

public enum ColliderPointerPhase
{
    Enter,

    /// <summary>In every frame between entering and leaving.</summary>
    Over,
    Exit,
    Down,

    /// <summary>Goes to the collider that was pressed, wherever the pointer is by then.</summary>
    Up,
}

/// <summary>A component that hears what the pointer does to the collider beside it. Canvases do not shield it.</summary>
public interface IColliderPointerHandler
{
    void OnColliderPointer(ColliderPointerPhase phase);
}

/// <summary>Follows the pointer over the colliders. It casts no ray while none of them listens.</summary>
internal static class ColliderPointer
{
    private static Collider? _hovered;
    private static Collider? _pressed;

    public static void Update()
    {
        var hit = Physics.Colliders.Exists(Listens) ? UnderPointer() : null;
        if (hit != _hovered)
        {
            Send(_hovered, ColliderPointerPhase.Exit);
            Send(_hovered = hit, ColliderPointerPhase.Enter);
        }

        Send(hit, ColliderPointerPhase.Over);
        foreach (ref readonly var next in Input.Events)
        {
            if (next is { Finger: 0, Button: PointerButton.Left, Kind: InputEventKind.PointerDown })
            {
                Send(_pressed = hit, ColliderPointerPhase.Down);
            }
            else if (next is { Finger: 0, Button: PointerButton.Left, Kind: InputEventKind.PointerUp })
            {
                Send(_pressed, ColliderPointerPhase.Up);
                _pressed = null;
            }
        }
    }

    private static bool Listens(Collider collider) => collider.GetComponent<IColliderPointerHandler>() is not null;

    private static Collider? UnderPointer()
    {
        for (var i = Camera.All.Count - 1; i >= 0; i--)
        {
            var camera = Camera.All[i];
            if (camera.TargetTexture is not null || !camera.PixelRect.Contains(Input.MousePosition))
                continue;

            if (Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition)) is { } hit && camera.Sees(hit.SceneObject.Layer))
                return hit;
        }

        return null;
    }

    private static void Send(Collider? collider, ColliderPointerPhase phase)
    {
        if (collider == null)
            return;

        foreach (var component in collider.SceneObject.Components)
        {
            if (component is IColliderPointerHandler handler and not LifecycleComponent { IsActiveAndEnabled: false })
                EngineLog.Guard(static call => call.handler.OnColliderPointer(call.phase), (handler, phase));
        }
    }
}

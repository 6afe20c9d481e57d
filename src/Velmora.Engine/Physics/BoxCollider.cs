using Jitter2.Collision.Shapes;

namespace Velmora.Engine;

/// <summary>A box centred on the object's origin.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    // A flat picture's box still needs some depth to be a solid.
    private protected override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Vector3.Max(Size * scale, new Vector3(1e-3f)));
}

using Jitter2.Collision.Shapes;

namespace Velmora.Engine;

/// <summary>The smallest solid without dents around some points. The object's origin must lie inside.</summary>
public sealed class ConvexCollider : Collider
{
    public Vector3[] Points = [];

    private protected override RigidBodyShape CreateShape(Vector3 scale) =>
        new PointCloudShape(Points.Select(point => (Jitter2.LinearMath.JVector)(point * scale)));
}

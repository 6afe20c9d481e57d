/*
 * Ties an object's transform to a body in the physics world and tells the object's components what
 * it touches. Before a step or a ray cast, FollowTransform moves the body to wherever the
 * transform was put; after a step, a dynamic body moves the transform instead. NoteTouches gathers
 * contacts into a set, so it may run several times before ReportTouches compares that set with the
 * previous one.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Body = Jitter2.Dynamics.RigidBody;

namespace Velmora.Engine;

/// <summary>
/// The solid shape of an object, one to an object, at the scale that it has when the collider is first used after
/// being enabled. It stands still unless the object also has a <see cref="RigidBody"/>.
/// </summary>
public abstract class Collider : LifecycleComponent
{
    public float Friction = 0.6f;

    public float Bounciness;

    private Body? _body;
    private RigidBody? _mover;
    /// <summary>
    /// The pose at which transform and body last matched; a transform that differs from it was
    /// moved from outside.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation) _agreedPose;
    private HashSet<Collider> _touching = [];
    private HashSet<Collider> _touchedBefore = [];

    /// <summary>Made on first use, so that code can set the fields after adding the component.</summary>
    internal Body Body => _body ??= CreateBody();

    protected override void OnEnable() => Physics.Colliders.Add(this);

    protected override void OnDisable()
    {
        Physics.Colliders.Remove(this);
        // Asks the field, since the property would create a body just to remove it.
        if (_body is not null)
            Physics.World.Remove(_body);
        _body = null;
        _touchedBefore.Clear();
    }

    internal float? DistanceAlong(Ray ray)
    {
        FollowTransform();
        return Body.Shapes[0].RayCast(ray.Origin, ray.Direction, out _, out var distance) ? distance : null;
    }

    internal void BeforeStep(float seconds)
    {
        FollowTransform();
        _mover.OrNull()?.Drive(Body, seconds);
    }

    internal void NoteTouches()
    {
        // The other body's Tag must hold its Collider, as CreateBody sees to.
        foreach (var contact in Body.Contacts)
            _touching.Add((Collider)(contact.Body1 == Body ? contact.Body2 : contact.Body1).Tag!);
    }

    internal void AfterStep(float seconds)
    {
        if (Body.MotionType != MotionType.Dynamic)
            return;

        _mover.OrNull()?.ReadBack(Body, seconds);
        (Transform.Position, Transform.Rotation) = (Body.Position, Body.Orientation);
        // Read back from the transform, not the body: the comparison in FollowTransform is exact,
        // and a rounded value would pass for a move from outside.
        _agreedPose = (Transform.Position, Transform.Rotation);
    }

    internal void ReportTouches()
    {
        // The sets swap roles, and the older one is emptied at the end to gather the next touches.
        // If A and B were touched before and B and C are now, B stays, C enters and A exits.
        var (now, before) = (_touching, _touchedBefore);
        (_touching, _touchedBefore) = (before, now);
        foreach (var component in SceneObject.Components)
        {
            if (component is not ICollisionHandler handler)
                continue;

            // A copy, because a handler that disables this collider clears the very set that is
            // being walked.
            foreach (var other in now.ToArray())
                EngineLog.Guard<Collision>(
                    before.Contains(other) ? handler.OnCollisionStay : handler.OnCollisionEnter, new(other));
            foreach (var other in before.Except(now))
                EngineLog.Guard<Collision>(handler.OnCollisionExit, new(other));
        }

        before.Clear();
    }

    private protected abstract RigidBodyShape CreateShape(Vector3 scale);

    private Body CreateBody()
    {
        var body = Physics.World.CreateRigidBody();
        // A mirrored object has a negative scale, but a shape needs positive sizes.
        body.AddShape(CreateShape(Vector3.Abs(Transform.WorldScale)));
        (body.Tag, body.Friction, body.Restitution, body.MotionType) = (this, Friction, Bounciness, MotionType.Static);
        _mover = GetComponent<RigidBody>();
        // No real rotation equals the default, so the next FollowTransform is sure to place the
        // new body.
        _agreedPose = default;
        if (_mover != null)
            body.SetMassInertia(_mover.Mass);
        return body;
    }

    private void FollowTransform()
    {
        var (body, pose) = (Body, (Transform.Position, Transform.Rotation));
        if (pose == _agreedPose)
            return;

        _agreedPose = pose;
        (body.Position, body.Orientation) = (pose.Position, Quaternion.Normalize(pose.Rotation));
        _mover.OrNull()?.WakeUp();
    }
}

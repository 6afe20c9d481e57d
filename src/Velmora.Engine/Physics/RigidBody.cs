using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Body = Jitter2.Dynamics.RigidBody;

namespace Velmora.Engine;

/// <summary>Lets gravity, forces and touches move an object that has a <see cref="Collider"/>.</summary>
public sealed class RigidBody : Component
{
    private const float RestBeforeSleep = 0.4f;

    public float Mass = 1;

    public bool UseGravity = true;

    /// <summary>Only its transform moves the body; others still bounce off it.</summary>
    public bool IsKinematic;

    /// <summary>Radians a second.</summary>
    public float MaxAngularVelocity = 7;

    private Vector3 _force;
    private Vector3 _torque;
    private float _rested;

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    public bool IsSleeping => IsKinematic || _rested >= RestBeforeSleep;

    /// <summary>Acts for the whole of the next step.</summary>
    public void AddForce(Vector3 force)
    {
        _force += force;
        WakeUp();
    }

    /// <inheritdoc cref="AddForce"/>
    public void AddTorque(Vector3 torque)
    {
        _torque += torque;
        WakeUp();
    }

    /// <summary>Stops the body until it is pushed, hit or moved.</summary>
    public void Sleep() => (_rested, Velocity, AngularVelocity) = (RestBeforeSleep, default, default);

    public void WakeUp() => _rested = 0;

    internal void Drive(Body body, float seconds)
    {
        var motion = IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
            (body.MotionType, _rested) = (motion, 0);

        var spin = AngularVelocity + (Vector3)JVector.Transform(_torque, body.Data.InverseInertiaWorld) * seconds;
        spin *= MathF.Min(1, MaxAngularVelocity / MathF.Max(spin.Length(), 1e-6f));
        body.Velocity = IsSleeping ? default : Velocity + _force / Mass * seconds;
        body.AngularVelocity = IsSleeping ? default : spin;
        (_force, _torque) = (default, default);

        // Sleep is ours to decide: a sleeper is weightless and at rest, so only a hit gives it energy again.
        body.AffectedByGravity = UseGravity && !IsSleeping;
        body.EnableCcd = true;
        body.SetActivationState(true);
    }

    internal void ReadBack(Body body, float seconds)
    {
        (Velocity, AngularVelocity) = (body.Velocity, body.AngularVelocity);
        var energy = (Velocity.LengthSquared() + AngularVelocity.LengthSquared()) / 2;
        _rested = energy < Physics.SleepThreshold ? _rested + seconds : 0;
    }
}

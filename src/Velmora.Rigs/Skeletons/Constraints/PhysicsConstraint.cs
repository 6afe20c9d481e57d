using static Velmora.Rigs.PhysicsConstraintData;

namespace Velmora.Rigs;

/// <summary>
/// Three damped springs on one bone: for its position, its swing (in radians) and its stretch. Movement of the animated
/// bone displaces them, wind and gravity push them, and they pull back towards the animated pose.
/// </summary>
internal sealed class PhysicsConstraint(PhysicsConstraintData data, Skeleton skeleton) : Constraint(data, skeleton)
{
    /// <summary>After a longer pause the springs have settled anyway.</summary>
    private const float LongestCatchUp = 1;

    private readonly Skeleton _skeleton = skeleton;

    // X and Y are the position, Z the swing and W the stretch.
    private Vector4 _offset, _velocity;
    private Vector2 _lastAnimatedOrigin, _lastOrigin, _lastArm;
    private double _lastTime;
    private float _unspentTime;
    private bool _running;

    public void Reset() => (_offset, _velocity, _unspentTime, _running) = (default, default, 0, false);

    private protected override Moved Solve()
    {
        var bone = Bones[0];
        if (Values[Mix] == 0 || !bone.Active)
        {
            Reset();
            return Moved.Nothing;
        }

        var elapsed = (float)Math.Clamp(_skeleton.Time - _lastTime, 0, LongestCatchUp);
        if (_running && elapsed > 0)
        {
            Lag(bone, elapsed);
            Simulate(bone, elapsed);
        }

        (_running, _lastTime, _lastAnimatedOrigin) = (true, _skeleton.Time, bone.WorldPosition);
        bone.World = Displaced(bone);
        (_lastOrigin, _lastArm) = (bone.WorldPosition, bone.World.XAxis() * bone.Data.Length);
        return Moved.WorldMatrices;
    }

    /// <summary>Inertia: the origin and the tip would rather stay where they were.</summary>
    private void Lag(Bone bone, float elapsed)
    {
        var limit = new Vector2(data.Limit * elapsed);
        var inertia = Values[Inertia];
        var back = Vector2.Clamp((_lastAnimatedOrigin - bone.WorldPosition) * inertia, -limit, limit);
        _offset += new Vector4(back, 0, 0);

        // Only the origin's travel is held to the limit: a turn of the bone's own is the animation's, and swings in full.
        var world = Displaced(bone);
        var moved = Vector2.Clamp(_lastOrigin - world.Translation, -limit, limit);
        var arm = world.XAxis() * bone.Data.Length;
        if (arm.LengthSquared() >= Plane2.Epsilon)
            _offset.Z += Plane2.Wrap(Plane2.Angle(_lastArm + moved) - Plane2.Angle(arm)) * Maths.DegreesToRadians * inertia;

        // Against the length that the animation gives: against the stretched arm, a collapsing bone would stretch without end.
        var length = bone.Data.Length * bone.World.XAxis().Length();
        if (length > Plane2.Epsilon)
            _offset.W += Vector2.Dot(moved, Along(bone)) / length * inertia;
    }

    private void Simulate(Bone bone, float elapsed)
    {
        var reference = _skeleton.Data.Info.ReferenceScale;
        var force = new Vector2(Values[Wind], -Values[Gravity]);
        var kept = MathF.Pow(Maths.Clamp01(Values[Damping]), data.Step * 60);
        var impulse = data.Step / MathF.Max(Values[Mass], Plane2.Epsilon);
        for (_unspentTime += elapsed; _unspentTime >= data.Step; _unspentTime -= data.Step)
        {
            var along = Along(bone);
            var torque = Plane2.Cross(along, force) * bone.Data.Length / reference;
            var push = new Vector4(force * reference, torque, Vector2.Dot(along, force));
            _velocity += (push - _offset * Values[Strength]) * impulse;
            _offset += _velocity * data.Step;
            _velocity *= kept;
        }
    }

    /// <summary>The way that stretch and forces act: the swing counts only where the bone shows it as a turn.</summary>
    private Vector2 Along(Bone bone) => Plane2.Direction(
        bone.WorldRotation + (data.Influence.Rotation == 0 ? 0 : _offset.Z * Maths.RadiansToDegrees));

    private Matrix3x2 Displaced(Bone bone)
    {
        var share = data.Influence;
        var offset = _offset * Values[Mix];
        var swing = offset.Z * Maths.RadiansToDegrees;
        var x = Plane2.Rotate(bone.World.XAxis(), swing * (share.Rotation + share.ShearX)) * (1 + offset.W * share.ScaleX);
        var y = Plane2.Rotate(bone.World.YAxis(), swing * share.Rotation);
        return Plane2.FromAxes(x, y, bone.WorldPosition + offset.AsVector2() * share.Position);
    }
}

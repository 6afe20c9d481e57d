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

    private static readonly Vector4 Position = new(1, 1, 0, 0), Arm = new(0, 0, 1, 1);

    private readonly Skeleton _skeleton = skeleton;

    // X and Y are the position, Z the swing and W the stretch.
    private Vector4 _offset, _velocity;
    private Vector2 _lastAnimatedOrigin, _lastOrigin, _lastArm;
    private float _lastTime;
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

        var elapsed = Math.Clamp(_skeleton.Time - _lastTime, 0, LongestCatchUp);
        if (_running && elapsed > 0)
        {
            var steps = 0;
            for (_unspentTime += elapsed; _unspentTime >= data.Step; _unspentTime -= data.Step)
                steps++;

            // The origin springs first: the swing and the stretch feel the origin where this frame's steps left it. Springs
            // that the bone does not show are left at rest.
            var (share, limit) = (data.Influence, new Vector2(data.Limit * elapsed));
            if (share.X != 0 || share.Y != 0)
            {
                LagOrigin(bone, limit);
                Simulate(bone, steps, Position);
            }

            if (share.Rotation != 0 || share.ShearX != 0 || share.ScaleX != 0)
            {
                LagArm(bone, limit);
                Simulate(bone, steps, Arm);
            }
        }

        (_running, _lastTime, _lastAnimatedOrigin) = (true, _skeleton.Time, bone.WorldPosition);
        bone.World = Displaced(bone);
        (_lastOrigin, _lastArm) = (bone.WorldPosition, bone.World.XAxis() * bone.Data.Length);
        return Moved.WorldMatrices;
    }

    /// <summary>Inertia: the origin would rather stay where it was.</summary>
    private void LagOrigin(Bone bone, Vector2 limit)
    {
        var back = Vector2.Clamp((_lastAnimatedOrigin - bone.WorldPosition) * Values[Inertia], -limit, limit);
        _offset += new Vector4(back, 0, 0);
    }

    /// <summary>Inertia: the tip would rather stay where it was, which swings and stretches the bone.</summary>
    private void LagArm(Bone bone, Vector2 limit)
    {
        // Only the origin's travel is held to the limit: a turn of the bone's own is the animation's, and swings in full.
        var inertia = Values[Inertia];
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

    /// <summary>Steps the springs that <paramref name="springs"/> picks: the position, or the swing and the stretch.</summary>
    private void Simulate(Bone bone, int steps, Vector4 springs)
    {
        var reference = _skeleton.Data.Info.ReferenceScale;
        var force = new Vector2(Values[Wind], -Values[Gravity]);
        var kept = MathF.Pow(Maths.Clamp01(Values[Damping]), data.Step * 60);
        var impulse = data.Step / MathF.Max(Values[Mass], Plane2.Epsilon);
        for (var i = 0; i < steps; i++)
        {
            // The position's springs feel neither the bone's angle nor its swing.
            var along = springs.Z == 0 ? Vector2.Zero : Along(bone);
            var torque = Plane2.Cross(along, force) * bone.Data.Length / reference;
            var push = new Vector4(force * reference, torque, Vector2.Dot(along, force));
            var velocity = _velocity + (push - _offset * Values[Strength]) * impulse;
            _offset += velocity * data.Step * springs;
            _velocity = _velocity * (Vector4.One - springs) + velocity * kept * springs;
        }
    }

    /// <summary>The way that stretch and forces act: the bone's own, turned by as much of the swing as the bone shows.</summary>
    private Vector2 Along(Bone bone) => Plane2.Direction(bone.WorldRotation +
        _offset.Z * Maths.RadiansToDegrees * (data.Influence.Rotation + data.Influence.ShearX) * Values[Mix]);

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

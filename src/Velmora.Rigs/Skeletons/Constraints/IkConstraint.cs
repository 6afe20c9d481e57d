using static Velmora.Rigs.IkConstraintData;

namespace Velmora.Rigs;

/// <summary>Aims one bone, or bends two, at a target.</summary>
internal sealed class IkConstraint(IkConstraintData data, Skeleton skeleton) : Constraint(data, skeleton)
{
    private readonly Bone? _target = data.Target is null ? null : skeleton.Bones[data.Target.Index];

    private protected override Moved Solve()
    {
        if (Values[Mix] == 0 || _target is not { Active: true })
            return Moved.Nothing;

        if (Bones is [var upper, var lower])
            Bend(upper, lower, _target.WorldPosition);
        else
            Aim(Bones[0], _target.WorldPosition);
        return Moved.LocalPoses;
    }

    private void Aim(Bone bone, Vector2 target)
    {
        ref var pose = ref bone.Applied;
        var inWorld = target - bone.WorldPosition;
        var axes = bone.IgnoresScale ? bone.ParentWorld : bone.InheritedAxes(pose.Rotation);
        var toTarget = Vector2.TransformNormal(inWorld, axes.Inverse());
        TurnTo(ref pose, Plane2.Angle(pose.ScaleX < 0 ? -toTarget : toTarget) - pose.ShearX);

        var reach = bone.Data.Length * MathF.Abs(pose.ScaleX);
        var distance = (bone.IgnoresScale ? inWorld : toTarget).Length();
        if (Values[distance > reach ? Stretch : Compress] != 0)
            Resize(ref pose, reach, distance);
    }

    /// <summary>Finds the elbow angle that puts the tip at the target's distance, then swings the whole limb onto it.</summary>
    private void Bend(Bone upperBone, Bone lowerBone, Vector2 target)
    {
        ref var upper = ref upperBone.Applied;
        ref var lower = ref lowerBone.Applied;
        var scale = new Vector2(upper.ScaleX, upper.ScaleY);
        var size = Vector2.Abs(scale);
        (upper.ShearX, upper.ShearY) = (0, 0);

        // Uneven scale, which stretching also causes, has a closed solution only with the elbow on the upper bone's axis.
        // Scales within a ten-thousandth of each other count as even.
        var even = MathF.Abs(size.X - size.Y) <= 1e-4f;
        if (!even || Values[Stretch] != 0)
            lower.Y = 0;

        var upperLength = lower.Position.Length();
        var lowerLength = lowerBone.Data.Length * MathF.Abs(lower.ScaleX);
        if (upperLength * size.X < Plane2.Epsilon || lowerLength < Plane2.Epsilon)
        {
            Aim(upperBone, target);
            return;
        }

        var toLocal = upperBone.InheritedAxes(upper.Rotation).Inverse();
        var toTarget = Vector2.TransformNormal(target - upperBone.WorldPosition, toLocal);
        var reach = (upperLength + lowerLength) * size.X;
        var distance = Soften(toTarget.Length(), reach, Values[Softness] * size.X);

        // Even scale leaves angles as they are: the elbow and the aim then both take the x scale for the y scale too.
        var shape = even ? new(scale.X, MathF.CopySign(size.X, scale.Y)) : scale;
        var side = Values[BendDirection] * (scale.X * scale.Y < 0 ? -1 : 1);
        var cosine = ElbowCosine(upperLength, lowerLength, Vector2.Abs(shape), distance);
        var bend = MathF.Acos(cosine) * Maths.RadiansToDegrees * side;
        var heading = Plane2.Angle(lower.Position) + bend;
        var tip = (lower.Position + Plane2.Direction(heading) * lowerLength) * shape;

        TurnTo(ref upper, Plane2.Angle(toTarget) - Plane2.Angle(tip));
        TurnTo(ref lower, heading - lower.ShearX + (lower.ScaleX < 0 ? 180 : 0));
        if (distance > reach && Values[Stretch] != 0)
            Resize(ref upper, reach, distance);
    }

    /// <summary>Eases into full reach along a parabola, so that the limb does not snap straight.</summary>
    private static float Soften(float distance, float reach, float softness)
    {
        if (softness <= 0 || distance <= reach - softness)
            return distance;

        var left = MathF.Max(0, reach + softness - distance);
        return reach - left * left / (4 * softness);
    }

    /// <summary>Solves |size * (upper + lower * cos, lower * sin)| = distance. Even scale gives the law of cosines.</summary>
    private static float ElbowCosine(float upper, float lower, Vector2 size, float distance)
    {
        var squared = size * size;
        var a = (squared.X - squared.Y) * lower * lower;
        var b = 2 * squared.X * upper * lower;
        var c = squared.X * upper * upper + squared.Y * lower * lower - distance * distance;
        var discriminant = b * b - 4 * a * c;
        return Math.Clamp(discriminant < 0 ? -b / (2 * a) : -2 * c / (b + MathF.Sqrt(discriminant)), -1, 1);
    }

    private void TurnTo(ref LocalPose pose, float rotation) =>
        pose.Rotation += Plane2.Wrap(rotation - pose.Rotation) * Values[Mix];

    private void Resize(ref LocalPose pose, float reach, float distance)
    {
        if (reach < Plane2.Epsilon)
            return;

        var factor = float.Lerp(1, distance / reach, Values[Mix]);
        pose.ScaleX *= factor;
        if (data.Uniform)
            pose.ScaleY *= factor;
    }
}

/*
 * Blends bones towards the target's placement, or adds that placement to their own when the data
 * is relative. Solve picks the Follow overload for local poses or for world matrices, and reports
 * which it changed so that Run can update the other. Separate mixes weigh rotation, position,
 * scale and shear: 0 leaves a value alone and 1 applies the change in full.
 */
using static Velmora.Rigs.TransformConstraintData;

namespace Velmora.Rigs;

/// <summary>Moves bones towards, or by, the placement of a target.</summary>
internal sealed class TransformConstraint(TransformConstraintData data, Skeleton skeleton) : Constraint(data, skeleton)
{
    private readonly Bone? _target = data.Target is null ? null : skeleton.Bones[data.Target.Index];

    private protected override Moved Solve()
    {
        if (_target is not { Active: true } || !Values.AsSpan().ContainsAnyExcept(0))
            return Moved.Nothing;

        foreach (var bone in Bones)
        {
            if (data.Local)
                Follow(ref bone.Applied, _target.Applied);
            else
                Follow(ref bone.World, _target.World);
        }

        return data.Local ? Moved.LocalPoses : Moved.WorldMatrices;
    }

    private void Follow(ref LocalPose pose, LocalPose target)
    {
        var offset = data.Offset;
        var from = data.Relative ? default : pose;
        pose.Rotation += Turn(target.Rotation + offset.Rotation - from.Rotation) * Values[MixRotate];
        pose.ShearY += Turn(target.ShearY + offset.ShearY - from.ShearY) * Values[MixShearY];
        pose.X += (target.X + offset.X - from.X) * Values[MixX];
        pose.Y += (target.Y + offset.Y - from.Y) * Values[MixY];
        pose.ScaleX = Scale(pose.ScaleX, target.ScaleX + offset.ScaleX, Values[MixScaleX]);
        pose.ScaleY = Scale(pose.ScaleY, target.ScaleY + offset.ScaleY, Values[MixScaleY]);

        // A relative turn is not wrapped: 350 degrees at mix 0.5 adds 175.
        float Turn(float degrees) => data.Relative ? degrees : Plane2.Wrap(degrees);
    }

    private void Follow(ref Matrix3x2 world, Matrix3x2 target)
    {
        var offset = data.Offset;
        var side = target.GetDeterminant() < 0 ? -1 : 1;
        var turn = Plane2.Angle(target.XAxis()) + offset.Rotation * side - (data.Relative ? 0 : Plane2.Angle(world.XAxis()));
        world = world.Turned(Plane2.Wrap(turn) * Values[MixRotate]);

        var move = Vector2.Transform(offset.Position, target) - (data.Relative ? default : world.Translation);
        var origin = world.Translation + move * new Vector2(Values[MixX], Values[MixY]);
        var x = Resize(world.XAxis(), target.XAxis().Length() + offset.ScaleX, Values[MixScaleX]);
        var y = Resize(world.YAxis(), target.YAxis().Length() + offset.ScaleY, Values[MixScaleY]);

        // The opening is 90 for axes without shear or reflection. A target opened to 100 thus adds
        // 10 degrees before offset and mix, and only the y axis turns.
        var shear = Plane2.Wrap(Opening(target) - (data.Relative ? 90 : Opening(world))) + offset.ShearY * side;
        world = Plane2.FromAxes(x, Plane2.Rotate(y, shear * Values[MixShearY]), origin);

        static float Opening(Matrix3x2 axes) => Plane2.Angle(axes.YAxis()) - Plane2.Angle(axes.XAxis());
    }

    /// <summary>
    /// An axis too short to give a direction stays as it is, which also avoids a division by zero.
    /// </summary>
    private Vector2 Resize(Vector2 axis, float target, float mix) =>
        axis.Length() is var length and > Plane2.Epsilon ? axis * (Scale(length, target, mix) / length) : axis;

    /// <summary>
    /// Own 2, target 1.5 and mix 0.5 give 2.5 when relative, halfway to 3, and 1.75 otherwise.
    /// </summary>
    private float Scale(float own, float target, float mix) => float.Lerp(own, data.Relative ? own * target : target, mix);
}

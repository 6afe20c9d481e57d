/*
 * Lays a row of bones along the path attachment that the target slot shows. Solve measures the
 * posed path, then walks it bone by bone: GapAfter says how far to advance, the ruler turns the
 * distance into a point and heading, and Place blends the bone's world matrix towards them. The
 * ruler must measure before it is asked for its length or a point.
 */
using static Velmora.Rigs.PathConstraintData;

namespace Velmora.Rigs;

/// <summary>Strings bones along a path.</summary>
internal sealed class PathConstraint(PathConstraintData data, Skeleton skeleton) : Constraint(data, skeleton)
{
    private readonly Slot? _target = data.Target is null ? null : skeleton.Slots[data.Target.Index];
    private readonly PathRuler _ruler = new();

    private protected override Moved Solve()
    {
        var idle = Values[MixRotate] == 0 && Values[MixX] == 0 && Values[MixY] == 0;
        if (idle || _target is not { Bone.Active: true, Attachment: PathAttachment path } || !_ruler.Measure(path, _target))
            return Moved.Nothing;

        var chain = data.RotateMode != PathRotation.Tangent;
        // A mirrored target bone reverses the sense of rotation, so the offset changes sign with
        // it.
        var offset = _target.Bone.World.GetDeterminant() < 0 ? -data.OffsetRotation : data.OffsetRotation;
        var spannedLength = 0f;
        // In tangent mode the last bone only starts on the spanned stretch, so its length takes no
        // share.
        foreach (var bone in Bones.AsSpan(0, chain ? Bones.Length : Bones.Length - 1))
            spannedLength += WorldLength(bone);

        var distance = Values[Position] * (data.PositionMode == PathPosition.Percent ? _ruler.Length : 1);
        var (point, heading) = _ruler.At(distance);
        foreach (var bone in Bones)
        {
            var gap = GapAfter(bone, spannedLength);
            var (next, nextHeading) = _ruler.At(distance += gap);
            var span = next - point;
            // A gap of zero leaves no chord to point along, so the path's own heading is used.
            Place(bone, point, (chain && gap != 0 ? Plane2.Angle(span) : heading) + offset, span.Length());

            // Rigid links cannot all end on a curve, so each starts at the tip of the one before.
            if (data.RotateMode == PathRotation.Chain && offset == 0)
                next = Vector2.Lerp(next, point + bone.World.XAxis() * bone.Data.Length, Values[MixRotate]);
            (point, heading) = (next, nextHeading);
        }

        return Moved.WorldMatrices;
    }

    private static float WorldLength(Bone bone) => bone.Data.Length * bone.World.XAxis().Length();

    private float GapAfter(Bone bone, float spannedLength)
    {
        var spacing = Values[Spacing];
        var scale = bone.Data.Length > 0 ? bone.World.XAxis().Length() : 1;
        // With length 50, spacing 10 and world scale 2, Length gives 120 and Fixed 20. On a path
        // of 300 with spacing 1, a bone spanning 50 of 150 gets 100 in Proportional.
        return data.SpacingMode switch
        {
            PathSpacing.Length => (bone.Data.Length + spacing) * scale,
            PathSpacing.Fixed => spacing * scale,
            PathSpacing.Proportional when spannedLength > 0 => spacing * _ruler.Length * WorldLength(bone) / spannedLength,
            _ => spacing * _ruler.Length,
        };
    }

    private void Place(Bone bone, Vector2 point, float heading, float span)
    {
        var x = bone.World.XAxis();
        if (data.RotateMode == PathRotation.ChainScale && WorldLength(bone) is var length and > Plane2.Epsilon)
            x *= float.Lerp(1, span / length, Values[MixRotate]);

        var origin = Vector2.Lerp(bone.WorldPosition, point, new Vector2(Values[MixX], Values[MixY]));
        var turn = Plane2.Wrap(heading - bone.WorldRotation) * Values[MixRotate];
        bone.World = Plane2.FromAxes(x, bone.World.YAxis(), origin).Turned(turn);
    }
}

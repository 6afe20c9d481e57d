/*
 * Resets and blends a run of neighbouring numbers in a constraint's Values; ValuesOf derives its
 * start and length from the property. With an Index it works on that one constraint, with NoIndex
 * on the physics constraints whose GlobalValues mark the number.
 */
namespace Velmora.Rigs;

/// <summary>Keys a run of a constraint's values.</summary>
public sealed class ConstraintTimeline(int constraint, int keyCount, Property property)
    : CurveTimeline(constraint, keyCount, ValuesOf(property).Count, [property])
{
    private readonly int _first = ValuesOf(property).First;

    internal override void Reset(Skeleton skeleton)
    {
        foreach (var constraint in Candidates(skeleton))
        {
            if (Drives(constraint))
                Array.Copy(constraint.Data.Setup, _first, constraint.Values, _first, Channels);
        }
    }

    internal override void Apply(Skeleton skeleton, int key, float time, float weight)
    {
        foreach (var constraint in Candidates(skeleton))
        {
            if (!Drives(constraint))
                continue;

            for (var channel = 0; channel < Channels; channel++)
            {
                ref var value = ref constraint.Values[_first + channel];
                // IK channels from BendDirection on are not blended: they take this key's value
                // from a weight of 0.5 and stay unchanged below it.
                if (Properties[0] != Property.IkConstraint || channel < IkConstraintData.BendDirection)
                    value = float.Lerp(value, Sample(key, channel, time), weight);
                else if (weight >= 0.5f)
                    value = Values[key * Channels + channel];
            }
        }
    }

    private static (int First, int Count) ValuesOf(Property property) => property switch
    {
        Property.IkConstraint => (0, 5),
        Property.TransformConstraint => (0, 6),
        Property.PathPosition => (PathConstraintData.Position, 1),
        Property.PathSpacing => (PathConstraintData.Spacing, 1),
        Property.PathMix => (PathConstraintData.MixRotate, 3),
        >= Property.PhysicsInertia and <= Property.PhysicsMix => (property - Property.PhysicsInertia, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(property)),
    };

    private ReadOnlySpan<Constraint> Candidates(Skeleton skeleton) =>
        Index == NoIndex ? skeleton.Constraints(Target) : skeleton.Constraints(Target).AsSpan(Index, 1);

    /// <summary>
    /// Each bit of GlobalValues stands for one index in Values: PhysicsGravity has _first 5, so bit
    /// 5 decides. The cast means that NoIndex suits physics properties only.
    /// </summary>
    private bool Drives(Constraint constraint) =>
        Index != NoIndex || (((PhysicsConstraintData)constraint.Data).GlobalValues & 1 << _first) != 0;
}

/*
 * Runs one constraint on a skeleton: Run calls Solve, which a derived class supplies, and uses the
 * reported kind of change to bring local poses and world matrices back into agreement. Values
 * start as a copy of the setup, so changing them leaves the data alone.
 */
namespace Velmora.Rigs;

/// <summary>A constraint of a posed skeleton. It moves its bones and then brings everything below them up to date.</summary>
public abstract class Constraint
{
    private readonly (Bone Bone, bool Constrained)[] _affected;

    private protected Constraint(ConstraintData data, Skeleton skeleton)
    {
        Data = data;
        Values = [.. data.Setup];
        Bones = [.. data.Bones.Select(bone => skeleton.Bones[bone.Index])];
        _affected = [.. skeleton.Bones.Where(IsAffected).Select(bone => (bone, Bones.Contains(bone)))];

        bool IsAffected(Bone? bone) => bone is not null && (Bones.Contains(bone) || IsAffected(bone.Parent));
    }

    private protected enum Moved { Nothing, LocalPoses, WorldMatrices }

    public ConstraintData Data { get; }

    /// <summary>The current values of <see cref="ConstraintData.Setup"/>.</summary>
    public float[] Values { get; }

    public Bone[] Bones { get; }
    public bool Active { get; internal set; }

    internal void Run()
    {
        var moved = Active && Bones.Length > 0 ? Solve() : Moved.Nothing;
        if (moved == Moved.Nothing)
            return;

        foreach (var (bone, constrained) in _affected)
        {
            // After a change to world matrices, a constrained bone keeps its solved matrix, even
            // below another constrained bone, and its applied pose follows from that.
            if (constrained && moved == Moved.WorldMatrices)
                bone.DeriveApplied();
            else
                bone.UpdateWorld();
        }
    }

    private protected abstract Moved Solve();
}

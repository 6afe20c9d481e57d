namespace Velmora.Rigs;

/// <summary>A bone of a posed skeleton.</summary>
public sealed class Bone(BoneData data, Bone? parent)
{
    /// <summary>What animations and scripts set.</summary>
    public LocalPose Pose = data.Setup;

    /// <summary>From the bone's space to the skeleton's, as of the last <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 World = Matrix3x2.Identity;

    /// <summary><see cref="Pose"/> as the constraints have changed it so far.</summary>
    internal LocalPose Applied;

    public BoneData Data { get; } = data;
    public Bone? Parent { get; } = parent;
    public Inherit Inherit { get; set; } = data.Inherit;
    public bool Active { get; internal set; }

    public Vector2 WorldPosition => World.Translation;
    public float WorldRotation => Plane2.Angle(World.XAxis());

    internal Matrix3x2 ParentWorld => Parent?.World ?? Matrix3x2.Identity;

    internal bool IgnoresScale => Inherit is Inherit.NoScale or Inherit.NoScaleOrReflection;

    public void SetToSetupPose() => (Pose, Inherit) = (Data.Setup, Data.Inherit);

    internal void UpdateWorld()
    {
        // A root keeps its pose's own arithmetic. Through a product with the identity, an axis of signed zeros (scale 0) would
        // lose the signs that give its angle: the angle of (-0, 0) is 180 degrees, and that of (0, 0) none.
        if (Parent is null)
        {
            World = Applied.ToMatrix();
            return;
        }

        if (Inherit == Inherit.Normal)
        {
            World = Applied.ToMatrix() * Parent.World;
            return;
        }

        World = Applied.ToMatrix() * InheritedAxes(Applied.Rotation);
        World.Translation = Vector2.Transform(Applied.Position, ParentWorld);
    }

    /// <summary>After a constraint has set <see cref="World"/>: finds the local pose that later constraints start from.</summary>
    internal void DeriveApplied()
    {
        var toParent = ParentWorld.Inverse();
        var rotation = IgnoresScale ? Plane2.Angle(Vector2.TransformNormal(World.XAxis(), toParent)) : 0;
        var local = World * InheritedAxes(rotation).Inverse();
        local.Translation = Vector2.Transform(World.Translation, toParent);
        Applied = LocalPose.FromMatrix(local);
    }

    /// <summary>What the parent does to the bone's axes. Where scale is ignored, that depends on its rotation.</summary>
    internal Matrix3x2 InheritedAxes(float rotation)
    {
        var parent = ParentWorld with { Translation = default };
        switch (Inherit)
        {
            case Inherit.Normal:
                return parent;

            case Inherit.OnlyTranslation:
                return Matrix3x2.Identity;

            case Inherit.NoRotationOrReflection:
                // The parent still stretches along its own axes; only its turn is undone.
                var length = parent.XAxis().Length();
                var flat = length < Plane2.Epsilon;
                var angle = flat ? Plane2.Angle(parent.YAxis()) - 90 : Plane2.Angle(parent.XAxis());
                var width = flat ? parent.YAxis().Length() : MathF.Abs(parent.GetDeterminant()) / length;
                return Plane2.Rotation(-angle) * Matrix3x2.CreateScale(length, width) * Plane2.Rotation(angle);

            default:
                var heading = Plane2.Angle(Vector2.TransformNormal(Plane2.Direction(rotation), parent));
                var side = Inherit == Inherit.NoScale && parent.GetDeterminant() < 0 ? -1 : 1;
                return Plane2.Rotation(-rotation) * Matrix3x2.CreateScale(1, side) * Plane2.Rotation(heading);
        }
    }
}

namespace Velmora.Rigs;

/// <summary>Keys a bone's rotation, position, scale or shear, as a change to the setup pose.</summary>
public sealed class BoneTimeline(int bone, int keyCount, params Property[] properties)
    : CurveTimeline(bone, keyCount, properties.Length, properties)
{
    internal override void Reset(Skeleton skeleton)
    {
        var bone = skeleton.Bones[Index];
        foreach (var property in Properties)
            bone.Pose[property] = bone.Data.Setup[property];
    }

    internal override void Apply(Skeleton skeleton, int key, float time, float weight)
    {
        var bone = skeleton.Bones[Index];
        for (var channel = 0; channel < Channels; channel++)
        {
            var property = Properties[channel];
            float setup = bone.Data.Setup[property], keyed = Sample(key, channel, time);
            var value = property is Property.ScaleX or Property.ScaleY ? setup * keyed : setup + keyed;
            bone.Pose[property] = weight >= 1 ? value : Blend(property, bone.Pose[property], value, weight);
        }
    }

    private static float Blend(Property property, float from, float to, float weight) => property switch
    {
        Property.Rotate => from + Plane2.Wrap(to - from) * weight,

        // A flip happens at once; blending through zero would squash the bone on the way.
        Property.ScaleX or Property.ScaleY when from * to < 0 => float.Lerp(-from, to, weight),
        _ => float.Lerp(from, to, weight),
    };
}

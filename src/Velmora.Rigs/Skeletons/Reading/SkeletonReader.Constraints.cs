/*
 * Reads the four kinds of constraints and defines the order of their numbers. That order is
 * shared: the arrays fill Setup, which a skeleton copies into the constraint's live values, and
 * the IK, transform and path mix timelines read their keys with the same methods. Each reader sets
 * what is particular to its kind, and Complete adds the common fields.
 */
using Newtonsoft.Json.Linq;

namespace Velmora.Rigs;

public sealed partial class SkeletonReader
{
    /// <summary>
    /// The order matters in three places: it gives the index in Setup, the bit in GlobalValues and
    /// the distance from PhysicsInertia among the timeline properties.
    /// </summary>
    private static readonly string[] PhysicsFields = ["inertia", "strength", "damping", "mass", "wind", "gravity", "mix"];

    // A constraint and the keys of its timeline spell these values alike.
    private static float[] IkValues(JToken json) =>
    [
        json.Number("mix", 1), json.Number("softness"), json.Flag("bendPositive", true) ? 1 : -1,
        json.Flag("compress") ? 1 : 0, json.Flag("stretch") ? 1 : 0,
    ];

    /// <summary>
    /// An absent mixY follows mixX, not 1: a lone mixX of 0.5 gives [1, 0.5, 0.5].
    /// </summary>
    private static float[] PlacementMixes(JToken json) =>
        [json.Number("mixRotate", 1), json.Number("mixX", 1), json.Number("mixY", json.Number("mixX", 1))];

    private static float[] TransformValues(JToken json) =>
    [
        .. PlacementMixes(json),
        json.Number("mixScaleX", 1), json.Number("mixScaleY", json.Number("mixScaleX", 1)), json.Number("mixShearY", 1),
    ];

    private IkConstraintData ReadIk(string name, JToken json) => Complete(json, IkValues(json), new IkConstraintData(name)
    {
        Target = Require(_data.Bones, json.RequiredText("target")),
        Uniform = json.Flag("uniform"),
    });

    private TransformConstraintData ReadTransform(string name, JToken json) =>
        Complete(json, TransformValues(json), new TransformConstraintData(name)
        {
            Target = Require(_data.Bones, json.RequiredText("target")),
            Offset = json.Pose(scale: 0),
            Relative = json.Flag("relative"),
            Local = json.Flag("local"),
        });

    private PathConstraintData ReadPath(string name, JToken json) =>
        Complete(json, [json.Number("position"), json.Number("spacing"), .. PlacementMixes(json)], new PathConstraintData(name)
        {
            Target = Require(_data.Slots, json.RequiredText("target")),
            PositionMode = json.Choice<PathPosition>("positionMode"),
            SpacingMode = json.Choice<PathSpacing>("spacingMode"),
            RotateMode = json.Choice<PathRotation>("rotateMode"),
            OffsetRotation = json.Number("rotation"),
        });

    private PhysicsConstraintData ReadPhysics(string name, JToken json)
    {
        // Clamping the rate keeps the step between 0.001 and 1 second and rules out a division by
        // zero. GlobalValues has one bit per field: wind (4) and gravity (5) together give 16 + 32
        // = 48.
        var physics = new PhysicsConstraintData(name)
        {
            Influence = json.Pose(rotation: "rotate", scale: 0),
            Step = 1 / Math.Clamp(json.Number("fps", 60), 1, 1000),
            Limit = json.Number("limit", 5000),
            GlobalValues = PhysicsFields.Select((field, bit) => json.Flag(field + "Global") ? 1 << bit : 0).Sum(),
        };
        // The new object's own Setup supplies the defaults, paired with the fields by position.
        Complete(json, [.. PhysicsFields.Zip(physics.Setup, (field, otherwise) => json.Number(field, otherwise))], physics);
        // Must follow Complete, which sets Bones from the list "bones"; a physics constraint names
        // a single "bone".
        physics.Bones = [Require(_data.Bones, json.RequiredText("bone"))];
        return physics;
    }

    private T Complete<T>(JToken json, float[] values, T constraint) where T : ConstraintData
    {
        constraint.Order = json.Integer("order");
        constraint.SkinRequired = json.Flag("skin");
        constraint.Bones = RequireAll(_data.Bones, json, "bones");
        values.CopyTo(constraint.Setup, 0);
        return constraint;
    }
}

/*
 * Blends a layer's keyforms at the present parameter values. Evaluate finds the two keys around
 * each parameter's value, displaces the caller's points in place by their weighted offsets, and
 * returns the matrix and opacity, which Drawable then applies.
 */
namespace Velmora.Rigs;

internal readonly record struct Placement(Matrix3x2 Matrix, float Opacity);

/// <summary>
/// The keyforms of one layer, tied to a model's parameters. Moves, turns and offsets add up; scales and opacities multiply.
/// </summary>
internal sealed class Deformer(LayerData data, LayeredModel model)
{
    private readonly (ModelParameter Parameter, List<Keyform> Keys)[] _tracks =
        [.. data.Keyforms.Select(track => (model.FindParameter(track.Parameter)!, track.Keys))];

    /// <summary>Displaces the points, and gives the placement that is still to be applied to them.</summary>
    public Placement Evaluate(Span<Vector2> points, float opacity, ModelPart? parent)
    {
        var (move, angle, scale) = (Vector2.Zero, 0f, Vector2.One);
        foreach (var (parameter, keys) in _tracks)
        {
            var (value, next) = (parameter.HeldValue, 0);
            // Keys must ascend by At, and there must be at least one. With keys at 0, 10 and 20, a
            // value of 14 lies between 10 and 20; at or below 0, both ends are the first key,
            // whose two weights add up to 1.
            while (next < keys.Count - 1 && keys[next].At < value)
                next++;

            var (from, to) = (keys[Math.Max(0, next - 1)], keys[next]);
            var t = Maths.InverseLerp(from.At, to.At, value);
            move += Vector2.Lerp(new(from.Move), new(to.Move), t);
            scale *= Vector2.Lerp(new(from.Scale), new(to.Scale), t);
            angle += float.Lerp(from.Angle, to.Angle, t);
            opacity *= float.Lerp(from.Opacity, to.Opacity, t);
            Displace(points, from.Offsets, 1 - t);
            Displace(points, to.Offsets, t);
        }

        var pivot = new Vector2(data.Pivot);
        // Applied from left to right: scale, turn, move, then the parent's matrix, whose placement
        // must be up to date by now.
        var own = Matrix3x2.CreateScale(scale, pivot) * Matrix3x2.CreateRotation(angle * Maths.DegreesToRadians, pivot)
            * Matrix3x2.CreateTranslation(move);
        return parent is null ? new(own, opacity) : new(own * parent.Placement.Matrix, opacity * parent.Placement.Opacity);
    }

    /// <summary>
    /// Offsets are x, y pairs in the order of the points; an empty array moves nothing.
    /// </summary>
    private static void Displace(Span<Vector2> points, float[] offsets, float weight)
    {
        for (var i = 0; i < offsets.Length / 2; i++)
            points[i] += new Vector2(offsets[2 * i], offsets[2 * i + 1]) * weight;
    }
}

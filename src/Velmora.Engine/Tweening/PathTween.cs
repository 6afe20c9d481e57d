/*
 * PathTween asks its plan for points once, in Begin, and Show then finds the piece that the
 * progress falls on and sets a point along it. Replays keep the same points. Polylines makes such
 * points, as a smooth curve or a random tremble.
 */
namespace Velmora.Engine;

/// <summary>Moves a point along straight pieces that are planned from where it stands when the tween first plays.</summary>
internal sealed class PathTween(
    Func<Vector3> get, Action<Vector3> set, Func<Vector3, Vector3[]> plan, float duration, object target)
    : Tween(duration, target)
{
    private Vector3[] _points = [];
    /// <summary>
    /// The running total of length, or of pieces, up to each point; it never falls, which the
    /// binary search needs.
    /// </summary>
    private float[] _marks = [];

    /// <summary>Time is shared out by the length of the pieces instead of equally.</summary>
    public bool ByDistance { get; init; }

    protected override void Begin()
    {
        // The plan must give at least two points, or Show has no piece to move along.
        _points = plan(get());
        _marks = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _marks[i] = _marks[i - 1] + (ByDistance ? Vector3.Distance(_points[i - 1], _points[i]) : 1);
    }

    protected override void Show(float progress)
    {
        var mark = progress * _marks[^1];
        var found = Array.BinarySearch(_marks, mark);
        // A missed search gives the complement of the next larger mark. With marks 0, 3 and 10,
        // half way is 5, which lies 2/7 along the second piece.
        var next = Math.Clamp(found < 0 ? ~found : found, 1, _points.Length - 1);
        set(Vector3.Lerp(_points[next - 1], _points[next], Maths.InverseLerp(_marks[next - 1], _marks[next], mark)));
    }
}

internal static class Polylines
{
    public static Vector3[] Spline(Vector3[] through, int resolution)
    {
        // A point given twice would put a knot in the curve.
        Vector3[] knots = [.. through.Where((point, i) => i == 0 || point != through[i - 1])];
        List<Vector3> points = [knots[0]];
        // A single knot still makes one piece, which stands still.
        for (var i = 0; i < Math.Max(1, knots.Length - 1); i++)
        {
            var (a, b, c, d) = (At(i - 1), At(i), At(i + 1), At(i + 2));
            // Step 0 is left out because the piece before ended there; 3 knots at resolution 10
            // give 21 points.
            for (var step = 1; step <= resolution; step++)
            {
                var t = (float)step / resolution;
                points.Add(b + 0.5f * t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a))));
            }
        }

        return [.. points];

        Vector3 At(int index) => knots[Math.Clamp(index, 0, knots.Length - 1)];
    }

    public static Vector3[] Tremble(Vector3 centre, int swings, float strength, float randomness, bool fadeOut)
    {
        var points = new Vector3[swings + 1];
        Array.Fill(points, centre);
        var degrees = Random.Shared.NextSingle() * 360;
        // The first and last points stay on the centre.
        for (var i = 1; i < swings; i++)
        {
            degrees += 180 + (Random.Shared.NextSingle() * 2 - 1) * randomness;
            var (sin, cos) = MathF.SinCos(degrees * Maths.DegreesToRadians);
            // When fading over 5 swings, the strengths are 1, 0.8, 0.6 and 0.4.
            points[i] += new Vector3(cos, sin, 0) * strength * (fadeOut ? 1 - (i - 1f) / swings : 1);
        }

        return points;
    }
}

namespace Velmora.Rigs;

/// <summary>Finds points by distance along a path attachment in its current pose.</summary>
internal sealed class PathRuler
{
    private const int StepsPerCurve = 16;

    private Vector2[] _vertices = [];
    private float[] _marks = [];
    private int _vertexCount, _curveCount, _steps;
    private bool _closed;

    public float Length { get; private set; }

    /// <summary>False when the path is too short to follow.</summary>
    public bool Measure(PathAttachment path, Slot slot)
    {
        (_vertexCount, _closed) = (path.VertexCount, path.Closed);
        _curveCount = _vertexCount / 3 - (_closed ? 0 : 1);
        if (_curveCount < 1)
            return false;

        path.ComputeWorldVertices(slot, Buffers.Take(ref _vertices, _vertexCount));
        var authored = !path.ConstantSpeed && path.Lengths.Length >= _curveCount;
        _steps = authored ? 1 : StepsPerCurve;
        var marks = Buffers.Take(ref _marks, _curveCount * _steps + 1);
        var previous = _vertices[1];
        for (var i = 0; i < marks.Length - 1; i++)
        {
            var point = Evaluate(i / _steps, (i % _steps + 1f) / _steps).Point;
            marks[i + 1] = authored ? path.Lengths[i] : marks[i] + Vector2.Distance(previous, point);
            previous = point;
        }

        Length = marks[^1];
        return Length > Plane2.Epsilon;
    }

    /// <summary>A closed path wraps round; an open one goes on straight beyond its ends.</summary>
    public (Vector2 Point, float Heading) At(float distance)
    {
        if (_closed)
            distance = Maths.Repeat(distance, Length);

        var onPath = Math.Clamp(distance, 0, Length);
        var marks = _marks.AsSpan(0, _curveCount * _steps + 1);
        var found = marks.BinarySearch(onPath);
        var step = Math.Clamp(found < 0 ? ~found - 1 : found, 0, marks.Length - 2);
        var t = (step % _steps + Maths.InverseLerp(marks[step], marks[step + 1], onPath)) / _steps;
        var (point, tangent) = Evaluate(step / _steps, t);
        var heading = Plane2.Angle(tangent);
        return (point + Plane2.Direction(heading) * (distance - onPath), heading);
    }

    private (Vector2 Point, Vector2 Tangent) Evaluate(int curve, float t)
    {
        Vector2 start = Control(0), leave = Control(1), arrive = Control(2), end = Control(3);
        var middle = Vector2.Lerp(leave, arrive, t);
        var before = Vector2.Lerp(Vector2.Lerp(start, leave, t), middle, t);
        var after = Vector2.Lerp(middle, Vector2.Lerp(arrive, end, t), t);

        // A handle that lies on its knot gives no direction there.
        return (Vector2.Lerp(before, after, t), before == after ? arrive - leave : after - before);

        Vector2 Control(int index) => _vertices[(curve * 3 + 1 + index) % _vertexCount];
    }
}

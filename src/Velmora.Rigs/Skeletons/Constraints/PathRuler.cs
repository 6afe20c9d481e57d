namespace Velmora.Rigs;

/// <summary>Finds points by distance along a path attachment in its current pose.</summary>
internal sealed class PathRuler
{
    // At constant speed a distance finds its curve by a coarse measure of every curve, and its place by a finer one of
    // that curve alone. Rigs are made to look right with these two, so finer would move their bones.
    private const int CoarsePieces = 4, FinePieces = 10;

    private readonly float[] _fineMarks = new float[FinePieces + 1];
    private Vector2[] _vertices = [];
    private float[] _marks = [];
    private int _vertexCount, _curveCount, _finelyMeasured;
    private bool _closed, _constantSpeed;

    public float Length { get; private set; }

    /// <summary>False when the path is too short to follow.</summary>
    public bool Measure(PathAttachment path, Slot slot)
    {
        (_vertexCount, _closed) = (path.VertexCount, path.Closed);
        _curveCount = _vertexCount / 3 - (_closed ? 0 : 1);
        if (_curveCount < 1)
            return false;

        path.ComputeWorldVertices(slot, Buffers.Take(ref _vertices, _vertexCount));
        _constantSpeed = path.ConstantSpeed || path.Lengths.Length < _curveCount;
        _finelyMeasured = -1;
        var marks = Buffers.Take(ref _marks, _curveCount + 1);
        marks[0] = 0;
        for (var curve = 0; curve < _curveCount; curve++)
            marks[curve + 1] = _constantSpeed ? marks[curve] + MeasurePieces(curve, CoarsePieces, null) : path.Lengths[curve];

        Length = marks[^1];
        return Length > Plane2.Epsilon;
    }

    /// <summary>A closed path wraps round; an open one goes on straight beyond its ends.</summary>
    public (Vector2 Point, float Heading) At(float distance)
    {
        if (_closed)
            distance = Maths.Repeat(distance, Length);

        var onPath = Math.Clamp(distance, 0, Length);
        var marks = _marks.AsSpan(0, _curveCount + 1);
        var found = marks.BinarySearch(onPath);
        var curve = Math.Clamp(found < 0 ? ~found - 1 : found, 0, _curveCount - 1);
        var t = Maths.InverseLerp(marks[curve], marks[curve + 1], onPath);
        if (_constantSpeed)
            t = FinePlace(curve, t);

        var (point, tangent) = Evaluate(curve, t);
        var heading = Plane2.Angle(tangent);
        return (point + Plane2.Direction(heading) * (distance - onPath), heading);
    }

    /// <summary>Where on the curve a share of its length lies, measured along its finer pieces.</summary>
    private float FinePlace(int curve, float share)
    {
        // Neighbouring bones mostly fall on one curve, so its pieces are kept until another is asked for.
        if (_finelyMeasured != curve)
        {
            MeasurePieces(curve, FinePieces, _fineMarks);
            _finelyMeasured = curve;
        }

        var wanted = share * _fineMarks[FinePieces];
        var piece = 0;
        while (piece < FinePieces - 1 && _fineMarks[piece + 1] < wanted)
            piece++;
        return (piece + Maths.InverseLerp(_fineMarks[piece], _fineMarks[piece + 1], wanted)) / FinePieces;
    }

    /// <summary>The length of the curve as that many straight pieces; <paramref name="marks"/> gets it piece by piece.</summary>
    private float MeasurePieces(int curve, int pieces, float[]? marks)
    {
        var (previous, length) = (Evaluate(curve, 0).Point, 0f);
        for (var piece = 1; piece <= pieces; piece++)
        {
            var point = Evaluate(curve, (float)piece / pieces).Point;
            length += Vector2.Distance(previous, point);
            previous = point;
            marks?[piece] = length;
        }

        return length;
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

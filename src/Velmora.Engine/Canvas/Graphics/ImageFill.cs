namespace Velmora.Engine;

public enum FillMethod
{
    /// <summary>From the left (0) or the right (1).</summary>
    Horizontal = 0,

    /// <summary>From the bottom (0) or the top (1).</summary>
    Vertical = 1,

    /// <summary>About the bottom-left (0), top-left (1), top-right (2) or bottom-right (3) corner.</summary>
    Radial90 = 2,

    /// <summary>About the middle of the bottom (0), left (1), top (2) or right (3) edge.</summary>
    Radial180 = 3,

    /// <summary>About the centre, from the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360 = 4,
}

/// <summary>The triangles of a filled image. Shapes are worked out in the unit square and then stretched.</summary>
internal static class ImageFill
{
    private static readonly Vector2[] Corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
    private static readonly Vector2[] EdgeMiddles = [new(0.5f, 0), new(0, 0.5f), new(0.5f, 1), new(1, 0.5f)];

    public static void Add(VertexBuilder builder, Image image, Rect rect, Rect uv)
    {
        if (image.FillAmount <= 0)
            return;

        if (image.FillAmount < 1 && image.FillMethod >= FillMethod.Radial90)
        {
            AddFan(builder, image, rect, uv);
            return;
        }

        var size = Vector2.One.WithElement(image.FillMethod == FillMethod.Vertical ? 1 : 0, image.FillAmount);
        var from = image.FillOrigin == 1 ? Vector2.One - size : Vector2.Zero;
        builder.AddQuad(new Rect(At(rect, from), rect.Size * size), image.Color, new Rect(At(uv, from), uv.Size * size));
    }

    private static void AddFan(VertexBuilder builder, Image image, Rect rect, Rect uv)
    {
        var origin = image.FillOrigin & 3;
        var (hub, clockwiseStart, span) = image.FillMethod switch
        {
            FillMethod.Radial90 => (Corners[origin], 90f - 90 * origin, 90f),
            FillMethod.Radial180 => (EdgeMiddles[origin], 180f - 90 * origin, 180f),
            _ => (new Vector2(0.5f), 90f * origin - 90, 360f),
        };
        var (start, sense) = image.FillClockwise ? (clockwiseStart, -1) : (clockwiseStart - span, 1);

        // The rim bends at each corner that the sweep passes.
        var sweep = span * image.FillAmount;
        Span<float> turns = [0, sweep, 0, 0, 0, 0];
        var count = 2;
        foreach (var corner in Corners)
        {
            var angle = MathF.Atan2(corner.Y - hub.Y, corner.X - hub.X) * Maths.RadiansToDegrees;
            var turn = Maths.Repeat((angle - start) * sense, 360);
            if (corner != hub && turn > 0 && turn < sweep)
                turns[count++] = turn;
        }

        turns[..count].Sort();
        var first = builder.VertexCount;
        builder.AddVertex(new Vector3(At(rect, hub), 0), image.Color, At(uv, hub));
        for (var i = 0; i < count; i++)
        {
            var point = Rim(hub, start + turns[i] * sense);
            builder.AddVertex(new Vector3(At(rect, point), 0), image.Color, At(uv, point));
            if (i > 0)
                builder.AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>Where a ray from the hub leaves the square.</summary>
    private static Vector2 Rim(Vector2 hub, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Maths.DegreesToRadians);
        return hub + new Vector2(cos, sin) * MathF.Min(Reach(hub.X, cos), Reach(hub.Y, sin));

        static float Reach(float from, float step) =>
            MathF.Abs(step) < 1e-5f ? float.MaxValue : ((step > 0 ? 1 : 0) - from) / step;
    }

    private static Vector2 At(Rect rect, Vector2 fraction) => rect.Min + rect.Size * fraction;
}

namespace Velmora.Engine;

/// <summary>A box with rounded edges. Each side spans the whole texture.</summary>
public sealed class BoxRenderer : MeshRenderer
{
    public Vector3 Size = Vector3.One;

    /// <summary>The radius of the edges; more than 0.</summary>
    public float Rounding = 0.1f;

    /// <summary>The material slots of the sides towards +x, -x, +y, -y, +z and -z.</summary>
    public int[] Slots = [0, 0, 0, 0, 0, 0];

    private const int StepsPerEdge = 4;
    private const int Lines = 2 * StepsPerEdge;

    protected override void Awake()
    {
        var builder = new VertexBuilder();
        for (var side = 0; side < Slots.Length; side++)
        {
            builder.BeginBatch(new BatchStyle(Slot: Slots[side]));
            AddSide(builder, side / 2, side % 2 == 0 ? 1 : -1);
        }

        Mesh = new Mesh();
        Mesh.Set(builder);
    }

    protected override void OnDestroy() => Mesh?.Destroy();

    private void AddSide(VertexBuilder builder, int axis, int sign)
    {
        var (u, v, first) = ((axis + 1) % 3, (axis + 2) % 3, builder.VertexCount);
        var core = Size / 2 - new Vector3(Rounding);
        for (var i = 0; i < Lines * Lines; i++)
        {
            var flat = Vector3.Zero;
            (flat[axis], flat[u], flat[v]) = (sign * Size[axis] / 2, Line(i % Lines, core[u]), Line(i / Lines, core[v]));
            var inside = Vector3.Clamp(flat, -core, core);
            var normal = Vector3.Normalize(flat - inside);
            var uv = new Vector2(flat[u] / Size[u] + 0.5f, flat[v] / Size[v] + 0.5f);
            builder.AddVertex(new Vertex(inside + normal * Rounding, Color.White, uv) { Normal = normal });
            if (i % Lines == 0 || i < Lines)
                continue;

            builder.AddTriangle(first + i, first + i - 1, first + i - Lines);
            builder.AddTriangle(first + i - 1, first + i - Lines - 1, first + i - Lines);
        }
    }

    // The grid's lines crowd at the two edges, since the middle is flat.
    private float Line(int index, float core) => index < StepsPerEdge
        ? -Line(Lines - 1 - index, core)
        : core + Rounding * (index - StepsPerEdge) / (StepsPerEdge - 1);
}

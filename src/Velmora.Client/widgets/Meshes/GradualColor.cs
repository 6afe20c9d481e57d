namespace Quillora;

/// <summary>Gives each corner of a plain quad its own colour.</summary>
public class GradualColor : MeshModifier
{
    public Color LTop;
    public Color RTop;
    public Color LBottom;
    public Color RBottom;

    public override void ModifyMesh(VertexBuilder builder) => Paint(builder, LBottom, LTop, RTop, RBottom);

    /// <summary>Corners are known by their texture coordinates; any other vertex keeps its colour.</summary>
    internal static void Paint(VertexBuilder builder, Color32 leftBottom, Color32 leftTop, Color32 rightTop, Color32 rightBottom)
    {
        foreach (ref var vertex in builder.Vertices)
        {
            vertex.Color = (vertex.Uv0.X, vertex.Uv0.Y) switch
            {
                (0, 0) => leftBottom,
                (0, 1) => leftTop,
                (1, 1) => rightTop,
                (1, 0) => rightBottom,
                _ => vertex.Color,
            };
        }
    }
}

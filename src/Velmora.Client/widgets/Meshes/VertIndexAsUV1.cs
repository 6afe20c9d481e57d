namespace Quillora;

/// <summary>Numbers the vertices in uv1, so that the first quad's corners read (0, 0), (0, 1), (1, 1) and (1, 0).</summary>
public class VertIndexAsUV1 : MeshModifier
{
    public override void ModifyMesh(VertexBuilder builder)
    {
        if (!IsActiveAndEnabled)
            return;

        var vertices = builder.Vertices;
        for (var i = 0; i < vertices.Length; i++)
            (vertices[i].Uv1.X, vertices[i].Uv1.Y) = (i / 2, (i / 2) ^ (i & 1));
    }
}

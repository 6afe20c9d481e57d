namespace Quillora;

/// <summary>A modifier that works on the plain list of triangles, in which a quad has six vertices.</summary>
public abstract class StreamModifier : MeshModifier
{
    private protected virtual bool Applies => IsActiveAndEnabled;

    public override void ModifyMesh(VertexBuilder builder)
    {
        if (!Applies || builder.IndexCount == 0)
            return;

        using var _ = ListPool<Vertex>.Rent(out var stream);
        builder.GetTriangleStream(stream);
        Modify(stream);
        builder.SetTriangleStream(stream);
    }

    private protected abstract void Modify(List<Vertex> stream);
}

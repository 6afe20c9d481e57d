namespace Quillora;

/// <summary>Tells a shader such as "Custom/PuzzlePiece" where each vertex lies in the parent, and may mirror the shape.</summary>
public class PuzzlePiece : MeshModifier
{
    public bool FlipX;
    public bool FlipY;

    public override void ModifyMesh(VertexBuilder builder)
    {
        if (Transform.Parent is not RectTransform picture)
            return;

        var (min, max) = (Vector2.One, Vector2.Zero);
        foreach (ref var vertex in builder.Vertices)
            (min, max) = (Vector2.Min(min, vertex.Uv0.AsVector2()), Vector2.Max(max, vertex.Uv0.AsVector2()));

        foreach (ref var vertex in builder.Vertices)
        {
            var mirrored = max + min - vertex.Uv0.AsVector2();
            vertex.Uv0 = new Vector4(FlipX ? mirrored.X : vertex.Uv0.X, FlipY ? mirrored.Y : vertex.Uv0.Y, 0, 0);
            vertex.Uv1 = ((RectTransform.AnchoredPosition + vertex.Position.AsVector2()) / picture.SizeDelta).AsVector4();
        }
    }
}

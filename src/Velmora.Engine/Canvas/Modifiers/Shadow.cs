/*
 * Rebuilds the graphic's mesh as tinted, shifted copies followed by the original. ModifyMesh reads
 * the triangles, has AddCopies fill a new list and writes that back; subclasses override AddCopies
 * to choose the shifts and call AddCopy for each.
 */
namespace Velmora.Engine;

/// <summary>Draws a shifted copy of the graphic behind it, in one colour.</summary>
public class Shadow : MeshModifier
{
    [Serialized]
    public Color EffectColor { get; set => ChangeVertices(ref field, value); } = new(0, 0, 0, 0.5f);

    [Serialized]
    public Vector2 EffectDistance { get; set => ChangeVertices(ref field, value); } = new(1, -1);

    /// <summary>The copy fades with the graphic.</summary>
    [Serialized]
    public bool UseGraphicAlpha { get; set => ChangeVertices(ref field, value); } = true;

    public override void ModifyMesh(VertexBuilder builder)
    {
        if (!IsActiveAndEnabled)
            return;

        using var originalLease = ListPool<Vertex>.Rent(out var original);
        using var resultLease = ListPool<Vertex>.Rent(out var result);
        builder.GetTriangleStream(original);
        AddCopies(original, result);
        // The original goes last, so that it is drawn over its copies.
        result.AddRange(original);
        builder.SetTriangleStream(result);
    }

    protected virtual void AddCopies(List<Vertex> original, List<Vertex> result) => AddCopy(original, result, EffectDistance);

    protected void AddCopy(List<Vertex> original, List<Vertex> result, Vector2 shift)
    {
        Color32 color = EffectColor;
        foreach (var vertex in original)
        {
            // The product is computed as int, so it cannot overflow a byte before the division:
            // 200 on a vertex with alpha 51 gives 40.
            var alpha = UseGraphicAlpha ? (byte)(color.A * vertex.Color.A / 255) : color.A;
            result.Add(vertex with { Position = vertex.Position + new Vector3(shift, 0), Color = color with { A = alpha } });
        }
    }
}

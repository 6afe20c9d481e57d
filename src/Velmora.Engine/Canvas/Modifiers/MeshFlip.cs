/*
 * Reflects every vertex through the centre of the rectangle on the chosen axes, after the graphic
 * has built its mesh. Only positions change, so texture coordinates and colours travel with their
 * vertices.
 */
namespace Velmora.Engine;

/// <summary>Mirrors the graphic within its rectangle, leaving its children as they are.</summary>
public class MeshFlip : MeshModifier
{
    [Serialized]
    public bool Horizontal { get; set => ChangeVertices(ref field, value); } = true;

    [Serialized]
    public bool Vertical { get; set => ChangeVertices(ref field, value); }

    public override void ModifyMesh(VertexBuilder builder)
    {
        if (!IsActiveAndEnabled)
            return;

        var center = new Vector3(RectTransform.Rect.Center, 0);
        var sign = new Vector3(Horizontal ? -1 : 1, Vertical ? -1 : 1, 1);
        // The ref makes the change land in the builder and not in a copy. Around a centre of 50, x
        // = 10 becomes 90.
        foreach (ref var vertex in builder.Vertices)
            vertex.Position = center + (vertex.Position - center) * sign;
    }
}

/*
 * Paints the corners through GradualColor, then writes the same size, radii and frame into every
 * vertex, so that interpolation across the mesh leaves those values unchanged for the shader.
 */
namespace Quillora;

/// <summary>Packs corner colours, radii and a frame into a <see cref="UIImage"/>, for "Custom/RoundedFrame".</summary>
public class UIImageMeshEffect : MeshModifier
{
    public float LeftTopRadius;
    public Color LTop = Color.White;
    public float LeftBottomRadius;
    public Color LBottom = Color.White;
    public float RightTopRadius;
    public Color RTop = Color.White;
    public float RightBottomRadius;
    public Color RBottom = Color.White;
    public bool mIsWithFrame;
    public Color32 mFrameColor;

    /// <summary>Below 1000: it shares its numbers with the frame's colour.</summary>
    public int mFrameWidth = 2;

    public override void ModifyMesh(VertexBuilder builder)
    {
        if (!IsActiveAndEnabled)
            return;

        GradualColor.Paint(builder, LBottom, LTop, RTop, RBottom);
        var radii = new Vector4(LeftTopRadius, LeftBottomRadius, RightTopRadius, RightBottomRadius);
        // Each component is a channel times 1000 plus the width: red 255 at width 2 gives 255002.
        // The largest, 255999, is still exact in a float.
        var frame = new Vector3(mFrameColor.R, mFrameColor.G, mFrameColor.B) * 1000 + new Vector3(mFrameWidth);
        foreach (ref var vertex in builder.Vertices)
            (vertex.Uv1, vertex.Tangent, vertex.Normal) = (RectTransform.Size.AsVector4(), radii, mIsWithFrame ? frame : default);
    }
}

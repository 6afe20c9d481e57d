/*
 * Recolours vertices by how far they lie along a direction. A subclass's Modify chooses the
 * direction and the order of the colours and calls Blend, which measures the mesh's extent that
 * way before it colours anything.
 */
using System.Runtime.InteropServices;

namespace Quillora;

/// <summary>Replaces a graphic's colour by a blend of two, from one end of its mesh to the other.</summary>
public abstract class TwoColorGradient : StreamModifier
{
    [Serialized] protected Color32 m_TopColor = Color.White;
    [Serialized] protected Color32 m_BottomColor = Color.Black;

    public Color32 TopColor { get => m_TopColor; set => ChangeVertices(ref m_TopColor, value); }

    public Color32 BottomColor { get => m_BottomColor; set => ChangeVertices(ref m_BottomColor, value); }

    public void SetTopColor(float r, float g, float b, float a) => TopColor = Truncated(r, g, b, a);

    public void SetBottomColor(float r, float g, float b, float a) => BottomColor = Truncated(r, g, b, a);

    private protected static void Blend(List<Vertex> stream, Vector2 direction, Color32 from, Color32 to)
    {
        // Starts reversed, so that the first vertex replaces both limits.
        var (min, max) = (float.MaxValue, float.MinValue);
        foreach (var vertex in stream)
            (min, max) = (Math.Min(min, Along(vertex)), Math.Max(max, Along(vertex)));

        // The span is the list's own storage, so colours are written in place; the list must not
        // change size during the loop.
        foreach (ref var vertex in CollectionsMarshal.AsSpan(stream))
        {
            // With an upward direction and y from -50 to 50, a vertex at y 25 gets t = 0.75.
            var t = Maths.InverseLerp(min, max, Along(vertex));
            vertex.Color = new Color32(Mix(from.R, to.R, t), Mix(from.G, to.G, t), Mix(from.B, to.B, t), Mix(from.A, to.A, t));
        }

        float Along(in Vertex vertex) => Vector2.Dot(vertex.Position.AsVector2(), direction);
    }

    private static byte Mix(byte from, byte to, float t) => (byte)Maths.Lerp(from, to, t);

    private static Color32 Truncated(float r, float g, float b, float a) => new(Channel(r), Channel(g), Channel(b), Channel(a));

    /// <summary>
    /// Drops the fraction, so 0.5 gives 127. Nothing clamps here: callers keep to 0 to 1.
    /// </summary>
    private static byte Channel(float value) => (byte)(int)(value * 255);
}

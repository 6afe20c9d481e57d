namespace Quillora;

/// <summary>A gradient from the top down, or with the top colour on the left.</summary>
public class Gradient : TwoColorGradient
{
    [Serialized]
    public bool m_Horizontal { get; set => ChangeVertices(ref field, value); }

    private protected override void Modify(List<Vertex> stream)
    {
        if (m_Horizontal)
            Blend(stream, Vector2.UnitX, TopColor, BottomColor);
        else
            Blend(stream, Vector2.UnitY, BottomColor, TopColor);
    }
}

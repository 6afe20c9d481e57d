namespace Quillora;

/// <summary>A gradient whose top colour is up at 0 degrees, and on the right at 90.</summary>
public class GradientAngle : TwoColorGradient
{
    [Serialized]
    public float m_Angle { get; set => ChangeVertices(ref field, value); }

    private protected override void Modify(List<Vertex> stream)
    {
        var (sin, cos) = float.SinCosPi(m_Angle / 180);
        Blend(stream, new Vector2(sin, cos), BottomColor, TopColor);
    }
}

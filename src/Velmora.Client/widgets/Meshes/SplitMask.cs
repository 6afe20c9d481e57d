using System.Runtime.InteropServices;

namespace Pellux;

/// <summary>Keeps one half of an image's single quad, and slides the texture inside it.</summary>
public class SplitMask : StreamModifier
{
    public MaskKeepType MaskKeep;
    public float Offset;

    // The quad as it was at the last rebuild, before the cut.
    private Vector3 m_LeftBottom;
    private Vector3 m_RightTop;
    private Vector3 m_Center;
    private Vector2 m_ViewSize;

    /// <summary>A slope is the diagonal through the centre at 45 degrees; its letters name the corner that is kept.</summary>
    public enum MaskKeepType
    {
        All = 0,
        Left = 1,
        Right = 2,
        Top = 3,
        Bottom = 4,
        SlopeLT = 5,
        SlopeRB = 6,
        SlopeLB = 7,
        SlopeRT = 8,
    }

    private protected override bool Applies => true;

    /// <summary>Limits an offset so that the kept part stays on the picture.</summary>
    public static float ClampOffset(MaskKeepType keep, float offset, Vector2 size)
    {
        var slack = (size.Y - size.X) / (2 * size.Y);
        return keep switch
        {
            MaskKeepType.Left or MaskKeepType.Bottom => Math.Clamp(offset, 0, 0.5f),
            MaskKeepType.Right or MaskKeepType.Top => Math.Clamp(offset, -0.5f, 0),
            MaskKeepType.SlopeLT or MaskKeepType.SlopeRT => offset < -slack ? -slack : Math.Min(offset, 0),
            MaskKeepType.SlopeRB or MaskKeepType.SlopeLB => offset < 0 ? 0 : Math.Min(offset, slack),
            _ => offset,
        };
    }

    public void SetKeepMask(MaskKeepType keep_type, float offset)
    {
        (MaskKeep, Offset) = (keep_type, offset);
        Graphic?.SetVerticesDirty();
    }

    private protected override void Modify(List<Vertex> stream)
    {
        (m_LeftBottom, m_RightTop) = (stream[0].Position, stream[2].Position);
        (m_Center, m_ViewSize) = ((m_LeftBottom + m_RightTop) / 2, (m_RightTop - m_LeftBottom).AsVector2());
        var slide = stream.Count == 6 ? Cut(stream) * ClampOffset(MaskKeep, Offset, m_ViewSize) : default;
        foreach (ref var vertex in CollectionsMarshal.AsSpan(stream))
            vertex.Uv0 = (vertex.Uv0.AsVector2() + slide).AsVector4();
    }

    /// <summary>Moves two corners onto the cut, and gives the direction in which the texture may slide.</summary>
    private Vector2 Cut(List<Vertex> stream)
    {
        // A diagonal meets both sides only on an upright picture.
        var isUpright = m_ViewSize.X < m_ViewSize.Y;
        var (low, high) = (0.5f - m_ViewSize.X / m_ViewSize.Y / 2, 0.5f + m_ViewSize.X / m_ViewSize.Y / 2);
        ReadOnlySpan<int> bottomLeft = [0, 5], topLeft = [1], topRight = [2, 3], bottomRight = [4];
        switch (MaskKeep)
        {
            case MaskKeepType.Left:
                Move(topRight, 0.5f, 1);
                Move(bottomRight, 0.5f, 0);
                return Vector2.UnitX;
            case MaskKeepType.Right:
                Move(bottomLeft, 0.5f, 0);
                Move(topLeft, 0.5f, 1);
                return Vector2.UnitX;
            case MaskKeepType.Top:
                return MoveEdge(bottomLeft, 0.5f, bottomRight, 0.5f);
            case MaskKeepType.Bottom:
                return MoveEdge(topLeft, 0.5f, topRight, 0.5f);
            case MaskKeepType.SlopeLT when isUpright:
                return MoveEdge(bottomLeft, low, bottomRight, high);
            case MaskKeepType.SlopeRB when isUpright:
                return MoveEdge(topLeft, low, topRight, high);
            case MaskKeepType.SlopeLB when isUpright:
                return MoveEdge(topLeft, high, topRight, low);
            case MaskKeepType.SlopeRT when isUpright:
                return MoveEdge(bottomLeft, high, bottomRight, low);
            default:
                return Vector2.Zero;
        }

        Vector2 MoveEdge(ReadOnlySpan<int> left, float leftV, ReadOnlySpan<int> right, float rightV)
        {
            Move(left, 0, leftV);
            Move(right, 1, rightV);
            return Vector2.UnitY;
        }

        void Move(ReadOnlySpan<int> corner, float u, float v)
        {
            var position = new Vector3(m_Center.AsVector2() + new Vector2(u - 0.5f, v - 0.5f) * m_ViewSize, m_RightTop.Z);
            foreach (var i in corner)
                stream[i] = stream[i] with { Position = position, Uv0 = new Vector4(u, v, 0, 0) };
        }
    }
}

namespace Velmora.Engine;

/// <summary>Room kept free inside the edges of a rectangle.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public readonly float Along(Axis axis) => axis == Axis.Horizontal ? Left + Right : Top + Bottom;
}

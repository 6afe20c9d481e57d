namespace Velmora.Engine;

/// <summary>What an element asks for along one axis. A negative value leaves that size to the object's other elements.</summary>
/// <param name="Flexible">Its share of the room that is left once everything has its preferred size.</param>
public readonly record struct LayoutSizes(float Min = -1, float Preferred = -1, float Flexible = -1);

/// <summary>Tells layout how large its object wants to be. Widths are settled before heights are asked for.</summary>
public interface ILayoutElement
{
    /// <summary>Among the elements of one object the highest priority decides, then the largest size.</summary>
    int LayoutPriority => 0;

    LayoutSizes Measure(Axis axis);
}

/*
 * Replaces only the step in which Shadow makes its copies, adding four where Shadow adds one.
 */
namespace Velmora.Engine;

/// <summary>A shadow toward each of the four corners.</summary>
public class Outline : Shadow
{
    protected override void AddCopies(List<Vertex> original, List<Vertex> result)
    {
        // A distance of (1, -1) gives (1, 1) here; negating both yields the other two corners.
        var mirrored = EffectDistance with { Y = -EffectDistance.Y };
        foreach (var shift in (ReadOnlySpan<Vector2>)[EffectDistance, mirrored, -mirrored, -EffectDistance])
            AddCopy(original, result, shift);
    }
}

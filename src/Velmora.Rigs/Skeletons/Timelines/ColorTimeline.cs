/*
 * Resets and blends a slot's colours from keyed numbers. The properties share one run of channels
 * per key, laid out in the order of Properties: one channel for Alpha, three for each other
 * property.
 */
namespace Velmora.Rigs;

/// <summary>Keys a slot's colour, alpha and dark colour, or some of them.</summary>
public sealed class ColorTimeline(int slot, int keyCount, params Property[] properties)
    : CurveTimeline(slot, keyCount, properties.Sum(property => property == Property.Alpha ? 1 : 3), properties)
{
    internal override void Reset(Skeleton skeleton)
    {
        var slot = skeleton.Slots[Index];
        foreach (var property in Properties)
        {
            // Colour and alpha are restored apart, so that resetting one keeps the other's current
            // value.
            if (property == Property.Rgb)
                slot.Color = slot.Data.Color.WithAlpha(slot.Color.A);
            else if (property == Property.Alpha)
                slot.Color = slot.Color.WithAlpha(slot.Data.Color.A);
            else
                slot.DarkColor = slot.Data.DarkColor;
        }
    }

    internal override void Apply(Skeleton skeleton, int key, float time, float weight)
    {
        var slot = skeleton.Slots[Index];
        var channel = 0;
        foreach (var property in Properties)
        {
            if (property == Property.Rgb)
                slot.Color = NextRgb(slot.Color);
            else if (property == Property.Alpha)
                slot.Color = slot.Color.WithAlpha(Next(slot.Color.A));
            else
                slot.DarkColor = NextRgb(slot.DarkColor ?? Color.Black);
        }

        // Each call uses up one channel, so the order of calls matters: with Rgb then Alpha,
        // channels 0 to 2 are R, G, B and 3 is alpha.
        float Next(float from) => float.Lerp(from, Sample(key, channel++, time), weight);

        Color NextRgb(Color from) => new(Next(from.R), Next(from.G), Next(from.B), from.A);
    }
}

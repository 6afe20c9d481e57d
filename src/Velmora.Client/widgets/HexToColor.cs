using System.Globalization;

namespace Quillora;

/// <summary>Opaque colours from RRGGBB numbers.</summary>
public static class HexToColor
{
    /// <summary>Anything but plain hexadecimal digits gives transparent black.</summary>
    public static Color StringToColor(string? colorStr) =>
        int.TryParse(colorStr, NumberStyles.AllowHexSpecifier, null, out var number) ? IntToColor(number) : Color.Clear;

    public static Color IntToColor(int colorInt) =>
        new((colorInt >> 16 & 255) / 255f, (colorInt >> 8 & 255) / 255f, (colorInt & 255) / 255f);
}

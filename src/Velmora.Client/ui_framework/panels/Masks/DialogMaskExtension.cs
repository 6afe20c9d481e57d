namespace Quillora.UI.Chapter;

/// <summary>What the two masks need to know of a panel's configuration.</summary>
public static class DialogMaskExtension
{
    /// <summary>The arguments that a mask opens with; null for a panel without mask parameters.</summary>
    public static IArgumentSet? ToArgumentSet(this UIConfigEntry? entry, string? viewName)
    {
        if (entry?.MaskParams is not { } mask)
            return null;

        return new ArgumentSet
        {
            ["ViewName"] = viewName,
            ["ClosePosY"] = mask.ClosePosY,
            ["ShowButton"] = mask.IsShowClose,
            ["MaskClose"] = mask.IsUsingMaskClose,
            ["ShowMask"] = mask.IsShowMask,
        };
    }

    internal static bool IsMasked(this UIConfigEntry? entry, UIFlag kind) =>
        entry?.MaskParams is not null && entry.Flag.HasFlag(kind);
}

namespace Quillora;

/// <summary>Addresses and sizes of downloaded assets.</summary>
public static partial class AssetUtils
{
    /// <summary>The share of their full size at which images are requested; it follows the device's tier.</summary>
    public static float ImageScale = 1;
}

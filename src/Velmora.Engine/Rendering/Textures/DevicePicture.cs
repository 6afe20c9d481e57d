namespace Velmora.Engine;

/// <summary>
/// Decoded pixels that only the device will hold, no more of them than the screen can ever show, with the picture's own
/// size beside them. Made on a worker, where the picture was decoded; it becomes a texture that cannot be read.
/// </summary>
public sealed class DevicePicture
{
    // Smaller pictures are mostly icons and frames, which save little and are best left exact.
    private const int LeastShrunkArea = 256 * 256;

    // Below half, the filter would reach past the margin that the packer leaves around each picture in an atlas.
    private const float LeastScale = 0.5f;

    private DevicePicture(PixelImage pixels, int width, int height) => (Pixels, Width, Height) = (pixels, width, height);

    public PixelImage Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Shrinks a picture that is larger than <see cref="Screen.MaxPixelScale"/> needs. A picture drawn with
    /// <see cref="FilterMode.Point"/> keeps every pixel, since its texels are meant to be seen.
    /// </summary>
    public static DevicePicture Fit(PixelImage image, FilterMode filter = FilterMode.Bilinear)
    {
        var scale = MathF.Max(Screen.MaxPixelScale, LeastScale);
        var (width, height) = ((int)MathF.Ceiling(image.Width * scale), (int)MathF.Ceiling(image.Height * scale));
        var shrinks = filter != FilterMode.Point && (long)image.Width * image.Height >= LeastShrunkArea
            && (width, height) != (image.Width, image.Height);
        return new DevicePicture(shrinks ? image.Scaled(width, height) : image, image.Width, image.Height);
    }
}

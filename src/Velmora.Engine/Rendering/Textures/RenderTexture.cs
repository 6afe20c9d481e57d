namespace Velmora.Engine;

/// <summary>
/// What a script may ask of a target, by code. Every target is stored with eight bits for each of four channels, which
/// is all that anything here draws; the others are named so that a request reads rightly in the log.
/// </summary>
public enum RenderTextureFormat
{
    Rgba32 = 0,
    Depth = 1,
    RgbaHalf = 2,
    Shadowmap = 3,
    Rgb565 = 4,
    Rgba4444 = 5,
    Rgba5551 = 6,
    Default = 7,
    Rgb10A2 = 8,
    DefaultHdr = 9,
    Rgba64 = 10,
    RgbaFloat = 11,
    RgFloat = 12,
    RgHalf = 13,
    RFloat = 14,
    RHalf = 15,
    R8 = 16,
    RgbaInt = 17,
    RgInt = 18,
    RInt = 19,
    Bgra32 = 20,
    Unassigned = 21,
    Rg11B10Float = 22,
    Rg32 = 23,
    RgbaUShort = 24,
    Rg16 = 25,
}

/// <summary>A texture that is drawn into. It starts transparent, and gets depth and stencil once a drawing needs them.</summary>
public sealed class RenderTexture : Texture
{
    // Long enough for an effect that runs now and then to find its targets again.
    private const int IdleFrames = 120;

    private static readonly List<RenderTexture> Spare = [];

    private int _returnedAt;

    public RenderTexture(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.Rgba32)
        : this(width, height, counted: true) => (Depth, Format) = (depth, format);

    internal RenderTexture(int width, int height, bool counted) => Resize(width, height, counted ? 4L * width * height : 0);

    /// <summary>What <see cref="Texture2D.ReadPixels"/> reads; null is the screen.</summary>
    public static RenderTexture? Active { get => field.OrNull(); set; }

    /// <summary>The bits of depth that were asked for.</summary>
    public int Depth { get; set; }

    public RenderTextureFormat Format { get; private set; }

    /// <summary>Lends a target from the pool. It may still hold an earlier picture.</summary>
    public static RenderTexture GetTemporary(
        int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.Rgba32)
    {
        // A chain of halvings may reach zero on a small screen.
        (width, height) = (Math.Max(1, width), Math.Max(1, height));
        for (var i = Spare.Count - 1; i >= 0; i--)
        {
            var spare = Spare[i];
            if (spare.IsDestroyed || (spare.Width, spare.Height) != (width, height))
                continue;

            Spare.RemoveAt(i);
            (spare.Depth, spare.Format, spare.Filter, spare.Wrap) = (depth, format, FilterMode.Bilinear, WrapMode.Clamp);
            return spare;
        }

        return new RenderTexture(width, height, depth, format) { Name = "Temporary" };
    }

    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture == null || Spare.Contains(texture))
            return;

        texture._returnedAt = Time.FrameCount;
        Spare.Add(texture);
    }

    /// <summary>Frees the device's memory; the texture is made anew, empty, when it is next used.</summary>
    public void Discard() => LeaveDevice();

    /// <summary>Copies an area back from the device. Without one, and outside the texture, the pixels are transparent.</summary>
    public PixelImage Read(PixelRect area, TextureFormat format = TextureFormat.Rgba)
    {
        ArgumentOutOfRangeException.ThrowIfEqual(format == TextureFormat.Alpha, true, nameof(format));
        var image = new PixelImage(area.Width, area.Height, format);
        if (Graphics.Device is { } device)
            Resolve(device).Read(area, image.Data);
        return image;
    }

    internal static void TrimPool()
    {
        while (Spare is [var oldest, ..] && Time.FrameCount - oldest._returnedAt > IdleFrames)
        {
            Spare.RemoveAt(0);
            oldest.DestroyImmediate();
        }
    }

    private protected override IDeviceTexture Create(IGraphicsDevice device) => device.CreateTarget(Width, Height);
}

namespace Velmora.Engine;

/// <summary>A texture whose pixels come from memory. Changes to them show after <see cref="Apply()"/>.</summary>
public sealed partial class Texture2D : Texture
{
    /// <summary>
    /// The most texels of the device's copy that bilinear filtering may draw to a pixel. From two to a pixel, filtering
    /// between the nearest four leaves some out altogether; a little before that, thin strokes already come and go as they
    /// move.
    /// </summary>
    internal const float MostTexelsPerPixel = 1.5f;

    // The pixels that go to the device, and the area of them that has not gone yet.
    private PixelImage? _image;
    private DevicePicture? _picture;
    private PixelRect _stale;
    private (int Width, int Height) _onDevice;

    // Whether the pixels are replaced whole, again and again, so that those for the device stay after each upload.
    private bool _isStreamed;

    /// <summary>Makes a texture with every byte zero.</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba)
        : this(new PixelImage(width, height, format))
    {
    }

    /// <summary>Takes over decoded pixels. Unless they stay readable, they are dropped once the device has them.</summary>
    public Texture2D(PixelImage image, bool readable = true) => Take(image, readable, image.Width, image.Height);

    /// <summary>
    /// Takes over pixels for the device alone. The texture has the picture's own size, so sprites and coordinates cut
    /// from it are those of the whole picture, whatever the size of the copy on the device. The texture disposes of the
    /// picture once the device has it, or when it is destroyed before that.
    /// </summary>
    public Texture2D(DevicePicture picture)
    {
        Resize(picture.Width, picture.Height, picture.Data.Length);
        (_picture, Format, IsReadable) = (picture, picture.Format, false);
        (_onDevice, _stale) = ((picture.PixelWidth, picture.PixelHeight), default);
        TakeOverPicture(picture);
    }

    /// <summary>One white pixel: what is drawn where there is no texture.</summary>
    public static Texture2D White
    {
        get => field = field.OrNull() ?? new Texture2D(new PixelImage(1, 1) { [0, 0] = Color.White }) { Name = "White" };
    }

    public TextureFormat Format { get; private set; }

    public bool IsReadable { get; private set; }

    /// <summary>The size of the device's copy, which may be smaller than the texture's own.</summary>
    public (int Width, int Height) PixelSize => _onDevice;

    /// <summary>The pixels themselves, not a copy.</summary>
    public PixelImage Image =>
        IsReadable ? _image! : throw new InvalidOperationException($"The pixels of the texture '{Name}' are not readable.");

    /// <inheritdoc cref="PixelImage.Decode"/>
    public static Texture2D Decode(ReadOnlySpan<byte> file, string name, bool readable = true)
    {
        var texture = Decoded(PixelImage.Decode(file, name), readable);
        texture.Name = name;
        return texture;
    }

    /// <summary>A texture of a picture that was decoded from a file, which counts among decoded pictures.</summary>
    internal static Texture2D Decoded(PixelImage image, bool readable)
    {
        var texture = new Texture2D(image, readable);
        texture.CountPicture((long)image.Width * image.Height * image.BytesPerPixel);
        return texture;
    }

    /// <summary>Replaces size and pixels by those of a picture file. A bad file gives false and changes nothing.</summary>
    public bool LoadImage(byte[] file, bool readable = true)
    {
        try
        {
            var image = PixelImage.Decode(file, Name);
            Take(image, readable, image.Width, image.Height);
            CountPicture((long)image.Width * image.Height * image.BytesPerPixel);
            return true;
        }
        catch (Exception error) when (error is InvalidDataException or PictureMemoryException)
        {
            return false;
        }
    }

    /// <summary>
    /// Takes a larger copy of its picture for the device, decoded for a screen that has grown, in place of the smaller one.
    /// Its own size, and so the sprites and coordinates cut from it, stay.
    /// </summary>
    internal void TakeLarger(DevicePicture picture)
    {
        if ((picture.Width, picture.Height) != (Width, Height) || IsReadable)
            throw new ArgumentException($"The texture '{Name}' cannot take a picture of another size.", nameof(picture));

        DropPicture();
        Resize(picture.Width, picture.Height, picture.Data.Length);
        (_picture, Format) = (picture, picture.Format);
        (_onDevice, _stale) = ((picture.PixelWidth, picture.PixelHeight), default);
        TakeOverPicture(picture);
    }

    /// <summary>
    /// Replaces every pixel by those of a picture of this size, which may be smaller than the texture's own: a video's
    /// picture, shrunk where it was decoded to the size that it is drawn at, which the device then draws without smaller
    /// copies of its own. The texture keeps its size, so its sprites, coordinates and shape stay; its pixels are readable
    /// while they are of that size. A new size makes a new copy on the device.
    /// </summary>
    internal void TakeFrame(ReadOnlySpan<byte> pixels, (int Width, int Height) size)
    {
        if (_image is null || (_image.Width, _image.Height) != size)
        {
            // Whether a copy of a new size is drawn smaller is learnt afresh.
            var image = new PixelImage(size.Width, size.Height, Format);
            Resize(Width, Height, image.Data.Length);
            (_image, _onDevice, IsDrawnSmaller) = (image, size, false);
        }

        pixels[.._image.Data.Length].CopyTo(_image.Data);
        (_isStreamed, IsReadable, _stale) = (true, size == (Width, Height), new PixelRect(0, 0, size.Width, size.Height));
        FrameLoop.RequestRedraw();
    }

    public void Apply() => Apply(Area);

    /// <summary>Shows the changes within an area; only that much goes to the device.</summary>
    public void Apply(PixelRect area)
    {
        if (!IsReadable)
            return;

        _stale = _stale.Union(area.Intersect(Area));
        FrameLoop.RequestRedraw();
    }

    protected override void Release()
    {
        (_image, IsReadable) = (null, false);
        DropPicture();
        base.Release();
    }

    private protected override IDeviceTexture Create(IGraphicsDevice device) =>
        device.CreateTexture(_onDevice.Width, _onDevice.Height, Format);

    private protected override void Synchronize(IDeviceTexture copy)
    {
        if (_picture is { } picture)
        {
            copy.Upload(picture.Data, new PixelRect(0, 0, picture.PixelWidth, picture.PixelHeight));
            DropPicture();
            return;
        }

        if (_stale.IsEmpty || _image is null)
            return;

        copy.Upload(_image.Data, _stale);
        _stale = default;
        if (!IsReadable && !_isStreamed)
            _image = null;
    }

    private void DropPicture()
    {
        _picture?.Dispose();
        _picture = null;
    }

    private void Take(PixelImage image, bool readable, int width, int height)
    {
        DropPicture();
        CountPicture(0);
        Resize(width, height, (long)image.Width * image.Height * image.BytesPerPixel);
        (_image, Format, IsReadable, _isStreamed) = (image, image.Format, readable, false);
        (_onDevice, _stale) = ((image.Width, image.Height), new PixelRect(0, 0, image.Width, image.Height));
    }
}

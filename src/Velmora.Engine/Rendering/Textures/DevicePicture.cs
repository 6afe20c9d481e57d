using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// Decoded pixels that only the device will hold, no more of them than the screen can ever show, with the picture's own
/// size beside them. Made on a worker, where the picture was decoded; it becomes a texture that cannot be read.
/// </summary>
/// <remarks>
/// A decoded file lives in native memory, which goes back to the system the moment it is freed. In managed arrays, a
/// chapter's backgrounds would sit on the large object heap as garbage until the next full collection. Whoever holds the
/// picture disposes of it: the texture does once the device has the pixels.
/// </remarks>
public sealed unsafe partial class DevicePicture : IDisposable
{
    // Smaller pictures are mostly icons and frames, which save little and are best left exact.
    private const int LeastShrunkArea = 256 * 256;

    // Below half, the filter would reach past the margin that the packer leaves around each picture in an atlas.
    private const float LeastScale = 0.5f;

    /// <summary>
    /// The most pixels that the device keeps for one picture, in screens, unless a reader asks for fewer: a panorama that
    /// pans across a few screens, or a full atlas, keeps the screen's detail, while a file that claims thousands of pixels a
    /// side costs no more than this.
    /// </summary>
    public const int MostScreens = 4;

    // Pictures of fewer bytes than this are decoded whole and then filtered, the finest way; larger ones are decoded smaller.
    private const long LeastDecodedSmaller = 32L << 20;

    // Either pixels of our own in native memory, or a managed picture that goes to the device as it is.
    private nint _native;
    private PixelImage? _managed;

    // What the picture counts in the memory of decoded pictures, until a texture takes it over or it is freed.
    private long _kept;

    private DevicePicture(PixelImage managed, int width, int height)
    {
        (_managed, Format, PixelWidth, PixelHeight, Width, Height) =
            (managed, managed.Format, managed.Width, managed.Height, width, height);
        PictureMemory.Keep(_kept = managed.Data.Length);
    }

    private DevicePicture(nint native, TextureFormat format, int pixelWidth, int pixelHeight, int width, int height)
    {
        (_native, Format, PixelWidth, PixelHeight, Width, Height) = (native, format, pixelWidth, pixelHeight, width, height);
        Length = pixelWidth * pixelHeight * BytesPerPixel(format);
        PictureMemory.Keep(_kept = Length);
    }

    // Only the finalizer thread sees a picture that nobody disposed of; freeing native memory there is safe.
    ~DevicePicture() => Free();

    /// <summary>The picture's own size, which sprites and coordinates see.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>The size of the copy that goes to the device.</summary>
    public int PixelWidth { get; }

    public int PixelHeight { get; }

    public TextureFormat Format { get; }

    /// <summary>The bytes that go to the device, bottom row first. Gone once the picture is disposed of.</summary>
    public ReadOnlySpan<byte> Data
    {
        get
        {
            if (_managed is { } managed)
                return managed.Data;
            ObjectDisposedException.ThrowIf(_native == 0, this);
            return new ReadOnlySpan<byte>((void*)_native, Length);
        }
    }

    private int Length { get; }

    /// <summary>
    /// Shrinks a picture that is larger than <see cref="Screen.MaxPixelScale"/> needs, and any picture to at most four
    /// screens' worth of pixels at that scale, keeping its aspect. A picture drawn with <see cref="FilterMode.Point"/> keeps
    /// every pixel within that bound, since its texels are meant to be seen.
    /// </summary>
    public static DevicePicture Fit(PixelImage image, FilterMode filter = FilterMode.Bilinear)
    {
        if (FittedSize(image.Width, image.Height, filter) is not { } fitted)
            return new DevicePicture(image, image.Width, image.Height);

        fixed (byte* pixels = image.Data)
            return Shrunk(pixels, image.Format, (image.Width, image.Height), fitted);
    }

    /// <summary>Reads a picture file, as <see cref="Fit"/> would shrink it, without a managed copy.</summary>
    /// <param name="screens">The most screens' worth of pixels to keep: fewer for a picture that is never shown larger.</param>
    /// <param name="shown">
    /// The size in the device's pixels at which the picture is shown, if it is known: no more is kept than covers it, so a
    /// picture of thousands of pixels a side in a small frame costs that frame.
    /// </param>
    /// <exception cref="InvalidDataException">The file is damaged or too large; the message gives its name.</exception>
    /// <exception cref="PictureMemoryException">Decoded pictures have no room for it now; the message gives its name.</exception>
    public static DevicePicture Decode(
        ReadOnlySpan<byte> file, string name, FilterMode filter = FilterMode.Bilinear, int screens = MostScreens,
        (int Width, int Height)? shown = null)
    {
        var fit = new Fitting(filter, screens, shown);
        try
        {
            return Ktx2.IsKtx2(file) ? DecodeKtx2(file, fit) : DecodeCommon(file, fit);
        }
        catch (InvalidDataException error)
        {
            throw PixelImage.Unreadable(name, error);
        }
        catch (PictureMemoryException error)
        {
            throw PixelImage.NoRoom(name, error);
        }
    }

    /// <summary>Reads a picture file as <see cref="Decode"/> does, its bytes in native memory too.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <inheritdoc cref="Decode" path="/param[@name='screens']"/>
    /// <inheritdoc cref="Decode" path="/param[@name='shown']"/>
    /// <inheritdoc cref="Decode" path="/exception"/>
    public static DevicePicture Read(
        string path, string name, FilterMode filter = FilterMode.Bilinear, int screens = MostScreens,
        (int Width, int Height)? shown = null)
    {
        // A picture file is mostly larger than the large object heap's bound, so a managed copy would stay as garbage.
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        if (length > Array.MaxLength)
            throw new IOException($"The picture '{path}' is too large to read.");

        var bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));
        try
        {
            var whole = new Span<byte>(bytes, (int)length);
            for (var read = 0; read < whole.Length;)
            {
                var taken = RandomAccess.Read(file, whole[read..], read);
                if (taken == 0)
                    throw new EndOfStreamException($"The picture '{name}' was cut short while it was read.");
                read += taken;
            }

            return Decode(whole, name, filter, screens, shown);
        }
        finally
        {
            NativeMemory.Free(bytes);
        }
    }

    /// <summary>Frees the pixels. Safe to call more than once.</summary>
    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    /// <summary>Hands what the picture counts among decoded pictures to the texture that will hold its copy.</summary>
    internal long HandOver() => Interlocked.Exchange(ref _kept, 0);

    private static DevicePicture DecodeKtx2(ReadOnlySpan<byte> file, Fitting fit)
    {
        var layout = Ktx2.Open(file);
        var (width, height) = (layout.Width, layout.Height);
        var fitted = FittedSize(width, height, fit) ?? (width, height);
        using var turn = DecodingBudget.Take(Bytes(fitted.Width, fitted.Height));
        var pixels = (byte*)NativeMemory.Alloc((nuint)fitted.Width * (nuint)fitted.Height * 4);
        try
        {
            if (fitted == (width, height))
                Ktx2.Decode(file, new Span<byte>(pixels, width * height * 4));
            else
                Ktx2Shrinker.Shrink(file, layout, fitted, pixels);
        }
        catch
        {
            NativeMemory.Free(pixels);
            throw;
        }

        return new DevicePicture((nint)pixels, TextureFormat.Rgba, fitted.Width, fitted.Height, width, height);
    }

    private static DevicePicture DecodeCommon(ReadOnlySpan<byte> file, Fitting fit)
    {
        fixed (byte* bytes = file)
        {
            using var picture = PictureCodec.Open(bytes, file.Length);
            var (width, height) = (picture.Width, picture.Height);
            var seen = Orientation.Turned(picture.Codec.EncodedOrigin, width, height);
            var fitted = FittedSize(seen.Width, seen.Height, fit);
            if (fitted is { } smaller && Bytes(width, height) > LeastDecodedSmaller)
                return DecodeShrunk(picture, smaller, seen);

            using var turn = DecodingBudget.Take(picture.HeldWhole + Bytes(width, height));
            var decoded = (byte*)NativeMemory.Alloc((nuint)Bytes(width, height));
            try
            {
                Orientation.Decode(picture.Codec, decoded);
            }
            catch
            {
                NativeMemory.Free(decoded);
                throw;
            }

            if (fitted is not { } shrunk)
                return new DevicePicture((nint)decoded, TextureFormat.Rgba, seen.Width, seen.Height, seen.Width, seen.Height);

            try
            {
                return Shrunk(decoded, TextureFormat.Rgba, seen, shrunk);
            }
            finally
            {
                NativeMemory.Free(decoded);
            }
        }
    }

    /// <summary>The size at which a picture of this size would be kept now, as <see cref="Decode"/> keeps it without a frame.</summary>
    internal static (int Width, int Height) KeptSize(int width, int height, FilterMode filter, int screens = MostScreens) =>
        FittedSize(width, height, filter, screens) ?? (width, height);

    private static (int Width, int Height)? FittedSize(int width, int height, FilterMode filter, int screens = MostScreens) =>
        FittedSize(width, height, new Fitting(filter, screens, null));

    private static (int Width, int Height)? FittedSize(int width, int height, Fitting fit)
    {
        // A frame's size is in the device's pixels already; without one, the screen's density says how many are needed.
        var frame = fit.Shown is { } shown && (shown.Width > 0 || shown.Height > 0) ? shown : ((int Width, int Height)?)null;
        var density = (double)MathF.Max(Screen.MaxPixelScale, LeastScale);
        var most = Math.Clamp(fit.Screens, 1, MostScreens) * (Screen.Width * density) * (Screen.Height * density);
        var scale = frame is null ? density : 1;
        var area = (double)width * height * scale * scale;
        var rounded = area > most;
        if (rounded)
            scale *= Math.Sqrt(most / area);

        // A frame needs as many pixels as it covers along each side, of a picture cut to fill it; no more.
        if (frame is var (frameWidth, frameHeight))
        {
            var covering = Math.Max((double)frameWidth / width, (double)frameHeight / height);
            if (covering < scale)
                (scale, rounded) = (covering, false);
        }

        (int Width, int Height) fitted;
        if (rounded)
        {
            // Rounded down, so that the cap holds.
            fitted = (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
        }
        else if (fit.Filter == FilterMode.Point || (long)width * height < LeastShrunkArea)
            return null;
        else
            fitted = (Math.Max(1, CeilingOf(width * scale)), Math.Max(1, CeilingOf(height * scale)));

        return fitted != (width, height) && (long)fitted.Width * fitted.Height < (long)width * height ? fitted : null;
    }

    // A density of two thirds is a little more as a float, and would keep a pixel more than the screen has, which filtering
    // then spreads each stroke over two pixels to draw.
    private static int CeilingOf(double pixels) => (int)Math.Ceiling(pixels - 1e-3);

    private static DevicePicture Shrunk(
        byte* pixels, TextureFormat format, (int Width, int Height) whole, (int Width, int Height) fitted)
    {
        var scaled = (byte*)NativeMemory.Alloc((nuint)fitted.Width * (nuint)fitted.Height * (nuint)BytesPerPixel(format));
        try
        {
            PixelImage.Scale(pixels, whole, scaled, fitted, format);
        }
        catch
        {
            NativeMemory.Free(scaled);
            throw;
        }

        return new DevicePicture((nint)scaled, format, fitted.Width, fitted.Height, whole.Width, whole.Height);
    }

    private static int BytesPerPixel(TextureFormat format) => format == TextureFormat.Alpha ? 1 : 4;

    private void Free()
    {
        _managed = null;
        NativeMemory.Free((void*)Interlocked.Exchange(ref _native, 0));
        PictureMemory.Keep(-HandOver());
    }

    /// <summary>How a picture is fitted to what the device keeps of it.</summary>
    private readonly record struct Fitting(FilterMode Filter, int Screens, (int Width, int Height)? Shown);
}

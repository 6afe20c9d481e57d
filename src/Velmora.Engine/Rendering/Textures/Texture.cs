using System.Collections.Concurrent;

namespace Velmora.Engine;

public enum FilterMode
{
    Point = 0,
    Bilinear = 1,

    /// <summary>Keeps ever smaller copies, for pictures that are shown far below their size.</summary>
    Trilinear = 2,
}

public enum WrapMode
{
    Repeat = 0,
    Clamp = 1,
    Mirror = 2,
}

/// <summary>A picture that can be drawn. It reaches the device when it is first needed there.</summary>
public abstract class Texture : EngineObject
{
    /// <summary>The longest side that a texture may have.</summary>
    public const int MaxSize = 8192;

    private static readonly ConcurrentQueue<(IDeviceTexture? Copy, long Bytes)> Abandoned = [];
    private static long _bytesInUse;

    private long _bytes;

    // What the texture counts among decoded pictures: its copy of one, on the device or on its way there.
    private long _picture;

    private protected Texture()
    {
    }

    // Only the main thread may touch the device, so what a forgotten texture holds there waits for UnloadUnused.
    ~Texture()
    {
        if (OnDevice is not null || _bytes != 0)
            Abandoned.Enqueue((OnDevice, _bytes));
        PictureMemory.Keep(-Interlocked.Exchange(ref _picture, 0));
    }

    /// <summary>The size of the device's copies of all textures that have not been destroyed.</summary>
    public static long BytesInUse => Interlocked.Read(ref _bytesInUse);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Vector2 Size => new(Width, Height);

    [Serialized]
    public FilterMode Filter { get; set => FrameLoop.Change(ref field, value); } = FilterMode.Bilinear;

    [Serialized]
    public WrapMode Wrap { get; set => FrameLoop.Change(ref field, value); } = WrapMode.Clamp;

    /// <summary>
    /// Whether the picture has been drawn well below the size of its copy on the device, and so has smaller copies there,
    /// which a bilinear one reads rather than leave texels out between the four that each pixel reads.
    /// </summary>
    public bool IsDrawnSmaller { get; internal set => FrameLoop.Change(ref field, value); }

    internal PixelRect Area => new(0, 0, Width, Height);

    /// <summary>Whether the texture was drawn with, or into, in a frame that may still be on the screen.</summary>
    public bool MayBeOnScreen => Graphics.MayShow(_usedInFrame);

    /// <summary>The frame that last drew with the texture or into it, as drawn frames are counted; -1 if none has.</summary>
    public int LastDrawnFrame => _usedInFrame;

    private protected IDeviceTexture? OnDevice { get; private set; }

    // The frame that last drew with it or into it, as Graphics counts them.
    private int _usedInFrame = -1;

    /// <summary>Frees what is left of the textures that were collected without having been destroyed.</summary>
    public static void UnloadUnused()
    {
        GC.WaitForPendingFinalizers();
        while (Abandoned.TryDequeue(out var left))
        {
            Interlocked.Add(ref _bytesInUse, -left.Bytes);
            if (Graphics.Device is not null)
                left.Copy?.Dispose();
        }
    }

    /// <summary>The device's copy, brought up to date. For the batcher and the device.</summary>
    public IDeviceTexture Resolve(IGraphicsDevice device)
    {
        OnDevice ??= Create(device);
        _usedInFrame = Graphics.FramesDrawn;
        Synchronize(OnDevice);
        OnDevice.SetSampling(Filter, Wrap);
        return OnDevice;
    }

    protected override void Release()
    {
        LeaveDevice();
        Count(0);
        CountPicture(0);
    }

    /// <summary>Sets what the texture counts among decoded pictures, in place of what it counted.</summary>
    private protected void CountPicture(long bytes) => PictureMemory.Keep(bytes - Interlocked.Exchange(ref _picture, bytes));

    /// <summary>
    /// Takes over what a picture counts among decoded pictures, in place of what the texture counted. The picture's bytes
    /// are counted already, so only what the texture gives up leaves the total.
    /// </summary>
    private protected void TakeOverPicture(DevicePicture picture) =>
        PictureMemory.Keep(-Interlocked.Exchange(ref _picture, picture.HandOver()));

    private protected abstract IDeviceTexture Create(IGraphicsDevice device);

    private protected virtual void Synchronize(IDeviceTexture copy)
    {
    }

    /// <summary>Sets the size that drawing sees, and the bytes that the device's copy will take.</summary>
    private protected void Resize(int width, int height, long bytesOnDevice)
    {
        if (!PixelImage.IsValidSize(width, height))
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture cannot be {width} x {height}.");

        LeaveDevice();
        (Width, Height) = (width, height);
        Count(bytesOnDevice);
    }

    private protected void LeaveDevice()
    {
        if (OnDevice is null)
            return;

        // A device that has gone took its textures with it.
        if (Graphics.Device is not null)
            OnDevice.Dispose();
        OnDevice = null;

        // A cache lets go of pictures long after they were last shown; the picture on the screen is no different then.
        if (Graphics.MayShow(_usedInFrame))
            FrameLoop.RequestRedraw();
    }

    private void Count(long bytes) => Interlocked.Add(ref _bytesInUse, bytes - Interlocked.Exchange(ref _bytes, bytes));
}

using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Velmora.Desktop;

/// <summary>There is no window system, or no OpenGL that is new enough. The message is one line for the user.</summary>
public sealed class DisplayException(string message) : Exception(message);

/// <summary>The phone's screen: a window that keeps its aspect, or none at all, and the engine's GL device.</summary>
public sealed unsafe class Display : IDisposable
{
    private const int AmbientFrameRateInSoftware = 10;

    // What the app sees, and the phone's whole screen, whose shape the window keeps.
    private readonly PixelSize _screen;
    private readonly PixelSize _shape;
    private readonly SDL_GLContextState* _context;
    private readonly GlDevice _device;
    private readonly SubBufferCopy? _subBufferCopy;
    private PixelRect _place;
    private PixelSize _pixels;

    // The window's size when a whole picture was last swapped in after one swap at that size; none before the first.
    private PixelSize _swapped;
    private int _shownFrame;
    private bool _isShown;

    // A picture that only the device holds has dropped its other pixels, so it is sent for the largest the window has been.
    // The window opens as large as the desktop allows unless asked otherwise, so this rarely grows after the start.
    private float _largestScale;

    /// <exception cref="DisplayException"/>
    public Display(DesktopOptions options) : this(options, options.ScreenSize) { }

    /// <summary>Shows a screen of its own size in the middle of the phone's, between black bars, in a window of the phone's
    /// shape.</summary>
    /// <exception cref="DisplayException"/>
    public Display(DesktopOptions options, PixelSize screen)
    {
        (_screen, _shape) = (screen, options.ScreenSize);
        IsHeadless = options.Headless || !HasWindowSystem;
        StartVideo();

        var size = options.WindowSize ?? (IsHeadless ? _screen : FitDesktop());
        Window = CreateWindow(options.Title, IsHeadless ? new PixelSize(16, 16) : size);
        _context = SDL_GL_CreateContext(Window);
        Require(_context is not null);
        SDL_GL_SetSwapInterval(1);

        var gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
        _device = new GlDevice(gl, new ProgramCache(gl, Path.Join(Folders.Cache, "programs")));
        DeviceInfo.GraphicsVersion = $"OpenGL {_device.Version}";

        // A character at rest breathes at a rate that spares a software rasteriser most of its work. Breath and sway move
        // her by a fraction of a pixel from one such frame to the next, so the motion stays smooth.
        Graphics.AmbientFrameRate = _device.IsSoftware ? AmbientFrameRateInSoftware : 0;

        // A copy to the front waits for no vertical blank, which a software driver does not have and a graphics processor
        // does; there the swap stays.
        _subBufferCopy = IsHeadless || !_device.IsSoftware ? null : SubBufferCopy.For(Window);
        Graphics.Attach(_device);
        if (IsHeadless)
            Fit(size);
        else
            FitWindow();
    }

    public bool IsHeadless { get; }

    internal SDL_Window* Window { get; }

    private static bool HasWindowSystem => !OperatingSystem.IsLinux() || IsSet("DISPLAY") || IsSet("WAYLAND_DISPLAY");

    /// <summary>The last picture, in real pixels.</summary>
    public static PixelImage Capture() =>
        Graphics.Picture.Read(new PixelRect(0, 0, Screen.PixelWidth, Screen.PixelHeight), TextureFormat.Rgb);

    /// <summary>Shows the picture if the window does not have it yet.</summary>
    public void Present()
    {
        if (IsHeadless || _shownFrame == Graphics.FramesDrawn)
            return;

        _shownFrame = Graphics.FramesDrawn;
        var changed = Graphics.TakeChange();

        // Only a picture that the window shows already, in a buffer of the window's size, can be mended in part.
        if (_isShown && _swapped == _pixels && changed is { } part && _subBufferCopy is { } copy)
        {
            _device.CopyToWindow(Graphics.Picture, _place, FillsWindow, part);
            copy.Show(new PixelRect(part.X + _place.X, part.Y + _place.Y, part.Width, part.Height));
            return;
        }

        // A driver may learn of the window's new size only as it swaps, and so take the first picture after a resize into a
        // buffer of the old size: only the next one is sure to fill the window. Mesa's software driver does so.
        if (_isShown && _swapped != _pixels)
            SwapWhole();

        // The window stays hidden until it has a picture, so that it never shows black. A picture swapped in before the
        // window is on the screen would be lost, so this waits for that.
        if (!_isShown)
        {
            _device.CopyToWindow(Graphics.Picture, _place, FillsWindow, null);
            _isShown = SDL_ShowWindow(Window) && SDL_SyncWindow(Window);
            SDL_GL_SwapWindow(Window);
            return;
        }

        SwapWhole();
        _swapped = _pixels;
    }

    public void Dispose()
    {
        Graphics.Attach(null);
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(Window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    /// <summary>Follows the window's size. Where the window system ignores the aspect, the picture gets black bars.</summary>
    internal void FitWindow()
    {
        int width, height;
        if (!IsHeadless && SDL_GetWindowSizeInPixels(Window, &width, &height) && width > 0 && height > 0)
            Fit(new PixelSize(width, height));
    }

    /// <summary>From the window's own units, which start at its top, to the logical screen.</summary>
    internal Vector2 ToScreen(float x, float y)
    {
        var pixel = new Vector2(x, y) * SDL_GetWindowPixelDensity(Window);
        return new Vector2(pixel.X - _place.X, _pixels.Height - pixel.Y - _place.Y) / Screen.PixelScale;
    }

    internal Vector2 ToWindow(Vector2 screenPoint)
    {
        var pixel = screenPoint * Screen.PixelScale;
        return new Vector2(pixel.X + _place.X, _pixels.Height - pixel.Y - _place.Y) / SDL_GetWindowPixelDensity(Window);
    }

    private bool FillsWindow => (_place.Width, _place.Height) == (_pixels.Width, _pixels.Height);

    private void SwapWhole()
    {
        _device.CopyToWindow(Graphics.Picture, _place, FillsWindow, null);
        SDL_GL_SwapWindow(Window);
    }

    private static bool IsSet(string variable) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));

    private static void Require(bool succeeded)
    {
        if (!succeeded)
            throw new DisplayException($"Velmora needs a display with OpenGL 3.3: {SDL_GetError()?.ReplaceLineEndings(" ")}");
    }

    private void Fit(PixelSize pixels)
    {
        var available = Vector2.Min(new Vector2(pixels.Width, pixels.Height), new Vector2(Engine.Texture.MaxSize));
        Screen.Configure(_screen.Width, _screen.Height, MathF.Min(available.X / _screen.Width, available.Y / _screen.Height));
        if (!IsHeadless)
            Screen.MaxPixelScale = _largestScale = MathF.Max(_largestScale, MathF.Min(Screen.PixelScale, 1));

        var (width, height) = (Screen.PixelWidth, Screen.PixelHeight);
        (_pixels, _place) = (pixels, new PixelRect((pixels.Width - width) / 2, (pixels.Height - height) / 2, width, height));
        FrameLoop.RequestRedraw();
    }

    private void StartVideo()
    {
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition"u8);
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1"u8);
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1"u8);
        if (IsHeadless)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen"u8, SDL_HintPriority.SDL_HINT_OVERRIDE);
        Require(SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO));
    }

    private SDL_Window* CreateWindow(string title, PixelSize size)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);

        const SDL_WindowFlags Flags =
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = SDL_CreateWindow(title, size.Width, size.Height, Flags);
        Require(window is not null);
        if (!IsHeadless)
            SDL_SetWindowAspectRatio(window, _shape.Aspect, _shape.Aspect);
        return window;
    }

    private PixelSize FitDesktop()
    {
        // The rest of the desktop is left for the title bar and some air.
        const float Share = 0.9f;
        SDL_Rect desktop;
        var scale = SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &desktop)
            ? Share * MathF.Min((float)desktop.w / _shape.Width, (float)desktop.h / _shape.Height)
            : 0.5f;
        scale = MathF.Min(scale, 1);
        return new PixelSize((int)MathF.Round(_shape.Width * scale), (int)MathF.Round(_shape.Height * scale));
    }
}

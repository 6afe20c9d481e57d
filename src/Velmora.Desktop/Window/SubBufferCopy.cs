using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Velmora.Desktop;

/// <summary>
/// Shows a part of the window's back buffer, where GLX offers that, in place of a swap of all of it. The back buffer keeps
/// what lies outside the part, so only the part needs copying into it. A software driver pays for every pixel that it
/// hands to the window, and a reader at rest changes only the character's rectangle.
/// </summary>
internal sealed unsafe class SubBufferCopy
{
    private readonly nint _display;
    private readonly nint _window;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copy;

    private SubBufferCopy(nint display, nint window, delegate* unmanaged<nint, nint, int, int, int, int, void> copy)
    {
        (_display, _window) = (display, window);
        _copy = copy;
    }

    /// <summary>The copy, where the window's GL is GLX and offers it; null elsewhere. Under EGL, SDL's own swap paces
    /// the frames, which a swap of our own would bypass.</summary>
    public static SubBufferCopy? For(SDL_Window* window)
    {
        var properties = SDL_GetWindowProperties(window);
        var display = SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        if (display == 0 || SDL_EGL_GetCurrentDisplay() != 0)
            return null;

        var copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)SDL_GL_GetProcAddress("glXCopySubBufferMESA");
        var extensions = (delegate* unmanaged<nint, int, byte*>)SDL_GL_GetProcAddress("glXQueryExtensionsString");
        var screen = (int)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_SCREEN_NUMBER, 0);
        if (copy == null || extensions == null || !Names(extensions(display, screen), "GLX_MESA_copy_sub_buffer"))
            return null;

        return new SubBufferCopy(display, (nint)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0), copy);
    }

    /// <summary>Shows a part of the back buffer, in the window's pixels from its bottom left.</summary>
    public void Show(PixelRect area) => _copy(_display, _window, area.X, area.Y, area.Width, area.Height);

    private static bool Names(byte* extensions, string name) =>
        extensions != null && (Marshal.PtrToStringUTF8((nint)extensions) ?? "").Split(' ').Contains(name);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Velmora.Desktop;

/// <summary>The desktop's own dialog for choosing a file.</summary>
internal static unsafe class SystemFileDialog
{
    // The system reads the filter for as long as a dialog is open, so it is never freed.
    private static readonly SDL_DialogFileFilter* Pictures = CreateFilter("Pictures", "png;jpg;jpeg;webp;gif;bmp");

    /// <param name="chosen">Runs on any thread. It never runs after a cancel, and gets "" where there is no dialog.</param>
    public static void ChoosePicture(Action<string> chosen) => SDL_ShowOpenFileDialog(
        &OnClosed, GCHandle.ToIntPtr(GCHandle.Alloc(chosen)), SDL_GetKeyboardFocus(), Pictures, 1, (byte*)null, false);

    private static SDL_DialogFileFilter* CreateFilter(string name, string extensions)
    {
        var filter = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
        filter->name = (byte*)Marshal.StringToCoTaskMemUTF8(name);
        filter->pattern = (byte*)Marshal.StringToCoTaskMemUTF8(extensions);
        return filter;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClosed(nint state, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(state);
        var chosen = (Action<string>)handle.Target!;
        handle.Free();

        if (files is null)
        {
            EngineLog.Warning($"This desktop has no file dialog; installing zenity gives it one. {SDL_GetError()}");
            EngineLog.Guard(chosen, "");
        }
        else if (Marshal.PtrToStringUTF8((nint)files[0]) is { Length: > 0 } file)
        {
            EngineLog.Guard(chosen, file);
        }
    }
}

using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;

namespace Velmora.Tests;

/// <summary>
/// An X server of an isolated test's own, with a real mouse and keyboard. Windows opened from now on go there. Make it
/// before the test starts a thread, as it adds to the process's environment.
/// </summary>
public sealed class VirtualDesktop : IDisposable
{
    private const string X11 = "libX11.so.6";

    private readonly Process _server;

    public VirtualDesktop()
    {
        _server = Start(
            "Xvfb", "-displayfd", "1", "-screen", "0", "1100x1500x24", "-nocursor", "-nolisten", "tcp",
            "-fbdir", IsolatedProcess.Folder);
        // The server writes its display's number once it listens, and nothing if it could not start.
        var number = _server.StandardOutput.ReadLine();
        if (number is null)
        {
            _server.WaitForExit();
            Assert.Fail($"Xvfb ended with {IsolatedProcess.Ending(_server.ExitCode)}: {_server.StandardError.ReadToEnd()}");
        }

        var display = $":{number}";

        // The runtime and the native libraries each keep an environment.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        SDL3.SDL_setenv_unsafe("DISPLAY", display, overwrite: 1);
        SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, "x11"u8);
    }

    /// <summary>Runs xdotool and gives what it printed.</summary>
    public string Do(params object[] arguments)
    {
        string[] words = [.. arguments.Select(argument => $"{argument}")];
        using var tool = Start("xdotool", words);
        var errors = tool.StandardError.ReadToEndAsync();
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        var ending = IsolatedProcess.Ending(tool.ExitCode);
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', words)} ended with {ending}: {errors.Result}{output}");
        return output.Trim();
    }

    /// <summary>What the server shows in its top-left corner.</summary>
    public PixelImage Capture(int width, int height)
    {
        // An XWD file: a header of big-endian numbers, a colour table, then rows of blue, green, red and a spare byte.
        var file = File.ReadAllBytes(Path.Join(IsolatedProcess.Folder, "Xvfb_screen0"));
        var (start, stride) = (Header(0) + Header(19) * 12, Header(12));
        var picture = new PixelImage(width, height, TextureFormat.Rgb);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = start + y * stride + x * 4;
                picture[x, height - 1 - y] = new Color32(file[at + 2], file[at + 1], file[at]);
            }
        }

        return picture;

        int Header(int index) => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(index * 4));
    }

    /// <summary>Sends what a window manager sends when the close button is clicked.</summary>
    public void AskToClose(long window)
    {
        const long ClientMessage = 33;
        var display = XOpenDisplay(null);
        var message = new long[24];
        (message[0], message[4], message[6]) = (ClientMessage, window, 32);
        (message[5], message[7]) = (XInternAtom(display, "WM_PROTOCOLS", 0), XInternAtom(display, "WM_DELETE_WINDOW", 0));
        Assert.NotEqual(0, XSendEvent(display, window, 0, 0, message));
        Assert.Equal(0, XCloseDisplay(display));
    }

    /// <summary>Gives the keyboard to the desktop itself, as another app that takes the focus would.</summary>
    public void FocusElsewhere()
    {
        const int RevertToParent = 2;
        var display = XOpenDisplay(null);
        XSetInputFocus(display, XDefaultRootWindow(display), RevertToParent, 0);
        Assert.Equal(0, XCloseDisplay(display));
    }

    public void Dispose()
    {
        // Asked politely, the server removes its socket.
        using (var kill = Start("sh", "-c", $"kill {_server.Id}"))
            kill.WaitForExit();
        _server.WaitForExit();
        _server.Dispose();
    }

    private static Process Start(string program, params string[] arguments) =>
        Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;

    [DllImport(X11)]
    private static extern nint XOpenDisplay(string? name);

    [DllImport(X11)]
    private static extern long XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XSendEvent(nint display, long window, int propagate, long mask, long[] message);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern long XDefaultRootWindow(nint display);

    [DllImport(X11)]
    private static extern int XSetInputFocus(nint display, long window, int revertTo, long time);
}

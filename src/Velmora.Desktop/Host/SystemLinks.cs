using System.ComponentModel;
using System.Diagnostics;

namespace Velmora.Desktop;

/// <summary>Starts the desktop's browser or mail program.</summary>
internal static class SystemLinks
{
    /// <summary>The address is one escaped argument; no shell sees it.</summary>
    public static void Open(Uri address)
    {
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            Process.Start(new ProcessStartInfo(opener, [address.AbsoluteUri]))?.Dispose();
        }
        catch (Win32Exception error)
        {
            EngineLog.Warning($"A link could not be opened with {opener}: {error.Message}");
        }
    }
}

namespace Quillora;

/// <summary>
/// What every download must keep up. A byte must come within a stall's time, and the body must end within its deadline:
/// its size at the least pace plus a margin, or, when nothing tells its size, a bound in minutes from the settings.
/// </summary>
internal static class DownloadPace
{
    /// <summary>Seconds without a byte after which a transfer is given up.</summary>
    public const float StallSeconds = 10;

    /// <summary>The least pace: this many bytes in each window.</summary>
    public const int LeastBytesPerWindow = 18 << 10;

    public const float WindowSeconds = 15;

    private static readonly TimeSpan Margin = TimeSpan.FromMinutes(1);

    /// <summary>The most time that a body may take: sized at the least pace plus a margin, unsized by the settings.</summary>
    public static TimeSpan Deadline(long size) => size > 0
        ? Margin + TimeSpan.FromSeconds(size * WindowSeconds / LeastBytesPerWindow)
        : TimeSpan.FromMinutes(BuildSettings.Current.UnsizedDownloadMinutes);

    /// <summary>
    /// Has the transport itself hold a body to these rules, for a downloader that does not watch its transfer every few
    /// frames: the deadline for the size, the silence and the least pace.
    /// </summary>
    public static HttpCall Paced(this HttpCall request, long size)
    {
        request.Timeout = Deadline(size);
        request.SilenceLimit = TimeSpan.FromSeconds(StallSeconds);
        request.LeastPace = (LeastBytesPerWindow, TimeSpan.FromSeconds(WindowSeconds));
        return request;
    }
}

namespace Quillora;

/// <summary>
/// What every download must keep up. A byte must come within a stall's time, and the body must end within its deadline:
/// its size at the least pace plus a margin, or, when nothing tells its size, a bound in minutes from the settings. The
/// downloads that fall behind are noted here, for the reader who waits for them to be told.
/// </summary>
internal static class DownloadPace
{
    /// <summary>Seconds without a byte after which a transfer is given up.</summary>
    public const float StallSeconds = 10;

    /// <summary>The least pace: this many bytes in each window.</summary>
    public const int LeastBytesPerWindow = 18 << 10;

    public const float WindowSeconds = 15;

    /// <summary>Seconds of an attempt before its pace tells anything: a connection and its handshake come first.</summary>
    public const float JudgedAfterSeconds = StallSeconds / 2;

    private static readonly TimeSpan Margin = TimeSpan.FromMinutes(1);

    private static readonly HashSet<object> Lagging = [];

    /// <summary>Whether any download that is running has fallen behind, or has had an attempt fail.</summary>
    public static bool AnyBehind
    {
        get
        {
            lock (Lagging)
                return Lagging.Count > 0;
        }
    }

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

    /// <summary>
    /// An attempt that has run long enough to be judged and brought less than the least pace would have, or that at the
    /// pace it keeps would not bring the size it was given before its deadline, or that has no size and has used half its
    /// deadline: the reader who waits for it should hear that the network is slow.
    /// </summary>
    public static bool IsBehind(double seconds, long received, long size, TimeSpan deadline) =>
        seconds > JudgedAfterSeconds && (received < LeastBytesPerWindow * seconds / WindowSeconds
            || CannotEnd(seconds, received, size, deadline)
            || (size <= 0 && seconds > deadline.TotalSeconds / 2));

    /// <summary>At the pace that it has kept, a body of this size would not have come by its deadline.</summary>
    public static bool CannotEnd(double seconds, long received, long size, TimeSpan deadline) =>
        size > 0 && seconds > WindowSeconds && received < size
        && (received == 0 || seconds * size / received > deadline.TotalSeconds);

    /// <summary>Notes whether a download is behind now; one that ends is noted as not.</summary>
    public static void Note(object download, bool behind)
    {
        lock (Lagging)
        {
            if (behind)
                Lagging.Add(download);
            else
                Lagging.Remove(download);
        }
    }
}

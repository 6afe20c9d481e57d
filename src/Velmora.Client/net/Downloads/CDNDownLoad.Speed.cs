namespace Quillora;

// Watching a transfer: giving up when it stalls, and changing networks when it is slow. Times are in ticks.
public partial class CDNDownLoad
{
    private const float StallSeconds = 10, WindowSeconds = 15, SlaveAfterSeconds = 5, MasterAfterSeconds = 30;
    private const int LeastBytesPerWindow = 18 << 10;
    private const float DefaultThreshold = 100;

    private long hasDownSizes;
    private long lastDownSizes;
    private long checkDownSize;
    private long starttime;
    private long checktime;

    /// <summary>In kilobytes a second.</summary>
    private float averagespeed;

    /// <summary>Aborts a transfer that has received nothing since the check before.</summary>
    public void checkDown()
    {
        if (request is not { IsDone: false } || Seconds(getTimeStamp() - checktime) <= StallSeconds)
            return;

        if (hasDownSizes == lastDownSizes)
            request.Abort();
        (lastDownSizes, checktime) = (hasDownSizes, getTimeStamp());
    }

    private static long getTimeStamp() => Clock.UtcNow.Ticks;

    private static float Seconds(long ticks) => (float)ticks / TimeSpan.TicksPerSecond;

    private void ResetMeasures()
    {
        starttime = checktime = getTimeStamp();
        hasDownSizes = lastDownSizes = checkDownSize = 0;
        averagespeed = 0;
    }

    private void onProcessBack(HttpCall call, long downloaded, long total)
    {
        var now = getTimeStamp();
        var window = Seconds(now - checktime);
        if (now > starttime)
            averagespeed = downloaded / 1024 / Seconds(now - starttime);
        hasDownSizes = downloaded;

        if (window > WindowSeconds)
        {
            checktime = now;
            if (downloaded - checkDownSize < LeastBytesPerWindow)
                return;
            checkDownSize = downloaded;
        }

        _progressBack?.Invoke(call, downloaded, total);
    }
}

using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Velmora.Tests;

/// <summary>
/// The requests of an isolated test's process that wait for the head of their answer, as the runtime counts them.
/// <see cref="Frames.Until"/> lets the game's clock run only while none does, so that a machine slow to answer never looks
/// like a server that the game's clock finds silent.
/// </summary>
public static class Answers
{
    /// <summary>After this long with nothing answered, the server is taken to be silent, and the game's clock runs again.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private static readonly MeterListener Listener = new();
    private static long _awaited;
    private static long _changed = Stopwatch.GetTimestamp();

    /// <summary>No request waits for its answer, or none has come for so long that the server must be silent.</summary>
    public static bool AllIn() =>
        Interlocked.Read(ref _awaited) == 0 || Stopwatch.GetElapsedTime(Interlocked.Read(ref _changed)) > Patience;

    /// <summary>Starts counting; call it before the first request, or the count would miss its start.</summary>
    public static void Listen()
    {
        Listener.InstrumentPublished = (instrument, listener) =>
        {
            if (instrument is { Meter.Name: "System.Net.Http", Name: "http.client.active_requests" })
                listener.EnableMeasurementEvents(instrument);
        };
        Listener.SetMeasurementEventCallback<long>((_, change, _, _) =>
        {
            Interlocked.Add(ref _awaited, change);
            Interlocked.Exchange(ref _changed, Stopwatch.GetTimestamp());
        });
        Listener.Start();
    }
}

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
    /// <summary>
    /// After this long with some answer awaited, a server is taken to be silent, and the game's clock runs again whatever
    /// the other requests do meanwhile.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private static readonly MeterListener Listener = new();
    private static long _awaited;
    private static long _awaitedSince;

    /// <summary>No request waits for its answer, or some have for so long that the server must be silent.</summary>
    public static bool AllIn() =>
        Interlocked.Read(ref _awaited) == 0 || Stopwatch.GetElapsedTime(Interlocked.Read(ref _awaitedSince)) > Patience;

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
            var awaited = Interlocked.Add(ref _awaited, change);
            if (awaited > 0 && awaited == change)
                Interlocked.Exchange(ref _awaitedSince, Stopwatch.GetTimestamp());
        });
        Listener.Start();
    }
}

using System.Diagnostics.Metrics;

namespace Velmora.Tests;

/// <summary>
/// The requests of an isolated test's process that wait for the head of their answer, as the runtime counts them. A test
/// whose clock must not run while the network is slow to answer passes <see cref="AllIn"/> to <see cref="Frames.Until"/>.
/// </summary>
public static class Answers
{
    private static readonly MeterListener Listener = new();
    private static long _awaited;

    /// <summary>No request waits for its answer: every one sent so far has one, or has ended without.</summary>
    public static bool AllIn() => Interlocked.Read(ref _awaited) == 0;

    /// <summary>Starts counting; call it before the first request, or the count would miss its start.</summary>
    public static void Listen()
    {
        Listener.InstrumentPublished = (instrument, listener) =>
        {
            if (instrument is { Meter.Name: "System.Net.Http", Name: "http.client.active_requests" })
                listener.EnableMeasurementEvents(instrument);
        };
        Listener.SetMeasurementEventCallback<long>((_, change, _, _) => Interlocked.Add(ref _awaited, change));
        Listener.Start();
    }
}

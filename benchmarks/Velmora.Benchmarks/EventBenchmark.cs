using Quillora;

namespace Velmora.Benchmarks;

/// <summary>The bus and the timer hub, which run all the time and so must leave no garbage.</summary>
public sealed class EventBenchmark : IBenchmark
{
    public IEnumerable<Row> Run(string folder)
    {
        var (bus, hub) = (EventMgr.Ins, TimerBehaviour.Instance);
        for (var i = 0; i < 10; i++)
        {
            bus.AddEvent("Ping", _ => { });
            hub.StartCycleTimer(3600, $"Cycle{i}", isDelay: true);
            hub.AddSimpleTimer(new SimpleTimer($"Simple{i}", 3600, null));
            hub.AddFrameTimer(int.MaxValue, null).Start();
        }

        var dispatch = Measure.Bytes(() => bus.Dispacher("Ping", bus));
        yield return new Row("Events: a dispatch to ten listeners allocates", dispatch, 0, "B");
        yield return new Row("Timers: a tick with thirty timers, none due, allocates", Measure.Bytes(hub.Update), 0, "B");
    }
}

/*
 * Kills the app at random moments and checks that neither the reading place nor the stored events
 * fall back. KillAfter starts Read in a child process, waits until it prints a phase, and stops it
 * some milliseconds later. The runs of a series share a folder, so each one starts from what the
 * killed one left. Read compares that state with the witness file, and a last run without a kill
 * must reach the end.
 */
using Quillora.DAC;
using Quillora.DAC.Storage;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Tests.FaultTests;

public class KillTests
{
    /// <summary>What a run announces, and for how many milliseconds after that it may live.</summary>
    private static readonly (string Phase, int Span)[] Moments =
        [("onOffApi4", 300), (".bundle", 600), ("avgcontentApi", 120), ("reading", 500)];

    private static string Witness => Path.Join(IsolatedProcess.Folder, "witness");

    [IsolatedFact]
    public void Nothing_is_lost_when_the_process_is_killed_at_any_moment() =>
        Trials.Each(Trials.Pick(Enumerable.Range(0, 50).Select(series => $"{series}"), few: 1), (series, folder) =>
        {
            // Seed 7 and series 12 give 7012, so each series has its own moments and a failure can
            // be repeated.
            var random = new Random(Trials.Seed * 1000 + int.Parse(series));
            foreach (var (phase, span) in Moments)
                KillAfter(phase, random.Next(span), folder);
            Trials.Run(Read, folder);
        });

    private static void KillAfter(string phase, int milliseconds, string folder)
    {
        using var run = IsolatedProcess.Start(Read, folder, "");
        // Read from the start, since a full error pipe would block the child while this side waits
        // on its output.
        var errors = run.StandardError.ReadToEndAsync();

        // A run that finds the work of a phase already done goes on to the reading.
        while (run.StandardOutput.ReadLine() is { } said && said != phase && said != "reading")
        {
        }

        // A run that ended by itself within the span must have succeeded.
        if (run.WaitForExit(milliseconds))
            Assert.True(run.ExitCode == 0, errors.Result);
        Trials.Stop(run);
    }

    /// <summary>Checks that what the earlier runs witnessed is still there, then reads on and tracks each line.</summary>
    private static void Read()
    {
        // Without a witness of two parts, as on the first run, there is nothing to compare with
        // and both counts start at zero.
        var (place, events) = File.Exists(Witness) && File.ReadAllText(Witness).Split(' ') is [var first, var second]
            ? (long.Parse(first), int.Parse(second))
            : (0, 0);
        // Refused uploads keep the events in the store, so their count must not drop between runs.
        TestSample.Server.Faults.Add("dt/api/event", Fault.Refused);
        PatientReader.OpenApp();
        TestSample.Host.FrameEnded += AnnounceRequests(TestSample.Server.Requests);

        PatientReader.ReadUntil(() => Targets.Find("The Lantern Keeper") is not null);
        Assert.InRange(PatientReader.Place, place, long.MaxValue);
        Assert.InRange(StoredEvents(), events, int.MaxValue);

        PatientReader.ReadUntil(() =>
        {
            if (PatientReader.Place > place)
            {
                // The witness is written before the next event is tracked, so a kill in between
                // leaves it too low at worst, never ahead of the store.
                AtomicFile.Write(Witness, $"{place = PatientReader.Place} {StoredEvents()}");
                EventTracking.Default.Tracking("read", $"{place}", []);
                Console.WriteLine("reading");
            }

            return PatientReader.HasFinished;
        });
        PatientReader.AssertPaidOnce();
    }

    private static Action AnnounceRequests(RequestLog requests)
    {
        HashSet<string> announced = [];
        // Runs after each frame. Add returns false for a phase already printed, so each is
        // announced once.
        return () =>
        {
            foreach (var (phase, _) in Moments
                .Where(moment => requests.To(moment.Phase) is not [] && announced.Add(moment.Phase)))
                Console.WriteLine(phase);
        };
    }

    /// <summary>Counted in a copy, since the app has the store open.</summary>
    private static int StoredEvents()
    {
        var copy = new FileStorage("copy", 0x100000);
        // Sharing for reading and writing lets this open succeed while the app holds the file.
        using (var store = new FileStream(
            Path.Join(Folders.Persistent, ".EventTracking"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var target = File.Create(copy.StoragePath))
            store.CopyTo(target);
        copy.LoadOrCreate();
        var count = copy.GetEntryCount();
        copy.CloseAndDelete();
        return count;
    }
}

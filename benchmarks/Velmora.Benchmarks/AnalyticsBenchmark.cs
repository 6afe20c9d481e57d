/*
 * Measures how long the calling thread takes to record an analytics event while the upload
 * addresses point at a dead loopback port. Run sets folders, executors and addresses before it
 * starts the tracking, and Cost turns each recording call into a row.
 */
using Korvex;
using Quillora;
using Quillora.DAC;
using Velmora.Desktop;

namespace Velmora.Benchmarks;

/// <summary>What an event costs the main thread while both pipelines are busy with a server that is down.</summary>
public sealed class AnalyticsBenchmark : IBenchmark
{
    private const string DeadServer = "http://127.0.0.1:1/";

    public IEnumerable<Row> Run(string folder)
    {
        Folders.User = folder;
        PhoneStandIn.Install();
        Executors.Create();
        NetWorkUserDAC.DAC40_URL = ServerUrlHelper.UpPost_LogData_Multi = ServerUrlHelper.UpPost_LogData = DeadServer;
        UserDataManager.Ins.LoginUserData.uuid = "reader";
        EventTracking.Default.Startup();
        var hub = PointManager.Ins;

        yield return Cost("record a click", () => hub.ClickGet("5", "", "", "", "button", "5001", "10001", "", "", "0", "0"));
        yield return Cost(
            "record a funnel step for both pipelines", () => hub.FunnelGet("5", "3", "1", "5", "", "", "new_user_funnel"));
        // Being in an iterator, this runs only when the caller asks for more after the second row.
        EventTracking.Default.Shutdown();
    }

    private static Row Cost(string what, Action record)
    {
        var recorded = 0;
        // Milliseconds times 1000 are microseconds, so a result of 0.02 ms just meets the limit of
        // 20.
        return new Row(what, Measure.Milliseconds(RecordInAFrameNowAndThen, 5000) * 1000, 20, "µs");

        // The frames are too few to move the median.
        void RecordInAFrameNowAndThen()
        {
            record();
            // Calls 50, 100, 150 and so on go on to run a frame, while the 49 between them time
            // the recording alone.
            if (++recorded % 50 != 0)
                return;

            PointManager.Ins.UpdatePointRequest();
            FrameLoop.Step();
        }
    }
}

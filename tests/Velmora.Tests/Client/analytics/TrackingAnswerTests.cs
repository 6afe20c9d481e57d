using Quillora.DAC;

namespace Velmora.Tests.AnalyticsTests;

public class TrackingAnswerTests
{
    /// <summary>
    /// A script that replaced the test of the endpoint's answer decides whether a batch was taken, whatever a worker read of
    /// the answer as it came: a batch that it calls refused goes again.
    /// </summary>
    [IsolatedFact]
    public void A_replaced_success_test_decides_whether_the_endpoint_took_a_batch()
    {
        var collector = new Collector();
        Lua.Run("""
            local original
            original = patch(EventTracking, "IsSuccess", function(self, request, response)
                judged = (judged or 0) + 1
                return judged > 1 and original(self, request, response)
            end)
            """);
        for (var number = 0; number < 4; number++)
            EventTracking.Default.Tracking($"{number}", "", null);
        EventTracking.Default.Startup();

        Frames.Until(() => Lua.Eval<int?>("judged") == 2);
        var names = collector.Records.Select(record => record["_event_name"].Text()).Order();
        Assert.Equal(["0", "0", "1", "1", "2", "2", "3", "3"], names);
    }
}

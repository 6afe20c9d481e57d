using Quillora.DAC;

namespace Velmora.Tests.AnalyticsTests;

public class TrackingAnswerTests
{
    /// <summary>
    /// A script that replaced the test of the endpoint's answer decides whether a batch was taken, whatever a worker read of
    /// the answer as it came: a batch that it calls refused goes again, and so does one whose test fails.
    /// </summary>
    [IsolatedTheory]
    [InlineData("refuses")]
    [InlineData("fails")]
    public void A_replaced_success_test_decides_whether_the_endpoint_took_a_batch(string first)
    {
        var collector = new Collector();
        Lua.Run($$"""
            local original
            original = patch(EventTracking, "IsSuccess", function(self, request, response)
                judged = (judged or 0) + 1
                if judged == 1 and "{{first}}" == "fails" then error("no verdict") end
                return judged > 1 and original(self, request, response)
            end)
            """);
        for (var number = 0; number < 4; number++)
            EventTracking.Default.Tracking($"{number}", "", null);
        EventTracking.Default.Startup();

        Frames.Until(() => Lua.Eval<int?>("judged") == 2);
        var names = collector.Records.Select(record => record["_event_name"].Text()).Order();
        Assert.Equal(["0", "0", "1", "1", "2", "2", "3", "3"], names);
        if (first == "fails")
            Logs.TakeError("no verdict");
    }
}

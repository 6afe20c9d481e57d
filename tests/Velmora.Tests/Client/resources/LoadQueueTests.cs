/*
 * Checks how named load queues share the download budget, retry failures and end, with a local
 * test server supplying the pictures. The constructor sets the processor count and then defines
 * the Lua function `queue`, which `Queue` calls to create and fill one. Each queue's callback adds
 * one to the Lua global `ends`, and `Ends` reads it back, so a test can tell how many queues have
 * finished and whether one finished twice.
 */
namespace Velmora.Tests.ResourcesTests;

public sealed class LoadQueueTests : IDisposable
{
    private const string Helpers = """
        ends = 0
        function queue(name, priority, prefix, count, onlyDownload)
            local made = ResLoadQueueManager.Create(name, onlyDownload or false, ResLoadQueuePriority[priority], false)
            for i = 1, count do
                local key = ExtendParam()
                key.Asset = prefix .. name .. i .. ".png"
                key.StoreRoot = root
                made:Add(Texture2D, key, false, true)
            end
            made:SetCallback(function() ends = ends + 1 end)
            return made
        end
        """;

    private readonly TestServer _server = new();

    public LoadQueueTests()
    {
        TestResources.Build();
        DeviceInfo.ProcessorCount = 4;
        Lua.Run($"root = ...\n{Helpers}", Folders.Persistent);
    }

    private static int Ends => Lua.Eval<int>("ends");

    public void Dispose() => _server.Dispose();

    [IsolatedFact]
    public void High_queues_take_the_budget_first_and_a_low_one_waits_until_all_else_is_done()
    {
        var (png, gate) = (TestContent.Png(9, 9), new TaskCompletionSource());
        // Replies are held until the gate opens, so no load can finish and the counts asserted
        // after 0.2 seconds stand still.
        _server.Otherwise = _ => new ServedReply(png) { StopAfter = 0, Resume = gate.Task };
        var (low, mid, high) = (Queue("low", "Low", 2), Queue("mid", "Mid", 3), Queue("high", "High", 20));
        Frames.Advance(0.2);
        Assert.Equal((8, 0, 0), (high.DoingCount, mid.DoingCount, low.DoingCount));

        // The clock runs only between loads, so that a body slow to come never looks like a silent server.
        gate.SetResult();
        Frames.Until(
            () =>
            {
                Assert.True(mid.DoingCount <= 2 && low.DoingCount <= (mid.IsEnd && high.IsEnd ? 1 : 0));
                return Ends == 3;
            },
            clockRuns: () => Answers.AllIn() && high.DoingCount + mid.DoingCount + low.DoingCount == 0);
        var texture = (Texture2D)high.GetAsset(high.FinishTasks[0].args)!;
        Assert.Equal((true, 1), (high.IsAllSuccess, high.Progress));

        // Releasing the queue frees its name as well: "mid", not yet released, is refused below,
        // while "high" can be created again.
        high.Release();
        Resources.ClearCaches();
        Assert.True(texture.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => high.Add(typeof(Texture2D), default));
        Assert.Throws<InvalidOperationException>(() => ResLoadQueueManager.Create("mid"));

        // The names and addresses match the first "high" queue, so its 20 files are already on
        // disk. One `Do` finishes 8 of them at once, and the server still counts 20 + 3 + 2 = 25
        // requests.
        var onDisk = Lua.Eval<ResLoadQueue>("queue('high', 'High', ..., 20, true)", $"{_server.Url}/");
        ResLoadQueueManager.Do();
        Assert.Equal((8, 0, 25), (onDisk.FinishTasks.Count, onDisk.DoingCount, _server.Requests.Length));
    }

    [IsolatedTheory]
    [InlineData("High")]
    [InlineData("Immediately")]
    public void A_key_that_always_fails_is_tried_four_times_and_the_queue_ends_once(string priority)
    {
        var queue = Queue("bad", priority, 1);
        Frames.Until(() => Ends > 0);
        // Running on for a second after the end would expose a second callback or a fifth try.
        Frames.Advance(1);
        Logs.TakeError("download request is not success.");

        // Each try is two attempts of the download.
        Assert.Equal((1, true, 8), (Ends, queue.IsExsitFail, _server.Hits("/bad1.png")));
    }

    private ResLoadQueue Queue(string name, string priority, int count) =>
        Lua.Eval<ResLoadQueue>("queue(...)", name, priority, $"{_server.Url}/", count);
}

using Quillora;
using Velmora.Sample;

namespace Velmora.Tests.SampleTests;

/// <summary>A restart stops the scripts and starts them again in the same interpreter, which must not keep the old run.</summary>
public sealed class RestartTests
{
    private const string Steps = """
        local function see(target) drive.wait_until(function() return drive.sees(target) end, target) end
        """;

    // The chat story goes on at its second chapter, which waits at the gate.
    private const string AtTheGate = "require('Progress').set('20001', 20001002, require('Progress').FIRST_LINE)";

    /// <summary>
    /// Each screen hands compiled objects what its scripts made: the library's rows its paging loader, the chat story its
    /// gate's timer and its routines, the reader the routine that turns its pages. What outlives a restart must let go.
    /// The chat story restarts as it opens too, at its first chapter and at its gate, while its panel, its cover and its
    /// chapter are still on their way and its scripts have replaced methods of the gate.
    /// The phone's own prompt, which the rewards may raise, outlives a restart as it would on a phone.
    /// </summary>
    [IsolatedTheory]
    [InlineData("")]
    [InlineData("drive.tap('The Lantern Keeper') see('Book/Read')")]
    [InlineData("drive.tap('The Lantern Keeper') drive.tap('Book/Read') see('on the quay')")]
    [InlineData("drive.tap('The Lantern Keeper') drive.tap('Book/Read')")]
    [InlineData("drive.tap('The Last Ferry') drive.wait(0.5)")]
    [InlineData("drive.tap('The Last Ferry')")]
    [InlineData($"{AtTheGate} drive.tap('The Last Ferry')")]
    [InlineData($"{AtTheGate} drive.tap('The Last Ferry') see('Unlock now')")]
    [InlineData("drive.tap('Shortcuts/Avatars') see('100')")]
    [InlineData("drive.tap('Shortcuts/Avatars') drive.tap('100') see('Background/Buy')")]
    [InlineData("drive.tap('Shortcuts/Avatars') drive.tap('100') drive.tap('Background/Buy')")]
    [InlineData("drive.tap('Write') see('Publish')")]
    [InlineData("drive.tap('Library/Settings') drive.wait(0.5)")]
    [InlineData("drive.tap('Rewards') drive.wait(0.5) if drive.sees('Decline') then drive.tap('Decline') end drive.wait(0.5)")]
    public void Restarts_from_a_screen_leave_nothing_of_it_between_Lua_and_the_app(string walk)
    {
        TestSample.Open();
        TestSample.Await(Driver.LibraryPath);

        var once = HeldAfterRestarts(1, walk);
        Assert.Equal(once, HeldAfterRestarts(3, walk));
    }

    /// <summary>A hotfix that the next scripts no longer bring must not stay in force for the rest of the process.</summary>
    [IsolatedFact]
    public void A_restart_gives_the_methods_that_the_scripts_replaced_their_own_bodies()
    {
        TestSample.Open();
        TestSample.Await(Driver.LibraryPath);
        const string Said = "CommonTools.GetLocalString('Restart/Probe', 'own')";

        Lua.Run("patch(CommonTools, 'GetLocalString', function() return 'replaced' end)");
        Assert.Equal("replaced", Lua.Eval<string>(Said));
        HeldAfterRestarts(1);

        Assert.Equal("own", Lua.Eval<string>(Said));
    }

    /// <summary>
    /// The app's timers outlive the scripts, which hand them callbacks and the arguments for them, waiting or paused: those
    /// go with the scripts.
    /// </summary>
    [IsolatedTheory]
    [InlineData("TimerBehaviour.Ins:AddFrameTimer(1, function() end, {}):Start()")]
    [InlineData("TaskTimer.Ins:RegisterTask(100, function() end, {})")]
    [InlineData("TaskTimer.Ins:PauseTask(TaskTimer.Ins:RegisterTask(100, function() end, {}))")]
    public void Restarts_leave_nothing_that_the_scripts_handed_to_the_timers(string left)
    {
        TestSample.Open();
        TestSample.Await(Driver.LibraryPath);

        var once = HeldAfterRestarts(1, left: left);
        Assert.Equal(once, HeldAfterRestarts(3, left: left));
    }

    /// <summary>
    /// The key relay, the client of the server, the picture downloads, the managers and a request under way outlive the
    /// scripts, and keep the callbacks that scripts left only until these stop: the relay no longer runs for them, and no
    /// reply, progress or picture calls them. <paramref name="held"/> reads what they hold.
    /// </summary>
    [IsolatedTheory]
    [InlineData("InputEventDispatcher.Ins:SubscribeKeyDown(KeyCode.Escape, function() end)", "InputEventDispatcher.Ins.SubscriberCounter")]
    [InlineData("HttpRequestUtility.NetNetWork.dicCallBackDelegate['Probe'] = function() end", "HttpRequestUtility.NetNetWork.dicCallBackDelegate.Count")]
    [InlineData("DownLoadFileTools.AddAction('Probe', function() end)", "DownLoadFileTools.actionDic.Count")]
    [InlineData("ShopManager.Ins.OnCloseRewardCallback = function() end", "ShopManager.Ins.OnCloseRewardCallback and 1 or 0")]
    [InlineData("AdvertiseManager.Ins.OnCompleteCallback = function() end", "AdvertiseManager.Ins.OnCompleteCallback and 1 or 0")]
    [InlineData(
        "HttpRequestUtility.NetNetWork:HttpSend(STALLED, {}, function() end, 'POST', function() end)",
        "(function() local calls, held = import('Velmora.Engine.HttpCall').Unfinished(), 0 for i = 0, calls.Length - 1 do " +
        "local call = calls[i] if call.Uri.AbsolutePath == '/stalled' then " +
        "held = held + call.Completed:GetInvocationList().Length - 1 + (call.Progressed and 1 or 0) end end return held end)()")]
    public void A_restart_takes_the_scripts_callbacks_off_what_outlives_it(string left, string held)
    {
        // A request that is under way at the restart, as one is that a slow network holds up.
        using var front = TestSample.Front();
        var stalled = front.On("/stalled", _ => ServedReply.Stalled);
        TestSample.Open(through: front.Url);
        TestSample.Await(Driver.LibraryPath);
        HttpRequestUtility.InitNetWorkModule();
        var before = Lua.Eval<int>(held);

        HeldAfterRestarts(1, left: left.Replace("STALLED", $"'{stalled}'"));

        Assert.Equal(before, Lua.Eval<int>(held));
    }

    /// <summary>The first callback of a time event's name wins, but not one of scripts that have stopped.</summary>
    [IsolatedFact]
    public void The_next_scripts_take_the_time_events_and_the_bus_as_the_compiled_code_left_them()
    {
        TestSample.Open();
        TestSample.Await(Driver.LibraryPath);
        var heard = new List<string>();
        EventMgr.Ins.AddEvent("Probe", _ => heard.Add("compiled"));

        Lua.Run("TimerBehaviour.Ins:RegisterTimeEvent('Probe', function() heard = 'last' end)");
        HeldAfterRestarts(1);
        Lua.Run("TimerBehaviour.Ins:RegisterTimeEvent('Probe', function() heard = 'next' end) EventMgr.Ins:Dispacher('Probe')");

        Assert.Equal(("next", "compiled"), (Lua.Eval<string>("heard"), string.Join(' ', heard)));
    }

    private static (int Objects, int References) HeldAfterRestarts(int count, string walk = "", string left = "")
    {
        for (var i = 0; i < count; i++)
        {
            TestSample.Drive($"{Steps}\n{walk}", atOnce: true);
            if (left != "")
                Lua.Run(left);
            ResourcesMgr.Ins!.RestartGame(isCheckUpdate: false, nameof(RestartTests));
            Frames.Step();
            TestSample.Await(Driver.LibraryPath);

            // The covers arrive and the loading screen fades.
            Frames.Until(() => Answers.AllIn());
            Frames.Advance(3);
        }

        Lua.CollectBothSides(Lua.Machine);
        return (Lua.Machine.ObjectCount, Lua.Machine.ReferenceCount);
    }
}

/*
 * Checks that global services start once per reset, that the countdown reaches the scripts, and
 * where the old ticket rule ends.
 */
using Quillora;
using Quillora.CrossDomains;

namespace Velmora.Tests.BootTests;

public class GlobalStateTests
{
    [IsolatedFact]
    public void Services_start_once_until_a_reset_and_the_countdown_ticks_once_a_second()
    {
        TestApp.Launch();
        var state = LuaGlobalManager.Ins;
        var starts = 0;
        EventMgr.Ins.AddEvent("RefreshBookRackData", _ => starts++);
        state.Initialize();
        state.Initialize();
        state.ClearGameData();
        state.Initialize();
        Assert.Equal(2, starts);

        Lua.Provide<IMixLuaGlobalManager>("{ OnCDTimerHandler = function() ticks = (ticks or 0) + 1 end }");
        state.StartCDTimer();
        state.StartCDTimer();
        // Three ticks fit 2.5 seconds if they fall at 0, 1 and 2. A second timer from the repeated
        // start would double them.
        Frames.Advance(2.5);
        state.StopCDTimer();
        Frames.Advance(2);
        Assert.Equal(3, Lua.Eval<int>("ticks"));

        // The cutoff itself is not old, and neither is a missing creation time.
        foreach (var (created, isOld) in new[] { ("2018-12-11 15:59:59", true), ("2018-12-11 16:00:00", false), ("", false) })
        {
            UserDataManager.Ins.LoginUserData.created_at = created;
            Assert.Equal(isOld, state.RenewTicketsWithOldRule());
        }
    }
}

/*
 * Drives heartbeat requests against a local test server and checks what their replies do to the
 * clock, the balances, the account state, the event bus and the failure reports. Data builds a
 * reply and Beat sends it, running frames until a Lua wrapper around the module's handler reports
 * that the handler has returned. The clock, the user data and the bus are singletons, so a later
 * beat in a test starts from what the earlier ones left behind.
 */
namespace Velmora.Tests.NetTests;

public sealed class HeartbeatTests
{
    private const string Endpoint = "/heartbeatsApi4.Class.php";

    private static LoginUserData User => UserDataManager.Ins.LoginUserData;

    [IsolatedFact]
    public void Replies_set_the_clock_the_balances_and_the_accounts_state()
    {
        using var server = Wire.Serve();
        var heard = new Heard("LoginStatus", "EVT_ModelCheckUpdate");

        // 172801 seconds are two whole days and one second, hence the start day of 2 below. The
        // ticket arrives as text and is still read as the number 2.
        Beat(server, "FirstLaunchTime", Data(""" "diamond":5,"ticket":"2" """));
        Assert.Equal(
            ["big_version", "channel_id", "device_id", "signature", "uuid", "version"],
            Json.Parse(server.Requests[0].Opened()).Keys());
        Assert.Equal((172_801, 5, 2), (TimeTaskManager.Ins.UTCTimeTotalSeconds, User.diamond, User.ticket));
        Assert.Equal(2, UserDataManager.Ins.SaveData.GetLoginStartDay());

        // A balance that is no number keeps its old value, 5, while the missing ticket falls to 0.
        // The lines heard cover both beats, since nothing was taken after the first.
        Beat(server, "HeatBeatTime", Data(""" "diamond":"many" """, forbidden: 1, loggedIn: 0));
        Logs.TakeError("[G_Test][CallLuaHeatBeatJsonFirst]");
        Assert.Equal("LoginStatus:True LoginStatus EVT_ModelCheckUpdate", heard.Take());
        Assert.Equal((5, 0, 1), (User.diamond, User.ticket, UserDataManager.Ins.SaveData.User_online_time));

        // Without the two account fields nothing of this reply is applied: its diamond of 9 is
        // ignored and no event is sent.
        Beat(server, "HeatBeatTime", Wire.Good(""" "data":{"timestamp":7,"diamond":9}"""));
        Assert.Equal(("", 5), (heard.Take(), User.diamond));

        // While the invitation manager is open, a beat leaves the diamond balance alone, so 9 does
        // not replace 5.
        InviteManager.Ins.IsOpen = true;
        Beat(server, "HeatBeatTime", Data(""" "diamond":9 """));
        Assert.Equal(5, User.diamond);
    }

    /// <summary>An error page, a refusal and a request that never reached the server all start the beats.</summary>
    [IsolatedTheory]
    [InlineData(500, false, "")]
    [InlineData(0, false, "3")]
    [InlineData(0, true, "2")]
    public void The_next_beat_follows_a_minute_after_even_a_failed_first_one(int status, bool unreachable, string kinds)
    {
        using var server = Wire.Serve();
        TestApp.Launch();
        var heard = new Heard("OneMinHeartTimer");
        if (unreachable)
            ServerUrlHelper.Init(TestServer.DeadUrl + "/");
        Beat(server, "FirstLaunchTime", status == 0 ? Wire.Sealed("""{"error_code":5}""") : status);
        Assert.Equal(kinds, Heard.TakeFailureKinds());
        // The live address is restored before the minute is up, so that the second beat has a
        // server to reach.
        ServerUrlHelper.Init(server.Url + "/");

        // 59 seconds must stay silent and 61 must not, which puts the timer at the minute.
        Frames.Advance(59);
        Assert.False(heard.Any);
        Frames.Advance(2);
        Assert.Equal("OneMinHeartTimer", heard.Take());
        // The unreachable first beat never hit this server, so one hit is enough there and two are
        // needed otherwise. Frames of zero seconds keep the clock from running on to another beat.
        Frames.Until(() => server.Hits(Endpoint) == (unreachable ? 1 : 2), frameSeconds: 0);
    }

    /// <summary>
    /// An error page, an empty body or no reply at all on a finished beat tells the listeners nothing and is not reported;
    /// a refusal and a beat that never finished are both.
    /// </summary>
    [IsolatedFact]
    public void Only_a_beat_that_was_refused_or_never_finished_is_reported_and_heard_as_none()
    {
        using var server = Wire.Serve();
        var heard = new List<string>();
        TimeTaskManager.Ins.AddTimerCallback("HeatBeatTime", json => heard.Add(json is null ? "none" : "text"));
        (ServedReply Reply, bool Lost, string Heard, string Kinds)[] cases =
        [
            (Data(""" "diamond":1 """), false, "text", ""),
            (500, false, "", ""),
            ("", false, "", ""),
            (Data(""" "diamond":1 """), true, "", ""),
            (Wire.Sealed("""{"error_code":5}"""), false, "none", "3"),
            ("<html>", false, "none", "3"),
        ];
        foreach (var (reply, lost, told, kinds) in cases)
        {
            Beat(server, "HeatBeatTime", reply, lost);
            // The status and the lost flag stand on both sides so that a mismatch shows which case
            // failed.
            Assert.Equal((reply.Status, lost, told, kinds), (reply.Status, lost, string.Join(' ', heard), Heard.TakeFailureKinds()));
            heard.Clear();
        }

        Logs.TakeError("Base64Unzip");
        // With the address dead, the 500 given to Beat is never served; the request ends as kind
        // 2, not as the silent error page above.
        ServerUrlHelper.Init(TestServer.DeadUrl + "/");
        Beat(server, "HeatBeatTime", 500);
        Assert.Equal(("none", "2"), (string.Join(' ', heard), Heard.TakeFailureKinds()));
    }

    [IsolatedFact]
    public void A_pause_notice_shows_an_alert_whose_one_button_quits()
    {
        using var server = Wire.Serve();
        var heard = new Heard("StopServer");
        AlterData? alert = null;
        EventMgr.Ins.AddEvent("ShowAlterView", data => alert = (AlterData?)data);
        server.On(Endpoint, Data(""" "pause_server":{"is_pause_server":1,"title":"T","content":"C","button":"B"}"""));

        TimeTaskManager.Ins.RequestTime("HeatBeatTime");
        Frames.Until(() => heard.Any);
        Assert.Equal(("T", "C", "B", 3), (alert!.title, alert.content, alert.center, (int)alert.type));
        // The reply also carries a timestamp, yet the clock stays at 0: a pause notice keeps the
        // rest of the reply from being applied. Quitting waits for the button's event.
        Assert.Equal((0, false), (TimeTaskManager.Ins.UTCTimeTotalSeconds, Application.QuitRequested));

        EventMgr.Ins.Dispacher("ComfirmAlter");
        Assert.True(Application.QuitRequested);
    }

    [IsolatedFact]
    public void The_scripts_clock_is_set_once_and_keeps_fractions_of_a_second()
    {
        var clock = TimeStampMgr.Ins;
        clock.SetBeginTime(1_800_000_000);
        // The second start time is ignored; otherwise the readings below would lie near 5.
        clock.SetBeginTime(5);
        Frames.Step(1, 2.25);

        Assert.Equal(1_800_000_002, clock.GetTimeStampNow());
        Assert.Equal(1_800_000_002.25, clock.GetRealTimeNow(), 0.001);
    }

    /// <summary>
    /// The members follow a comma, so at least one must be given, without a trailing comma.
    /// </summary>
    private static ServedReply Data(string members, int forbidden = 0, int loggedIn = 1) => Wire.Good(
        $$""" "data":{"timestamp":172801,"is_forbidden":{{forbidden}},"login_status":{{loggedIn}},{{members}} }""");

    /// <summary>Sends a beat and waits until the module has handled its reply, whether or not it told the listeners.</summary>
    /// <param name="lost">The module's handler is given no reply, as a script may call it.</param>
    private static void Beat(TestServer server, string key, ServedReply reply, bool lost = false)
    {
        server.On(Endpoint, reply);
        // The handler is wrapped on the first call only, as wrapping it again would nest the
        // wrappers. Both flags are globals that the wrapper reads or sets when it runs, so
        // resetting them here, before the request, applies to this beat.
        Lua.Run(
            """
            handled, lost = false, ...
            if not watched then
                watched = true
                local original
                original = patch(NetWorkActivity, "OnHeartBeatCallBack", function(self, request, response, key)
                    original(self, request, (not lost) and response or nil, key)
                    handled = true
                end)
            end
            """,
            lost);
        TimeTaskManager.Ins.RequestTime(key);
        Frames.Until(() => Lua.Eval<bool>("handled"));
    }
}

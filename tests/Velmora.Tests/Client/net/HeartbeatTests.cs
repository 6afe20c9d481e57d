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

        Beat(server, "FirstLaunchTime", Data(""" "diamond":5,"ticket":"2" """));
        Assert.Equal(
            ["big_version", "channel_id", "device_id", "signature", "uuid", "version"],
            Json.Parse(server.Requests[0].Opened()).Keys());
        Assert.Equal((172_801, 5, 2), (TimeTaskManager.Ins.UTCTimeTotalSeconds, User.diamond, User.ticket));
        Assert.Equal(2, UserDataManager.Ins.SaveData.GetLoginStartDay());

        Beat(server, "HeatBeatTime", Data(""" "diamond":"many" """, forbidden: 1, loggedIn: 0));
        Logs.TakeError("[G_Test][CallLuaHeatBeatJsonFirst]");
        Assert.Equal("LoginStatus:True LoginStatus EVT_ModelCheckUpdate", heard.Take());
        Assert.Equal((5, 0, 1), (User.diamond, User.ticket, UserDataManager.Ins.SaveData.User_online_time));

        Beat(server, "HeatBeatTime", Wire.Good(""" "data":{"timestamp":7,"diamond":9}"""));
        Assert.Equal(("", 5), (heard.Take(), User.diamond));

        InviteManager.Ins.IsOpen = true;
        Beat(server, "HeatBeatTime", Data(""" "diamond":9 """));
        Assert.Equal(5, User.diamond);
    }

    [IsolatedFact]
    public void The_next_beat_follows_a_minute_after_even_a_failed_first_one()
    {
        using var server = Wire.Serve();
        TestApp.Launch();
        var heard = new Heard("OneMinHeartTimer");
        Beat(server, "FirstLaunchTime", 500);

        Frames.Advance(59);
        Assert.False(heard.Any);
        Frames.Advance(2);
        Assert.Equal("OneMinHeartTimer", heard.Take());
        Frames.Until(() => server.Hits(Endpoint) == 2, frameSeconds: 0);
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
        Assert.Equal((0, false), (TimeTaskManager.Ins.UTCTimeTotalSeconds, Application.QuitRequested));

        EventMgr.Ins.Dispacher("ComfirmAlter");
        Assert.True(Application.QuitRequested);
    }

    [IsolatedFact]
    public void The_scripts_clock_is_set_once_and_keeps_fractions_of_a_second()
    {
        var clock = TimeStampMgr.Ins;
        clock.SetBeginTime(1_800_000_000);
        clock.SetBeginTime(5);
        Frames.Step(1, 2.25);

        Assert.Equal(1_800_000_002, clock.GetTimeStampNow());
        Assert.Equal(1_800_000_002.25, clock.GetRealTimeNow(), 0.001);
    }

    private static ServedReply Data(string members, int forbidden = 0, int loggedIn = 1) => Wire.Good(
        $$""" "data":{"timestamp":172801,"is_forbidden":{{forbidden}},"login_status":{{loggedIn}},{{members}} }""");

    private static void Beat(TestServer server, string key, ServedReply reply)
    {
        var answered = false;
        server.On(Endpoint, reply);
        TimeTaskManager.Ins.AddTimerCallback(key, _ => answered = true);
        TimeTaskManager.Ins.RequestTime(key);
        Frames.Until(() => answered);
    }
}

/*
 * Drives a CDNDownLoad against a local server and checks when its measured speed moves the CDN
 * config between the master and slave addresses. Each test fills in cdn_config, serves a reply
 * that stops part-way, and then starts the download on the master path. It moves the test clock
 * forward and runs frames until the switch shows in the config or a new progress report arrives.
 * What the tests compare is the config's switch flags, the address held in the DownInfo and the
 * cdn_stat reports.
 */
namespace Velmora.Tests.NetTests;

public sealed class NetworkSwitchTests
{
    [IsolatedFact]
    public void A_slow_download_switches_to_the_slave_network_and_can_still_be_aborted()
    {
        using var server = Wire.Serve();
        var network = TestApp.SleepingDriver().ChapterData.data.version.cdn_config;
        (network.on_off, network.master_url, network.slave_url) = ("1", "/master/", "/slave/");
        // Sends 10 of 100 bytes and then waits on a delay that never ends, so the transfer stays
        // open and slow until it is aborted.
        var trickle = new ServedReply(new byte[100]) { StopAfter = 10, Resume = Task.Delay(-1) };
        var info = new DownInfo(server.On("/master/a", trickle), "", "a", "");
        var states = new List<string>();
        var download = new CDNDownLoad(info, (state, _, _) => states.Add(state));

        // Six seconds pass with only those few bytes. The frames are given zero seconds, so this
        // jump is the time that counts.
        Frames.Clock.Advance(6);
        Frames.Until(() => network.isSwitchSub, frameSeconds: 0);
        Assert.Equal(server.Url + "/slave/a", info.url);
        Assert.Single(Reported.Named("cdn_stat"));
        Assert.Equal("2EN0", new NetWorkModule().HttpSend(server.Url, [], null).GetHeader("mcf"));

        download.Abort();
        // The pattern matches exactly two states in this order, so a state added by the switch
        // itself would keep the wait from ending.
        Frames.Until(() => states is ["downbegin", "failed"]);
    }

    [IsolatedFact]
    public void A_slow_download_stays_on_its_network_when_the_other_is_plain_http()
    {
        using var server = Wire.Serve();
        var network = TestApp.SleepingDriver().ChapterData.data.version.cdn_config;
        (network.on_off, network.master_url, network.slave_url) = ("1", server.Url, "http://slave.velmora.example");
        var trickle = new ServedReply(new byte[100]) { StopAfter = 10, Resume = Task.Delay(-1) };
        var info = new DownInfo(server.On("/master/a", trickle), "", "a", "");
        var download = new CDNDownLoad(info, null);

        Frames.Clock.Advance(6);
        Frames.Until(() => network.isSwitchSub, frameSeconds: 0);
        Logs.TakeError("'http://slave.velmora.example/master/a' is plain HTTP.");
        // The switch flag is set all the same; only the running download keeps the address it had.
        Assert.Equal(server.Url + "/master/a", info.url);
        download.Abort();
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_download_switches_back_to_the_master_only_once_the_slave_was_tried(bool onSlave)
    {
        using var server = Wire.Serve();
        var addresses = TestApp.SleepingDriver().ChapterData.data.version;
        var network = addresses.cdn_config;
        (network.on_off, network.threshold, network.master_url, network.slave_url) = ("1", "0", "/master/", "/slave/");
        if (onSlave)
            addresses.switchToSub();
        // 64 << 10 is 65,536 bytes. The gate holds back the other 8 << 20 = 8,388,608, which
        // arrive at once after the clock jump and make the download fast.
        const int Sent = 64 << 10;
        var gate = new TaskCompletionSource();
        var reply = new ServedReply(new byte[Sent + (8 << 20)]) { StopAfter = Sent, Resume = gate.Task };
        var info = new DownInfo(server.On("/master/a", reply), "", "a", "");
        var shown = 0;
        EventMgr.Ins.AddEvent("EVENT_SHOW_CND_BUTTON", _ => shown++);
        var download = new CDNDownLoad(info, null);
        var reports = 0;
        download.setProcessBack((_, _, _) => reports++);

        // The first part is in before the clock jumps 31 seconds, so the report after the jump closes a full window.
        var file = Path.Join(AssetPathHelper.persistentDataPath, "a.down");
        Frames.Until(() => File.Exists(file), frameSeconds: 0);
        // Waits without running a frame until exactly the first part is on disk; the zero-second
        // step after it lets the download take note of it before the reports are counted.
        Frames.BeforeNext(() => new FileInfo(file).Length == Sent);
        Frames.Step(seconds: 0);
        var before = reports;
        Frames.Clock.Advance(31);
        gate.SetResult();
        Frames.Until(() => reports > before, frameSeconds: 0);

        // Running downloads keep their addresses on the way back.
        Assert.Equal((onSlave, onSlave, onSlave ? 1 : 0), (network.isSwitchSub, network.isSwitchMain, shown));
        Assert.Equal(server.Url + "/master/a", info.url);
        // Only the run that began on the slave reports a switch; on the master there is nothing to
        // go back from.
        Assert.Equal(onSlave ? ["2 2"] : [], Reported.Named("cdn_stat").Select(map => $"{map["parm1"]} {map["parm2"]}"));
        download.Abort();
    }
}

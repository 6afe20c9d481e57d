namespace Velmora.Tests.NetTests;

public sealed class NetworkSwitchTests
{
    [IsolatedFact]
    public void A_slow_download_switches_to_the_slave_network_and_can_still_be_aborted()
    {
        using var server = Wire.Serve();
        var network = TestApp.SleepingDriver().ChapterData.data.version.cdn_config;
        (network.on_off, network.master_url, network.slave_url) = ("1", "/master/", "/slave/");
        var trickle = new ServedReply(new byte[100]) { StopAfter = 10, Resume = Task.Delay(-1) };
        var info = new DownInfo(server.On("/master/a", trickle), "", "a", "");
        var states = new List<string>();
        var download = new CDNDownLoad(info, (state, _, _) => states.Add(state));

        Frames.Clock.Advance(6);
        Frames.Until(() => network.isSwitchSub, frameSeconds: 0);
        Assert.Equal(server.Url + "/slave/a", info.url);
        Assert.Single(Reported.Named("cdn_stat"));
        Assert.Equal("2EN0", new NetWorkModule().HttpSend(server.Url, [], null).GetHeader("mcf"));

        download.Abort();
        Frames.Until(() => states is ["downbegin", "failed"]);
    }
}

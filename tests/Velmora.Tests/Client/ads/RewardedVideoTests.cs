/*
 * Plays rewarded videos through the advert rig and checks the reward count, the tracked states,
 * the music events and whether taps still get through. The tests cover a video watched to its end,
 * one cut short, requests that are refused, and a host that stays silent or throws. Timing matters
 * throughout: Start sets the placeholder to one second, and the frame advances are chosen to fall
 * before or after the limits being tested.
 */
using Velmora.Desktop;
using static Velmora.Tests.AdvertTests.AdvertRig;

namespace Velmora.Tests.AdvertTests;

public class RewardedVideoTests
{
    private const string Stop = "StopMusicInChapter", Resume = "ContinuePlayMusic";

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_watched_to_its_end_rewards_once(bool delayed)
    {
        Pixels.Attach();
        Start();
        AdvertiseManager.Ins.DelayEarnedReward = delayed;

        ShowVideo();
        Assert.Equal(["showRewardVideo is_placement_10005"], Calls);
        // The loading mask goes up with the request and must be gone 0.6 seconds later, while the
        // video is still running.
        Assert.True(AdvertiseManager.Ins.isMaskLoading);
        Frames.Advance(0.6);
        Assert.False(AdvertiseManager.Ins.isMaskLoading);
        Pixels.Save("advert-video");

        // This makes 1.2 seconds in all, past the end of the one-second video. An immediate reward
        // has been paid by now, while a delayed one waits for the close, and in both cases the
        // total stays at one.
        Frames.Advance(0.6);
        Assert.Equal(delayed ? 0 : 1, Rewards);
        Press("Close");

        Assert.Equal(1, Rewards);
        Assert.Equal(["OnMopubVideoOpened", "OnMopubOnImpression", "OnUserEarnedReward", "OnMopubVideoClosed"], Messages);
        Assert.Equal("invoke,start,completehas_earn_reward", Tracked);
        Assert.Equal([Stop, Resume], Heard);
        Assert.True(Overlays.TapPasses());
    }

    [IsolatedTheory]
    [InlineData(AdvertOutcome.Play, "invoke,start")]
    [InlineData(AdvertOutcome.CloseEarly, "invoke,start")]
    [InlineData(AdvertOutcome.Fail, "invoke,failed")]
    public void A_video_that_is_cut_short_earns_nothing_and_brings_the_music_back(AdvertOutcome outcome, string tracked)
    {
        Start();
        (Settings.Outcome, AdvertiseManager.Ins.DelayEarnedReward) = (outcome, true);

        ShowVideo();
        // Play needs the test to close the video, and does so before its second is over; the other
        // outcomes end by themselves. The delayed reward must therefore not be paid.
        if (outcome == AdvertOutcome.Play)
            Press("Close");
        Frames.Advance(1.5);

        Assert.Equal((0, tracked), (Rewards, Tracked));
        Assert.Equal([Stop, Resume], Heard);
        Assert.True(Overlays.TapPasses());
        if (outcome == AdvertOutcome.CloseEarly)
            Assert.Equal(["OnMopubVideoOpened", "OnMopubOnImpression", "OnMopubVideoClosed"], Messages);
    }

    [IsolatedFact]
    public void A_request_that_cannot_be_served_says_why_unless_it_comes_too_soon()
    {
        const string NotReady = "Video is not ready yet, please try it later";
        Start();

        // Four requests leave three messages and three "invoke" states. The second comes 0.5
        // seconds after the first and is dropped without a word; the third comes after 1.1 seconds
        // and is answered again. None reaches the host's show call, so Calls stays empty.
        ShowVideo(10010);
        Frames.Advance(0.5);
        ShowVideo();
        Frames.Advance(0.6);
        Settings.Outcome = AdvertOutcome.NoFill;
        ShowVideo();
        Frames.Advance(1.1);
        DeviceInfo.Reachability = Reachability.None;
        ShowVideo();

        Assert.Equal([NotReady, NotReady, "Check network"], Heard);
        Assert.Equal("invoke,invoke,invoke", Tracked);
        Assert.Empty(Calls);
    }

    [IsolatedFact]
    public void A_silent_failing_or_garbled_host_never_leaves_the_app_blocked_or_mute()
    {
        Start();
        var host = new SilentHost();
        // Registered after Start, so the rig is set up with the usual placeholder and only the
        // videos below meet this host.
        Host.Register("com.tolva.quenlory.ads.AdsManager", host);
        AdvertiseManager.Ins.DelayEarnedReward = true;

        ShowVideo();
        // No message ever comes from the host, so the app has to free itself: taps are still
        // blocked after 1.5 seconds and pass again by 2.
        Frames.Advance(1.5);
        Assert.False(Overlays.TapPasses());
        Frames.Advance(0.5);
        Assert.True(Overlays.TapPasses());

        // The reward message arrives late and the closing message is cut off in the middle of its
        // JSON. The delayed reward is dropped, and the music is not resumed a second time.
        Send("OnUserEarnedReward");
        Send("OnMopubVideoClosed", "{\"placementName\":");
        Logs.TakeError("Json");
        Assert.Equal((0, false), (Rewards, AdvertiseManager.Ins.EarnedReward));
        Assert.Equal([Stop, Resume], Heard);

        // Now the show call itself throws. The error is logged, the mask is down at once, and
        // Heard has not grown, so the music was not stopped for a video that did not start.
        host.Fails = true;
        ShowVideo();
        Assert.True(Logs.Contains("no advert today"));
        Assert.False(AdvertiseManager.Ins.isMaskLoading);
        Assert.Equal([Stop, Resume], Heard);
    }

    /// <summary>
    /// Claims that a video is available and accepts the request, but sends no message back; with
    /// Fails set it throws instead.
    /// </summary>
    private sealed class SilentHost : IHostObject
    {
        public bool Fails;

        public bool isRewardVideoAvailable(string name) => true;

        public void showRewardVideo(string name)
        {
            if (Fails)
                throw new InvalidOperationException("no advert today");
        }
    }
}

/*
 * Tests the waiting gate after a chapter and the advert offer before one. The gate tests launch
 * the app first, then call ShowGate, which arms a half-hour wait and shows it by an event; they
 * open it by moving the clock or by earning an advert. The offer tests provide Lua tables for the
 * managers that the panel asks, open it, and compare the advert calls and the order of the events
 * it sends.
 */
using Quillora.CrossDomains;
using Velmora.Tests.AdvertTests;
using static Velmora.Tests.ReadingTests.ReadingViews;

namespace Velmora.Tests.ReadingTests;

public class AdvertGateTests
{
    [IsolatedFact]
    public void The_gate_counts_down_from_its_first_arming_and_opens_by_itself()
    {
        Pixels.Attach();
        TestApp.Launch();
        var gate = ShowGate();
        var time = gate.At<Label>("Panel/TimeText");
        Assert.Matches("00:30:00|00:29:59", time.Text);
        Shoot("chapter-gate");

        Wait(600);
        // Arms the same chapter again after ten minutes. The first arming must hold: 30:00 less
        // about 601 seconds is 19:59, where a restarted wait would show about 29:59.
        gate.SetTimeStamp("7_2", "2", "7");
        Wait(1);
        Assert.Matches("00:19:5[6-9]", time.Text);
        Wait(1198);
        Assert.False(gate.SceneObject.ActiveSelf);
        // Waiting the time out leaves no purchase behind, unlike the advert in the next test.
        Assert.Empty(UserDataManager.Ins.SaveData.SmsBuyChapter);

        // Jumps the clock by all but one second, then steps 11 frames of 0.1 s so that per-frame
        // code sees the new time. Wait(600) is thus 599 + 1.1 seconds.
        static void Wait(int seconds)
        {
            Frames.Clock.Advance(seconds - 1);
            Frames.Step(11, 0.1);
        }
    }

    [IsolatedFact]
    public void Only_an_earned_advert_opens_the_chapter_and_then_for_good()
    {
        AdvertRig.Start();
        var gate = ShowGate();
        // Without a network the tap must leave the gate standing.
        DeviceInfo.Reachability = Reachability.None;
        Hand.Tap(gate.At<Image>("Panel/BtnAD"));
        Frames.Advance(6);
        Assert.True(gate.SceneObject.ActiveSelf);

        DeviceInfo.Reachability = Reachability.LocalNetwork;
        Hand.Tap(gate.At<Image>("Panel/BtnAD"));
        Frames.Advance(1.5);
        AdvertRig.Press("Close");
        // One call in the list also proves that the offline tap requested no advert.
        Assert.Equal(["showRewardVideo is_placement_10005"], AdvertRig.Calls);
        Assert.Equal(["2"], UserDataManager.Ins.SaveData.SmsBuyChapter["7"]);
        // The event that normally shows the gate must now leave it hidden, because chapter 2 is
        // recorded under book key 7.
        EventMgr.Ins.Dispacher("ShowSmsTimer");
        Assert.False(gate.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The digits are the reported steps in order: a tap gives 1, 2, 3, while closing the offer
    /// skips 2.
    /// </summary>
    [IsolatedTheory]
    [InlineData(true, "123")]
    [InlineData(false, "13")]
    public void The_offer_before_a_chapter_continues_the_story_once(bool taps, string reports)
    {
        Pixels.Attach();
        AdvertRig.Start();
        // Must be a string before the panel opens, since Lua cannot concatenate to nil.
        Lua.Run("reports = ''");
        Lua.Provide<IReportMgr>("""
            {
                ReportBeginAdClick = function(_, step) reports = reports .. step end,
                InEChat = function() return false end,
            }
            """);
        Lua.Provide<IAdPlaceManager>("{ SetPlayInterAdTimes = function() end, IsInVisual = function() return true end }");
        var heard = Hear("ContinueReadStory", "DestroyBeginGaussian");
        var backdrop = InWorld<UIBeginGaussian>();
        var offer = TestPanels.Open<UIBeginAdShow>("/v1/UIBeginAdShow");
        Shoot("begin-advert");
        Assert.NotNull(offer.At<RawImage>("DefaultBg/RawImage").Texture);

        if (taps)
            Hand.Tap(offer.At<Image>("Content"));
        else
            offer.CloseSelf();
        Frames.Step();

        Assert.Equal(reports, Lua.Eval<string>("reports"));
        // The backdrop is told to go before the story continues, and neither event may come twice.
        Assert.Equal(["DestroyBeginGaussian", "ContinueReadStory"], heard);
        Assert.Equal(taps, AdvertRig.Calls.Any(call => call.Contains("10012")));
        Assert.True(backdrop.IsDestroyed);
    }

    /// <summary>
    /// IsNeedPlayAgain answers true every time, yet two calls are expected, so the repeat has to
    /// stop by itself after one. Closing the first advert leaves the music stopped; closing the
    /// second resumes it.
    /// </summary>
    [IsolatedFact]
    public void A_second_interstitial_follows_when_the_scripts_ask_and_the_music_waits_for_it()
    {
        AdvertRig.Start();
        Lua.Provide<IAdPlaceManager>("""
            {
                SetPlayInterAdTimes = function() end,
                IsInVisual = function() return true end,
                IsNeedPlayAgain = function() return true end,
            }
            """);
        var offer = TestPanels.Open<UIBeginAdShow>("/v1/UIBeginAdShow");
        Frames.Step();
        Hand.Tap(offer.At<Image>("Content"));

        foreach (var music in new[] { "StopMusicInChapter", "ContinuePlayMusic" })
        {
            Frames.Advance(1.5);
            AdvertRig.Press("Close");
            Assert.Equal(music, AdvertRig.Heard[^1]);
        }

        Assert.Equal(["showInterstitial is_placement_10012", "showInterstitial is_placement_10012"], AdvertRig.Calls);
    }

    /// <summary>
    /// Needs a launched app. The timer's base time is fixed before SetTimeStamp, so the countdown
    /// starts from a known moment, and the last frame lets the label take its text.
    /// </summary>
    private static SmsChatStoryEndAd ShowGate()
    {
        var gate = OnScreen<SmsChatStoryEndAd>();
        (TimerBehaviour.Ins.LastTimestamp, TimerBehaviour.Ins.LastGameTime) = (1_700_000_000, Time.Real);
        gate.mReadScrollRoot = gate.Transform.Parent;
        Lua.Run("local gate = ...; gate:Initialize(); gate:SetTimeStamp('7_2', '2', '7')", gate);
        EventMgr.Ins.Dispacher("ShowSmsTimer");
        Frames.Step();
        return gate;
    }
}

/*
 * Checks two offer walls, one reached through TapjoyAdMgr and one through OfferWallAdMgr, from
 * connecting to closing. Both tests start the rig, set a wall up, press its placeholder's buttons,
 * and compare the host calls, the reported events and the values that Lua received.
 */
using Velmora.Desktop;
using static Velmora.Tests.AdvertTests.AdvertRig;

namespace Velmora.Tests.AdvertTests;

public class OfferWallTests
{
    [IsolatedFact]
    public void The_points_wall_connects_before_it_shows_and_hands_over_its_closing_message()
    {
        TestApp.Settings.TapjoyKey = "the-secret-key";
        Start();
        var wall = TapjoyAdMgr.Ins;
        (wall.IsOfferWallOn, wall.OfferwallName2) = (true, "wall");

        // The failed connection comes first: the second round must connect again, and the content
        // is created only once that succeeds. This gives two connect calls and one create call.
        foreach (var outcome in new[] { AdvertOutcome.Fail, AdvertOutcome.Play })
        {
            Settings.Outcome = outcome;
            wall.CheckAndPrelaodVideo("", "");
            Frames.Step(3);
        }

        Assert.Equal(["connectTJOfferWall", "connectTJOfferWall", "createOffwall wall"], Calls);
        Assert.Equal(
            "failed to init tapjoy OfferWall., the sdk msg is : set to fail", Assert.Single(Reported.Errors("6057"))["parm8"]);

        Lua.Run("TapjoyAdMgr.Ins:ShowContent(function(json) closed = json end)");
        Press("Primary");
        Press("Close");
        Assert.Equal("""{"placementName":"wall","balance":5}""", Lua.Eval<string>("closed"));
        Assert.Equal(("the-secret-key", false), (wall.AndroidKey, Logs.Contains("the-secret-key")));

        // The callback is raised on a new thread. The list must become [true], so a callback that
        // ran on that thread would add false and the wait would not end.
        var onMainThread = new List<bool>();
        var listener = new AndroidTJConnectListenerV2(() => onMainThread.Add(MainThread.IsCurrent), null, null);
        new Thread(listener.onConnectSuccess).Start();
        Frames.Until(() => onMainThread is [true]);
    }

    [IsolatedFact]
    public void Closing_the_server_paid_wall_claims_the_reward_of_a_named_placement_only()
    {
        Start();
        var wall = OfferWallAdMgr.Ins;
        // Both the set-up and the user id are given twice, yet the journal must hold one call for
        // each.
        wall.InitFyberSDK();
        wall.InitFyberSDK();
        Frames.Step();
        wall.SetFyberUserId("reader");
        wall.SetFyberUserId("reader");
        Assert.Equal(["init", "setFyberUserId reader"], Calls);

        wall.RequestOfferWall();
        Press("Close");
        Assert.Null(Lua.Eval<string>("exchanged"));
        Assert.Equal("10010", Assert.Single(Reported.Events(ServerUrlHelper.ad_get))["parm1"]);

        // With a placement named and shouldClose set, the primary button alone ends the wall, and
        // Lua gets the name that was still nil after the first closing.
        wall.SetPlacement("wall", shouldClose: true);
        wall.RequestOfferWall();
        Press("Primary");
        Assert.Equal("wall", Lua.Eval<string>("exchanged"));
    }
}

/*
 * Drives the app's adverts from tests and records what came of it. Start must come first: it opens
 * the scene, gives Lua the counters and stub managers behind Tracked and Rewards, and subscribes
 * Heard to the event bus. After that ShowVideo, Send and Press act on the app, and the tests
 * compare the journals and counters. Heard is not cleared by Start, so call it once per test.
 */
using Quillora.CrossDomains;

namespace Velmora.Tests.AdvertTests;

/// <summary>The app in its reading scene with the bridge started, and the stand-in's placeholders behind it.</summary>
internal static class AdvertRig
{
    /// <summary>What the bus has carried about music, toasts, banners and revenue.</summary>
    public static List<string> Heard { get; } = [];

    public static Desktop.AdvertSettings Settings => TestHost.Phone.Settings.Adverts;

    public static List<string> Calls => TestHost.Journal("adverts");

    public static List<string> Messages => TestHost.Journal("advert-messages");

    /// <summary>The states that the scripts' analytics were told.</summary>
    public static string Tracked => Lua.Eval<string>("table.concat(tracked, ',')");

    public static long Rewards => Lua.Eval<long>("rewards");

    public static void Start()
    {
        Overlays.Open();
        Lua.Run("tracked, rewards = {}, 0; function reward() rewards = rewards + 1 end");
        Lua.Provide<IAdPlaceManager>("""
            {
                IsInVisual = function() return true end,
                SetAdUnit = function() end,
                CheckToExchangeReward = function(_, name) exchanged = name end,
            }
            """);
        // The two parameters are joined without a separator, which is why a test expects
        // "completehas_earn_reward" as one entry.
        Lua.Provide<IMixAnalyticMgr>("""
            {
                AdGetTrackSendAdV2 = function(_, track) table.insert(tracked, track.parm5 .. track.parm10) end,
                AdGetTrackTrackILRD = function() end,
            }
            """);
        foreach (var key in new[] { "StopMusicInChapter", "ContinuePlayMusic", "EVT_ADBannerLoaded", "EVT_OnAdLoadFailed" })
            EventMgr.Ins.AddEvent(key, _ => Heard.Add(key));
        EventMgr.Ins.AddEvent("ShowTipPanel", tip => Heard.Add(((TipParm)tip!).Str!));
        AdvertiseManager.Ins.Initialize();
        Settings.Seconds = 1;
        Frames.Advance(1.1);
    }

    /// <summary>
    /// Passes the Lua function reward as the callback, so Rewards counts how often the app called
    /// it.
    /// </summary>
    public static void ShowVideo(int id = 10005) => Lua.Run("AdvertiseManager.Ins:ShowAds(reward, ...)", id);

    public static void Send(string message, string text = "")
    {
        Host.SendMessage("AdGameObject", message, text);
        Frames.Step();
    }

    public static void Press(string button)
    {
        Frames.Step();
        // Single fails the test when no button or more than one matches, so a press cannot go
        // astray unnoticed.
        Hand.Tap(Scenes.FindAll<Button>().Single(each => each.Name == button && each.SceneObject.Path.Contains("Placard/Sheet/")));
        Frames.Step(2);
    }

    /// <summary>
    /// Appends to the switches, creating their holder if it is null; an entry of the same name
    /// stays in the list.
    /// </summary>
    public static void SetSwitch(string name, string value) =>
        (ControllDataMgr.Ins.ControllData ??= new()).data!.Add(new() { name = name, value = value });
}

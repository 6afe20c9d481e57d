/*
 * Checks callers against Lua replacements of the methods they send through. Rows describes a
 * scenario for each caller: what to patch, which calls to intercept, how to start, how to tell
 * that the caller has let go, and how to try again. The one theory arranges the row, installs the
 * patches, starts the caller and steps frames until it has let go, then removes the replacement
 * and demands that a second try succeeds. The C# and Lua sides share the Lua globals checks, calls
 * and restore, so the patches must be in place before a row's Start or IsLetGo runs.
 */
using System.Text.Json.Nodes;
using Quillora.DAC;
using Velmora.Tests.EngagementTests;
using static Velmora.Tests.StorageTests.Stored;

namespace Velmora.Tests.FaultTests;

/// <summary>
/// Compiled code that holds something (an overlay, a flag, an upload or a batch under way) while it hands the sending to a
/// method that a script may replace. Whether the replacement fails, sends and keeps the answer, or sends nothing, what was
/// held is let go, the pump's other steps keep their turns, and what the caller waited for goes again once the replacement
/// is gone, or fails.
/// </summary>
public sealed class ReplacedSendTests : LoggedInApp
{
    /// <summary>
    /// Raised by the Lua replacement and looked for in both the caught exception and the log, so
    /// that another error is not mistaken for the planned one.
    /// </summary>
    private const string Failure = "the replacement failed";

    private int _firstFrame;

    /// <summary>
    /// In "fails" the replacement raises an error, in "keeps" it runs the row's Keep, and in
    /// "drops" it returns without doing anything. The scan has no "keeps" case and the two masks
    /// have just "fails", so Keep does not run for those rows.
    /// </summary>
    [IsolatedTheory]
    [InlineData("upload", "fails")]
    [InlineData("upload", "keeps")]
    [InlineData("upload", "drops")]
    [InlineData("tracking", "fails")]
    [InlineData("tracking", "keeps")]
    [InlineData("tracking", "drops")]
    [InlineData("titles", "fails")]
    [InlineData("titles", "keeps")]
    [InlineData("titles", "drops")]
    [InlineData("scan", "fails")]
    [InlineData("scan", "drops")]
    [InlineData("claim", "fails")]
    [InlineData("claim", "keeps")]
    [InlineData("claim", "drops")]
    [InlineData("invitee", "fails")]
    [InlineData("invitee", "keeps")]
    [InlineData("invitee", "drops")]
    [InlineData("inviter", "fails")]
    [InlineData("inviter", "keeps")]
    [InlineData("inviter", "drops")]
    [InlineData("task", "fails")]
    [InlineData("task", "keeps")]
    [InlineData("task", "drops")]
    [InlineData("picture", "fails")]
    [InlineData("picture", "keeps")]
    [InlineData("picture", "drops")]
    [InlineData("mask", "fails")]
    [InlineData("tapjoy", "fails")]
    public void What_a_caller_holds_around_a_replaced_send_is_let_go_however_the_replacement_ends(string caller, string way)
    {
        var row = Rows(way)[caller];
        row.Arrange?.Invoke();
        // Counts the pump's download checks and passes them on unchanged. The local is declared
        // before it is assigned because a Lua function in the initialiser of a local would not see
        // that local, and check would then be looked up as a global.
        Lua.Run("""
            local check
            check = patch(CDNDownLoadManager, "updateAllDownload", function(...)
                checks = checks + 1
                return check(...)
            end)
            """);
        // Both counters are set here, before any frame is stepped, since the counting function
        // above would fail on a nil checks. Calls that the filter refuses go to the original and
        // are not counted.
        Lua.Run($$"""
            checks, calls = 0, 0
            local original
            original = patch({{row.Class}}, "{{row.Method}}", function(...)
                if not ({{row.Filter}})(...) then return original(...) end
                calls = calls + 1
                if "{{way}}" == "fails" then error("{{Failure}}") end
                if "{{way}}" == "keeps" then return ({{row.Keep}})(original, ...) end
            end)
            function restore() patch({{row.Class}}, "{{row.Method}}", nil) end
            """);
        // Taken after the patches and before Start, so that the number of checks expected below
        // covers the same frames as the counter.
        _firstFrame = Time.FrameCount;

        // An error from the replacement may come straight out of Start or turn up later in the
        // log, and both are accepted. In the other two ways an exception is not caught here and
        // fails the test.
        try
        {
            row.Start();
        }
        catch (Exception error) when (way == "fails")
        {
            Assert.Contains(Failure, error.ToString());
        }

        // Asking for a call as well matters because several IsLetGo conditions already hold before
        // anything has been sent, such as an overlay that is not showing yet.
        Frames.Until(() => Lua.Eval<int>("calls") > 0 && row.IsLetGo());
        Assert.False(LoadingFlower.StaticIsShowing());
        // Expects one check at each frame number divisible by 30. From frame 50 to frame 95 that
        // is 95 / 30 - 50 / 30 = 3 - 1 = 2, for frames 60 and 90. A replacement that broke off the
        // pump's round would leave the count short.
        Assert.Equal(Time.FrameCount / 30 - _firstFrame / 30, Lua.Eval<int>("checks"));

        Lua.Run("restore()");
        row.Again();
        Assert.False(LoadingFlower.StaticIsShowing());
        // The error is in the log just when it did not reach the caller above, so it is taken
        // conditionally.
        if (Logs.Contains(Failure))
            Logs.TakeError(Failure);
        Logs.ExcuseReports();
    }

    /// <summary>
    /// Builds the whole table for every case, but the actions are lambdas and run only for the
    /// chosen row. The locals below are captured by them, which lets Again see what Start left
    /// behind.
    /// </summary>
    private Dictionary<string, Row> Rows(string way)
    {
        const string Anything = "function() return true end";
        var answers = new List<object?>();
        var (picture, picker) = (IsolatedProcess.Folder + "/cover.png", new NetWorkSmsImagePicker());
        UICleanFrame? page = null;
        return new()
        {
            // The upload is the pump's: it is held until its answer, and a failed one pauses the next.
            ["upload"] = new(
                "NetWorkUser", "HttpRequest_Multi", "function(_, _, _, _, key) return key == 'BuriedPointResponse' end",
                "function(send, self, url, list, count, _, ...) return send(self, url, list, count, 'unheard', ...) end",
                Start: () =>
                {
                    // "keeps" passes these records on to the server under another answer key, so
                    // the caller does not hear that they arrived.
                    for (var number = 0; number < 10; number++)
                        PointManager.Ins.ADGet($"held {number}", "", "", "", "", "", "", "", "", "", "");
                },
                IsLetGo: () => Lua.Eval<int>("calls") >= 2,
                Again: () =>
                {
                    PointManager.Ins.ADGet("after", "", "", "", "", "", "", "", "", "", "");
                    // Eleven is the ten held records and the one after. A second call alone shows
                    // that the first upload was let go; this shows that no record was lost on the
                    // way.
                    Frames.Until(() => Delivered(Uploads()) == 11);
                }),
            ["tracking"] = new(
                "NetWorkUserDAC", "SendContent", Anything, "function(send, content, _, ...) return send(content, nil, ...) end",
                Arrange: () => NetWorkUserDAC.DAC40_URL = Server.Address + "dt/api/event/velmora",
                Start: () =>
                {
                    // Four records are waiting before Startup, and with the one added in Again
                    // they make the five that are expected.
                    for (var number = 0; number < 4; number++)
                        EventTracking.Default.Tracking($"held {number}", "", null);
                    EventTracking.Default.Startup();
                },
                IsLetGo: () => Lua.Eval<int>("calls") >= 2,
                Again: () =>
                {
                    EventTracking.Default.Tracking("after", "", null);
                    Frames.Until(() => Delivered(Tracked()) == 5);
                }),
            ["titles"] = new(
                "NetWorkModule", "HttpRequest", "function(_, _, _, key) return key == 'C_CleanFrame_RequireBookInfo' end",
                "function(send, self, url, table, _, ...) return send(self, url, table, 'unheard', ...) end",
                Arrange: () => Put("10001/a"),
                Start: () => page = TestPanels.Open<UICleanFrame>("/v1/UICleanFrame"),
                IsLetGo: () => !LoadingFlower.StaticIsShowing(),
                Again: () => AgainTitles(page!)),
            ["scan"] = new(
                "UICleanFrame", "GetClearItemsData", Anything, Anything,
                Arrange: () => Put("10001/a"),
                Start: () => page = TestPanels.Open<UICleanFrame>("/v1/UICleanFrame"),
                IsLetGo: () => !LoadingFlower.StaticIsShowing(),
                Again: () => AgainTitles(page!)),
            ["claim"] = new(
                "ResultNetWork", "HttpRequestReading", "function(_, url) return url:find('generalPush') ~= nil end",
                "function(send, self, url, table, _, ...) return send(self, url, table, nil, ...) end",
                Start: () => PushDataManager.Ins.RequestGetReward("2", "", answers.Add, isCircle: true),
                IsLetGo: () => !LoadingFlower.StaticIsShowing(),
                Again: () =>
                {
                    // A claim that never went out has failed; one whose answer went elsewhere is never told.
                    Assert.Equal(way == "keeps" ? [] : [null], answers);
                    // Drops the null of the failed claim, because the wait below matches a list of
                    // exactly one string.
                    answers.Clear();
                    PushDataManager.Ins.RequestGetReward("2", "", answers.Add, isCircle: true);
                    Await(() => answers is [string]);
                    Settle();
                    Assert.True(Overlays.TapPasses());
                }),
            ["invitee"] = Invitation("GetInviteeInfo", "HideLoading1", () => InviteManager.Ins.RequestInviteeInfo(hasCircle: true),
                () => InviteManager.Ins.InviteeInfo is not null),
            ["inviter"] = Invitation("GetInviterInfo", "HideLoading3", () => InviteManager.Ins.RequestInviterInfo(hasCircle: true),
                () => InviteManager.Ins.InviterInfo is not null),

            // A task that was assumed reported is reported again.
            ["task"] = new(
                "NetWorkModule", "HttpRequest", "function(_, _, _, key) return key == 'ComplteInviteTask' end",
                "function(send, self, url, table, _, ...) return send(self, url, table, 'unheard', ...) end",
                Arrange: () =>
                {
                    // The friend code and the invitee's details must be there before Start, which
                    // is why this waits for the inviter banner.
                    Account.FriendCode = "MIRA2018";
                    InviteManager.Ins.RequestInviteeInfo();
                    Await(InviteManager.Ins.IsInviterBanner);
                },
                Start: () => EventMgr.Ins.Dispacher("NotifyInviteCodeEndRead", "10001"),
                IsLetGo: () => UserDataManager.Ins.SaveData.InviteRead == 0,
                Again: () =>
                {
                    // With "keeps" the first report did reach the server, so the new one is
                    // counted from here and not from zero.
                    var reports = Server.Requests.To("completeActivity").Length;
                    EventMgr.Ins.Dispacher("NotifyInviteCodeEndRead", "10001");
                    Await(() => Server.Requests.To("completeActivity").Length == reports + 1);
                    Settle();
                    Assert.Equal(1, UserDataManager.Ins.SaveData.InviteRead);
                }),
            // The request is the caller's own, and it is its handler that a script may replace.
            ["picture"] = new(
                "NetWorkSmsImagePicker", "OnUploaded", Anything, "function() end",
                Arrange: () => File.WriteAllBytes(picture, TestContent.Png(20, 16)),
                Start: () => picker.UploadImage(Server.Address + "imgUploaderApi.Class.php", picture, "Uploaded"),
                IsLetGo: () => !LoadingFlower.StaticIsShowing(),
                Again: () =>
                {
                    picker.UploadImage(Server.Address + "imgUploaderApi.Class.php", picture, "Uploaded");
                    // Matches exactly one "Uploaded" message, so it also fails if the first
                    // upload, whose handler was replaced, had announced itself.
                    Await(() => Heard("Uploaded") is [_]);
                }),
            // The mask's own timer takes it down: a step that fails to set it takes the mask down at once.
            ["mask"] = Mask("DeferredHide", () => AdvertiseManager.Ins.ShowLoadingMask(), () => AdvertiseManager.Ins.isMaskLoading),
            ["tapjoy"] = Mask(
                "DeferredHideTapjoyMask", () => AdvertiseManager.Ins.ShowTapjoyMask(), () => Heard("TapjoyMask") is [.., true]),
        };

        // Again runs the mask with its real timer: it must be up at once, and gone with taps
        // passing after 2.1 seconds.
        Row Mask(string method, Action show, Func<bool> isShown) => new(
            "AdvertiseManager", method, Anything, Anything,
            Start: show,
            IsLetGo: () => !isShown() && Overlays.TapPasses(),
            Again: () =>
            {
                show();
                Assert.True(isShown());
                Frames.Advance(2.1);
                Assert.False(isShown());
                Assert.True(Overlays.TapPasses());
            });

        Row Invitation(string key, string hide, Action request, Func<bool> arrived)
        {
            // Derives the opening message from the closing one, so "HideLoading1" gives
            // "ShowLoading1". The overlay counts as let go when as many hides as shows have been
            // heard.
            var shows = hide.Replace("Hide", "Show", StringComparison.Ordinal);
            return new(
                "NetWorkModule", "HttpRequest", $"function(_, _, _, key) return key == '{key}' end",
                "function(send, self, url, table, _, ...) return send(self, url, table, 'unheard', ...) end",
                Start: request,
                IsLetGo: () => Heard(hide).Length == Heard(shows).Length,
                Again: () =>
                {
                    request();
                    // The counts can be equal before the answer is in, so the arrival of the
                    // details is awaited too.
                    Await(() => arrived() && Heard(hide).Length == Heard(shows).Length);
                });
        }
    }

    /// <summary>
    /// Shows the page again and reads the first row's title, which proves that the titles were
    /// asked for and filled in after the replacement was gone.
    /// </summary>
    private void AgainTitles(UICleanFrame page)
    {
        page.Show(true);
        Await(() => Server.Requests.To("summary/show").Length > 0 && !LoadingFlower.StaticIsShowing());
        Settle();
        Assert.Equal("The Lantern Keeper", page.At<RecyclingList>("Scroll View").GetShownItems()[0].At<Label>("Txt/TxtName").Text);
    }

    /// <summary>How many of the records that the test made the server has, each once however often it came.</summary>
    private static int Delivered(IEnumerable<string> names) =>
        names.Where(name => name.StartsWith("held", StringComparison.Ordinal) || name == "after").Distinct().Count();

    /// <summary>
    /// A body may be a batch or a single record, and both are flattened into names. A record
    /// without param1 gives an empty name, which Delivered leaves out.
    /// </summary>
    private string[] Uploads() =>
    [
        .. Server.Requests.To("LogAdb.php").SelectMany(call => call.Json is JsonArray batch ? [.. batch] : new[] { call.Json })
            .Select(map => $"{map?["param1"]}"),
    ];

    /// <summary>
    /// Reads batches only; a body that is not an array adds nothing. The path is the one that the
    /// tracking row's Arrange points the sender to.
    /// </summary>
    private string[] Tracked() =>
    [
        .. Server.Requests.To("dt/api/event").SelectMany(call => call.Json as JsonArray ?? [])
            .Select(record => $"{record?["_event_name"]}"),
    ];

    /// <summary>What a row of the table replaces, how the caller is started, and what it waited for.</summary>
    /// <param name="Filter">Tells the caller's calls from those of others, which go on as they were.</param>
    /// <param name="Keep">Sends with the original, given first, and keeps the answer from the caller.</param>
    private sealed record Row(
        string Class, string Method, string Filter, string Keep, Action Start, Func<bool> IsLetGo, Action Again,
        Action? Arrange = null);
}

/*
 * Feeds server replies to the request handlers of the user, profile and invitation modules and
 * compares the resulting bus events and failure reports. Each Case is a row naming a handler key,
 * a reply and the expected outcome, and Check runs the rows in order on one module, so state left
 * by a row can matter to the next. Heeded makes the invitation manager's steps audible on the bus,
 * which lets one line of text show the order of calls. Picture uploads and the shortening of long
 * error messages have tests of their own.
 */
using Quillora.CrossDomains;

namespace Velmora.Tests.NetTests;

public sealed class ModuleTests
{
    /// <summary>
    /// An envelope with an error code and no data or message.
    /// </summary>
    private static ServedReply Code(int code) => Wire.Sealed($$"""{"error_code":{{code}}}""");

    [IsolatedFact]
    public void Account_replies_become_events_and_failure_reports()
    {
        using var server = Wire.Serve();
        var loggedOut = Wire.Good(""" "data":{"status":0}""");
        // The same logged-out reply stands twice because the first tells nothing and the second
        // raises the event, so these rows may not be reordered. For the bind check, code 2 goes to
        // the listeners as text, while code 3 is only reported.
        Check(
            server, new NetWorkUser(),
            new("BuriedPointResponse", Code(0), "BuriedPointResponse:True"),
            new("BuriedPointResponse", Code(1), "BuriedPointResponse"),
            new("BuriedPointResponse", "<html>", "BuriedPointResponse"),
            new("LoginStatus", loggedOut, ""),
            new("LoginStatus", loggedOut, "LoginStatus"),
            new("Forbidden", Wire.Good("\"is_forbidden\":1"), "LoginStatus:True"),
            new("Forbidden", 500, "", "2"),
            new("CheckBindLogin", Code(2), """CheckBindLogin:{"error_code":2}"""),
            new("CheckBindLogin", Code(3), "", "3"),
            new("BindLoginEvent", Wire.Good(), "", "3"),
            new("BindLoginEvent", Wire.Good(""" "data":{"bind_id":"b","bind_type":4}"""), "BindLoginEvent"));

        // The row with the page of markup is no sealed reply, and the attempt to open it logs this
        // error.
        Logs.TakeError("Base64Unzip");
        // The number 4 of the last row is saved as text.
        Assert.Equal("4", SharedSaveDataUtil.Ins.GetString("bind_type"));
    }

    [IsolatedFact]
    public void A_refusal_reports_only_the_head_of_the_servers_message()
    {
        using var server = Wire.Serve();
        // About a million characters, far more than a report should carry; the report keeps
        // between 200 and 400, counted from the start.
        var message = new string('m', 1 << 20);
        var module = new NetWorkUser();

        module.HttpRequest(server.On("/api", Wire.Sealed($$"""{"error_code":3,"error_msg":"{{message}}"}""")), [], "CheckBindLogin");
        // The module drops a request from its list once it is done with it, so an empty list means
        // the reply was handled.
        Frames.Until(() => module.listRequest.Count == 0);

        var reported = Assert.Single(Reported.Errors("2001"))["parm8"]!;
        Assert.StartsWith("mmm", reported);
        Assert.InRange(reported.Length, 200, 400);
    }

    [IsolatedFact]
    public void Profile_replies_carry_their_record_and_failures_nothing()
    {
        using var server = Wire.Serve();
        // A record shows up as its type name, since Heard prints the payload itself. A refusal or
        // an error page raises the same event without a payload, and of these rows only the
        // follower list reports its failure.
        Check(
            server, new NetWorkProfile(),
            new("BuyMaterial", Code(1), "BuyMaterial:True"),
            new("BuyMaterial", 500, "BuyMaterial"),
            new("FollowUser", Wire.Good(), "FollowUser:Quillora.FollowUser"),
            new("FollowUser", Wire.Sealed("""{"error_code":2,"data":[]}"""), "FollowUser"),
            new("GetFollowerList", Wire.Good(""" "data":{"list":[{"name":"A"}]}"""), "GetFollowerList:Quillora.FollowerList"),
            new("GetFollowerList", 500, "GetFollowerList", "2"),
            new("Ex_UserInfo", Wire.Good(), ""));
    }

    [IsolatedFact]
    public void Invitation_answers_call_the_manager_with_the_record_or_none()
    {
        using var server = Wire.Serve();
        var manager = Heeded(InviteManager.Ins);
        manager.TaskAndReward = new() { TaskType = 2, UserType = 1 };
        // A script stands in for the membership manager, so the handler's call to it is heard on
        // the bus with the text it was given.
        Lua.Provide<IMixMembershipMgr>(
            """{ CompleteOtherInvite = function(_, json) EventMgr.Ins:Dispacher("Called", "CompleteOtherInvite:" .. json) end }""");
        var invitee = Wire.Good(""" "haveInviteCode":1,"inviteCode":"F1" """);
        // The masks and loading signs come first in each row, before the manager is called, so a
        // screen is released whatever the answer says. A refused code check is not reported,
        // unlike the other refusals here.
        Check(
            server, new NetInviteCode(),
            new("FirstGetInviteeInfo", invitee, "Called:ProcessInviteeInfo(record) Told:False"),
            new("GetInviteeInfo", invitee, "HideLoading1 Called:ProcessInviteeInfo(record) Told:False"),
            new("VerifyInviteCode", Wire.Good(),
                """ToggleMasKCircle:False Called:ProcessVerifyResult(true) Told:True Called:CompleteOtherInvite:{"error_code":1,"error_msg":"success","data":{}}"""),
            new("VerifyInviteCode", Code(5), "ToggleMasKCircle:False Called:ProcessVerifyResult(false) Told:False"),
            new("GetInviterInfo", Wire.Good(""" "rewards":{"readOneChapter":{"canGet":1}}"""),
                "HideLoading2 HideLoading3 Called:ProcessInviterInfo(record) Told:True"),
            new("GetInviteDiamond", Wire.Good("\"count\":30"),
                "ToggleMasKCircle:False Called:LuaAddExMsgToData(text) Called:ProcessGetInviteDiamond(record) Told:True"),
            new("GetInviteDiamond", Code(5),
                "ToggleMasKCircle:False Called:ProcessGetInviteDiamond(nil) ShowTipPanel:Claim failed!", "3"),
            new("ComplteInviteTask", Code(5), "ToggleMasKCircle:False Called:ProcessFinishTaskResult(false)", "3"),
            new("GetAccumulateInviteDiamond", Wire.Good(), "Called:ProcessAccumulateTask(text)"));

        // The count of 30 from the diamond reply has reached the user's balance.
        Assert.Equal(30, UserDataManager.Ins.LoginUserData.diamond);
        // The inviter reply offered this reward with canGet at 1; after the later rows it is 0.
        Assert.Equal(0, manager.InviterInfo!.rewards!["readOneChapter"].canGet);
        Assert.True(manager.HasInviteCode);
    }

    /// <summary>A reply that the server sent whole but that is no envelope reads as the server's refusal.</summary>
    [IsolatedFact]
    public void An_invitation_reply_that_is_no_envelope_is_a_refusal()
    {
        using var server = Wire.Serve();
        Heeded(InviteManager.Ins);
        // The rows mix bare markup, which cannot be opened, with sealed bodies that open but hold
        // no object, such as the array [1]. Both end as the refusal does, with nil or false for
        // the manager.
        Check(
            server, new NetInviteCode(),
            new("FirstGetInviteeInfo", "<html>", "Called:ProcessInviteeInfo(nil) Told:False", "3"),
            new("GetInviteeInfo", "<html>", "HideLoading1 Called:ProcessInviteeInfo(nil) Told:False", "3"),
            new("GetInviterInfo", Wire.Sealed("<html>"), "HideLoading2 HideLoading3 Called:ProcessInviterInfo(nil) Told:True", "3"),
            new("VerifyInviteCode", "<html>", "ToggleMasKCircle:False Called:ProcessVerifyResult(false) Told:False"),
            new("ComplteInviteTask", "<html>", "ToggleMasKCircle:False Called:ProcessFinishTaskResult(false)", "3"),
            new("GetInviteDiamond", Wire.Sealed("[1]"),
                "ToggleMasKCircle:False Called:ProcessGetInviteDiamond(nil) ShowTipPanel:Claim failed!", "3"),
            new("GetAccumulateInviteDiamond", "<html>", "Called:ProcessAccumulateTask(nil)", "3"));
        Logs.TakeError("Base64Unzip");
    }

    /// <summary>
    /// The server was reached but said nothing to read: each handler takes its first step and no more, and only the code
    /// check reports it. A request that never finished is reported and, for most, tells the manager so.
    /// </summary>
    [IsolatedFact]
    public void An_invitation_request_that_ended_with_nothing_to_read_calls_nothing_but_one_that_failed_does()
    {
        using var server = Wire.Serve();
        Heeded(InviteManager.Ins);
        var module = new NetInviteCode();
        (string Key, string FirstStep, string Kinds)[] handlers =
        [
            ("FirstGetInviteeInfo", "", ""),
            ("GetInviteeInfo", "HideLoading1", ""),
            ("GetInviterInfo", "HideLoading2 HideLoading3", ""),
            ("VerifyInviteCode", "ToggleMasKCircle:False", "3"),
            ("ComplteInviteTask", "ToggleMasKCircle:False", ""),
            ("GetInviteDiamond", "ToggleMasKCircle:False", ""),
            ("GetAccumulateInviteDiamond", "", ""),
        ];
        // An error status, an empty body and a reply withheld from the handler must have the same
        // outcome for a key.
        foreach (var (key, firstStep, kinds) in handlers)
        {
            Check(
                server, module,
                new(key, 500, firstStep, kinds),
                new(key, "", firstStep, kinds),
                new(key, Wire.Good(), firstStep, kinds, Ending.ReplyLost));
        }

        const string TimedOut = "ShowTipPanel:Connection timed out.Please make sure you're connected to Network.";
        // The empty replies in these rows are never served, because Check picks a dead or a
        // stalled address instead. The code check shows the connection tip when the server is
        // unreachable but not when the request was aborted.
        Check(
            server, module,
            new("FirstGetInviteeInfo", "", "Called:ProcessInviteeInfo(nil) Told:False", "2", Ending.Unreachable),
            new("GetInviteeInfo", "", "HideLoading1 Called:ProcessInviteeInfo(nil) Told:False", "2", Ending.Aborted),
            new("GetInviterInfo", "", "HideLoading2 HideLoading3 Called:ProcessInviterInfo(nil) Told:True", "2", Ending.Unreachable),
            new("VerifyInviteCode", "", $"ToggleMasKCircle:False {TimedOut}", "2", Ending.Unreachable),
            new("VerifyInviteCode", "", "ToggleMasKCircle:False", "2", Ending.Aborted),
            new("ComplteInviteTask", "", "ToggleMasKCircle:False", "2", Ending.Unreachable),
            new("GetInviteDiamond", "", "ToggleMasKCircle:False ShowTipPanel:Claim failed!", "2", Ending.Aborted),
            new("GetAccumulateInviteDiamond", "", "", "2", Ending.Unreachable));
    }

    [IsolatedFact]
    public void A_picture_is_uploaded_as_a_form_and_a_bad_path_blocks_nothing()
    {
        using var server = Wire.Serve();
        UserDataManager.Ins.LoginUserData.uuid = "u1";
        var heard = new Heard("ShowTipPanel", "ShowLoadingFlower", "HideLoadingFlower", "Done");
        var (picker, path) = (new NetWorkSmsImagePicker(), Path.Join(IsolatedProcess.Folder, "cover.png"));
        var url = server.On("/upload", """{"error_code":1}""");

        // An empty path, a file that does not exist yet and a folder are turned down at once. The
        // file is written only after this loop, because the second case needs it missing.
        foreach (var bad in new[] { "", path, IsolatedProcess.Folder })
        {
            picker.UploadImage(url, bad, "Done");
            Assert.Equal("ShowTipPanel:Invalid path", heard.Take());
        }

        File.WriteAllText(path, "pixels");
        picker.UploadImage(url, path, "Done");
        // The loading sign is raised within the call, before any frame runs, so an earlier bad
        // path has not left the picker blocked.
        Assert.Equal("ShowLoadingFlower:Upload", heard.Take());
        Frames.Until(() => heard.Any);

        Assert.StartsWith("HideLoadingFlower:Upload Done:{", heard.Take());
        // A single request shows that the bad paths sent nothing.
        var request = Assert.Single(server.Requests);
        Assert.Equal("u1", request.Headers["uuid"]);
        // The (?s) lets the dot cross line ends, so that the part's headers may lie between its
        // name and the blank line before the content.
        Assert.Matches("(?s)name=\"cover\".*\r\n\r\npixels\r\n", request.Text);
    }

    /// <summary>
    /// Lets the manager's listeners and every step that a handler calls on it, as a script that replaced the step would hear
    /// it, be heard on the bus.
    /// </summary>
    private static InviteManager Heeded(InviteManager manager)
    {
        manager.OnRefreshUI = inviter => EventMgr.Ins.Dispacher("Told", inviter);
        manager.OnVerifyCodeCallback = accepted => EventMgr.Ins.Dispacher("Told", accepted);
        // Each wrapper announces the step before running it, so "Called" precedes the "Told" that
        // the step causes. The local is declared before it is assigned, because the function must
        // capture it and not a global of that name. Nil and booleans are shown as they are,
        // strings as "text" and the rest as "record". Calling this twice in a process would
        // announce each step twice.
        Lua.Run(
            """
            local function shown(value)
                if value == nil or type(value) == "boolean" then return tostring(value) end
                return type(value) == "string" and "text" or "record"
            end
            for _, name in ipairs({ "ProcessInviteeInfo", "ProcessInviterInfo", "ProcessVerifyResult",
                    "ProcessFinishTaskResult", "ProcessGetInviteDiamond", "ProcessAccumulateTask", "LuaAddExMsgToData" }) do
                local original
                original = patch(InviteManager, name, function(self, value, ...)
                    EventMgr.Ins:Dispacher("Called", name .. "(" .. shown(value) .. ")")
                    return original(self, value, ...)
                end)
            end
            """);
        return manager;
    }

    /// <summary>
    /// Runs each case to its end before the next begins, and compares the events and failure kinds
    /// it caused with the expected ones.
    /// </summary>
    private static void Check(TestServer server, NetWorkModule module, params Case[] cases)
    {
        string[] steps = ["Called", "Told", "ShowTipPanel", "ToggleMasKCircle", "HideLoading1", "HideLoading2", "HideLoading3"];
        // Listens to the keys of the cases as well as the shared steps, so an event that belongs
        // to another row is noticed too.
        var heard = new Heard([.. cases.Select(each => each.Key), .. steps]);
        foreach (var (key, reply, events, kinds, ending) in cases)
        {
            var handler = module.dicCallBackDelegate[key];
            // The replacement calls the real handler with null for the reply. It must be in place
            // before the request is sent.
            if (ending == Ending.ReplyLost)
                module.dicCallBackDelegate[key] = (request, _, eventKey) => handler(request, null, eventKey);

            var url = ending == Ending.Unreachable
                ? TestServer.DeadUrl
                : server.On("/api", ending == Ending.Aborted ? ServedReply.Stalled : reply);
            module.HttpRequest(url, [], key);
            // The request just made is the last in the list. Its address stalls, so it cannot have
            // finished before the abort.
            if (ending == Ending.Aborted)
                module.listRequest[^1].Abort();
            Frames.Until(() => module.listRequest.Count == 0);
            // The real handler is put back, or a later case with the same key would lose its reply
            // as well.
            module.dicCallBackDelegate[key] = handler;
            // Key, status and ending stand on both sides so that a failed comparison names its
            // row.
            Assert.Equal((key, reply.Status, ending, events, kinds), (key, reply.Status, ending, heard.Take(), Heard.TakeFailureKinds()));
        }
    }

    private enum Ending
    {
        /// <summary>
        /// The reply of the case is served and handed to the handler.
        /// </summary>
        Served,

        /// <summary>The request finished, but its handler is given no reply, as a script may call it.</summary>
        ReplyLost,
        /// <summary>
        /// The request goes to an address where no server answers, so the reply of the case is not
        /// used.
        /// </summary>
        Unreachable,
        /// <summary>
        /// The request is sent to a stalled address and aborted at once; here too the reply of the
        /// case is not used.
        /// </summary>
        Aborted,
    }

    /// <summary>
    /// Events lists what is heard, in order and joined by spaces, with the payload after a colon.
    /// FailureKinds joins the reported kinds without a space; for both, empty text means that
    /// nothing may come.
    /// </summary>
    private sealed record Case(string Key, ServedReply Reply, string Events, string FailureKinds = "", Ending Ending = Ending.Served);
}

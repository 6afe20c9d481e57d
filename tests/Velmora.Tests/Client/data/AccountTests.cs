/*
 * Runs the started app against a test server to check outside sign-ins, account state, save
 * records and deep links. The constructor launches the app, waits for the scripts, subscribes to
 * binding offers and logs in a first device, so a test begins with one account on the server.
 * Tests then send host messages or events, and patch Lua functions to record what the scripts
 * receive. Most effects arrive over later frames, so they are waited for before being asserted.
 */
using Quillora;
using Velmora.Tests.BootTests;

namespace Velmora.Tests.DataTests;

public sealed class AccountTests : StartingApp
{
    /// <summary>
    /// Address endings that pick the check and the bind requests out of the server's log.
    /// </summary>
    private const string Check = "checkBindIdV2Api.Class.php";
    private const string Bind = "syncValueReplaceBatchApi.Class.php";

    /// <summary>
    /// Text of each BindLoginUser event, the offer to bind an outside account; an empty list means
    /// none was made.
    /// </summary>
    private readonly List<string> _offers = [];

    public AccountTests()
    {
        Launch();
        AwaitScripts();
        EventMgr.Ins.AddEvent("BindLoginUser", login => _offers.Add($"{login}"));
        LogIn("first device");
    }

    private static UserDataManager Session => UserDataManager.Ins;

    private static UserManager Manager => StartUp.GetComponent<UserManager>()!;

    [IsolatedFact]
    public void A_new_outside_account_is_offered_to_the_scripts_and_bound_when_they_ask()
    {
        // The patch stores the answer in the global "checked" and then calls the original, so the
        // app still behaves as usual. The local is declared first so that the function can see it.
        Lua.Run("""
            local original
            original = patch(UserManager, "OnCheckBindLoginCallBack", function(self, answer)
                checked = answer
                return original(self, answer)
            end)
            """);
        Host.Activity.Call("GoogleLogin", "");
        Frames.Advance(0.5);
        Hand.Tap(TestHost.Phone.Dialog.Accept);
        Frames.Until(() => _offers.Count == 1);
        var id = Assert.Single(Server.Requests.To(Check))["bind_id"];
        Assert.StartsWith($$"""{"bind_id":"{{id}}","bind_type":"googleplus","cover":"","link":"","name":"Desk""", _offers[0]);
        Assert.Contains($"\"bind_id\":\"{id}\"", Lua.Eval<string>("checked"));

        // Neither an answer nor a bind request for an id other than the checked one may bind the
        // reader.
        EventMgr.Ins.Dispacher("CheckBindLogin", """{"data":{"bind_id":"stranger","uuid":"1"}}""");
        EventMgr.Ins.Dispacher("BindRequset", """{"bind_id":"stranger"}""");
        Assert.False(Session.IsLoginBind());

        EventMgr.Ins.Dispacher("BindRequset", $$"""{"bind_id":"{{id}}","bindUserPlatformHead":1}""");
        Frames.Until(Session.IsLoginBind);
        var bind = Assert.Single(Server.Requests.To(Bind));
        // A starts count of 1 shows that binding to the reader's own account did not restart the
        // scripts, unlike signing in to a known account.
        Assert.Equal((Session.LoginUserData.uuid, "1", 1), (bind["uuid"], bind["is_platform_head"], Lua.Eval<int>("starts")));
    }

    [IsolatedFact]
    public void A_known_outside_account_makes_the_reader_its_owner_and_restarts_the_scripts()
    {
        const string SignIn = """{"id":"77","logintype":"facebook","email":"a@example.test"}""";
        // The account of the constructor's login becomes the owner; logging in a second device
        // then makes the reader somebody else, with an account of their own.
        var owner = Server.Accounts.All[0];
        owner.BindId = "business-77";
        LogIn("second device");
        // Keeps the reason given with step 10, which is compared with cs_checkbind below.
        Lua.Run("patch(PointManager, 'EnterGameEvent', function(_, step, _, why) if step == '10' then reason = why end end)");

        Host.SendMessage("CommonManager", "ThirdLoginFinish", SignIn);
        // Waits for the second start of the scripts, which the change of account brings about.
        AwaitScripts(2);
        Frames.Until(() => owner.BindType == "facebook");
        var (check, bind) = (Assert.Single(Server.Requests.To(Check)), Assert.Single(Server.Requests.To(Bind)));
        Assert.Equal(("facebook", "a@example.test", "77"), (check["bind_type"], check["email"], check["bind_id"]));
        // The server's id replaces the 77 of the sign-in, and it is sent as bind_id and not under
        // the name business_user_bind_id.
        Assert.StartsWith("""{"bind_id":"business-77",""", bind["data"]);
        Assert.DoesNotContain("business_user_bind_id", bind["data"]);
        Assert.Equal(("business-77", "cs_checkbind"), (SharedSaveDataUtil.Ins.GetString("bind_id"), Lua.Eval<string>("reason")));
        // A known account is taken without an offer, and the second device's account stays
        // unbound.
        Assert.Equal((0, ""), (_offers.Count, Server.Accounts.All[1].BindId));

        // The flag is raised by hand so that a new sign-in, which would lower it, can be noticed.
        Session.mIsLogined = true;
        Manager.ThirdLoginFinish(SignIn);
        Assert.True(Session.mIsLogined, "A bound reader began another sign-in.");
    }

    [IsolatedFact]
    public void The_code_of_an_email_sign_in_reaches_the_server_and_no_log()
    {
        Lua.Run("""patch(TagLog, 'Debug', function(_, line) logged = (logged or "") .. tostring(line) end)""");
        EventMgr.Ins.Dispacher("EVT_ThirdLogin", """{"id":"a@example.test","logintype":"email","sms_code":"secret-code"}""");
        Frames.Until(() => _offers.Count == 1);

        Assert.Equal("secret-code", Assert.Single(Server.Requests.To(Check))["sms_code"]);
        // Finding the tag proves that the sign-in was logged at all; without it the missing code
        // below would prove nothing.
        Assert.Contains("[EmailLogin]", Lua.Eval<string>("logged"));
        Assert.DoesNotContain("secret-code", Lua.Eval<string>("logged"));
    }

    [IsolatedFact]
    public void The_standing_of_the_account_its_profile_text_and_the_servers_time_go_through_the_manager()
    {
        Session.mIsLogined = true;
        Manager.OnRequestLoginStatus();
        Session.LoginUserData.desc = "Reads at night";
        EventMgr.Ins.Dispacher("EditUserInfo");
        Frames.Until(() => Asked("LoginStatusApi") == 1 && Asked("blockApi") == 1 && Server.Accounts.All[0].Profile.Count == 1);
        // Logging in again replaces the user data with the server's, so the text read next must
        // have been stored there.
        LogIn("first device");
        Assert.Equal("Reads at night", Session.LoginUserData.desc);

        Session.SetTimestamp("5");
        // An answer without data leaves the time at 5. The next one carries the number 9, which is
        // kept as the text "9".
        Manager.OnSetTimeStamp("""{"error_code":1}""");
        Assert.Equal("5", Session.GetTimestamp());
        Manager.OnSetTimeStamp("""{"error_code":1,"data":{"timestamp":9,"is_forbidden":0,"login_status":1}}""");
        Assert.Equal("9", Session.GetTimestamp());
    }

    [IsolatedFact]
    public void A_script_downloads_the_save_record_changes_it_and_uploads_it()
    {
        var account = Server.Accounts.All[0];
        account.Save = """{"stranger":1,"recentlyDaypssId":"p","CommnetLikeStateRecordData":{"7":1}}""";
        // The steps are nested because each needs the reply before it: download, unpack, change,
        // upload. The flag is set only when the upload has been answered.
        Lua.Run("""
            local function ask(url, parameters, use)
                NetWorkModule():HttpSend(url, parameters, function(_, reply) use(CommonTools.Base64Unzip(reply.Text)) end)
            end
            local session = UserDataManager.Ins
            ask(ServerUrlHelper.LoadAllUserData, { uuid = session.LoginUserData.uuid }, function(answer)
                session.SaveData = Json.Read(Json.Read(answer, Save).data, SaveData)
                session.SaveData.CommnetLikeStateRecordDataProp["8"] = 1
                session.SaveData:SetExtend("theme", "dark")
                local upload = { uuid = session.LoginUserData.uuid, save = Json.Write(session.SaveData) }
                ask(ServerUrlHelper.SaveAllUserData, upload, function() uploaded = true end)
            end)
            """);
        // An exception also ends the wait, so a broken script shows up in the assertions and not
        // as an endless wait.
        Frames.Until(() => Lua.Eval<bool>("uploaded == true") || Logs.HasException);

        Assert.Contains("""CommnetLikeStateRecordData":{"7":1,"8":1},""", account.Save);
        // The missing timestamp is written as 0 and the extension value ends up in extendDic,
        // while the unknown key "stranger" is dropped when the record is read.
        Assert.EndsWith("""recentlyDaypssId":"p","recentlyDaypssTimestamp":0,"extendDic":{"theme":"dark"}}""", account.Save);
        Assert.DoesNotContain("stranger", account.Save);
    }

    [IsolatedFact]
    public void A_link_is_kept_over_a_restart_and_the_hosts_own_link_is_taken_once()
    {
        var links = DeepLinkDataMgr.Ins;
        TestHost.Phone.Activity.LaunchLink = """{"type":"3","bottomid":"4"}""";
        // These replace the script functions outright: the first parses the link's JSON into
        // LinkData, the second goes straight to the restart with it.
        Lua.Run("""
            patch(DeepLinkDataMgr, 'SetLinkData', function(links, text) links.LinkData = Json.Read(text, AppLinkData) end)
            patch(DeepLinkDataMgr, 'DoCheckDeepScenarios', function(links, _, _, json) links:ReStartGame(json) end)
            """);
        links.GetDynamicLinkData();
        Assert.Equal(4, Session.mLoginViewType);

        links.HandleDeepLink("chapter://?type=1&bookid=10001");
        AwaitScripts(2);
        // After the restart the link is only stored; it takes effect when the scripts ask for it
        // in the next line.
        Assert.False(links.IsShowChapterDetail());
        Lua.Run("DeepLinkDataMgr.Ins:GetDynamicLinkData()");
        // The stored link wins over the host's launch link, which was used up by the first call,
        // and the current link text is empty once taken.
        Assert.Equal((true, "10001", ""), (links.IsShowChapterDetail(), links.BookId, links.GetCurLinkJson()));
    }

    private void LogIn(string device)
    {
        // Clears the former reader first, otherwise the wait below would end at once on the old
        // uuid.
        Session.LoginUserData = null;
        new NetWorkModule().HttpSend(Server.Address + "registerApi2.Class.php", new() { ["device_id"] = device }, (_, reply) =>
            Session.LoginUserData = Json.ToRecord<LoginUserData>(Json.Parse(CommonTools.Base64Unzip(reply!.Text))["data"]));
        Frames.Until(() => Session.LoginUserData.uuid is not null);
    }
}

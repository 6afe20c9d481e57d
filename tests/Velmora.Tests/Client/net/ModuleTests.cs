namespace Velmora.Tests.NetTests;

public sealed class ModuleTests
{
    private static ServedReply Code(int code) => Wire.Sealed($$"""{"error_code":{{code}}}""");

    [IsolatedFact]
    public void Account_replies_become_events_and_failure_reports()
    {
        using var server = Wire.Serve();
        var loggedOut = Wire.Good(""" "data":{"status":0}""");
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

        Logs.TakeError("Base64Unzip");
        Assert.Equal("4", SharedSaveDataUtil.Ins.GetString("bind_type"));
    }

    [IsolatedFact]
    public void A_refusal_reports_only_the_head_of_the_servers_message()
    {
        using var server = Wire.Serve();
        var message = new string('m', 1 << 20);
        var module = new NetWorkUser();

        module.HttpRequest(server.On("/api", Wire.Sealed($$"""{"error_code":3,"error_msg":"{{message}}"}""")), [], "CheckBindLogin");
        Frames.Until(() => module.listRequest.Count == 0);

        var reported = Assert.Single(Reported.Errors("2001"))["parm8"]!;
        Assert.StartsWith("mmm", reported);
        Assert.InRange(reported.Length, 200, 400);
    }

    [IsolatedFact]
    public void Profile_replies_carry_their_record_and_failures_nothing()
    {
        using var server = Wire.Serve();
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
    public void Invitation_calls_are_answered_even_by_an_error_page()
    {
        using var server = Wire.Serve();
        var manager = InviteManager.Ins;
        manager.OnRefreshUI = inviter => EventMgr.Ins.Dispacher("Told", inviter);
        manager.OnVerifyCodeCallback = accepted => EventMgr.Ins.Dispacher("Told", accepted);
        manager.TaskAndReward = new() { TaskType = 2, UserType = 1 };
        Check(
            server, new NetInviteCode(),
            new("GetInviteeInfo", 500, "Told:False", "2"),
            new("VerifyInviteCode", Code(5), "Told:False"),
            new("VerifyInviteCode", 500, "", "3"),
            new("GetInviterInfo", Wire.Good(""" "rewards":{"readOneChapter":{"canGet":1}}"""), "Told:True"),
            new("GetInviteDiamond", 500, "ShowTipPanel:Claim failed!", "2"),
            new("GetInviteDiamond", Wire.Good("\"count\":30"), "Told:True"),
            new("GetInviteDiamond", Code(5), "ShowTipPanel:Claim failed!", "3"));

        Assert.Equal(30, UserDataManager.Ins.LoginUserData.diamond);
        Assert.Equal(0, manager.InviterInfo!.rewards!["readOneChapter"].canGet);
    }

    [IsolatedFact]
    public void A_picture_is_uploaded_as_a_form_and_a_bad_path_blocks_nothing()
    {
        using var server = Wire.Serve();
        UserDataManager.Ins.LoginUserData.uuid = "u1";
        var heard = new Heard("ShowTipPanel", "ShowLoadingFlower", "HideLoadingFlower", "Done");
        var (picker, path) = (new NetWorkSmsImagePicker(), Path.Join(IsolatedProcess.Folder, "cover.png"));
        var url = server.On("/upload", """{"error_code":1}""");

        foreach (var bad in new[] { "", path, IsolatedProcess.Folder })
        {
            picker.UploadImage(url, bad, "Done");
            Assert.Equal("ShowTipPanel:Invalid path", heard.Take());
        }

        File.WriteAllText(path, "pixels");
        picker.UploadImage(url, path, "Done");
        Assert.Equal("ShowLoadingFlower:Upload", heard.Take());
        Frames.Until(() => heard.Any);

        Assert.StartsWith("HideLoadingFlower:Upload Done:{", heard.Take());
        var request = Assert.Single(server.Requests);
        Assert.Equal("u1", request.Headers["uuid"]);
        Assert.Matches("(?s)name=\"cover\".*\r\n\r\npixels\r\n", request.Text);
    }

    private static void Check(TestServer server, NetWorkModule module, params Case[] cases)
    {
        var heard = new Heard([.. cases.Select(each => each.Key), "ShowTipPanel", "Told"]);
        foreach (var (key, reply, events, kinds) in cases)
        {
            module.HttpRequest(server.On("/api", reply), [], key);
            Frames.Until(() => module.listRequest.Count == 0);
            Assert.Equal((key, events, kinds), (key, heard.Take(), Heard.TakeFailureKinds()));
        }
    }

    private sealed record Case(string Key, ServedReply Reply, string Events, string FailureKinds = "");
}

/*
 * Runs the device, feedback, ticket, error report and wipe helpers of `CSUtil` and `CommonTools`
 * in a launched app. Many calls go through Lua, since scripts use these helpers and can replace
 * some of them with `patch`. Results are then read from what the test host recorded, such as
 * opened links, journals and reported points, or from the disk.
 */
using HttpUtility = System.Web.HttpUtility;

namespace Velmora.Tests.ScriptHelperTests;

public class HostHelperTests
{
    [IsolatedFact]
    public void The_desktop_answers_every_question_about_the_device()
    {
        TestApp.Launch();
        // Each name in the lists is called without arguments and must answer something other than
        // nil; the name is the assertion's message, so a failure tells which one. The two `pcall`
        // lines require that an unknown method and a class outside the bridge both raise an error
        // in the script.
        Lua.Run("""
            for name in ([[GetOperatorName GetDeepLinkOnResume GetDynamicLinkData GetNotificaitonLink GetDeviceID GetAndroidId
                GetDecevieTpyeToString]]):gmatch("%S+") do
                assert(CSUtil[name]() ~= nil, name)
            end
            for name in ([[GetToken GetNewToken GetAppInstanceId GetNetWorkType GetCurrentVolume GetOSVersionNum GetRemainMemory
                getMemory GetDeviceHardware GetTheadsMaxCount getDeviceWidth getDeviceHeight GetPackageName GetAndroidNotchHeight
                IsLongScreenPhone GetRawLinkStr GetNotificationStatus CheckRequestMediaStorePermisson]]):gmatch("%S+") do
                assert(CommonTools[name]() ~= nil, name)
            end
            CommonTools.CopyToClipboard("code")
            assert(CSUtil.CallJavaString("com.tolva.quenlory.TolvaUtil", "getClipboardStr") == "code")
            assert(not pcall(CSUtil.CallJava, "com.tolva.quenlory.TolvaUtil", "unknown"))
            assert(not pcall(CSUtil.CallJava, "System.IO.File", "Delete", "a"))
            CSUtil.DoVabrate(20)
            CSUtil.SendLocalNotification("wake up")
            """);

        // A helper that logs its exception and answers with a default would pass the nil checks,
        // so the log is searched too.
        Assert.False(Logs.Contains("throw exception"));
        Assert.Equal(["20 ms", "sent wake up"], TestHost.Journal("vibration").Concat(TestHost.Journal("notification")));
        Assert.Equal(("0.44", "0"), (CommonTools.Is4Ratio3(0.01f), CommonTools.Is16Ratio9()));
    }

    [IsolatedFact]
    public void Feedback_and_mail_carry_the_readers_facts_escaped()
    {
        (TestApp.Settings.FeedbackUrl, TestApp.Settings.SupportMail) = ("https://help.example/form", "help@example.org");
        TestApp.Launch();
        // Left unescaped, the & would start a separate `cc` parameter and the # would cut off the
        // rest of the query.
        UserDataManager.Ins.LoginUserData.uuid = "7&cc=x#";
        var openedBeforeUpload = 0;
        // Records how many links were open when the error event fired. The expected 1 means that
        // the feedback page had opened by then and the mail had not.
        EventMgr.Ins.AddEvent("ListenError", _ => openedBeforeUpload = TestHost.OpenedLinks.Count);
        Lua.Run("CommonTools.deviceModel = 'Big Phone'; CommonTools.OpenFeedback('LoadingFB'); CommonTools.SendEmail()");

        var (feedback, mail) = (TestHost.OpenedLinks[0].Query, HttpUtility.ParseQueryString(TestHost.OpenedLinks[1].Query));
        // A `cc` key in this list would show that the id had leaked out of its own parameter.
        Assert.Equal(
            "appid caseType channel deviceName devicePlatform did from language package-name uuid version",
            string.Join(' ', HttpUtility.ParseQueryString(feedback).AllKeys));
        Assert.Matches("caseType=1&.*deviceName=Big%20Phone&", feedback);
        // The mail must hold just two parameters, subject and body, with the id whole inside the
        // subject.
        Assert.Equal((1, 2, "[id:7&cc=x#]"), (openedBeforeUpload, mail.Count, mail["subject"]));
        Assert.EndsWith("--[end]\n", mail["body"]);
    }

    [IsolatedFact]
    public void Only_an_unbought_later_chapter_needs_a_ticket()
    {
        TestApp.Launch();
        // A chapter number is the book's id followed by three digits. Read values of 0 and 123 do
        // not belong to book 10001, so the first chapter, 10001001, is taken and needs no ticket.
        // For 10001005 the answer depends on whether it was bought.
        Lua.Run("""
            local function check(read, bought)
                patch(SaveData, "GetReadChapterNum", function() return read end)
                patch(SaveData, "HasBuyChapter", function() return bought end)
                local needed, chapter = CommonTools.CheckBookTicket("10001")
                return tostring(needed) .. " " .. chapter
            end
            assert(check(0, false) == "false 10001001" and check(123, false) == "false 10001001")
            assert(check(10001005, false) == "true 10001005" and check(10001005, true) == "false 10001005")
            """);
        Assert.True(CommonTools.CheckBookTicket("", out _));
    }

    [IsolatedFact]
    public void Error_points_carry_a_caught_failure_and_the_address_that_a_script_supplies()
    {
        TestApp.Launch();
        // The script's replacement must be used by the C# reporter too, so the host "cdn" comes
        // back as "ip of cdn".
        Lua.Run("patch(CommonTools, 'GetIp', function(host) return 'ip of ' .. host end)");
        ChapterReporter.ErrorGetDownSmallFail("1", 1, "/book.zip", "cdn", "");
        CommonTools.TryCatchReport(new IOException(""), "Silent");
        CommonTools.TryCatchReport(new IOException("broken"), "Parse");

        Assert.Equal("ip of cdn", Reported.Errors("1002").Single()["parm7"]);
        // Two failures were handed over but a single point is expected, with the tag in `parm5`
        // and the message in `parm8`.
        Assert.Equal([("Parse", "broken")], Reported.Errors("6051").Select(point => (point["parm5"], point["parm8"])));
    }

    [IsolatedFact]
    public void The_wipe_spares_databases_and_what_links_point_at_and_quits()
    {
        TestApp.Launch();
        Lua.Run("DBManager.Ins:ExecuteNonQueryCycle(..., 1)", "CREATE TABLE kept (id); INSERT INTO kept VALUES (1);");
        var outside = Path.Join(IsolatedProcess.Folder, "outside", "photo.png");
        foreach (var file in (string[])[outside, Inside("a/b/c.bundle"), Inside("backup/velmora.db"), Inside("backup/log")])
            AtomicFile.Write(file, "");
        // The link leads out of the data folder. A wipe that followed it would delete the photo,
        // whereas only the link itself may go.
        Directory.CreateSymbolicLink(Inside("link"), Path.GetDirectoryName(outside)!);
        CSUtil.SetInt("launches", 3);
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", CSUtil.CalculateMD5(outside));

        CSUtil.DeleteAllCache();
        Frames.Step();
        // Shutting down before the listing means that a file written on the way out would be seen
        // as well.
        Application.Shutdown();

        var left = Directory.GetFileSystemEntries(Folders.Persistent, "*", SearchOption.AllDirectories).Order();
        // The `backup` folder stays only because a database lies in it; its log, the nested bundle
        // with its folders, and the link are gone.
        Assert.Equal([Inside("backup"), Inside("backup/velmora.db"), Inside("velmora.db")], left);
        DBManager.Ins.OpenDB();
        // Reopening and finding the row shows that the database kept its contents, not merely its
        // file.
        Assert.Single(DBManager.Ins.SelectAllWithConditionOLD("kept", []));
        Assert.True(File.Exists(outside) && Application.QuitRequested);
        Assert.False(Preferences.HasKey("launches"));

        File.Delete(Inside("velmora.db"));
        File.Delete(Inside("backup/velmora.db"));
        // The path climbs back to the data folder itself. Its contents must go but the folder must
        // stay, as listing a missing folder would throw.
        CSUtil.DeleteDir(Inside("backup/../"));
        Assert.Empty(Directory.GetFileSystemEntries(Folders.Persistent));

        static string Inside(string name) => Path.Join(Folders.Persistent, name);
    }
}

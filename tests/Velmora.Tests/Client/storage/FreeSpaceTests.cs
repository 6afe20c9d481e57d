/*
 * Exercises what the client does when the phone's disk fills up, from recognising the error to
 * clearing files or asking the player. The cases launch the app, lay sized and aged files in its
 * persistent folder through Stored, and set the free space on the fake phone. DiskTool.CheckDisk
 * then answers through a callback, so a case steps frames before it reads the answers, the
 * surviving files and the reports under code 6059.
 */
using static Velmora.Tests.StorageTests.Stored;

namespace Velmora.Tests.StorageTests;

public class FreeSpaceTests
{
    [IsolatedFact]
    public void Only_a_full_disk_sends_a_survey_of_the_true_sizes()
    {
        TestApp.Launch();
        Put("book/a", bytes: 100);
        Put("book/deep/.b", bytes: 23);
        Put("tune.mp3", bytes: 7);

        // Error 39 is an IOException too, so the type alone must not count as a full disk. Writing
        // to /dev/full raises the real out-of-space error.
        Assert.False(CDNDownLoad.StorageCheck(new IOException("Directory not empty", 39)));
        Assert.True(CDNDownLoad.StorageCheck(Record.Exception(() => File.WriteAllText("/dev/full", "x"))));
        Frames.Until(() => Reported.Errors("6059").Count > 0);

        var survey = Assert.Single(Reported.Errors("6059"))["parm5"];
        // The folder's 123 is 100 plus 23, so nested folders and dot files count towards it.
        Assert.Matches("""^{.*"book":123,.*"tune.mp3":7,.*"<Total>":\d+,"<IsSupportFile""", survey);
        Assert.EndsWith("""FileSetLastAccessTime>":1,"<IsSupportDirSetLastAccessTime>":1}""", survey);
        var sizes = Json.Read<OrderedDictionary<string, long>>(survey)!;
        Assert.Equal(sizes.Values.SkipLast(3).Sum(), sizes["<Total>"]);
    }

    [IsolatedFact]
    public void A_clearing_takes_old_zips_before_folders_and_answers_everyone_who_waits()
    {
        TestApp.Launch();
        var answers = new List<bool>();
        for (var index = 0; index < 11; index++)
            Put($"{index}.zip", days: 20 * 365, bytes: 21 * Megabyte / 2);
        Put("new.zip");
        foreach (var (folder, days) in new[] { ("named", 9), ("10001", 5), ("10002", 1) })
        {
            Put($"{folder}/x", bytes: 3 * Megabyte);
            Age(folder, days);
        }

        Check(101);
        Check(100);
        Check(100);
        Frames.Until(() => answers.Count == 3);
        // The two back-to-back checks share one clearing, which reports once but answers both. It
        // stops at the zips, so folder 10001 outlives it until the next check.
        Assert.Equal("new.zip 10001", Left("0.zip 10.zip new.zip 10001"));
        Check(100);
        Frames.Until(() => answers.Count == 4);

        Assert.Equal([false, true, true, true], answers);
        Assert.Equal("named 10002", Left("named 10001 10002"));
        Assert.Equal(
            ["disk full! clear files length:110M", "disk full! clear files length:3M"],
            Reported.Errors("6059").Select(point => point["parm5"]));

        void Check(int free)
        {
            TestHost.Phone.Settings.FreeDiskMegabytes = free;
            DiskTool.CheckDisk(autoClear: true, answers.Add);
        }
    }

    [IsolatedFact]
    public void Space_that_cannot_be_measured_counts_as_enough()
    {
        TestApp.Launch();
        TestHost.Phone.Settings.FreeDiskMegabytes = 100;
        Lua.Run("patch(PerformanceOptiMgr, 'GetStorageSpace', function() return -1024 end)");
        Lua.Run("DiskTool.CheckDisk(true, function(cleared) answer = cleared end)");
        // Comparing with false also catches a callback that never ran, which would leave answer
        // nil.
        Assert.True(Lua.Eval<bool>("answer == false"));
    }

    [IsolatedFact]
    public void The_alert_leads_to_the_page_whose_closing_answers_once()
    {
        Overlays.Open();
        TestPanels.Register();
        TestHost.Phone.Settings.FreeDiskMegabytes = 100;
        var answers = new List<bool>();

        DiskTool.CheckDisk(false, answers.Add);
        Alert.Show(new AlterData(reset: false));
        Assert.False(DiskTool.isShowAlert);
        DiskTool.CheckDisk(false, answers.Add);
        DiskTool.CloseNotEnoughAlert();
        Assert.False(Alert.IsShowing());

        DiskTool.CheckDisk(false, answers.Add);
        Frames.Advance(0.5);
        Assert.Equal("Apology", Alert.GetAlertView()!.At<Label>("AlterView/Title").Text);
        Hand.Tap(Alert.GetAlertView()!.At<Button>("AlterView/Center"));
        for (var visit = 0; visit < 2; visit++)
        {
            var page = TestPanels.Loaded("UICleanFrame").RootGo!.GetComponent<UICleanFrame>()!;
            Frames.Advance(1);
            page.OnReturnHandler();
            Frames.Advance(1);
            DiskTool.GotoClearView();
        }

        // Three checks give one answer: the two whose alert was replaced or closed stay silent,
        // and the second visit adds nothing.
        Assert.Equal([false], answers);
        Assert.Equal("user clear : False", Assert.Single(Reported.Errors("6059"))["parm5"]);
    }
}

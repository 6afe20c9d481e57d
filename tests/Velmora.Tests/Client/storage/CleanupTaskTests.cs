/*
 * Checks the cleanup tasks that delete old downloads, by laying out files of chosen ages and
 * listing what is left after a run. RunTable sets up the task table, lets a script change it,
 * starts it and waits for it to complete. Left returns those of the given names that still exist,
 * so an empty text means that all of them are gone. The package and link tests also call the
 * cleanup classes directly.
 */
using Quillora.ResourceCleanup;
using static Velmora.Tests.AdvertTests.AdvertRig;
using static Velmora.Tests.StorageTests.Stored;

namespace Velmora.Tests.StorageTests;

public class CleanupTaskTests
{
    /// <summary>
    /// In the task settings the first is the pause between two runs and the second is the age at
    /// which a file expires.
    /// </summary>
    private static readonly TimeSpan Week = TimeSpan.FromDays(7), Month = TimeSpan.FromDays(30);

    [IsolatedFact]
    public void The_table_deletes_what_has_expired_and_waits_a_week_to_run_again()
    {
        TestApp.Launch();
        foreach (var name in "old.mp3 voice/1/old.mp3 deep/old.mp3 MiniGame/a/x MiniGame/a_###/x 123456/x 1234567/x".Split(' '))
            Put(name, days: 31);
        Put("new.mp3", days: 29);
        Put("MiniGame/stamped/x");
        Put("MiniGame/garbled/.LastAccessTime");
        CommonTools.UpdateRecentUnusedDirectoryAccessTime(PathOf("MiniGame/stamped"));
        // A last run time that cannot be read must not block the task; the old voice file is still
        // deleted.
        Preferences.SetString("CleanupWorker_Voice_LastRunTime", "no number");

        RunTable();

        Assert.Equal("", Left("old.mp3 voice/1/old.mp3 MiniGame/a MiniGame/a_### 123456 MiniGame/garbled/.LastAccessTime"));
        const string Kept = "new.mp3 deep/old.mp3 MiniGame/stamped MiniGame/garbled 1234567";
        Assert.Equal(Kept, Left(Kept));

        // A fresh worker knows of the last run just from what was stored. After 6.9 days the task
        // is not due, and after 7.1 it is.
        var (nextLaunch, music) = (new CleanupWorker(), new RecentUnusedCleanup(new("Music", true, Week, Month)));
        Frames.Clock.UtcNow += TimeSpan.FromDays(6.9);
        Assert.False(nextLaunch.CheckTask(music));
        Frames.Clock.UtcNow += TimeSpan.FromDays(0.2);
        Assert.True(nextLaunch.CheckTask(music));
    }

    [IsolatedFact]
    public void Server_values_steer_the_tasks_and_neither_a_bad_value_nor_a_failing_task_stops_the_rest()
    {
        TestApp.Launch();
        // The parts are an on/off flag, the pause and the expiry, both in minutes: 1440 is one day
        // and 43200 is 30.
        SetSwitch("CleanupTask_Default", "1;60;1440");
        SetSwitch("CleanupTask_Music", "0;10080;43200");
        // This value cannot be read, so the default applies: the task runs and deletes the cover,
        // which is two days old.
        SetSwitch("CleanupTask_RTBook", "0;x");
        Put("old.mp3", days: 40);
        Put("RTBook/cover", days: 2);
        Put("voice/line.mp3", days: 2);

        RunTable("""
            local function task(name, execute)
                return { Name = name, Config = ExpiresTaskConfig(name, CleanupLaunch.DefaultConfig), Execute = execute }
            end
            CleanupLaunch.AddTask(task('Broken', function() error('no luck') end))
            CleanupLaunch.AddTask(task('Last', function() ran = true end))
            CleanupLaunch.RemoveTask('Voice')
            """);

        Logs.TakeError("[CleanupWorker][Task.Execute] Exception: ");
        Assert.True(Lua.Eval<bool>("ran"));
        // Music is switched off and Voice was removed by the script, so their files stay although
        // they have expired.
        Assert.Equal("old.mp3 voice/line.mp3", Left("old.mp3 RTBook/cover voice/line.mp3"));
        Assert.False(Preferences.HasKey("CleanupWorker_Music_LastRunTime"));
    }

    [IsolatedFact]
    public void A_package_keeps_its_newest_zips_and_folder_and_a_loose_one_goes_by_its_own_age()
    {
        TestApp.Install();
        // All three zips are past the limit, but the two newest, at 40 and 50 days, are kept.
        Put("10001001.zip", days: 40);
        Put("10001002.zip", days: 60);
        Put("10001003.zip", days: 50);
        (string, int)[] ages = [("10002001", 2), ("10002002", 1), ("10003", 40), ("10004", 5), ("10004001", 9), ("10004002", 8)];
        foreach (var (folder, days) in ages)
        {
            Put($"{folder}/x");
            // Set after the file is written, because adding a file changes the folder's own time.
            Age(folder, days);
        }

        Put("10002002.zip");
        // 10002 alone has this file. Its older folder 10002001 goes at two days because 10002002
        // is newer, whereas 10004001 stays beside a newer 10004002 and goes by its own age.
        Put("10002/ZipSuccess.txt");
        Age("10002", 90);

        new VisualResourceCleanup(Folders.Persistent, new(VisualResourceCleanup.TaskName, true, Week, Month)).Execute();

        Assert.Equal("", Left("10001002.zip 10002001 10002002.zip 10003"));
        const string Kept = "10001001.zip 10001003.zip 10002 10002002 10004 10004001 10004002";
        Assert.Equal(Kept, Left(Kept));
    }

    [IsolatedFact]
    public void No_deletion_follows_a_link_or_leaves_the_apps_folders()
    {
        TestApp.Launch();
        Put("../outside/sub/old.mp3", days: 90);
        Put("MiniGame/game/x");
        Put("voice/x");
        // The links stand at the top, in task folders and inside a game folder, and all lead to an
        // expired file that must survive.
        foreach (var link in new[] { "voice/link", "MiniGame/link", "MiniGame/game/link", "VelmoraAssets2" })
            Directory.CreateSymbolicLink(PathOf(link), PathOf("../outside"));

        RunTable();

        Logs.TakeError("behind a symbolic link");
        Assert.Throws<IOException>(() => CleanupExtension.DeleteDir(PathOf("../outside")));
        Assert.Throws<IOException>(() => CleanupExtension.DeleteFile(PathOf("voice/link/sub/old.mp3")));
        // The game folder is deleted together with the link inside it, but not what the link leads
        // to.
        Assert.Equal("../outside/sub/old.mp3", Left("../outside/sub/old.mp3 MiniGame/game"));

        CleanupExtension.DeleteFile(PathOf("voice/x"));
        // Neither the file nor a copy renamed with the suffix may remain.
        Assert.Equal("", Left("voice/x voice/x_###"));
    }

    private static void RunTable(string changes = "")
    {
        // The changes run between Setup and Start, so a script can add or remove tasks before any
        // of them executes.
        Lua.Run($"CleanupLaunch.Setup()\n{changes}\nCleanupLaunch.Start()");
        Frames.Until(() => CleanupLaunch.IsCompleted);
    }
}

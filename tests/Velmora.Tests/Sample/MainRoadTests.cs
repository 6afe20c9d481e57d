/*
 * Follows the sample from its first start to a finished chapter, a resumed one, a server that is
 * down and an early quit. Some tests run the app in their own process through TestSample and step
 * its frames; others start it as a separate dotnet process and judge it by its exit code, output
 * and files. Launch builds on Start and adds a driving script and a place for its picture. The
 * data folder carries progress from one run to the next, so tests that need a fresh reader give
 * each run a folder of its own.
 */
using System.Diagnostics;
using Quillora;
using Velmora.Desktop;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Tests.SampleTests;

public sealed class MainRoadTests
{
    /// <summary>
    /// The line that follows the choice of the compass, so seeing it means that the choice has been
    /// paid for. It is placed between single quotes in Lua, so it must not hold one itself.
    /// </summary>
    private const string PaidLine = "Where did you get that?";

    /// <summary>
    /// Reads the app's own copy of the balances, not the server's account.
    /// </summary>
    private static (int Tickets, int Diamonds) Balances =>
        (UserDataManager.Ins.LoginUserData.ticket, UserDataManager.Ins.LoginUserData.diamond);

    [IsolatedFact]
    public void A_new_reader_updates_logs_in_and_reads_a_chapter_with_real_clicks()
    {
        using var desktop = new VirtualDesktop();
        // Half the 1080 by 1920 screen each way, which ClickAt relies on when it halves its
        // points.
        TestSample.Open(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        // The search blocks this thread until a visible window has the name, and no frame is
        // stepped meanwhile, so one has to run first.
        Frames.Step();
        var window = desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        // A set keeps each value once, so the count below is of different positions of the bar and
        // not of frames. Until the manager exists the value is taken as 0, which the count leaves
        // out.
        var progress = new HashSet<float>();
        Frames.Until(() =>
        {
            progress.Add(ResourcesMgr.Ins?.LoadingViewModel.ProgressValue ?? 0);
            return Targets.Find("The Lantern Keeper") is not null;
        });

        // The bar stands at each step's share in turn, and full once the scripts have started.
        Assert.True(progress.Count(value => value is > 0 and < 1) >= 3, string.Join(", ", progress));
        Assert.Contains(1, progress);
        Assert.All(progress, value => Assert.InRange(value, 0, 1));
        foreach (var step in (string[])["DomainApi.php", "onOffApi4.Class.php", "registerApi2.Class.php", "images/cover_10001"])
            Assert.NotEmpty(TestSample.Server.Requests.To(step));
        // The manifest kept on disk names the file that holds the scripts, and that name leads to
        // the request to look for: exactly one, so the bundle was not fetched twice.
        var scripts = Json.Parse(File.ReadAllText(Path.Join(AssetPathHelper.persistentDataPath, "bundles", "manifest.dat")))!
            ["bundleInfos"]!.Single(bundle => (string?)bundle["name"] == "lua");
        Assert.NotEmpty((string)scripts["encoding"]!);
        Assert.Single(TestSample.Server.Requests.To("cdn/bundles/" + (string?)scripts["filename"]));

        Click("The Lantern Keeper");
        Click("Read");
        foreach (var choice in (string[])["Ask him why.", "Show him the compass.", "Back to the book"])
        {
            // "is var _" matches whatever Await returns, so the first half of the condition is
            // there only to wait for the reader page. The choice is then looked for before each
            // click, so the loop stops before a click on the page could pass it by.
            while (TestSample.Await("Reader/Back") is var _ && Targets.Find(choice) is null)
                ClickAt(new Vector2(540, 1400));
            Click(choice);
        }

        TestSample.Await("What the Lamp Remembers");
        Assert.Single(TestSample.Server.Requests.To("10001001.zip"));
        Assert.True(File.Exists(Path.Join(AssetPathHelper.persistentDataPath, "10001", "10001001", "ZipSuccess.txt")));
        // The start gives 50 diamonds and the compass takes 15, which leaves 35.
        Assert.Equal((4, 35), Balances);
        Assert.Equal(["10001001", "10001001:compass"], Assert.Single(TestSample.Server.Accounts.All).Owned.Order());
        // The save reaches the server on its own time, after the screen has changed, so it is
        // waited for with frames running.
        Frames.Until(() => TestSample.Server.Accounts.All[0].Save.Contains("10001002"));
        // Closes the app while the virtual desktop that shows its window still stands; the desktop
        // itself goes at the end of the method.
        TestSample.Host.Dispose();

        void Click(string target) => ClickAt(TestSample.Await(target));

        // Screen points count y from the bottom and the window counts from the top at half the
        // size, so (540, 1400) becomes (270, 260). The click comes through the window system at no
        // fixed frame, so frames run until the release is seen, and three more let the app act on
        // it.
        void ClickAt(Vector2 point)
        {
            desktop.Do("mousemove", "--window", window, (int)point.X / 2, (1920 - (int)point.Y) / 2, "click", 1);
            Frames.Until(() => Input.GetMouseButtonUp(0));
            Frames.Step(3);
        }
    }

    [IsolatedFact]
    public void The_next_run_downloads_nothing_and_resumes_at_the_same_line_with_the_same_balances()
    {
        // Another process makes the first run, so nothing held in memory can help the second: what
        // it resumes from must have been stored.
        IsolatedProcess.RunInAnotherProcess(ReadToThePaidLine);
        TestSample.Open();

        TestSample.Drive($"""
            drive.tap('Chapter 1 of 3') drive.tap('Continue')
            drive.wait_until(function() return drive.sees('{PaidLine}') end)
            """);

        Assert.Equal((4, 35), Balances);
        // The paths are picked out so that a failure names what was downloaded.
        Assert.Empty(TestSample.Server.Requests.To(ContentNetwork.Prefix).Select(call => call.Path));
        Assert.True(Sounds.PeakOver(2) > 0.05f);
    }

    [IsolatedFact]
    public void With_the_server_down_an_alert_shows_and_trying_again_goes_on_once_it_is_back()
    {
        TestSample.Open();
        TestSample.StopServer();
        TestSample.Await("R0004");

        // Reading the property is what brings a server up again after StopServer, so the discarded
        // value matters: without this line the second try would find nothing to answer it.
        _ = TestSample.Server;
        Frames.Advance(1);
        Hand.Tap(TestSample.Await("Try Again"));

        TestSample.Await("The Lantern Keeper");
    }

    /// <summary>
    /// The failing script raises its error on its second line, hence "walk.lua:2:". It takes no
    /// picture, so the test expects one exactly when the exit code is 0. The empty complaint of the
    /// first case is found in any text.
    /// </summary>
    [IsolatedTheory]
    [InlineData("drive.tap('The Lantern Keeper') drive.screenshot(os.getenv('SHOT'))", 0, "")]
    [InlineData("drive.wait(0.1)\nerror('lost')", 1, "walk.lua:2: lost")]
    public void The_launcher_ends_with_its_script(string script, int exitCode, string complaint)
    {
        var file = Path.Join(IsolatedProcess.Folder, "walk.lua");
        File.WriteAllText(file, script);

        var (code, errors, shot) = Launch(file);

        Assert.Contains(complaint, errors);
        Assert.Equal((exitCode, exitCode == 0), (code, shot));
    }

    [IsolatedFact]
    public void The_example_script_that_the_readme_names_reads_to_a_choice_and_keeps_its_picture_again_and_again()
    {
        // The second run goes on from the first choice taken to the next one; the third finds the chapter read.
        var ends = new List<(int Code, bool Shot)>();
        for (var run = 0; run < 3; run++)
        {
            // The runs share one folder, which is how progress passes between them, but a picture
            // left by the run before would make Launch report one for a run that took none.
            // Deleting a file that is not there does nothing, so the first run passes too.
            File.Delete(Path.Join(IsolatedProcess.Folder, "shot.png"));
            var (code, errors, shot) = Launch(Path.Join(AppContext.BaseDirectory, "walk.lua"));
            Assert.True(
                run < 2 ? errors == "" : errors.Trim() == "this reader has read the chapter to its end; --data with a new folder starts afresh",
                $"Run {run + 1} ended with {IsolatedProcess.Ending(code)}: {errors}");
            ends.Add((code, shot));
        }

        Assert.Equal([(0, true), (0, true), (1, false)], ends);
    }

    [IsolatedFact]
    public void Quitting_during_the_start_up_ends_the_work_under_way_without_a_word()
    {
        // Each start is a new phone's, which has the most to do: cleaning, downloading, building the first views.
        for (var run = 0; run < 3; run++)
        {
            using var app = Start("--headless", "--quit-after", "2", "--data", Path.Join(IsolatedProcess.Folder, $"{run}"));
            Assert.Equal(("", 0), (Output(app), app.ExitCode));
        }

        using var desktop = new VirtualDesktop();
        using var shown = Start("--size", "270x480", "--data", Path.Join(IsolatedProcess.Folder, "window"));
        // The search waits until the window is visible, so the request to close comes while the
        // start is still under way.
        desktop.AskToClose(long.Parse(desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora")));
        Assert.Equal(("", 0), (Output(shown), shown.ExitCode));

        // The error stream is read in the background while the output is read to its end. Read one
        // after the other, a full pipe on the second could block the app and leave both sides
        // waiting.
        static string Output(Process app)
        {
            var errors = app.StandardError.ReadToEndAsync();
            var output = app.StandardOutput.ReadToEnd();
            app.WaitForExit();
            return output + errors.Result;
        }
    }

    /// <summary>The sample's settings copied into a build as they stand still hold "{server}" where each address goes.</summary>
    [IsolatedFact]
    public void A_build_given_the_sample_settings_unchanged_says_in_one_line_which_setting_holds_no_address()
    {
        var shipped = Path.Join(AppContext.BaseDirectory, "packaged");
        // A copy takes the settings, so the folder that the tests were built into stays as it was
        // for other tests.
        var packaged = Path.Join(IsolatedProcess.Folder, "packaged");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(packaged, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        File.Copy(Path.Join(AppContext.BaseDirectory, "sample-settings.json"), Path.Join(packaged, BuildSettings.FileName));
        var program = Path.Join(AppContext.BaseDirectory, "Velmora.Desktop.dll");

        // Should the start go on, it ends all the same.
        var data = Path.Join(IsolatedProcess.Folder, "data");
        // The copied folder is passed as the content, so the settings file just added to it is the
        // one that the start reads.
        string[] options = [program, "--headless", "--quit-after", "30", "--content", packaged, "--data", data];
        using var app = Process.Start(new ProcessStartInfo("dotnet", options) { RedirectStandardError = true })!;
        var said = app.StandardError.ReadToEnd();
        app.WaitForExit();
        // The whole error text is compared, line break included, so a stack trace or a second
        // message would fail the test as well.
        var expected = $"Error: [App] The setting ApiUrl in '{packaged}/settings.json' is no web address. Each address takes a " +
            "whole one, such as https://host/.\n";
        Assert.Equal((expected, 1), (said, app.ExitCode));
    }

    private static Process Start(params string[] options) => Start(options, new());

    /// <summary>
    /// The given variables are added to those inherited from the test process. The caller owns the
    /// process and has to dispose it.
    /// </summary>
    private static Process Start(string[] options, Dictionary<string, string?> environment)
    {
        // Climbs from the tests' own output folder to the launcher's beside it, so the launcher
        // must have been built in release before these tests run.
        var launcher = Path.GetFullPath(
            "../../Velmora.Sample.Launcher/release/Velmora.Sample.Launcher.dll", AppContext.BaseDirectory);
        var start = new ProcessStartInfo("dotnet", [launcher, .. options]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Process.Start(start)!;
    }

    /// <summary>Runs the launcher headless with a driving script; gives its exit code, its errors and whether the
    /// script's screenshot was written.</summary>
    private static (int Code, string Errors, bool Shot) Launch(string script)
    {
        var shot = Path.Join(IsolatedProcess.Folder, "shot.png");
        // The data folder is the same for each call within a test, so a later launch goes on with
        // the reader of the one before. The script learns where to put its picture from SHOT.
        using var run = Start(
            ["--headless", "--size", "270x480", "--data", IsolatedProcess.Folder, "--script", script], new() { ["SHOT"] = shot });
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        // A script's picture is announced, so that whoever ran it can find it.
        Assert.Equal(File.Exists(shot), output.Result.Contains($"The picture of the screen is in {shot}"));
        return (run.ExitCode, errors, File.Exists(shot));
    }

    /// <summary>
    /// Runs in a process of its own, so it can pass nothing on in memory. It stops in mid-chapter
    /// just after the paid choice, the place where a resumed run could charge again or lose the
    /// line.
    /// </summary>
    private static void ReadToThePaidLine()
    {
        TestSample.Open();
        // The Lua table needs plain braces, so the text opens with two dollar signs and a C# value
        // takes double braces.
        TestSample.Drive($$"""
            drive.tap('The Lantern Keeper')
            drive.tap('Read')
            for _, choice in ipairs({ 'Ask him why.', 'Show him the compass.' }) do
                while not drive.sees(choice) do drive.tap('Reader/Page') end
                drive.tap(choice)
            end
            drive.wait_until(function() return drive.sees('{{PaidLine}}') end)
            """);
        // Ends the app in good order before the process goes, since the next run has only the
        // stored data to start from.
        TestSample.Host.Dispose();
    }
}

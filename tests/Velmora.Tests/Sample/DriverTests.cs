/*
 * Checks two sides of the script driver: the text that describes the app's situation, and taps
 * that hold while the real pointer moves. The first test provokes failures from Lua and matches
 * the description part by part. The second runs a script on the test's thread while a task keeps
 * moving the desktop's pointer, and the task must end before the desktop is disposed.
 */
using Velmora.Desktop;
using Velmora.Scripting;

namespace Velmora.Tests.SampleTests;

/// <summary>What a driving script that gives up waiting says of the app and of its last tap.</summary>
public sealed class DriverTests
{
    [IsolatedFact]
    public void The_situation_names_the_press_the_click_a_route_that_did_not_open_and_the_problems_logged()
    {
        TestSample.Open();
        TestSample.Drive("""
            drive.tap('Library/Settings')
            drive.wait_until(function() return drive.sees('Music') end)
            require('Routes').open('Sample/Nowhere')
            import('Korvex.Router').Navigate('elsewhere://page')
            situation = drive.situation()
            """);
        // The script assigns the name without local, which makes it a global that can be read here
        // after the script ends.
        var situation = (string)LuaEnvironment.LuaEnv.Globals["situation"]!;
        // The missing prefab's error is expected, so it is taken out of the log once the situation
        // has been recorded.
        Logs.TakeError("nowhere.prefab");

        Assert.Contains("open: /v1/Sample/Nowhere (loading) over /v1/Sample/Settings over /v1/Sample/Library;", situation);
        // The parts end in semicolons, and [^;]* keeps a match from running into the next part.
        Assert.Matches(@"pressed at \(\d+, \d+\) in frame \d+ over [^;]*Library/Settings, released at", situation);
        Assert.Matches(@"last press taken: frame \d+ on [^;]*Library/Settings; last click: frame \d+ on [^;]*Library/Settings;", situation);
        Assert.Matches(@"asked for elsewhere://page: NoMatch in frame \d+;", situation);
        // The log closes the description, so the pattern is anchored at the end and the prefab's
        // error must be the last entry.
        Assert.Matches(@"; logged: .* \| Error in frame \d+: \[Res\] \[Instantiate\]:Instantiate: [^|]*nowhere.prefab$", situation);
    }

    /// <summary>The window system's pointer, which nobody holds while a script drives, reports where it is all the same.</summary>
    [IsolatedFact]
    public void A_pointer_that_wanders_over_the_window_takes_no_tap_from_a_driving_script()
    {
        using var desktop = new VirtualDesktop();
        TestSample.Open(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        using var stop = new CancellationTokenSource();
        var wandering = Task.Run(() =>
        {
            // The strides share no factor with the window's sides, so the pointer roams widely:
            // step 20 lands on (200, 100).
            for (var step = 0; !stop.IsCancellationRequested; step++)
                desktop.Do("mousemove", step * 37 % 540, step * 53 % 960);
        });

        TestSample.Drive("""
            for _ = 1, 3 do
                drive.tap('The Lantern Keeper')
                drive.wait_until(function() return drive.sees('Book/Read') end, 'Book/Read')
                drive.tap('Book/Back')
                drive.wait_until(function() return drive.sees('Library/Settings') end, 'Library/Settings')
            end
            """);
        stop.Cancel();
        // Waiting also rethrows whatever failed in the task, so a pointer that never moved is not
        // taken for success.
        wandering.Wait();
        // Shows that the app does listen to this pointer; otherwise the taps would have had
        // nothing to withstand.
        Assert.True(DesktopHost.HearsWindowPointer);
    }
}

using System.Collections;
using System.Diagnostics;
using Korvex;
using Quillora;
using Velmora.Desktop;
using Velmora.Scripting;

namespace Velmora.Sample;

/// <summary>Lets a Lua script use the app as a person would. drive.lua has the table that the script gets.</summary>
public sealed class Driver
{
    /// <summary>A part of the library that a finger can reach once the app has started.</summary>
    public const string LibraryPath = "Library/Settings";

    private const float LibraryPatience = 60;

    /// <summary>The scripts under way, while which the finger is theirs alone.</summary>
    private static int _running;

    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private string _pressed = "no press yet";
    private string _released = "";

    /// <summary>
    /// Runs a script as a coroutine once the library is shown. The result fails with the script's traceback. Meanwhile the
    /// window's mouse does not reach the app.
    /// </summary>
    /// <param name="atOnce">For a script that goes on where another has ended.</param>
    public static IAsyncResult Run(string script, string name, bool atOnce = false)
    {
        var result = new AsyncResult();
        _running++;
        DesktopHost.HearsWindowPointer = false;
        Routine.Start(Drive(script, name, atOnce), error =>
        {
            if (--_running == 0)
                DesktopHost.HearsWindowPointer = true;
            if (error is null)
                result.SetResult();
            else
                result.SetException(error);
        });
        return result;
    }

    /// <summary>The app's time, which a test may run faster.</summary>
    public double Now => Time.Real;

    /// <summary>True seconds, by which to give up on the disk and the network.</summary>
    public double Waited => _watch.Elapsed.TotalSeconds;

    public Vector2? Find(string textOrPath) => Targets.Find(textOrPath);

    /// <summary>
    /// What the app shows, what the finger last did and what became of it, for a script that gives up waiting.
    /// </summary>
    public string Situation =>
        $"open: {string.Join(" over ", Router.GetRouteStack().Select(Describe).DefaultIfEmpty("no route"))}; " +
        $"shown: \"{string.Join("\", \"", Targets.Visible().Take(12))}\"; {_pressed}{_released}; {Witness.Tell()}";

    public void Press(float x, float y)
    {
        Witness.Watch();
        (_pressed, _released) = ($"pressed {At(x, y)}", "");
        InputQueue.PointerDown(new Vector2(x, y));
    }

    public void Move(float x, float y) => InputQueue.PointerMove(new Vector2(x, y));

    public void Release(float x, float y)
    {
        _released = $", released {At(x, y)}";
        InputQueue.PointerUp(new Vector2(x, y));
    }

    public void Type(string text) => InputQueue.Text(text);

    public void Screenshot(string file)
    {
        DesktopHost.SaveScreenshot(file);
        Console.WriteLine($"The picture of the screen is in {Path.GetFullPath(file)}");
    }

    private static string Describe(Korvex.Routers.IRouteObject route) => Witness.IsLoading(route) ? $"{route.RawUrl} (loading)" : route.RawUrl;

    private static string At(float x, float y)
    {
        var front = EventSystem.Raycast(new Vector2(x, y)).SceneObject;
        return $"at ({x:0}, {y:0}) in frame {Time.FrameCount} over {front?.Path ?? "nothing"}";
    }

    private static IEnumerator Drive(string script, string name, bool atOnce)
    {
        var hand = new Driver();
        Witness.Watch();
        while (!atOnce && Targets.Find(LibraryPath) is null)
        {
            if (hand.Waited > LibraryPatience)
                throw new TimeoutException($"The library did not show within {LibraryPatience} s: {hand.Situation}.");
            yield return null;
        }

        using var source = new StreamReader(typeof(Driver).Assembly.GetManifestResourceStream("drive.lua")!);
        var lua = LuaEnvironment.LuaEnv;
        lua.Load(source.ReadToEnd(), "@drive.lua").Call(hand);

        // A walk may go through restarts, which stop what the app's scripts started, but not the host's routines.
        yield return lua.NewHostRoutine(lua.Load(script, "@" + name));
    }
}

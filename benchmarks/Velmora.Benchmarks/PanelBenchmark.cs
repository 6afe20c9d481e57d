/*
 * Opens and closes one script panel over and over, to time it and to find what it leaves behind.
 * Start must come first: it sets up the router, the UI system and the Lua state, and hands the
 * panel named Book its object. Run then times OpenAndClose, and sets a Census taken before a run
 * of cycles against one taken after it.
 */
using Korvex;
using Quillora;
using Quillora.UI.Chapter;
using Quillora.UI.Router;

namespace Velmora.Benchmarks;

/// <summary>What it costs to route to a script panel that is in the cache, and whether that leaves anything behind.</summary>
public sealed class PanelBenchmark : IBenchmark
{
    private const string Script = """
        return { Open = function(self, args) id = args:Get("id"); self:Show(true) end }
        """;

    private static readonly int Cycles = ShortForm.Of(1000, 10);

    public IEnumerable<Row> Run(string folder)
    {
        Start();
        yield return new Row(
            "Panels: open a cached script panel by route, and close it", Measure.Milliseconds(OpenAndClose), 2, "ms");

        // Taken after the timed calls, so what the first opens create once and keep is in both
        // counts.
        var before = Census.Take();
        for (var i = 0; i < Cycles; i++)
        {
            OpenAndClose();

            // The scene lets go of what was shown and hidden at the end of a frame, as it does in the app.
            FrameLoop.Step();
        }
        var after = Census.Take();
        yield return new Row($"Panels: scene objects left by {Cycles:N0} opens and closes", after.Objects - before.Objects, 0, "");
        yield return new Row("Panels: references left between Lua and the app", after.Handles - before.Handles, 0, "");
        // Over 1,000 cycles, 16 KB allows about 16 bytes a cycle, so even a small leak in each one
        // shows.
        yield return new Row("Panels: Lua memory left by them", after.LuaKilobytes - before.LuaKilobytes, 16, "KB");
        yield return new Row("Panels: managed memory left by them", after.Kilobytes - before.Kilobytes, 64, "KB");
    }

    private static void Start()
    {
        _ = new App(VelmoraApp.Ins);
        App.Register<Korvex.Caches.ICacheService>(new Korvex.Caches.CacheService());
        Korvex.Resources.ResourcesBuilder.Build(null, default, [], []);
        VelmoraApp.Ins.InitRouter();
        VelmoraApp.Ins.InitChapterUISystem();
        Router.RegisterTable(new ChapterDynamicRouteTable("chapter", "/v1", ChapterPageProvider.ProviderName));
        UISystem.Ins.CanvasLayer.Register("Window", SceneObject.CreateRect("Window").AddComponent<Canvas>().SceneObject);

        LuaEnvironment.InitializeLuaState();
        (LuaEnvironment.IsUsingScriptLoader, LuaEnvironment.IsLoadedScript) = (false, true);
        LuaEnvironment.LuaScriptsDict["Book"] = System.Text.Encoding.UTF8.GetBytes(Script);

        // Dormant until Enter, by which time the script's name and the hundred rows are in place.
        var root = SceneObject.CreateDormant("Book", rect: true);
        root.AddComponent<LuaBehaviour>().ScriptName = "Book";
        for (var row = 0; row < 100; row++)
            SceneObject.CreateRect("Row", root.Transform).AddComponent<Image>();
        root.Enter(null);
        var panel = UISystem.Ins.GetOrCreate("Book");
        panel.Close();
        panel.OnLoaded(root);
    }

    private static void OpenAndClose()
    {
        Router.Navigate("/v1/Window/Book?id=1");
        // No frame is stepped while this method is timed, so the canvas is updated here to count
        // in the figure.
        Canvas.ForceUpdate();
        UISystem.Ins.Close("Book");
    }
}

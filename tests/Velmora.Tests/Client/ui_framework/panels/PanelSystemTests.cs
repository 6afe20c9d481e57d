using Quillora.UI.Chapter;
using Quillora.UI.Config;

namespace Velmora.Tests.PanelTests;

public class PanelSystemTests
{
    private static UISystem Panels => UISystem.Ins;

    [IsolatedFact]
    public void The_seventeenth_closed_panel_pushes_out_the_first_and_a_permanent_one_stays()
    {
        string[] names = [.. Enumerable.Range(0, 18).Select(number => $"P{number}")];
        NotingPanel.Launch(["Shop", .. names]);
        // The lower-case name must match Shop, as "window" and "p0" must match their counterparts
        // below: names and layers are compared without regard to case.
        Panels.AddPermanent("shop");
        Panels.Preload("Shop");
        var shop = TestPanels.Loaded("Shop");
        // Preloading builds the panel but leaves it inactive, with neither an opening nor a focus
        // change noted.
        Assert.Equal((false, ""), (shop.RootGo!.ActiveSelf, NotingPanel.Take()));
        Panels.Open("Shop", "window");
        Assert.Equal("Shop", TestPanels.Shown());
        Panels.Close("Shop");

        var roots = new List<SceneObject>();
        foreach (var name in names)
        {
            Panels.Open(name, UILayerName.Window);
            roots.Add(TestPanels.Loaded(name).RootGo!);
            Panels.Close(name);
            // Reopening P0 in each round keeps it out of the closed panels. After the last round
            // P1 to P17 are closed, seventeen in number, so P1 as the oldest goes and sixteen
            // stay. Shop is closed too but does not count.
            Panels.Open("p0", UILayerName.Window);
        }

        Frames.Step();
        // A destroyed SceneObject compares equal to null although the list still holds the
        // reference.
        Assert.Equal([1], Enumerable.Range(0, 18).Where(index => roots[index] == null));

        Application.ReportLowMemory();
        // Low memory empties the cache of closed panels. The one root left is P0, which is open,
        // and Shop survives by being permanent.
        Frames.Until(() => roots.Count(root => root != null) == 1);
        Assert.Equal(("P0", false), (TestPanels.Shown(), shop.IsDestroyed));
    }

    [IsolatedFact]
    public void A_panel_that_is_closed_reopened_or_destroyed_while_it_loads_ends_as_last_asked()
    {
        NotingPanel.Launch("A", "B", "C");
        Panels.Open("A", UILayerName.Window);
        Panels.Close("A");
        // Both the layer and the arguments of the second call must win, although the first call
        // started the load.
        Panels.Open("B", UILayerName.Guide, new ArgumentSet { ["id"] = "1" });
        Panels.Open("B", UILayerName.Window, new ArgumentSet { ["id"] = "2" });
        Panels.Open("C", UILayerName.Guide);
        Panels.Destroy("C");
        Panels.Open("C", UILayerName.Window);

        foreach (var name in "ABC")
            TestPanels.Loaded($"{name}");
        Frames.Step(5);

        Assert.Equal(("B C", ""), (TestPanels.Shown(), TestPanels.Shown(UILayerName.Guide)));
        // The panel without an id notes a bare "C+", and A notes nothing. The notes are sorted
        // because the arrival order does not matter here.
        Assert.Equal(["B+2", "C+"], NotingPanel.Take().Split(' ').Order());
        Assert.Null(Panels.Open("A", "Nowhere"));
    }

    [IsolatedFact]
    public void A_stand_in_shows_first_and_a_missing_one_does_not_hold_its_panel_up()
    {
        NotingPanel.Launch("A", "B", "C", "Sketch");
        TestPanels.Config["A"] = TestPanels.Config["C"] = new UIConfigEntry { PreDefault = "Sketch" };
        TestPanels.Config["B"] = new UIConfigEntry { PreDefault = "Missing" };

        var a = TestPanels.Open<NotingPanel>("/v1/A");
        Assert.Equal("A Sketch", TestPanels.Shown());
        a.DestroyPreDefault();

        TestPanels.Open("/v1/B");
        Assert.Equal("Assets/BP/Prefabs/Missing.prefab", Assert.Single(Reported.Errors("6052"))["parm5"]);
        Logs.TakeError("issing");

        Panels.PreloadPreDefault("C");
        Router.Navigate("/v1/C");
        Router.Back();
        TestPanels.Loaded("C");
        Frames.Step();
        Assert.Equal("A B", TestPanels.Shown());
    }

    [IsolatedFact]
    public void A_restart_leaves_only_the_loading_screen()
    {
        NotingPanel.Launch("A", "Loading");
        Panels.Open("Loading", UILayerName.LoadingPanel);
        // A set reduces the five rounds to their distinct counts. The single 1 means that Loading
        // alone remained each time, with no hidden panel piling up.
        var counts = new HashSet<int>();
        for (var round = 0; round < 5; round++)
        {
            TestPanels.Open("/v1/A");
            Router.Clear();
            Panels.Clear();
            Frames.Step();
            counts.Add(Scenes.FindAll<NotingPanel>(includeInactive: true).Count);
        }

        Assert.Equal([1], counts);
        Assert.Equal(("", "Loading"), (TestPanels.Shown(), TestPanels.Shown(UILayerName.LoadingPanel)));

        // The scripts of a panel that was still coming may have stopped by the time that its template arrives.
        NotingPanel.Woken.Clear();
        Panels.Open("A", UILayerName.Window);
        Panels.Clear();
        Frames.Step(5);
        // Joining both texts checks that A neither woke nor is shown. A panel that woke and was
        // destroyed at once would still have left its label in Woken.
        Assert.Equal("", string.Join(' ', NotingPanel.Woken) + TestPanels.Shown());
    }

    [IsolatedFact]
    public void Scripts_configure_redirect_and_replace_the_panel_system()
    {
        NotingPanel.Launch("A", "Skinned");
        // The third provider returns nil, so the flag has to come from one of the other two. The
        // outer parentheses around gsub drop its second result, the number of replacements, and
        // pass on just the path.
        Lua.Run("""
            local panels = UISystem.Ins
            for priority = 1, 3 do
                panels:RegisterConfigProvider(UIConfigFuncProvider("p" .. priority, priority, function(name)
                    local entry = UIConfigEntry()
                    entry.Flag = priority
                    return priority < 3 and entry or nil
                end))
            end
            panels:RegisterAssetRedirector({ RedirectTo = function(_, path) return (path:gsub("/A%.", "/Skinned.")) end })
            """);

        Assert.Equal((UIFlag.Popup, "Skinned"), (TestPanels.Open("/v1/A").Config!.Flag, TestPanels.Shown()));

        Lua.Run("patch(UISystem, 'Open', function(_, name) asked = name end)");
        // B has no template here, which is harmless because the replaced Open records the name and
        // loads nothing.
        Router.Navigate("/v1/B");
        Assert.Equal(("B", "Skinned"), (Lua.Eval<string>("asked"), TestPanels.Shown()));
    }

    [IsolatedFact]
    public void An_alternate_skin_serves_the_atlases_that_it_has()
    {
        // Icons exists only under the Dusk folder, so an atlas with a moon proves the redirection.
        // Other has no such counterpart and keeps its path.
        TestResources.Build(
            "Bundle: name=all assets=**",
            ("Assets/Sockpuppet/Dusk/0Atlas/Icons.spriteatlas", "Atlas: folder=./Icons"),
            ("Assets/Sockpuppet/Dusk/0Atlas/Icons/moon.svg", TestContent.Svg(4, 4)));
        var resolver = new SpriteAtlasResolver(new SockpuppetAssetRedirector("Dusk"));
        SpriteAtlas? atlas = null;
        SpriteAtlas.Registered += registered => atlas = registered;

        SpriteAtlas.Request("Icons");
        Frames.Until(() => atlas is not null);

        Assert.NotNull(atlas!.GetSprite("moon"));
        Assert.Equal("Assets/0Atlas/Other.spriteatlas", resolver.RedirectTo("Assets/0Atlas/Other.spriteatlas"));
    }

    [IsolatedFact]
    public void Only_the_active_groups_canvases_are_layers()
    {
        NotingPanel.Launch("A");
        var cinema = SceneObject.CreateRect("Cinema");
        // The Film group has a single canvas, so after activation Window is the only layer name
        // left. Opening A again then moves the existing root to that canvas.
        Panels.LayerGroup.AddCanvas("Film", UILayerName.Window, cinema);
        var panel = TestPanels.Open("/v1/A");

        Panels.ActivateLayerGroup("Film");
        Panels.Open("A", UILayerName.Window);

        Assert.Equal([UILayerName.Window], Panels.CanvasLayer.GetLayerNames());
        Assert.Same(cinema.Transform, panel.RootGo!.Transform.Parent);
    }
}

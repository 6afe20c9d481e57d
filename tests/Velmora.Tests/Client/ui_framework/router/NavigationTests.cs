/*
 * Follows addresses through the router to the pages and panels they open, and back. The cases
 * mostly navigate under "/v1/", then compare the route stack, the visible panels, the returned
 * status or the notes of NotingPanel. Handlers, interceptors and route tables are registered
 * before the navigation they should affect. Time matters: quick repeats of the top address are
 * refused and covered pages are hidden after a delay, so many cases advance the clock between
 * steps.
 */
using Korvex.Routers;
using Korvex.Routers.Page;
using Korvex.Routers.RouteTables;
using Quillora.Framework.Router;
using Quillora.UI.Chapter;
using Quillora.UI.Config;
using Quillora.UI.Router;
using Router = Korvex.Router;

namespace Velmora.Tests.RouterTests;

public class NavigationTests
{
    /// <summary>
    /// Lists the entries from bottom to top and cuts the four characters of "/v1/" from each, so
    /// "/v1/Book?id=1" reads "Book?id=1". Addresses without that prefix come out truncated.
    /// </summary>
    private static string Stack => string.Join(' ', Router.GetRouteStack().Reverse().Select(entry => entry.RawUrl[4..]));

    [IsolatedFact]
    public void A_script_routes_to_a_script_panel_that_is_drawn_and_closes_on_a_click()
    {
        TestPanels.Add(("Demo", """
            Demo  fill
              LuaBehaviour: ScriptName=Demo
              Image: color=#f00
              Button: onClick=@.:LuaBehaviour->CloseSelf
            """));
        Pixels.Attach();
        TestApp.Launch();
        Lua.Modules((
            "Demo",
            """return { Open = function(self, args) note("Index " .. args:Get("Index") .. type(args:Get("Index"))) end }"""));
        var notes = new List<string>();
        // Event keys, the script's notes and the handler's notes share one list, which makes their
        // relative order checkable.
        EventMgr.Ins.AddPostEvent((key, _) => notes.Add(key));

        // The argument after the script arrives as "..." and becomes the global note. The handler
        // keeps two phases and prefers the reason for a closing to the phase name. It must call
        // chain:Next, or the route would stop there.
        Lua.Run("""
            note = ...
            local params = RouteTableParams()
            params.Scheme, params.Prefix, params.PageType = "chapter", "/v1", "ChapterUI"
            params.IsUseMapping, params.DefaultLayer, params.LayerMapper = true, "Window", { Demo = "Foreground" }
            local Router = import("Korvex.Router")
            Router.RegisterTable(ChapterDynamicRouteTable(params))
            Router.RegisterHandler("notes", { Process = function(_, phase, _, route, why, chain)
                if phase == "AfterClosePage" or phase == "MatchFailure" then note(why or phase) end
                chain:Next(route)
            end })
            Router.Navigate("/v1/Demo?Index=4")
            """, new Action<string>(notes.Add));
        var panel = TestPanels.Loaded("Demo");
        Frames.Step();

        // The value is noted with its type: a query parameter reaches the script as a string,
        // hence "4string".
        Assert.Equal(["ChapterUISystem_Open", "ChapterUIPanel_OnLoaded", "ChapterUIPanel_Open", "Index 4string"], notes);
        Assert.Equal("Demo", TestPanels.Shown(UILayerName.Foreground));
        Pixels.AssertAt(5, 5, Color.Red);
        Pixels.AssertAt(1075, 1915, Color.Red);

        // No table matches the /v2 prefix. A redirect that finds nothing must leave the current
        // page alone, so Demo is still on the stack.
        Assert.Equal(RouteStatus.NoMatch, Router.Redirect("/v2/Demo")!.Status);
        Assert.Equal(("Demo?Index=4", "MatchFailure"), (Stack, notes[^1]));

        Hand.Tap(panel.RootGo!.Transform);
        Assert.Equal(("", "", "PageClosing"), (Stack, TestPanels.Shown(UILayerName.Foreground), notes[^1]));
    }

    [IsolatedFact]
    public void One_instance_serves_two_entries_and_rolls_back()
    {
        NotingPanel.Launch("Book", "Other");
        var book = TestPanels.Open("/v1/Book?id=1");
        TestPanels.Open("/v1/Other");
        Assert.Equal("Book+1 Book:False Other+", NotingPanel.Take());

        // The same panel object takes on id=2, so it moves above Other while the stack holds two
        // Book entries.
        Assert.Same(book, TestPanels.Open("/v1/Book?id=2"));
        Assert.Equal("Other Book", TestPanels.Shown());
        Router.Back();
        Router.Back();
        // The first Back returns to Other and the second to Book, which opens again with id=1. The
        // third finds a single entry and does nothing.
        Router.Back();

        Assert.Equal("Book+2 Other:False Other:True Book- Book:True Other- Book+1", NotingPanel.Take());
        Assert.Equal(("Book?id=1", "Book"), (Stack, TestPanels.Shown()));

        // The pause keeps the next request from being taken for a double tap, as Book is already
        // on top.
        Frames.Advance(1);
        Router.Navigate("/v1/Book?id=3");
        Assert.Equal("Book+3", NotingPanel.Take());
    }

    [IsolatedFact]
    public void The_mode_decides_what_stays_below_a_new_page()
    {
        NotingPanel.Launch("A", "B", "C");
        foreach (var name in "ABC")
            TestPanels.Open($"/v1/{name}");
        // With B in the overlap set, navigating to it removes its earlier entry, so "A B C"
        // becomes "A C B?again". C is not in the set and may appear twice, as the third step
        // shows, though its one panel is listed once.
        TestPanels.Routes.OverlapSet!.Add("B");

        (Func<string, IArgumentSet?, IRouteObject?> Go, string To, string Stack, string Shown)[] steps =
        [
            (Router.Navigate, "B?again", "A C B?again", "A C B"),
            (Router.Redirect, "B?overlap", "A C B?overlap", "A C B"),
            (Router.Redirect, "C?2", "A C C?2", "A C"),
            (Router.Redirect, "C?3", "A C C?3", "A C"),
            (Router.Relaunch, "A?2", "A?2", "A"),
            (Router.Navigate, "C", "A?2 C", "A C"),
            (Router.RedirectBack, "B", "A?2 B", "A B"),
        ];
        foreach (var step in steps)
        {
            // The pause of 0.7 seconds is long enough for a repeated page to be accepted.
            Frames.Advance(0.7);
            step.Go($"/v1/{step.To}", null);
            Assert.Equal((step.Stack, step.Shown), (Stack, TestPanels.Shown()));
        }

        // Double taps.
        Assert.Equal(RouteStatus.Intercepted, Router.Redirect("/v1/B")!.Status);
        // Relaunch would otherwise cut the stack down to B, so the unchanged stack shows that it
        // was refused as well.
        Router.Relaunch("/v1/B");
        Assert.Equal(("A?2 B", "A B"), (Stack, TestPanels.Shown()));
    }

    [IsolatedFact]
    public void A_repeat_of_the_top_is_dropped_while_requests_keep_coming_close_together()
    {
        // The taps are timed from the first request, however long the machine takes to load its page.
        NotingPanel.Launch("A", "B");
        TestPanels.Open("/v1/A", frameSeconds: 0);
        (double After, string To, RouteStatus Status)[] taps =
        [
            (0.5, "A", RouteStatus.Intercepted),
            (0.5, "A", RouteStatus.Intercepted),
            (0.1, "B", RouteStatus.Succeed),
            (0.7, "B?again", RouteStatus.Succeed),
        ];
        foreach (var tap in taps)
        {
            Frames.Advance(tap.After);
            Assert.Equal(tap.Status, Router.Navigate($"/v1/{tap.To}")!.Status);
        }

        Assert.Equal("A B B?again", Stack);
    }

    [IsolatedFact]
    public void Pages_below_a_full_screen_page_stop_being_drawn_until_it_leaves()
    {
        NotingPanel.Launch("Home", "Reader");
        TestPanels.Config["Reader"] = new UIConfigEntry { Flag = UIFlag.FullScreen };
        var home = TestPanels.Open("/v1/Home").RootGo!;
        TestPanels.Open("/v1/Reader");
        float AlphaAfter(double seconds)
        {
            Frames.Advance(seconds);
            return CanvasGroup.EffectAt(home.Transform).Alpha;
        }

        // The tuple is evaluated from left to right, so the readings fall 1.9 and 2.1 seconds
        // after Reader opened. The page becomes transparent between them while its object stays
        // active.
        Assert.Equal((1, 0, true), (AlphaAfter(1.9), AlphaAfter(0.2), home.ActiveSelf));

        VisibilityPageHandler.ShowRouteStackTopPage();
        // Three seconds outlast the usual delay, so the page is being held visible and not just
        // waiting to be hidden again.
        Assert.Equal(1, AlphaAfter(3));
        VisibilityPageHandler.HideRouteStackTopPage();
        Assert.Equal(0, AlphaAfter(2.1));

        Router.Back();
        // Zero seconds checks that the page returns at once, and three more that no late hiding
        // follows.
        Assert.Equal((1, 1), (AlphaAfter(0), AlphaAfter(3)));
    }

    [IsolatedFact]
    public void Dragging_a_page_aside_uncovers_the_one_below_as_it_was()
    {
        NotingPanel.Launch("Book", "Reader");
        TestPanels.Config["Book"] = TestPanels.Config["Reader"] = new UIConfigEntry { Flag = UIFlag.FullScreen };
        var book = TestPanels.Open<NotingPanel>("/v1/Book?id=1");
        var reader = TestPanels.Open<NotingPanel>("/v1/Reader");
        TestPanels.Open("/v1/Book?id=2");
        UISystem.Ins.Close("Reader");
        // Closing Reader leaves two Book entries, and the redirect replaces the upper one, id=2.
        // The shared instance last showed id=2, so the drag has to give it back id=1.
        Router.Redirect("/v1/Reader");
        reader.InitSideSlider(isBlockMask: false, isSlideDrag: true, isIgnoreFrom: false);
        // Waits past the two-second hiding delay, so that the full alpha below is the work of the
        // drag.
        Frames.Advance(3);

        Hand.Press(Hand.CenterOf(reader.SideSlider!.InputDragMask!));
        Hand.MoveBy(new Vector2(200, 0));

        Assert.Equal(("Book Reader", "1"), (TestPanels.Shown(), book.Args.GetString("id")));
        Assert.Same(book.RectTransform, reader.SideSlider.GetFromRect());
        Assert.Equal(1, CanvasGroup.EffectAt(book.Transform).Alpha);
    }

    [IsolatedFact]
    public void Interceptors_redirect_with_the_first_address_but_not_for_ever()
    {
        NotingPanel.Launch("Login");
        // The key "shop" has to match "/v1/Shop" whatever the case. The Loop rule leads to itself,
        // and the router must end it with a status instead of following it endlessly.
        Router.RegisterIntercept("gate", new RedirectInterceptor(new() { ["shop"] = "/v1/Login", ["Loop"] = "/v1/Loop" }));

        // The address that was asked for travels inside the redirected one, query included, so a
        // login page can lead back to it.
        Assert.Equal("/v1/Shop?item=3", Utils.QueryRedirect(Router.Navigate("/v1/Shop?item=3")!.RawUrl));
        Assert.Equal(RouteStatus.Intercepted, Router.Redirect("/v1/Loop")!.Status);
        Assert.Equal("/v1/Login", Assert.Single(Router.GetRouteStack()).Location);
    }

    [IsolatedFact]
    public void A_scripts_handler_hears_each_phase_and_a_failing_table_and_may_stop_a_route()
    {
        NotingPanel.Launch("A", "B");
        // The handler breaks the chain for B once it has matched, and the last table throws for an
        // address that reaches it.
        Lua.Run("""
            heard = {}
            Router = import("Korvex.Router")
            Router.RegisterHandler("script", { Process = function(_, phase, router, route, data, chain)
                heard[#heard + 1] = phase
                if phase == "MatchSuccess" and route.Location == "/v1/B" then chain:Break(route) else chain:Next(route) end
            end })
            Router.RegisterTable({ Match = function() error("no rows") end })
            """);
        // Reading empties the list, so each text covers the time since the previous read. In the
        // tuples below Navigate runs first, because the items are evaluated from left to right.
        string Heard() => (string)Lua.Run("local all = table.concat(heard, ' '); heard = {}; return all")[0]!;

        TestPanels.Open("/v1/A");
        Assert.Equal("MatchSuccess MatchCompleted BeforeOpenPage AfterOpenPage", Heard());
        Assert.Equal((RouteStatus.Failed, "MatchSuccess MatchCompleted"), (Router.Navigate("/v1/B")!.Status, Heard()));
        // The throwing table yields its own phase and status None, and the exception does not
        // reach the caller.
        Assert.Equal((RouteStatus.None, "MatchException MatchCompleted"), (Router.Navigate("/other")!.Status, Heard()));
        Assert.Equal("A", Stack);
    }

    [IsolatedFact]
    public void Links_and_the_main_page_act_without_joining_the_stack()
    {
        NotingPanel.Launch("A", "B");
        Router.RegisterTable(new ArrayRouteTable([
            new RouteConfig { Pattern = "/Main/2", PageType = "ChapterMain" },
            new RouteConfig { Pattern = "/Main/99999999999", PageType = "ChapterMain" },
        ]));
        Router.RegisterTable(new OutsideDynamicRouteTable("inappweb", "InAppWeb", "Outside"));
        object? sent = null;
        EventMgr.Ins.AddEvent("EVT_Show_ToMainWithArgs", payload => sent = payload);
        TestPanels.Open("/v1/A");
        TestPanels.Open("/v1/B");

        // The scheme is matched in capitals too, and the real address behind it is opened. The
        // plain web address goes out the same way.
        Router.Navigate("INAPPWEB://https://example.com/in?a=1");
        Router.Navigate("https://example.com/out");
        Assert.Equal(["/in?a=1", "/out"], TestHost.OpenedLinks.Select(link => link.PathAndQuery));
        Assert.Equal("A B", Stack);

        Assert.Equal(RouteStatus.NotFound, Router.Navigate("/Main/99999999999")!.Status);
        Assert.Null(sent);
        Router.Relaunch("chapter:///Main/2");
        // Relaunching to the main page cuts "A B" down to the bottom entry and passes the last
        // part of the address as the index 2.
        Assert.Equal(("A", 2), (Stack, Assert.IsType<ChapterMainPage.ToMainArgs>(sent).ToIndex));
    }

    [IsolatedTheory]
    [InlineData(Lifecycle.None, false, true)]
    [InlineData(Lifecycle.Auto, true, true)]
    [InlineData(Lifecycle.Temporary, false, false)]
    [InlineData(Lifecycle.Permanent, true, true)]
    public void The_lifecycle_decides_what_outlives_a_route(Lifecycle lifecycle, bool samePage, bool panelLives)
    {
        NotingPanel.Launch("A", "B");
        var b = new ChapterPageParams { PrefabName = "B", LayerName = UILayerName.Window };
        Router.RegisterTable(new ArrayRouteTable(
            [new RouteConfig { Pattern = "/row", PageType = "ChapterUI", PageParams = b, Lifecycle = lifecycle }]));
        TestPanels.Open("/v1/A");
        var page = Router.Navigate("/row")!.Page;
        var panel = TestPanels.Loaded("B");

        Router.Back();

        // The second visit happens before IsDestroyed is read, so the panel has to outlive the
        // reopening as well.
        Assert.Equal((samePage, panelLives), (page == Router.Navigate("/row")!.Page, !panel.IsDestroyed));
        Router.Redirect("/v1/A");
        Router.Navigate("/row");
        Frames.Advance(1);
        // The old and the new entry use the same panel, so closing the replaced page must not
        // close the panel that its successor has just opened.
        Router.Redirect("/row?again");
        Assert.False(TestPanels.Loaded("B").IsClosed);
        UISystem.Ins.Close("B");
        // Closing the panel directly also takes its route off the stack. The two entries left are
        // the first A and the one from the redirect.
        Assert.Equal("A A", Stack);
    }
}

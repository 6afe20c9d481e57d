/*
 * Drives the app with wheel and pointer input sent through a virtual desktop, then checks which
 * scroll view moved and how far. Each test opens the app or a single page, calls PlaceWindow, and
 * only then points or turns, because PointAt takes the window's corner for the desktop's. Input
 * arrives from outside the process, so each action is followed by a few frames that let the app
 * read it, and RunUntil then steps further until the views rest. The desktop belongs to the test
 * instance and goes with it in Dispose.
 */
using System.Runtime.CompilerServices;
using Quillora;
using Quillora.UIControls;
using Velmora.Desktop;
using static Velmora.Tests.StorageTests.Stored;

namespace Velmora.Tests.DesktopTests;

/// <summary>A real mouse wheel, turned by the X server, over the views of the app in a window.</summary>
public sealed class WheelTests : IDisposable
{
    /// <summary>
    /// X reports a wheel notch as a click of a button: 4 and 5 for up and down, 6 and 7 for left
    /// and right.
    /// </summary>
    private const string Down = "5", Up = "4", Left = "6", Right = "7";

    private readonly VirtualDesktop _desktop = new();

    [IsolatedFact]
    public void The_wheel_moves_the_library_a_shelf_and_the_banners_under_the_pointer_and_the_banners_end_on_a_page()
    {
        TestSample.Open(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        TestSample.Await("Tonight's stories");
        PlaceWindow();
        var library = Scenes.FindFirst<PagedListView>()!.GetComponent<ScrollView>()!;
        var banners = Scenes.FindFirst<UIScrollLoop>()!.GetComponent<ScrollView>()!;
        var (rows, pages) = (library.Content!, banners.Content!);
        // The starting place is read rather than assumed, as the check below is relative to it.
        var page = pages.LocalPosition.X;

        // Back by one banner, which the carousel never turns to by itself; the page around it stays.
        Turn(Hand.CenterOf(banners), Up, shift: true);
        // One banner is 1080 units wide. Exact equality is meant: the carousel has to come to rest
        // on a page, not near one.
        RunUntil(() => Still(banners) && pages.LocalPosition.X == page + 1080);
        Assert.Equal(0, rows.AnchoredPosition.Y);

        Turn(TestSample.Await("Rewards"), Down, times: 3);
        // Three notches have to carry the list at least 3 * 120 = 360 units; more is accepted.
        RunUntil(() => rows.AnchoredPosition.Y >= 3 * 120 && Still(library));
        var scrolled = rows.AnchoredPosition.Y;

        // A plain turn over a shelf is the library's; with Shift held, or sideways, it is the shelf's.
        var shelf = Scenes.FindAll<ListView>().First(list => list.Name == "Books").GetComponent<ScrollView>()!;
        var books = shelf.Content!;
        Turn(Hand.CenterOf(shelf), Down);
        RunUntil(() => rows.AnchoredPosition.Y > scrolled && Still(library));
        Assert.Equal(0, books.AnchoredPosition.X);

        Turn(Hand.CenterOf(shelf), Down, times: 2, shift: true);
        // The shelf's content moves towards negative X as it scrolls on, so two notches give -240
        // or less.
        RunUntil(() => books.AnchoredPosition.X <= -2 * 120 && Still(shelf));
        var across = books.AnchoredPosition.X;
        Turn(Hand.CenterOf(shelf), Left);
        Turn(Hand.CenterOf(shelf), Right, times: 2);
        // One notch left and two right do not cancel out, so the shelf must rest somewhere other
        // than where it began.
        RunUntil(() => books.AnchoredPosition.X != across && Still(shelf));
    }

    [IsolatedFact]
    public void The_wheel_moves_the_list_of_the_storage_page()
    {
        using var host = new DesktopHost(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        // From here on, stepping frames in the helpers also steps this host, without which the
        // window would see no input.
        Frames.Runner = host.Step;
        var books = Enumerable.Range(10001, 9).ToList();
        var server = Wire.Serve();
        server.On("/na/story/v1/story/summary/show", Wire.Good($$"""
            "data":[{{string.Join(',', books.Select(book => $$"""{"bookid":"{{book}}","title":"Book {{book}}"}"""))}}]
            """));
        // The nine books get stored bytes under the same ids the server answers with, so that the
        // page has something to list.
        books.ForEach(book => Put($"{book}/a", bytes: Megabyte));
        Overlays.Open();
        var page = TestPanels.Open<UICleanFrame>("/v1/UICleanFrame");
        PlaceWindow();

        // The page slides in from the side, and holds off touches while it surveys the books.
        RunUntil(() => MathF.Abs(Hand.CenterOf(page).X - Screen.Size.X / 2) < 1 && !LoadingFlower.StaticIsShowing());
        // The tip is clicked away first, and the wheel is turned only once it is inactive.
        var tip = page.At<Button>("Tip");
        PointAt(Hand.CenterOf(tip), "click", 1);
        RunUntil(() => !tip.SceneObject.ActiveSelf);
        var list = page.At<ScrollView>("Scroll View");

        Turn(Hand.CenterOf(list), Down, times: 4);
        RunUntil(() => list.Content!.AnchoredPosition.Y >= 4 * 120 && Still(list));
        var down = list.Content!.AnchoredPosition.Y;
        Turn(Hand.CenterOf(list), Up);
        RunUntil(() => list.Content!.AnchoredPosition.Y < down && Still(list));
    }

    public void Dispose() => _desktop.Dispose();

    /// <summary>
    /// Moves the pointer to a point in screen units and, in the same desktop command, does whatever
    /// is passed in then. Units are scaled to pixels and Y is turned over, as X counts down from
    /// the top: in a window 960 pixels high, a point 240 pixels up becomes 720.
    /// </summary>
    private void PointAt(Vector2 over, params object[] then)
    {
        var pixel = over * Screen.PixelScale;
        _desktop.Do(["mousemove", (int)pixel.X, Screen.PixelHeight - (int)pixel.Y, .. then]);
        Frames.Step(2, 1 / 30.0);
    }

    /// <summary>
    /// Velocity alone would not do: it may be zero while a wheel movement or a drag is still under
    /// way.
    /// </summary>
    private static bool Still(ScrollView view) => !view.IsWheeling && !view.IsDragging && view.Velocity == Vector2.Zero;

    /// <summary>
    /// The compiler fills what with the text of the condition, which is handed on to Frames.Until
    /// along with it.
    /// </summary>
    private static void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Frames.Until(condition, 1 / 30.0, what);

    /// <summary>
    /// The search waits for a visible window and gives its id. Moving that window to 0, 0 makes
    /// window pixels and desktop pixels the same, which PointAt relies on, and the focus lets it
    /// receive the Shift key.
    /// </summary>
    private void PlaceWindow()
    {
        var window = _desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        _desktop.Do("windowmove", "--sync", window, 0, 0, "windowfocus", "--sync", window);
        Frames.Step(2, 1 / 30.0);
    }

    /// <summary>Turns the wheel over a point of the phone's screen, one notch a click, and lets the app see each.</summary>
    private void Turn(Vector2 over, string button, int times = 1, bool shift = false)
    {
        // The pointer has to arrive before the click, since the view under it takes the turn.
        // Shift is pressed and released around the clicks, so it is not left held for the next
        // turn.
        PointAt(over);
        if (shift)
            _desktop.Do("keydown", "shift");
        _desktop.Do("click", "--repeat", times, "--delay", 20, button);
        if (shift)
            _desktop.Do("keyup", "shift");
        Frames.Step(2, 1 / 30.0);
    }
}

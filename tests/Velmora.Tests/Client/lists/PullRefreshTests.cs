/*
 * Tests pull-to-refresh on lists that are built from layout text. TipList gives a recycling list
 * with a refresh tip as its first and last row, and Shelves gives a page of shelves whose Lua
 * items report their fills through say. The tests pull these with simulated drags or by placing
 * the content, and let time pass through Frames. Said() hands back what was reported since it was
 * last asked, so the order of the asserts matters.
 */
using Quillora;
using static Velmora.Tests.ListsTests.ListScreens;

namespace Velmora.Tests.ListsTests;

public class PullRefreshTests
{
    /// <summary>
    /// The script makes an item 400 high, against the 100 of the Item node in Shelves, so a content
    /// height shows whose size was used: two items give 800, not 200.
    /// </summary>
    private const string ShelfItem = """
        return {
            UpdateShowItem = function(item, model) say('fill', model.index) end,
            ChangeRectSizeDelta = function(item) item.Rect.Size = import('System.Numerics.Vector2')(800, 400) end,
        }
        """;

    [IsolatedFact]
    public void A_long_pull_refreshes_once_and_its_tip_comes_and_goes_without_moving_the_rows()
    {
        var (pull, list) = TipList();
        var tip = list.GetShownItem(0)!.GetComponent<RefreshItem>()!;
        var refreshes = 0;
        pull.RefreshTopAction = () => refreshes++;
        // At -100, which is the height of the tip, nothing shows yet; one unit further gives the
        // release text.
        PullTo(-100);
        Assert.False(tip.mRoot!.ActiveSelf);

        PullTo(-101);
        // The open tip takes 100 units above the rows and the content goes back by as much, from
        // -101 to -1, so the rows stay in place.
        list.OnItemSizeChanged(0);
        Assert.Equal(("Release to refresh", -1), (tip.mText!.Text, list.Content.AnchoredPosition.Y));
        Hand.Drag(list, new Vector2(0, -390));
        // The first refresh has not been ended yet, so this second pull must not call the action
        // again.
        Hand.Drag(list, new Vector2(0, -390));
        Assert.Equal((1, "Refreshing", true), (refreshes, tip.mText!.Text, tip.mWaitingIcon!.ActiveSelf));

        pull.OnRefreshTopOver();
        Frames.Advance(0.65);
        Assert.Equal(("Refreshed Success", 100), (tip.mText!.Text, tip.RectTransform.Size.Y));
        // Measured before the tip closes: losing its 100 units uncorrected would shift the row by
        // far more than the tolerance of 10.
        var firstRow = Hand.CenterOf(list.GetShownItem(1)!).Y;
        Frames.Until(() => tip.RectTransform.Size.Y == 0);
        Assert.Equal(firstRow, Hand.CenterOf(list.GetShownItem(1)!).Y, 10f);

        void PullTo(float y)
        {
            list.Content.AnchoredPosition = new Vector2(0, y);
            pull.OnDraging();
        }
    }

    [IsolatedFact]
    public void A_refresh_that_ends_out_of_sight_does_not_block_the_pull_at_the_bottom()
    {
        var (pull, list) = TipList();
        (pull.RefreshTopAction, pull.RefreshBottomAction) = (() => Lua.Run("say('top')"), () => Lua.Run("say('bottom')"));
        pull.OnRefreshTopOver();
        // The jump follows at once, so the top tip has to finish closing while the list stands at
        // its other end.
        list.MoveToItem(39);
        Frames.Advance(1);

        Hand.Drag(list, new Vector2(0, 390));
        var tip = list.GetShownItem(39)!.GetComponent<RefreshItem>()!;
        Assert.Equal(("bottom", "Loading bottom"), (Said(), tip.mText!.Text));
        // No frame passes before the check, so the bottom tip must lose its height within this
        // call, while the top one closes over time.
        pull.OnLoadMoreOver();
        Assert.Equal(0, tip.RectTransform.Size.Y);
    }

    [IsolatedFact]
    public void A_shelf_sizes_its_items_by_script_and_fills_only_what_a_change_touches()
    {
        Lua.Modules(("Book", ShelfItem));
        var shelf = Shelves("Book", "Shelf")[0];
        shelf.CreateItems(2);
        Assert.Equal(("fill 0, fill 1", 800), (Said(), shelf.Parameters.Content!.Size.Y));
        shelf.GetMoreOver(1);
        Assert.Equal("fill 2", Said());

        shelf.RefreshTopAction = () => Lua.Run("say('pulled')");
        var indicator = shelf.GetComponent<PullToRefresh>()!.Indicator!;
        // The two drags are alike, so the single 'pulled' below shows that the disabled one did
        // nothing.
        shelf.SetDragEnable(false);
        Hand.Drag(shelf, new Vector2(0, -390));
        shelf.SetDragEnable(true);
        Hand.Drag(shelf, new Vector2(0, -390));
        Assert.Equal(("pulled", true), (Said(), indicator.ActiveSelf));

        shelf.TopRefreshOver(50);
        Assert.False(indicator.ActiveSelf);
        shelf.ScrollTo(30, 0.5f, 0.5f);
        Frames.Step(3);
        var view = shelf.GetAdapterItemViewsByIndex(30)!;
        Assert.Equal(Hand.CenterOf(shelf).Y, Hand.CenterOf(view.Root).Y, 0.1f);

        // Three items go in front, so item 30 becomes 33 and must keep both its view and its place
        // on the screen.
        shelf.Data!.Insert(0, 3);
        Assert.Same(view, shelf.GetAdapterItemViewsByIndex(33));
        Assert.Equal(Hand.CenterOf(shelf).Y, Hand.CenterOf(view.Root).Y, 0.1f);
    }

    [IsolatedFact]
    public void Queued_lists_and_discover_items_are_built_one_a_frame_despite_an_error()
    {
        Lua.Modules(("UIDiscoverBook", ShelfItem));
        var shelves = Shelves("UIDiscoverBook", "A", "Broken", "Week", "B");
        UIBookRackCreatAdapter.Ins.isPool = true;
        shelves[0].CreateItems(1);
        shelves[1].CreateItems(-1);
        Frames.Step();
        Assert.Equal("0000", Counts());

        shelves[2].CreateItems(2);
        shelves[3].CreateItems(1);
        Assert.Equal(("0020", ""), (Counts(), Said()));
        // The digits are the counts of A, Broken, Week and B. Week had its count at once, while A
        // and B wait for their frame. The second frame adds no list, and B still gets its turn
        // after it, so the -1 of Broken does not stop the queue.
        foreach (var expected in new[] { ("1020", "fill 0"), ("1020", "fill 1"), ("1021", "fill 0") })
        {
            Frames.Step();
            Assert.Equal(expected, (Counts(), Said()));
        }

        Logs.TakeError("ArgumentOutOfRangeException");
        Assert.Equal(800, shelves[2].Parameters.Content!.Size.Y);

        string Counts() => string.Concat(shelves.Select(shelf => shelf.ItemCount));
    }

    /// <summary>The builder outlives a restart, and what waits in it belongs to the panels that the restart destroys.</summary>
    [IsolatedFact]
    public void A_restart_forgets_the_lists_and_items_that_wait_to_be_built()
    {
        Lua.Modules(("UIDiscoverBook", ShelfItem));
        var shelves = Shelves("UIDiscoverBook", "A", "Week");
        UIBookRackCreatAdapter.Ins.isPool = true;
        shelves[0].CreateItems(1);
        shelves[1].CreateItems(2);

        // No frame has run yet, so A and the fills of Week still wait. Three frames are enough for
        // three fills in the test above; here they must bring none.
        EventMgr.Ins.Dispacher("EVT_PreUnloadGame");
        Frames.Step(3);

        Assert.Equal(("02", ""), (string.Concat(shelves.Select(shelf => shelf.ItemCount)), Said()));
    }

    /// <summary>
    /// The text for a shelf opens with a line break, so each name starts its own line as a child of
    /// WeekPage. Holes take double braces here, which lets the single ones of parameters reach the
    /// layout unchanged.
    /// </summary>
    private static List<AdapterPullRefresh> Shelves(string itemScript, params string[] names) => Show<UIBookRackCreatAdapter>(
        "WeekPage\n  UIBookRackCreatAdapter:" + string.Concat(names.Select(name => $$"""

          {{name}}  size=800,800
            Image:
            ScrollView: content=@Rows inertia=false
            PullToRefresh: indicator=@Spinner
            AdapterPullRefresh: parameters={itemPrefab=@Item}
            Rows  size=800,800
            Spinner
            Item  size=800,100 off
              LuaBehaviour: scriptName={{itemScript}}
        """))).GetComponentsInChildren<AdapterPullRefresh>();

    private static (UpDownRefresh, RecyclingList) TipList()
    {
        var pull = Show<UpDownRefresh>("""
            List  size=800,800
              Image:
              ScrollView: content=@Rows inertia=false
              RecyclingList: templates=[{item=@Row} {item=@Tip}]
              UpDownRefresh:
              Rows  size=800,800
              Row  size=800,100
              Tip  size=800,100
                RefreshItem: mRoot=@Root mText=@Root mArrow=@Arrow mWaitingIcon=@Icon
                Root
                  Label:
                  Arrow
                  Icon
            """);
        var list = pull.GetComponent<RecyclingList>()!;
        // Rows are reused, so each request tells the pull anew whether the row is a tip; an index
        // between 0 and 39 passes null for both ends.
        list.InitListView(40, (_, index) =>
        {
            var row = list.NewListViewItem(index is 0 or 39 ? "Tip" : "Row");
            pull.SetRefreshTopItem(index == 0 ? row : null);
            pull.SetRefreshBottomItem(index == 39 ? row : null);
            return row;
        });
        return (pull, list);
    }
}

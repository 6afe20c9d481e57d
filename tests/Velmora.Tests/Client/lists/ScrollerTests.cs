/*
 * Tests the scrolling controls: a looping carousel, a page scroller, a recycled grid, a strip of
 * two pages over vertical lists, and variants of the scroll view. Each test builds its screen from
 * layout text, drives it by method calls, Lua or simulated input, lets frames pass and compares
 * positions. The expected numbers follow from the sizes in the layout, so the two must be changed
 * together. Local functions such as Ring, PlaceOf and AssertSettlesAt reduce the state of a
 * control to what the asserts compare.
 */
using Quillora;
using static Velmora.Tests.ListsTests.ListScreens;

namespace Velmora.Tests.ListsTests;

public class ScrollerTests
{
    [IsolatedFact]
    public void The_carousel_loops_both_ways_on_four_cells_and_pages_at_one_pace()
    {
        var loop = Show<UIScrollLoop>("""
            Banners  size=1080,400
              ScrollView: content=@Content movement=Unrestricted
              UIScrollLoop:
              Viewport  fill
                Content
                  ItemPrefab1  off
                    UIScrollIndex:
              PagePoint
                PageScrollPoint: point=@Dot
                Dot
                  Image
            """);
        var (content, dots) = (loop.At<Transform>("Viewport/Content"), loop.At<PageScrollPoint>("PagePoint"));
        dots.SetCount(5);
        dots.SetCount(5);
        Frames.Step();
        // Five dots, 40 apart and centred on 0. The sixth child counted below is the Dot that
        // serves as their pattern, so the second SetCount has added none.
        Assert.Equal([-80, -40, 0, 40, 80], dots.GetPoints().Select(dot => dot.AnchoredPosition.X));
        Assert.Equal(6, dots.Transform.ChildCount);

        // The patches have to be in place before InitItems runs, or the items would not be
        // reported. RightArrow comes while there is no data yet, and the carousel must still start
        // on page 0.
        Lua.Run("""
            local loop = ...
            patch(UIScrollLoop, 'InitItem', function(self, item, index) say(index) end)
            patch(UIScrollLoop, 'InitRepeatTime', function(self) self.repeatTime = 2 end)
            loop:InitComponent()
            loop.mMoveTw = loop.mContent:TweenLocalPosition(loop.mContent.LocalPosition, 1)
                :OnComplete(function() loop.mScrollRect.Enabled = true end):KeepAlive():Pause()
            loop:RightArrow()
            loop.DataNum = 4
            loop:InitItems()
            """, loop);
        // Cell 3 already waits at place -1, to the left of the shown cell 0, so a step in either
        // direction has a cell to bring in.
        Assert.Equal(("0, 1, 2, 3, 0", "-1:3 0:0 1:1 2:2", 0), (Said(), Ring(), Marked()));

        loop.LeftArrow();
        // This press comes while the first page is still moving and must not add another: the
        // content stops at 1080, one page, in the 19th frame.
        loop.LeftArrow();
        Frames.Step(18);
        Assert.True(content.LocalPosition.X < 1080);
        Frames.Step();
        // Four cells serve the endless row: cell 2 has left place 2 at the right end for place -2
        // at the left.
        Assert.Equal((1080, "-2:2 -1:3 0:0 1:1", 3), (content.LocalPosition.X, Ring(), Marked()));

        loop.AutoPage();
        EventMgr.Ins.Dispacher("HotScrollEndDrag");
        // At two seconds a page, 10.5 seconds turn five pages: 1080 - 5 * 1080 = -4320. The event
        // before must not add turns, and the time after StopPage must bring none.
        Frames.Advance(10.5);
        loop.StopPage();
        Frames.Advance(5);
        Assert.Equal((-4320, "3:3 4:0 5:1 6:2", 0), (content.LocalPosition.X, Ring(), Marked()));

        // Lists the cells from left to right as place:name, with the place counted in page widths
        // of 1080.
        string Ring() => string.Join(' ', content.GetComponentsInChildren<UIScrollIndex>()
            .OrderBy(cell => cell.Transform.LocalPosition.X)
            .Select(cell => $"{cell.Transform.LocalPosition.X / 1080}:{cell.Name}"));

        // The index of the first dot whose image is on, or -1 when none is.
        int Marked() => dots.GetPoints().FindIndex(dot => dot.Find("Image")!.SceneObject.ActiveSelf);
    }

    [IsolatedFact]
    public void A_centring_scroller_snaps_to_pages_and_keeps_one_cell_for_each_index()
    {
        var scroller = Show<UIScroller>("""
            Pages  size=500,200
              Image:
              ScrollView: content=@Content vertical=false movement=Unrestricted onValueChanged=@.:UIScroller->OnValueChange
              UIScroller: cellPadiding=0 viewCount=3 isCenter itemPrefab=@Cell content=@Content scroll=@. viewPointTransform=@.
              Content  left=0
              Cell  size=500,100 left=0 off
                UIScrollIndex:
            """);
        scroller.OnNewItemCall = (_, _, index) => Lua.Run("say(...)", index);
        scroller.InitData(1);
        scroller.InitData(1);
        // InitData starts again from index 0 on each call, which gives the three zeros. Of the ten
        // pages only the three that viewCount allows get a cell.
        scroller.InitData(10);
        Assert.Equal("0, 0, 0, 1, 2", Said());

        // The refused add leaves the count alone, so two deletions bring 10 down to 8. Page 8 has
        // no cell, so deleting it reports nothing; deleting page 1 moves the later ones down, and
        // one new cell is made for index 2.
        scroller.AddItem(-1);
        scroller.DelItem(8);
        scroller.DelItem(1);
        Frames.Step();
        Assert.Equal((8, "2", true), (scroller.DataCount, Said(), Logs.Contains("添加错误:-1")));
        Assert.Equal([0, 1, 2], scroller._content.GetComponentsInChildren<UIScrollIndex>().Select(cell => cell.Index).Order());

        // A page is 500 wide. A drag of 70 falls back, while one of 170 turns the page although it
        // covers only about a third of it.
        foreach (var (drag, page) in new[] { (-70, 0), (-170, 1) })
        {
            Hand.Drag(scroller, new Vector2(drag, 0));
            Frames.Advance(1.1);
            Assert.Equal(page, scroller.GetPosIndex(), 0.001f);
        }

        scroller.AutoPage();
        // The second call must not start a second timer: 4.2 seconds take the scroller one page
        // on, from 1 to 2.
        scroller.AutoPage();
        Frames.Advance(4.2);
        Assert.Equal(2, scroller.GetPosIndex(), 0.001f);
    }

    [IsolatedFact]
    public void Under_a_camera_stored_cells_and_dots_keep_their_size_and_a_page_is_centred_at_the_same_pace()
    {
        var eye = TestContent.Template("""
            Eye  plain
              Camera: orthographic orthographicSize=9.6
              Screen  fill
                Canvas: mode=Camera worldCamera=@/
                Pages  size=500,200
                  UIScroller: cellPadiding=0 content=@Content viewPointTransform=@.
                  PageScrollPoint:
                  Content  left=0
            """).Instantiate();
        Frames.Step();
        var (scroller, dots) = (eye.GetComponentInChildren<UIScroller>()!, eye.GetComponentInChildren<PageScrollPoint>()!);
        // These templates come from outside the canvas that the camera scales. Their copies must
        // end up with a local scale of one, or they would show at a wrong size.
        scroller.itemPrefab = TestContent.Template("Cell  left=0 size=500,100\n  UIScrollIndex:");
        dots.Point = TestContent.Template("Dot  size=20,20").RectTransform;
        scroller.InitData(3);
        dots.SetCount(2);
        Assert.Equal((Vector3.One, Vector3.One), (scroller._content.GetChild(0).LocalScale, dots.GetPoints()[0].LocalScale));

        // -450 is 0.9 of a page, so only a tenth is left to go. The move must still be under way
        // after 0.25 seconds, which shows that a short distance does not end it early.
        scroller._content.AnchoredPosition = new Vector2(-450, 0);
        scroller.ScrollPage(1);
        Frames.Advance(0.25);
        Assert.InRange(scroller.GetPosIndex(), 0.91f, 0.99f);
        Frames.Advance(0.3);
        Assert.Equal(1, scroller.GetPosIndex(), 0.001f);
    }

    [IsolatedFact]
    public void The_reduced_scroll_view_turns_with_the_wheel_and_has_its_settings_for_scripts()
    {
        var view = Show<NewScrollRect>("View  size=800,800\n  Image:\n  NewScrollRect: content=@Rows\n  Rows  top=0 height=3000");
        Hand.Wheel(view, -1);
        // The first notch moves 120 and the one after the doubling 240, together 360, so the value
        // set by the script is the one that the wheel uses.
        Lua.Run("local view = ... view.m_ScrollSensitivity = view.m_ScrollSensitivity * 2 say(view.m_Content.Name)", view);
        Hand.Wheel(view, -1);
        Assert.Equal((360, "Rows"), (view.Content!.AnchoredPosition.Y, Said()));
    }

    [IsolatedFact]
    public void The_grid_spreads_its_columns_grows_under_the_wheel_and_has_its_first_rows_after_a_jump_back()
    {
        var grid = Show<SimpleScrollLoop>("""
            Grid  size=1080,800
              Image:
              ScrollView: content=@Content horizontal=false
              SimpleScrollLoop: prefabItem=@Cell showRowCount=5 showColumnNum=3 verticalInterval=20 beginHeight=10
              Viewport  fill
                Content  left=0 top=0
              Cell  left=0 top=0 size=300,300 off
                UISimpleScrollItem:
            """);
        Lua.Run("""
            patch(UISimpleScrollItem, 'Show', function(self) self.SceneObject:SetActive(true) end)
            local grid, books = ..., {}
            for i = 1, 100 do books[i] = { id = i } end
            grid:Show(books)
            grid:Show(books)
            """, grid);
        var content = grid.At<RectTransform>("Viewport/Content");
        // Three cells of 300 leave 180 of the 1080, or 90 for each of two gaps, so the columns
        // stand 390 apart. Rows stand 320 apart, 300 plus the interval of 20, below a start of 10.
        Assert.Equal([new(0, -10), new(390, -10), new(780, -10), new Vector2(0, -330)], Enumerable.Range(0, 4).Select(PlaceOf));

        for (var i = 0; i < 100; i++)
            Hand.Wheel(grid, -1);
        // Item 99 opens row 33: 10 + 33 * 320 = 10570 down, and its own 300 make the content 10870
        // high. The 15 children are five rows of three cells, used again for all hundred books.
        Assert.Equal((new Vector2(0, -10570), 10870, 15), (PlaceOf(99), content.Size.Y, content.ChildCount));

        content.AnchoredPosition = Vector2.Zero;
        Frames.Step();
        // The height shrinks again to the five rows that are built: 10 + 4 * 320 + 300 = 1590.
        Assert.Equal((new Vector2(0, -10), 1590), (PlaceOf(0), content.Size.Y));

        Vector2 PlaceOf(int index) => content.Find($"{index}")!.RectTransform.AnchoredPosition;
    }

    [IsolatedTheory]
    [InlineData("")]
    [InlineData("group=@UIProfile")]
    public void A_swipe_over_vertical_lists_moves_one_or_the_other_and_the_tabs_follow(string group)
    {
        var swipe = ShowTwoPages(group);
        var (strip, rows, frame) = (swipe.RectTransform, swipe.At<RectTransform>("Left/Rows"), swipe.Transform.Parent!);
        // Mostly vertical, so the list takes the whole drag and the strip must not move at all.
        Hand.Drag(frame, new Vector2(-100, 200));
        var scrolled = rows.AnchoredPosition.Y;
        Assert.True(scrolled > 150 && strip.AnchoredPosition.X == 0);

        Hand.Press(Hand.CenterOf(frame));
        Hand.MoveBy(new Vector2(-20, 20), frames: 1);
        // An even diagonal goes to the strip, and the list keeps its offset. The strip then stands
        // at -390, less than half of its 1000-unit page, and falls back to 0 on release.
        Hand.MoveBy(new Vector2(-260, 260), frames: 20);
        Assert.Equal((-390, scrolled), (strip.AnchoredPosition.X, rows.AnchoredPosition.Y));
        Hand.Release();
        AssertSettlesAt(0);

        Hand.Drag(frame, new Vector2(-420, 0), frames: 20);
        AssertSettlesAt(-1000);
        Assert.Equal(HexToColor.StringToColor("333333"), swipe.mToggle2.At<Label>("Label").Color);
        // Only 60 units, but within three frames: a quick flick turns the page where the slower
        // and longer drag above did not.
        Hand.Drag(frame, new Vector2(60, 0), frames: 3);
        AssertSettlesAt(0);
        swipe.mToggle2.IsOn = true;
        // The check also wants the first toggle off, which a toggle group sees to when the second
        // is switched on, so it runs only for the grouped case.
        if (group != "")
            AssertSettlesAt(-1000);

        // The strip and the toggles must have settled after 0.35 seconds. The first toggle is
        // asked whether it is enabled only after as long again, which also keeps the next gesture
        // clear of this one.
        void AssertSettlesAt(float x)
        {
            Frames.Advance(0.35);
            Assert.Equal((x, x == 0, x != 0), (strip.AnchoredPosition.X, swipe.mToggle1.IsOn, swipe.mToggle2.IsOn));
            Frames.Advance(0.35);
            Assert.True(swipe.mToggle1.Enabled);
        }
    }

    [IsolatedFact]
    public void A_sideways_wheel_over_a_page_turns_the_strip_and_a_plain_one_scrolls_the_page()
    {
        var swipe = ShowTwoPages("");
        var (strip, rows, frame) = (swipe.RectTransform, swipe.At<RectTransform>("Left/Rows"), swipe.Transform.Parent!);
        Hand.Wheel(frame, -1);
        Assert.Equal((0, true), (strip.AnchoredPosition.X, rows.AnchoredPosition.Y > 0));

        // Both directions are tried because the page under the pointer takes the vertical wheel
        // and has to leave the horizontal one to the strip.
        InputQueue.Wheel(new Vector2(1, 0));
        Frames.Advance(0.7);
        Assert.Equal((-1000, true), (strip.AnchoredPosition.X, swipe.mToggle2.IsOn));

        // Shift turns the wheel sideways: away from the reader goes back to the left page.
        InputQueue.KeyDown(KeyCode.LeftShift);
        InputQueue.Wheel(new Vector2(0, 1));
        Frames.Advance(0.7);
        Assert.Equal((0, true), (strip.AnchoredPosition.X, swipe.mToggle1.IsOn));
    }

    private static CommonsHorizontalScr ShowTwoPages(string group)
    {
        // The first line is indented four spaces less than the others because the hole in the
        // layout below already has four before it. That way all the lines land at one depth, as
        // children of Left and of Right.
        const string Page = """
              Image:
                  ScrollView: content=@Rows horizontal=false inertia=false
                  CommonsVHScroll: target=@Strip
                  Rows  top=0 height=5000
            """;
        return Show<CommonsHorizontalScr>($"""
            UIProfile  size=1000,1000
              ToggleGroup:
              Tab1
                Toggle: isOn {group}
                Label
                  Label:
              Tab2
                Toggle: {group}
                Label
                  Label:
              Strip  left=0 size=2000,1000
                CommonsHorizontalScr: mToggle1=@Tab1 mToggle2=@Tab2
                Left  left=0 size=1000,1000
                {Page}
                Right  left=1000 size=1000,1000
                {Page}
            """);
    }

    [IsolatedFact]
    public void A_row_hands_a_vertical_drag_to_the_page_whose_glide_the_next_touch_stops()
    {
        var row = Show<VHScrollRect>("""
            Page  size=800,800
              ScrollView: content=@Rows horizontal=false
              Rows  top=0 size=800,9000
                Row  fill
                  Image:
                  ScrollView: content=@Cells vertical=false
                  VHScrollRect: targetScroll=@Page
                  Cells  left=0 width=5000
            """);
        var page = row.TargetScroll!;
        // The row fills the page, so the drag lands on the row, which has to pass the vertical
        // movement on. Its own content stays at 0 in spite of the 50 units sideways.
        Hand.Drag(page, new Vector2(-50, 300));
        Assert.True(page.Velocity.Y > 0 && row.CurrentScroll is { Enabled: true, Content.AnchoredPosition.X: 0 });
        Hand.Press(Hand.CenterOf(page));
        Assert.Equal(Vector2.Zero, page.Velocity);
    }

    [IsolatedTheory]
    [InlineData("ScrollRectOptimize: horizontal=false", -88.9f)]
    [InlineData("NewScrollRect:", -200)]
    [InlineData("CustomScrollRect: limitTopDrag limitTopDragScale=4 movement=Unrestricted", -50)]
    public void The_variants_of_the_scroll_view_follow_a_pull_each_in_its_way(string component, float follows)
    {
        var view = Show<ScrollView>($"View  size=800,800\n  Image:\n  {component} content=@Rows\n  Rows  top=0 height=3000");
        if (view is not CustomScrollRect)
            Lua.Run("local view = ... view:ContentTweenCallback() view:ContentTweenCallback()", view);

        // The drag must hold against both tweens.
        Hand.Press(Hand.CenterOf(view));
        view.Content!.AnchoredPosition = Vector2.Zero;
        // A first small move gets the drag going, so that start leaves out whatever the beginning
        // of a drag costs.
        Hand.MoveBy(new Vector2(0, -20), frames: 1);
        var start = view.Content.AnchoredPosition.Y;
        Hand.MoveBy(new Vector2(0, -200));
        // The finger stays down for this time, so a tween that still pulled at the content would
        // show in the result.
        Frames.Advance(1.2);
        Assert.Equal(follows, view.Content.AnchoredPosition.Y - start, 0.1f);
    }
}

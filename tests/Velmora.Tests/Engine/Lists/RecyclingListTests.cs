/*
 * Exercises RecyclingList, and the RowWindow it can supply with rows, by scrolling, resizing and
 * changing counts, then measuring where rows lie. Most tests build their list with Make and
 * measure with TopOf, which gives a row's distance below the view's upper edge. With its gap a
 * short row takes 100 and a tall one 300; Make has every third row tall, starting with index 1, so
 * three rows take 500 of the 800 view.
 */
namespace Velmora.Tests.ListsTests;

public class RecyclingListTests
{
    private const string Template = """
        Screen
          Canvas:
          List  size=800,800
            Image:
            ScrollView: content=@Rows
            RecyclingList: templates=[{item=@Short spacing=10} {item=@Tall spacing=10}]
            Rows  size=800,800
            Short  size=90,90
            Tall  size=290,290
        """;

    [IsolatedTheory]
    [InlineData(ListArrangement.TopToBottom, 0, 1)]
    [InlineData(ListArrangement.BottomToTop, 0, -1)]
    [InlineData(ListArrangement.LeftToRight, -1, 0)]
    [InlineData(ListArrangement.RightToLeft, 1, 0)]
    public void A_thousand_rows_scroll_on_a_screenful_of_objects(ListArrangement arrangement, int x, int y)
    {
        // onward points from the view's centre to the edge where the first row lies, which is also
        // the way to drag to reach later rows. The reversed directions are set only after the list
        // was built, so switching an existing list is covered too.
        var (list, onward) = (Make(1000, x == 0 ? ListArrangement.TopToBottom : ListArrangement.LeftToRight), new Vector2(x, y));
        list.Arrangement = arrangement;
        // Half the view less half a short row: 400-45 = 355.
        Assert.Equal(Hand.CenterOf(list) + onward * 355, Hand.CenterOf(list.GetShownItem(0)!));

        for (var i = 0; i < 4; i++)
        {
            Hand.Drag(list, onward * 380, frames: 5);
            Frames.Advance(0.5);
        }

        var shown = list.GetShownItems();
        // Row 21 begins at 7*500 = 3500, but the drags cover only 4*380 = 1520, so the glide after
        // each release must carry the list on.
        Assert.True(shown[0].ItemIndex > 20);
        Assert.InRange(list.Content.ChildCount, 5, 14);
        Assert.Equal(shown.Count, list.Content.GetComponentsInChildren<RecyclingListItem>().Count);
        foreach (var (row, next) in shown.Zip(shown.Skip(1)))
        {
            var apart = Vector2.Dot(Hand.CenterOf(row) - Hand.CenterOf(next), onward);
            // The rows are square, so the width serves as their length along either axis; the 10
            // is the gap between them.
            Assert.Equal((row.RectTransform.Size.X + next.RectTransform.Size.X) / 2 + 10, apart, 0.1f);
        }
    }

    [IsolatedFact]
    public void Rows_in_view_stay_put_while_others_are_measured_resized_or_refreshed()
    {
        var list = Make(1000);
        list.MoveToItem(500, offset: 40);
        Assert.Equal(40, TopOf(list, 500), 0.1f);

        for (var notch = 1; notch <= 6; notch++)
        {
            Hand.Wheel(list, 1);
            // One notch moves the view by 120 towards the start. After six the row's top is at
            // 760, still inside the view of 800. Rows above it appear on the way, and their
            // measured sizes must not shift it.
            Assert.Equal(40 + 120 * notch, TopOf(list, 500), 0.1f);
        }

        var (above, row) = (list.GetShownItems()[0], list.GetShownItem(500));
        // The row grows above the watched one, so the list has to make up for the 30 on the far
        // side for row 500 to stay at 760.
        above.RectTransform.SetSize(Axis.Vertical, above.RectTransform.Size.Y + 30);
        list.OnItemSizeChanged(above.ItemIndex);
        Assert.Equal(760, TopOf(list, 500), 0.1f);

        list.SetListItemCount(2000, resetPosition: false);
        list.RefreshShownItems();
        // Refreshing must reuse the same object for the same index, not swap in another.
        Assert.Same(row, list.GetShownItem(500));
        Assert.Equal(760, TopOf(list, 500), 0.1f);
    }

    [IsolatedFact]
    public void A_list_never_rests_beyond_its_ends()
    {
        var list = Make(1000);
        list.MoveToItem(5000);
        // An index past the end stops at the last row. It is short and its gap counts too:
        // 800-90-10 = 700.
        Assert.Equal(700, TopOf(list, 999), 0.1f);

        list.ScrollView.VerticalNormalizedPosition = 1;
        Frames.Step();
        Assert.Equal(0, TopOf(list, 0), 0.1f);

        list.MoveToItem(600);
        list.SetListItemCount(2, resetPosition: false);
        // The two rows left take only 400 of the 800, so the list returns to its start, although
        // it was far down before.
        Assert.Equal((2, 0), (list.ShownItemCount, TopOf(list, 0)));

        list.SetListItemCount(0, resetPosition: false);
        Assert.Empty(list.Content.GetComponentsInChildren<RecyclingListItem>());
    }

    [IsolatedFact]
    public void An_endless_list_runs_below_zero_and_scrolls_without_allocating()
    {
        // A count of -1 makes the list endless in both directions, so scrolling back from row 0
        // leads to negative indices.
        var list = Make(-1);
        Hand.Wheel(list, 30);
        Assert.True(list.GetShownItems()[^1].ItemIndex < 0);

        // Until the wheel rests, it holds the list as a finger would.
        Frames.Advance(0.2);

        foreach (var count in (int[])[-1, 100_000])
        {
            list.SetListItemCount(count);
            // The first glide may allocate while rows and buffers are created; only the second,
            // over a warmed-up list, must allocate nothing.
            AllocatedByGliding(list);
            Assert.Equal(0, AllocatedByGliding(list));
        }
    }

    [IsolatedFact]
    public void A_producer_may_give_nothing_fail_or_change_the_list()
    {
        var list = Make(0);
        list.InitListView(4, (_, index) =>
        {
            // No template is called "Unknown", so index 1 gives no row. Index 3 changes the list
            // from inside its own producer; the test for a count of 4 makes that happen once, or
            // the refresh would recurse. Index 2 fails only after that change.
            var row = list.NewListViewItem(index == 1 ? "Unknown" : "Short");
            if (index == 3 && list.ItemCount == 4)
            {
                list.SetListItemCount(6, resetPosition: false);
                list.RefreshShownItems();
            }

            return index == 2 && list.ItemCount == 6 ? throw new InvalidOperationException("no datum") : row;
        });
        Frames.Step(2);

        Logs.TakeError("no datum");
        Assert.Equal([0, 3, 4, 5], list.GetShownItems().Select(row => row.ItemIndex));
        // Rows 1 and 2 have no object and take no room, so row 3 follows straight after the 100 of
        // row 0.
        Assert.Equal((100, 4), (TopOf(list, 3), list.Content.GetComponentsInChildren<RecyclingListItem>().Count));

        // An endless list whose producer gives nothing must stop asking, not look for a row
        // forever.
        list.InitListView(-1, (_, _) => null);
        Assert.Equal(0, list.ShownItemCount);
    }

    [IsolatedFact]
    public void Rows_inserted_or_removed_out_of_sight_do_not_move_the_view()
    {
        var list = Make(0);
        list.InitListView(0, (_, _) => list.NewListViewItem("Short"));
        // The list serves here only to produce rows. Disabled, it does not move the same content
        // while the window is driven directly.
        list.Enabled = false;
        var window = new RowWindow<RecyclingListItem>(list.ScrollView, list, ListArrangement.TopToBottom);
        window.SetCount(100, resetPosition: true);
        window.MoveTo(50);
        var place = Hand.CenterOf(window.RowAt(50)!);

        // Ten rows inserted at the front turn row 50 into row 60, which must stay at the same
        // place on screen.
        window.Splice(0, 10);
        Assert.Equal(place, Hand.CenterOf(window.RowAt(60)!));
        // Removing rows 5 to 29 makes row 60 row 35. That leaves 85 rows, so the next call drops
        // the last five, 80 to 84, for a count of 80.
        window.Splice(5, -25);
        window.Splice(80, -5);
        Assert.Equal((80, place), (window.Count, Hand.CenterOf(window.RowAt(35)!)));
    }

    /// <summary>
    /// Runs one frame before returning, so that rows are laid out and can be measured at once.
    /// </summary>
    private static RecyclingList Make(int count, ListArrangement arrangement = ListArrangement.TopToBottom)
    {
        var list = TestContent.Template(Template).Instantiate().GetComponentInChildren<RecyclingList>()!;
        list.Arrangement = arrangement;
        list.InitListView(count, static (from, index) => from.NewListViewItem(index % 3 == 1 ? "Tall" : "Short"));
        Frames.Step();
        return list;
    }

    /// <summary>
    /// The view is 800 high and y points up, so its upper edge is 400 above the centre. A first
    /// short row, centred 355 above it, gives 400-355-45 = 0. The row must be shown, or there is
    /// nothing to measure.
    /// </summary>
    private static float TopOf(RecyclingList list, int index)
    {
        var row = list.GetShownItem(index)!;
        return Hand.CenterOf(list).Y + 400 - Hand.CenterOf(row).Y - row.RectTransform.Size.Y / 2;
    }

    /// <summary>
    /// Counts only what this thread allocates, from setting the speed through 60 frames of gliding.
    /// </summary>
    private static long AllocatedByGliding(RecyclingList list)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.ScrollView.Velocity = new Vector2(0, 6000);
        Frames.Step(60);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

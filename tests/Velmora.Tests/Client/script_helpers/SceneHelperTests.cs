/*
 * Checks the scene helpers that scripts use to find, clone, place, colour and wire up interface
 * elements, along with delayed calls, screen points and stopwatches. The tests build small trees
 * from text templates or bare rects, act on them from C# or Lua, and read the result from the same
 * objects. Where drawing, input or timing matters, a frame is stepped or the clock advanced before
 * the check. Two tests share the Page template, whose order of children matters because one child
 * is looked up by index.
 */
namespace Velmora.Tests.ScriptHelperTests;

public class SceneHelperTests
{
    /// <summary>
    /// Indentation makes the tree, and a name with a colon adds a component to the object above it.
    /// List comes before Card, so Card is child 1 when counted from zero.
    /// </summary>
    private const string Page = """
        Page
          Canvas:
          List  fill
          Card
            Image:
            Button:
            Title
              Label: raycastTarget=false
        """;

    [IsolatedFact]
    public void A_script_builds_a_screen_that_is_drawn_and_takes_a_click()
    {
        Pixels.Attach();
        var page = TestContent.Template(Page).Instantiate();
        // The clone goes into List and the first Card is hidden, so what is drawn and clicked is
        // the clone. Later setters change one part of what earlier ones set: the position ends as
        // (200, 300) and the size as 400 x 200. The true passed to the last SetOnClick removes the
        // handler that would raise an error.
        Lua.Run("""
            local page, white = ...
            local card = CSUtil.UtilInstantiate(CSUtil.Find(page, "Card"), CSUtil.FindTransform(page.Transform, "List"))
            CSUtil.SetActive(CSUtil.FindChild(page, 1), false)
            local image = CSUtil.GetComponent(card, Image)
            CSUtil.SetAnchorPosition(card, 1, 1)
            CSUtil.SetAnchorPosition(image, Vector2(200, 0))
            CSUtil.SetAnchorPositionY(card, 300)
            CSUtil.SetSizeDelta(image, 400, 1)
            CSUtil.SetSizeWithCurrentAnchors(card, 1, 200)
            CSUtil.SetText(CSUtil.FindChild(image, "Title", "Label"), "Hi")
            CSUtil.SetImageTex(image, white)
            CSUtil.SetColor(image, 255, 0, 0, 255)
            CSUtil.SetOnClick(card, function() error("was not cleared") end, false)
            CSUtil.SetOnClick(card, function() clicks = (clicks or 0) + 1 end, true)
            """, page, Texture2D.White);
        Frames.Step();

        // The card's centre is (540 + 200, 960 + 300) and it is 400 wide, so its right edge lies
        // at 540 + 400. The two samples fall 10 inside and 10 outside that edge.
        Pixels.AssertAt(540 + 390, 960 + 390, Color.Red);
        Pixels.AssertAt(540 + 410, 960 + 390, Color.Black);
        Assert.Equal("Hi", page.GetComponentInChildren<Label>()!.Text);
        Hand.Tap(new Vector2(900, 1300));
        Assert.Equal(1, Lua.Eval<int>("clicks"));
    }

    [IsolatedFact]
    public void Missing_targets_are_ignored_or_are_a_script_error()
    {
        var page = TestContent.Template(Page).Instantiate();
        var image = page.GetComponentInChildren<Image>()!;
        // An empty path finds nothing; it does not stand for the object itself.
        Assert.Null(CSUtil.Find(page, ""));
        // The image was fetched before this, so the script gets references to an object and a
        // component that are both destroyed but not null. IsNull and IsNullUObject differ on just
        // this point.
        page.DestroyImmediate();

        // Setters skip destroyed targets and lookups return nil. With a plain nil, SetActive and
        // SetText do nothing, but GetChildCount raises an error, since it has no count to give.
        Lua.Run("""
            local page, image = ...
            assert(not CSUtil.IsNull(page) and CSUtil.IsNullUObject(page))
            for _, target in ipairs({ page, image }) do
                CSUtil.SetActive(target, true)
                CSUtil.SetLocalPosition(target, 1, 2, 3)
                CSUtil.SetLocalScale(target, Vector3(1, 2, 3))
                CSUtil.SetLocalPositionX(target, 1)
                CSUtil.SetSizeDelta(target, 1, 2)
                CSUtil.SetAnchorPositionX(target, 1)
                assert(CSUtil.Find(target, "Card") == nil and CSUtil.GetOrAddComponent(target, Image) == nil)
            end
            CSUtil.SetAlpha(image, 0)
            CSUtil.SetImageAlpha(image, 0)
            CSUtil.SetActive(nil, true)
            CSUtil.SetText(nil, "")
            assert(not pcall(CSUtil.GetChildCount, nil))
            """, page, image);
        Assert.Equal(Color.White, image.Color);
    }

    [IsolatedFact]
    public void Setters_of_one_part_keep_the_others()
    {
        var card = SceneObject.CreateRect("Card", SceneObject.CreateRect("Parent").Transform);
        var (rect, image) = (card.RectTransform, card.AddComponent<Image>());
        CSUtil.SetPosition(card, 1, 2, 5);
        // The form without z leaves the 5 from the call above in place.
        CSUtil.SetPosition(card, 3, 4);
        Assert.Equal(new Vector3(3, 4, 5), rect.LocalPosition);

        CSUtil.SetRotationX(card, 30);
        CSUtil.SetRotationZ(card, 90);
        // Compared by distance, because angles read back from a rotation can differ slightly from
        // those set.
        Assert.True(Vector3.Distance(new Vector3(30, 0, 90), rect.EulerAngles) < 0.01f);

        CSUtil.SetRectTransformOffset(card, 10, 20, -30, -40);
        // The first two numbers go to OffsetMax and the last two to OffsetMin. Numbers at or close
        // to zero are skipped, so of these four just the 25 is written.
        CSUtil.SetRectTransformOffset(card, 0.00005f, 25, 0, 0);
        Assert.Equal((new Vector2(-30, -40), new Vector2(10, 25)), (rect.OffsetMin, rect.OffsetMax));
        // With compareZero the zeros are written too. Both offsets become zero, and so does the
        // size delta, which is their difference.
        CSUtil.SetRectTransformOffset(card, 0, 0, 0, 0, compareZero: true);
        Assert.Equal(Vector2.Zero, rect.SizeDelta);

        // Components from 0 to 1 are accepted here, while the click test gets the same red from
        // 255, 0, 0, 255.
        Lua.Run("CSUtil.SetColor(..., 1, 0, 0, 1); CSUtil.SetAlpha(..., 0.5)", image);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        CSUtil.SetImageAlpha(rect, 0.25f);
        // Unlike SetAlpha, SetImageAlpha puts the colour back to white and keeps just the new
        // alpha. It is given the rect and finds the image on it.
        Assert.Equal(new Color(1, 1, 1, 0.25f), image.Color);
    }

    [IsolatedFact]
    public void The_items_below_a_removed_one_close_the_gap()
    {
        var list = SceneObject.CreateRect("List").RectTransform;
        var items = Enumerable.Range(0, 3).Select(_ => SceneObject.CreateRect("Item", list).RectTransform).ToArray();
        CSUtil.UpdateChildsPos(list, items[1], itemheight: 85, height: 100, duration: 0.2f);
        Frames.Advance(0.3);

        // The items all start at 0, so the one after the removed item moves up by the height of
        // 100 and the one before it stays. The list ends at 200, which is 100 for each of the two
        // items left; the 85 shows in neither number.
        Assert.Equal([0, 0, 100], items.Select(item => item.AnchoredPosition.Y));
        Assert.Equal((false, 200), (items[1].SceneObject.ActiveSelf, list.SizeDelta.Y));
    }

    [IsolatedFact]
    public void A_new_pivot_leaves_the_element_where_it_is()
    {
        var rect = SceneObject.CreateRect("Card").RectTransform;
        (rect.SizeDelta, rect.LocalScale) = (new Vector2(200, 100), new Vector3(1, 3, 1));
        var corners = CommonTools.GetWorldCorners(rect);
        CommonTools.SetPivot(rect, 0, 0, isChangePos: false);

        // The pivot moves by half the size, times the scale: 0.5 x 200 x 1 = 100 to the left and
        // 0.5 x 100 x 3 = 150 down. The position has to follow by the same amount for the corners
        // to stay.
        Assert.Equal(new Vector2(-100, -150), rect.AnchoredPosition);
        Assert.Equal(corners, CommonTools.GetWorldCorners(rect));
    }

    [IsolatedFact]
    public void A_click_passes_through_an_overlay_once_and_also_after_a_handler_has_failed()
    {
        var page = TestContent.Template("""
            Page
              Canvas:
              Below
                Image:
                Button:
              Overlay  fill
                Image:
            """).Instantiate();
        var (below, clicks) = (page.GetComponentInChildren<Button>()!, 0);
        below.SetOnClick(() => clicks++);
        // The overlay covers the whole page and takes the click first; its handler hands the event
        // on to what lies beneath.
        Lua.Run("""
            CSUtil.AddEvent2UI(..., "PointerClick", function(data) passed = data; CommonTools.DropdragPointerClick(data) end)
            """, page.Transform.Find("Overlay"));
        Frames.Step();

        // Here the overlay has no button beneath it, so this tap must not count.
        Hand.Tap(new Vector2(10, 10));
        Hand.Tap(below);
        Assert.Equal(1, clicks);

        var click = new PointerEvent { Position = Hand.CenterOf(below) };
        click.CurrentHit = EventSystem.Raycast(click.Position);
        // Whether the exception escapes is left open. What matters is that it is logged and that
        // the next tap still passes through.
        Record.Exception(() => CommonTools.PassEvent<IPointerClickHandler>(click, (_, _) => throw new IOException("broken")));
        Logs.TakeError("broken");
        Hand.Tap(below);
        Assert.Equal(2, clicks);
    }

    [IsolatedFact]
    public void A_delayed_call_comes_in_the_same_frame_unless_its_owner_has_stopped()
    {
        var running = new SceneObject().AddComponent<ClickListener>();
        var stopped = new SceneObject().AddComponent<ClickListener>();
        List<string> calls = [];
        CSUtil.DelayOneFrame(running, () => calls.Add("running"));
        CSUtil.DelayOneFrame(stopped, () => calls.Add("stopped"));
        // Switched off after the call was queued but before the frame, so the owner's state counts
        // at the time the call is due.
        CSUtil.SetEnable(stopped, false);
        Assert.Empty(calls);

        Frames.Step();
        Assert.Equal(["running"], calls);
    }

    [IsolatedFact]
    public void A_screen_point_counts_both_offsets_of_the_cameras_area()
    {
        var camera = new SceneObject().AddComponent<Camera>();
        camera.Viewport = new Rect(0.5f, 0.5f, 0.5f, 0.5f);

        // The area covers the upper right quarter of the screen, and a point straight ahead lies
        // in its middle: 0.5 + 0.5 / 2 = 0.75 on both axes.
        Assert.True(Vector2.Distance(Screen.Size * 0.75f, CSUtil.WorldToScreenPoint(camera, new Vector3(0, 0, 5))) < 0.01f);
    }

    [IsolatedFact]
    public void A_stopwatch_from_the_pool_begins_at_zero()
    {
        CSUtil.StartStopwatch("first");
        // Leaves about 50 ms on the first watch, which would show up in the second if a reused
        // watch were not reset.
        Thread.Sleep(50);
        CSUtil.StopStopwatch("first");

        var outer = System.Diagnostics.Stopwatch.StartNew();
        CSUtil.StartStopwatch("second");
        // The outer watch starts earlier and is read later, since arguments are evaluated from
        // left to right, so it is an upper bound on any machine.
        Assert.InRange(CSUtil.StopStopwatch("second"), 0, outer.ElapsedMilliseconds);
        // A name that is no longer running gives -1.
        Assert.Equal(-1, CSUtil.StopStopwatch("second"));
    }
}

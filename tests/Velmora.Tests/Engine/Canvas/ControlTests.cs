/*
 * Drives buttons, toggles, sliders, dropdowns and scroll views with simulated taps, drags and
 * wheel turns, then checks their values, positions and events. Make wraps each test's layout text
 * in a root with a canvas and returns the first component of the wanted type; MakeList does so for
 * the list and scrollbar that several tests share. Input acts on whatever the earlier steps left
 * behind, so the steps within a test cannot be reordered. DragCount records the drag events that
 * reach a scroll view's object.
 */
namespace Velmora.Tests.CanvasTests;

public class ControlTests
{
    [IsolatedFact]
    public void A_button_keeps_its_stored_listeners_and_obeys_its_group()
    {
        var button = Make<Button>("""
              CanvasGroup:
              Note
              Ok
                Image:
                Button: onClick=@Note->SetActive(false)
            """);
        var (note, group) = (Scenes.Find("Note")!, button.GetComponentInParent<CanvasGroup>()!);
        // RemoveAllListeners must drop this listener, added in code, but keep the one stored in
        // the layout, which the last tap relies on to switch Note off.
        button.OnClick.AddListener(() => Assert.Fail("A removed listener ran."));
        button.OnClick.RemoveAllListeners();

        group.Interactable = false;
        Hand.Tap(button);
        // The tint is compared only after 0.2 has passed, so a gradual change of colour has time
        // to finish.
        Frames.Advance(0.2);
        Assert.Equal((true, button.DisabledColor), (note.ActiveSelf, button.TargetGraphic!.Tint));

        group.Interactable = true;
        Hand.Tap(button);
        Assert.False(note.ActiveSelf);
    }

    [IsolatedFact]
    public void One_toggle_of_a_group_is_always_on()
    {
        var group = Make<ToggleGroup>("""
              ToggleGroup:
              A  x=-100
                Image:
                Toggle: group=@/ isOn
              B  x=100
                Image:
                Toggle: group=@/
            """);
        var (toggles, changes) = (group.GetComponentsInChildren<Toggle>(), new List<string>());
        // Listening starts after A is already on, so its initial state is not recorded. The first
        // tap on B reports A going off before B comes on; the second would leave none on, so it
        // must change and report nothing.
        toggles.ForEach(toggle => toggle.OnValueChanged.AddListener(on => changes.Add($"{toggle.Name} {on}")));
        Hand.Tap(toggles[1]);
        Hand.Tap(toggles[1]);
        Assert.Equal(["A False", "B True"], changes);
    }

    [IsolatedFact]
    public void A_slider_follows_the_pointer_in_its_direction()
    {
        var slider = Make<Slider>("""
              Track  size=400,40
                Image:
                Slider: value=5 maxValue=10 wholeNumbers fill=@Fill direction=RightToLeft
                Fill  fill
            """);
        Assert.Equal(5, slider.Value);
        // The drag starts in the middle, at 5. Moving 125 of 400 leftwards adds 3.125 because the
        // direction is right to left; 8.125 rounds to 8, and the fill takes 0.8 of 400, which is
        // 320.
        Hand.Drag(slider, new Vector2(-125, 0));
        Assert.Equal(8, slider.Value);
        Assert.Equal(320, slider.Fill!.Size.X, 0.01);
    }

    [IsolatedFact]
    public void A_dropdown_opens_upward_at_the_bottom_and_closes_on_a_choice_or_a_tap_outside()
    {
        // List hangs from Pick's lower edge and is 400 high, so with Pick at the bottom of the
        // screen its rows could not be tapped unless it opened upward.
        var dropdown = Make<Dropdown>("""
              Pick  bottom=0 size=300,80
                Label:
                Dropdown: caption=@. template=@List options=[Red Green Blue]
                List  anchor=0.5,0 pivot=0.5,1 size=300,400 off
                  Row  top=0 size=300,60
                    Label:
                    Toggle:
            """);
        Hand.Tap(dropdown);
        // The toggles are looked up after the tap that opens the list; index 2 is Blue, counting
        // from zero.
        Hand.Tap(dropdown.GetComponentsInChildren<Toggle>()[2]);
        Assert.Equal((2, "Blue", false), (dropdown.Value, dropdown.Caption!.Text, dropdown.IsOpen));

        Hand.Tap(dropdown);
        Assert.True(dropdown.IsOpen);
        // This point is far left of Pick, which is 300 wide about the middle, so the list closes
        // and the value stays 2.
        Hand.Tap(new Vector2(10, 1000));
        Assert.Equal((2, false), (dropdown.Value, dropdown.IsOpen));
    }

    [IsolatedFact]
    public void A_flicked_list_glides_and_a_pulled_one_springs_back_and_rests()
    {
        var (view, content) = MakeList();
        Hand.Drag(view, new Vector2(50, 200));
        var released = content.AnchoredPosition.Y;
        Frames.Advance(5);
        // The content can travel 3000-600=2400. It must glide at least 200 past the point of
        // release without passing that end, and the sideways 50 of the drag must not move it.
        Assert.InRange(content.AnchoredPosition.Y, released + 200, 2400);
        Assert.Equal((0, Vector2.Zero), (content.AnchoredPosition.X, view.Velocity));

        // A normalized position of 1 is the top, where the content's Y is 0. Pulling down 400 from
        // there must stretch the list by only 50 to 200, and letting go must bring it back.
        view.VerticalNormalizedPosition = 1;
        Hand.Press(Hand.CenterOf(view));
        Hand.MoveBy(new Vector2(0, -400));
        Assert.InRange(content.AnchoredPosition.Y, -200, -50);
        Hand.Release();
        Frames.Advance(2);
        Assert.Equal(0, content.AnchoredPosition.Y, 0.01);

        // Added only once the list has settled, so any further change event in the next ten frames
        // fails the test.
        view.OnValueChanged.AddListener(_ => Assert.Fail("The list still moves."));
        Frames.Step(10);
    }

    [IsolatedFact]
    public void Wheel_and_scrollbar_move_a_clamped_list_up_to_its_ends()
    {
        var (view, content) = MakeList();
        view.Movement = ScrollMovement.Clamped;
        Hand.Wheel(view, -10);
        var bar = view.VerticalScrollbar!;
        // Ten notches at 120 each give 1200, half of the 2400 there is to scroll; the handle fills
        // 600/3000=0.2 of the bar.
        Assert.Equal((1200, 0.5f, 0.2f), (content.AnchoredPosition.Y, bar.Value, bar.Size));

        // The handle has only 240 left to travel, so 900 overshoots and must stop at the end.
        // Dragging the list on by 200 must not stretch it either.
        Hand.Drag(bar.Handle!, new Vector2(0, -900));
        Assert.Equal(2400, content.AnchoredPosition.Y, 0.01);
        Hand.Drag(view, new Vector2(0, 200));
        Frames.Step(2);
        Assert.Equal(2400, content.AnchoredPosition.Y, 0.01);
    }

    [IsolatedTheory]
    [InlineData("Shelf", 0, -1, false, "List")]
    [InlineData("Shelf", 0, -1, true, "Shelf")]
    [InlineData("Shelf", 1, 0, false, "Shelf")]
    [InlineData("Heading", 0, -1, true, "")]
    [InlineData("Heading", 0, -2, false, "List")]
    public void The_wheel_drags_the_view_under_the_pointer_that_scrolls_along_it(
        string over, float x, float y, bool shift, string moves)
    {
        var list = Make<ScrollView>("""
              List  size=1000,600
                Image:
                ScrollView: content=@Rows horizontal=false
                Rows  top=0 size=1000,3000
                  Heading  top=0 size=1000,100
                    Image:
                  Shelf  top=100 size=1000,300
                    Image:
                    ScrollView: content=@Books vertical=false
                    Books  left=0 size=5000,300
            """);
        var shelf = list.Content!.Find("Shelf")!.GetComponent<ScrollView>()!;
        // Sits beside Shelf's ScrollView to show that a wheel turn raises the same drag events as
        // a finger, and none when List moves instead.
        var gesture = shelf.SceneObject.AddComponent<DragCount>();

        InputQueue.PointerMove(Hand.CenterOf(list.Content.Find(over)!));
        if (shift)
            InputQueue.KeyDown(KeyCode.LeftShift);
        InputQueue.Wheel(new Vector2(x, y));
        Frames.Step();
        var moved = new[] { list, shelf }.Where(view => view.Content!.AnchoredPosition != Vector2.Zero).Select(view => view.Name);
        Assert.Equal(moves, string.Join(' ', moved));
        Assert.Equal(moves == "Shelf" ? "begin drag" : "", gesture.Heard);

        // Resting, the wheel lets go as a finger does.
        Frames.Advance(0.2);
        Assert.Equal(moves == "Shelf" ? "begin drag end" : "", gesture.Heard);
        Assert.False(list.IsWheeling || shelf.IsWheeling || list.IsDragging || shelf.IsDragging);
    }

    [IsolatedFact]
    public void A_wheel_stops_at_the_end_of_a_list_and_a_finger_takes_the_list_from_it()
    {
        var (view, content) = MakeList();
        Hand.Wheel(view, 3);
        // Turning up at the top moves nothing, not even a stretch, yet the view still counts as
        // wheeling.
        Assert.Equal((0, true), (content.AnchoredPosition.Y, view.IsWheeling));

        Hand.Wheel(view, -3);
        Assert.Equal(360, content.AnchoredPosition.Y);
        Hand.Press(Hand.CenterOf(view));
        Hand.MoveBy(new Vector2(0, 100));
        Assert.Equal((false, true), (view.IsWheeling, view.IsDragging));
        // The wheel left the content at 360, so the finger's 100 brings it to 460 at most; the
        // range allows up to 60 less.
        Assert.InRange(content.AnchoredPosition.Y, 400, 460);
        Hand.Release();
    }

    /// <summary>
    /// The content is 3000 high in a view of 600, leaving 2400 to scroll. Bar stands clear of the
    /// list's right edge, so presses on one do not land on the other.
    /// </summary>
    private static (ScrollView, RectTransform) MakeList()
    {
        var view = Make<ScrollView>("""
              List  size=400,600
                Image:
                ScrollView: content=@Content horizontal=false verticalScrollbar=@Bar
                Content  top=0 size=400,3000
              Bar  x=300 size=40,600
                Image:
                Scrollbar: handle=@Handle direction=BottomToTop
                Handle  fill
            """);
        return (view, view.Content!);
    }

    /// <summary>
    /// The contents must be indented by two spaces to fall under Root, which the raw strings get by
    /// standing two deeper than their closing quotes. The search includes Root itself, as the
    /// toggle group needs.
    /// </summary>
    private static T Make<T>(string contents) where T : class =>
        TestContent.Template($"Root\n  Canvas:\n{contents}").Instantiate().GetComponentInChildren<T>()!;
}

/// <summary>Hears a view's drags, as the things that page or snap beside a scroll view do.</summary>
internal sealed class DragCount : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public string Heard { get; private set; } = "";

    public void OnBeginDrag(PointerEvent data) => Hear("begin");

    public void OnDrag(PointerEvent data) => Hear("drag");

    public void OnEndDrag(PointerEvent data) => Hear("end");

    /// <summary>
    /// Appends in order of arrival, so a whole gesture reads "begin drag end"; Trim removes the
    /// leading space of the first word.
    /// </summary>
    private void Hear(string what) => Heard = $"{Heard} {what}".Trim();
}

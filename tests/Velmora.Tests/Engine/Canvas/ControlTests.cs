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
        button.OnClick.AddListener(() => Assert.Fail("A removed listener ran."));
        button.OnClick.RemoveAllListeners();

        group.Interactable = false;
        Hand.Tap(button);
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
        Hand.Drag(slider, new Vector2(-125, 0));
        Assert.Equal(8, slider.Value);
        Assert.Equal(320, slider.Fill!.Size.X, 0.01);
    }

    [IsolatedFact]
    public void A_dropdown_opens_upward_at_the_bottom_and_closes_on_a_choice_or_a_tap_outside()
    {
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
        Hand.Tap(dropdown.GetComponentsInChildren<Toggle>()[2]);
        Assert.Equal((2, "Blue", false), (dropdown.Value, dropdown.Caption!.Text, dropdown.IsOpen));

        Hand.Tap(dropdown);
        Assert.True(dropdown.IsOpen);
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
        Assert.InRange(content.AnchoredPosition.Y, released + 200, 2400);
        Assert.Equal((0, Vector2.Zero), (content.AnchoredPosition.X, view.Velocity));

        view.VerticalNormalizedPosition = 1;
        Hand.Press(Hand.CenterOf(view));
        Hand.MoveBy(new Vector2(0, -400));
        Assert.InRange(content.AnchoredPosition.Y, -200, -50);
        Hand.Release();
        Frames.Advance(2);
        Assert.Equal(0, content.AnchoredPosition.Y, 0.01);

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
        Assert.Equal((1200, 0.5f, 0.2f), (content.AnchoredPosition.Y, bar.Value, bar.Size));

        Hand.Drag(bar.Handle!, new Vector2(0, -900));
        Assert.Equal(2400, content.AnchoredPosition.Y, 0.01);
        Hand.Drag(view, new Vector2(0, 200));
        Frames.Step(2);
        Assert.Equal(2400, content.AnchoredPosition.Y, 0.01);
    }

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

    private static T Make<T>(string contents) where T : class =>
        TestContent.Template($"Root\n  Canvas:\n{contents}").Instantiate().GetComponentInChildren<T>()!;
}

/*
 * Feeds pointer and key input through the queue and checks which object of a nested scene receives
 * which events. Nest builds a Button inside an Outer panel and records into one list both the
 * panel's trigger events, by kind, and the button's clicks. The order of that list is what most
 * tests compare, so one that acts twice clears it or allows for what is already there.
 */
namespace Velmora.Tests.InputTests;

public class PointerTests
{
    private static readonly Vector2 Middle = new(540, 960);

    [IsolatedFact]
    public void A_press_and_a_release_within_one_frame_both_count()
    {
        var (_, events) = Nest();
        InputQueue.PointerDown(Middle);
        InputQueue.PointerUp(Middle);
        Hand.Keys(KeyCode.Escape);

        // Down and up are both reported for the frame although the pointer is no longer held, so a
        // tap shorter than a frame is not lost.
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0) && Input.GetKeyDown(KeyCode.Escape));
        Assert.False(Input.GetMouseButton(0) || Input.GetKey(KeyCode.Escape));
        // The button takes the press and the click itself; entering and drag preparation reach the
        // panel's trigger, as the button has no drag handler.
        Assert.Equal(["PointerEnter", "PrepareDrag", "click"], events);

        Frames.Step();
        Assert.Equal((false, 0), (Input.GetKeyDown(KeyCode.Escape), Input.TouchCount));
    }

    [IsolatedFact]
    public void A_small_slip_still_clicks_and_a_drag_goes_to_the_parent_instead()
    {
        var (button, events) = Nest();
        // A move of 8 stays within the slack allowed for a click, while the 40 below exceeds it
        // and turns the press into a drag.
        Hand.Drag(button, new Vector2(8, 0));
        Assert.Equal("click", events[^1]);

        events.Clear();
        Hand.Drag(button, new Vector2(40, 0), frames: 2);
        InputQueue.PointerMove(Vector2.Zero);
        Frames.Step();
        // There is no "click", and "Drag" comes once for each of the two frames. The exit stems
        // from the move to the corner.
        Assert.Equal(["PrepareDrag", "BeginDrag", "Drag", "Drag", "EndDrag", "PointerExit"], events);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [IsolatedFact]
    public void Hits_come_front_first_and_a_failing_handler_stops_nothing()
    {
        var (button, events) = Nest();
        Assert.Equal(["Button", "Outer"], EventSystem.RaycastAll(Middle).Select(hit => hit.SceneObject!.Name));
        // Execute addresses only the object given: the panel behind handles Drag, but the call
        // does not climb to it.
        Assert.False(PointerEvents.Execute(button.SceneObject, new PointerEvent(), PointerEvents.Drag));

        ClickListener.Get(button.SceneObject).OnPress = _ => throw new InvalidOperationException("broken");
        Hand.Tap(button);
        Logs.TakeError("broken");
        Assert.Equal("click", events[^1]);

        // The failing handler is removed first, or the next press would log a second error.
        ClickListener.Get(button.SceneObject).OnPress = null;
        Hand.Press(Middle);
        button.SceneObject.Destroy();
        Frames.Step();
        Hand.Release();
        // The one click is from the tap above; releasing over the destroyed button adds none.
        Assert.Single(events, "click");
    }

    [IsolatedFact]
    public void A_second_finger_counts_only_while_multi_touch_is_on()
    {
        var (_, events) = Nest();
        // Off must come first, because the list is not cleared and a recorded click would stay in
        // it.
        foreach (var enabled in (bool[])[false, true])
        {
            Input.MultiTouchEnabled = enabled;
            InputQueue.PointerDown(Middle, finger: 1);
            InputQueue.PointerUp(Middle, finger: 1);
            Frames.Step();
            Assert.Equal(enabled, events.Contains("click"));
        }
    }

    /// <summary>
    /// The button's image is fully transparent yet must still be hit. A handler is added for each
    /// trigger kind, so an unexpected event shows up in the list too.
    /// </summary>
    private static (Button, List<string>) Nest()
    {
        var root = TestContent.Template("""
            Root
              Canvas:
              Outer  size=600,600
                Image:
                EventTrigger:
                Button  size=200,200
                  Image: color=#0000
                  Button:
            """).Instantiate();
        var events = new List<string>();
        foreach (var kind in Enum.GetValues<EventTriggerKind>())
            root.GetComponentInChildren<EventTrigger>()!.Add(kind, _ => events.Add(kind.ToString()));

        var button = root.GetComponentInChildren<Button>()!;
        button.OnClick.AddListener(() => events.Add("click"));
        return (button, events);
    }
}

/*
 * Checks components that pass input, signals and the end of an object's life on to callbacks. Most
 * tests build a small scene, register callbacks that write words into the shared list, act through
 * Hand or a script, and compare the list in order, so a call too many fails as surely as a missing
 * one. The routine test watches IsDone instead.
 */
using Quillora.UIControls;
using Quillora.VisualRefactor;
using Quillora.Yield;

namespace Velmora.Tests.WidgetTests;

public class RelayTests
{
    private readonly List<string> _heard = [];

    [IsolatedFact]
    public void Scripts_hear_a_long_press_once_and_many_signals_once()
    {
        var pad = Stage.Canvas("Pad\n  Image:\n  UIDelayCallUpdate:").Get<UIDelayCallUpdate>("Pad");
        // The variable held is global so that Lua.Eval can read it later. Adding a click to a
        // texture, which is no scene object, must do no harm.
        Lua.Run("""
            local pad, texture = ...
            held = 0
            EventListenerExtensions.AddLongPress(pad, function() held = held + 1 end)
            EventListenerExtensions.AddClick(texture, function() end)
            EventListenerExtensions.RemoveClick(pad, function() end)
            """, pad, Texture2D.White);
        // Removing a click that was never added must not leave a listener component behind.
        Assert.Null(pad.GetComponent<PointerClickEventListener>());

        // The expected presses add up over the rounds: 0.38 seconds is too short, 0.5 counts, and
        // holding for 2 seconds adds one more, not several.
        foreach (var (seconds, presses) in new[] { (0.38, 0), (0.5, 1), (2, 2) })
        {
            Hand.Press(Hand.CenterOf(pad));
            Frames.Advance(seconds);
            Hand.Release();
            Assert.Equal(presses, Lua.Eval<int>("held"));
        }

        pad.Callback += Note("call");
        Lua.Run("local pad = ...; pad.SignalInt = 5; pad.SignalBool = false; pad.Signal = 'x'", pad);
        // Three signals set in one go lead to a single call, and the extra frames would show a
        // late second one.
        Frames.Step(3);
        Assert.Equal(["call"], _heard);
    }

    [IsolatedFact]
    public void A_collider_hears_the_pointer_and_the_release_of_its_press_anywhere()
    {
        var box = TestContent.Template("World  plain\n  Eye  z=-10\n    Camera:\n  Box\n    BoxCollider:")
            .Instantiate().Get<Collider>("Box");
        box.AddOnMouseEnter(Note("enter"));
        box.AddOnMouseOver(Note("over"));
        box.AddOnMouseDown(Note("down"));
        box.AddOnMouseExit(Note("exit"));
        box.AddOnMouseUp(Note("up"));

        // This tap misses the box and must leave no word in the list.
        Hand.Tap(new Vector2(10, 10));
        Hand.Press(Screen.Size / 2);
        // One frame takes the pointer off the box, so "over" is not heard again on the way. The
        // release then happens outside, and "up" still arrives because the press began on the box.
        Hand.MoveBy(new Vector2(400, 0), frames: 1);
        Hand.Release();

        Assert.Equal("enter over down exit up", string.Join(' ', _heard));
    }

    [IsolatedFact]
    public void Buttons_tell_a_release_inside_from_one_outside_and_a_hole_lets_taps_through()
    {
        var root = Stage.Canvas("""
            Select  y=300
              Image:
              SelectButton:
            Shrink
              Image:
              Button:
              UIClickAnimation:
            Mask  fill off
              Image:
              UIEventMask: maskRect=@Shrink
            """);
        var (select, shrink) = (root.Get<SelectButton>("Select"), root.Get<Button>("Shrink"));
        select.InitLuaEvent(null, inside => _heard.Add($"{inside}"));
        shrink.OnClick.AddListener(Note("click"));

        Hand.Tap(select);
        Hand.Drag(select, new Vector2(200, 0));
        Hand.Press(Hand.CenterOf(shrink));
        // The animation shrinks the button while it is held. The pointer then leaves before the
        // release, so this press adds no click.
        Assert.Equal(0.95f, shrink.Transform.LocalScale.X);
        Hand.MoveBy(new Vector2(200, 0));
        Hand.Release();
        // The mask covers the screen from here on: the tap on Select is swallowed, and the one on
        // Shrink passes through the hole at maskRect.
        root.Transform.Find("Mask")!.SceneObject.SetActive(true);
        Hand.Tap(select);
        Hand.Tap(shrink);

        Assert.Equal(["True", "False", "click"], _heard);
        Assert.Equal(Vector3.One, shrink.Transform.LocalScale);
    }

    [IsolatedFact]
    public void A_routine_waits_for_a_signal_and_then_for_a_panel()
    {
        TestPanels.Add(("Page", "Page  fill\n  UIBasePanel:"));
        TestPanels.Register();
        var signal = new WaitSignal();
        // The enumerator yields its two waits in turn, so the panel only counts once the signal is
        // done.
        var routine = Routine.Start(new object[] { signal, new WaitUILoaded("Page") }.GetEnumerator());

        signal.Done();
        Frames.Step(3);
        Assert.False(routine.IsDone);
        // The routine is already past the signal, so the reset does not hold it up. It does make
        // the new routine at the end wait again.
        signal.Reset();
        TestPanels.Open("/v1/Page");
        Frames.Step();
        Assert.True(routine.IsDone);
        Assert.False(Routine.Start(signal).IsDone);
    }

    [IsolatedFact]
    public void A_destroyed_view_stops_its_tweens_and_only_the_templates_listeners_hear_the_last_call()
    {
        var root = Stage.Canvas("""
            Lamp  off
            View
              UIReferenceCollector: m_IsAutoCollect
              Image:
              Hidden  off
                Button: onClick=@Lamp->SetActive(true)
            """);
        var collector = root.Get<UIReferenceCollector>("View");
        // Auto collection finds the button although its object is switched off.
        Assert.IsType<Button>(Assert.Single(collector.UIElementList!)).OnClick.AddListener(Note("click"));
        collector.AddTween(Tweens.Delay(1, Note("tween")));

        collector.SceneObject.Destroy();
        // Two seconds outlast the delay of one second, so a tween that survived its view would
        // have been heard.
        Frames.Advance(2);

        Assert.Empty(_heard);
        // The lamp is lit by the onClick written in the template, which still runs as the view
        // goes, while the listener added from code stays silent.
        Assert.True(root.Transform.Find("Lamp")!.SceneObject.ActiveSelf);
    }

    private Action Note(string word) => () => _heard.Add(word);
}

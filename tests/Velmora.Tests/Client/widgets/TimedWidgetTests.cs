/*
 * Checks widgets that do something over time and call back at the end. The tests advance the clock
 * to just before and just after a moment that matters and look at the endings collected in a
 * shared list, where order and number both count. Several callbacks start the next run from inside
 * the ending of the last, which must not be lost or ended along with it.
 */
using Pellux;
using static Quillora.CDText;

namespace Velmora.Tests.WidgetTests;

public class TimedWidgetTests
{
    private readonly List<int> _endings = [];

    [IsolatedFact]
    public void A_countdown_shows_each_format_and_may_be_begun_again_as_it_ends()
    {
        var countdown = Stage.Canvas("Timer\n  Label:\n  CDText: m_DecorateText=\"in {0}\"").Get<CDText>("Timer");
        countdown.Begin(3725);
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds. Format 1 turns the hour into minutes,
        // and 3 drops the seconds. No frame is stepped, so setting the format must renew the text
        // at once.
        foreach (var (format, text) in new[] { (1, "62:05"), (3, "01:02"), (2, "3725"), (0, "01:02:05") })
        {
            countdown.TimeFormat = (ETimeFormat)format;
            Assert.Equal($"in {text}", countdown.m_UIText!.Text);
        }

        // A negative time counts as run out. Its callback begins 3 seconds more, which must still
        // be running after 2 and end with 0 by 5.1.
        countdown.Begin(-5, _ => countdown.Begin(3, _endings.Add));
        Frames.Advance(2);
        Assert.Empty(_endings);
        Frames.Advance(3.1);
        Assert.Equal([0], _endings);

        // There is no TweenTools here.
        countdown.Begin(100, _endings.Add);
        countdown.QuickStop();
        // The stop takes effect without a frame and reports 1, where a countdown that runs out
        // reports 0.
        Assert.Equal([0, 1], _endings);
    }

    [IsolatedFact]
    public void A_quick_stop_runs_down_once_and_spares_the_countdown_that_follows()
    {
        var countdown = Stage.Canvas("Timer\n  TweenTools:\n  CDText:").Get<CDText>("Timer");
        var reported = new List<int>();
        countdown.Begin(100, ending =>
        {
            _endings.Add(ending);
            // This countdown writes its ending into the same list, so a stop that also ended it
            // would show up as a second entry. It passes no callback for the seconds.
            countdown.Begin(100, _endings.Add);
        }, reported.Add);

        countdown.QuickStop();
        Frames.Advance(1.2);
        // With TweenTools present the stop takes time: the ending comes between 1.2 and 1.6
        // seconds.
        Assert.Empty(_endings);
        Frames.Advance(0.4);

        Assert.Equal([1], _endings);
        // The reported seconds never rise, so the second countdown's 100 did not reach the first
        // one's callback.
        Assert.Equal(reported.OrderDescending(), reported);
        Assert.True(countdown.Enabled);
    }

    [IsolatedFact]
    public void Typewriters_reveal_at_their_speed_and_their_callback_may_begin_the_next_text()
    {
        var root = Stage.Canvas("""
            Writer
              Label: text="<b>0123456789</b>"
              TypeWriter:
            Animated
              Label: text=0123456789
              TextAnimation: textMesh=@.
            """);
        var (writer, animation) = (root.Get<TypeWriter>("Writer"), root.Get<TextAnimation>("Animated"));
        writer.BeginWrite(() => writer.BeginWrite(() => _endings.Add(1)));
        animation.BeginAnimation(10, () => animation.BeginAnimation(20, () => _endings.Add(2)));

        Frames.Advance(0.55);
        // Ten characters a second make 5 after 0.55 seconds, and the bold tags in Writer do not
        // count.
        Assert.Equal((5, 5), (root.Get<Label>("Writer").MaxVisibleCharacters, animation.textMesh!.MaxVisibleCharacters));
        Frames.Advance(1.2);
        // At 1.75 seconds Animated has finished both texts, at 1.0 and 1.5, while Writer's second
        // would end at 2.0 and is cut short here. That gives the order 2, 1, and the further wait
        // shows that neither calls back twice.
        writer.ShowAll();
        Frames.Advance(2);

        Assert.Equal([2, 1], _endings);
    }

    [IsolatedTheory]
    [InlineData(1, 1)]
    [InlineData(8, 5)]
    public void Gifts_fly_across_the_screen_to_their_counter_and_call_back_once(int count, int icons)
    {
        TestApp.Launch();
        var root = Stage.Canvas("Gift\n  Image:\nCounter  x=400 y=800");
        var (tools, counter) = (TweenTools.Ins!, root.Get<RectTransform>("Counter"));
        tools.GiftFlyingEf(root.Get<Image>("Gift").SceneObject, counter, () =>
        {
            // The callback comes when the last icon has reached the counter but still exists.
            Assert.InRange(Vector2.Distance(Hand.CenterOf(tools.Transform.Children[^1]), Hand.CenterOf(counter)), 0, 1);
            _endings.Add(count);
        }, count);

        Frames.Step();
        Assert.Equal(icons, tools.Transform.ChildCount);
        // The condition runs again and again until the icons are gone, so it also checks on the
        // way that they stay inside the safe area.
        Frames.Until(() =>
        {
            Assert.All(tools.Transform.Children.ToArray(), icon => Assert.True(Screen.SafeArea.Contains(Hand.CenterOf(icon))));
            return tools.Transform.ChildCount == 0;
        });
        Assert.Equal([count], _endings);
    }

    [IsolatedFact]
    public void A_played_clip_calls_back_after_its_scaled_length()
    {
        var animator = new SceneObject().AddComponent<Animator>();
        var clip = new AnimationClip { Name = "Open", Length = 0.5f };
        animator.Controller = new AnimatorController { States = [new() { Name = "Idle" }, new() { Name = "Open", Clip = clip }] };

        AnimTool.SetAnimatorCallback(animator, "Open", 0, () => _endings.Add(0));
        // The clip lasts 0.5 seconds and the factor 2 makes that 1, which is returned and places
        // the callback between 0.9 and 1.1. The first callback has no factor and comes earlier.
        Assert.Equal(1, AnimTool.PlayAnimator(animator, "Open", 0, 2, () => _endings.Add(1)));
        Frames.Advance(0.9);
        Assert.Equal([0], _endings);
        Frames.Advance(0.2);
        Assert.Equal([0, 1], _endings);
    }

    [IsolatedFact]
    public void A_badge_hides_until_it_is_wanted_and_caps_its_number()
    {
        var badge = Stage.Canvas("Badge\n  Label:\n  UIBadge: badgeText=@.").Get<UIBadge>("Badge");
        Assert.False(badge.SceneObject.ActiveSelf);

        (badge.IsActiveBadge, badge.BadgeNumber) = (true, 99);
        Assert.Equal((true, "99"), (badge.SceneObject.ActiveSelf, badge.badgeText!.Text));
        // 100 is the first number that no longer fits and is shown as "99+".
        badge.BadgeNumber++;
        Assert.Equal("99+", badge.badgeText.Text);
    }
}

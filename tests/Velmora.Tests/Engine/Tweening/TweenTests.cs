/*
 * Checks tweens by moving the frame clock by set amounts and comparing the target's values with
 * ones worked out by hand. Single tweens, sequences, paths and shakes act on fresh scene objects,
 * while easing and text blending are called directly without a clock.
 */
namespace Velmora.Tests.EngineTests;

public sealed class TweenTests
{
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0997f)]
    public void Eases_follow_the_standard_equations(Ease ease, float t, float expected) =>
        Assert.Equal(expected, ease.Apply(t), 1e-3f);

    [IsolatedFact]
    public void A_kept_tween_takes_its_start_when_it_first_plays_and_can_be_replayed_both_ways()
    {
        var rect = SceneObject.CreateRect("box").RectTransform;
        var (plays, ends) = (0, 0);
        // The move is relative and its start is taken at the first play, so the Y of 20 set below
        // counts: it runs from 20 to 120.
        var tween = rect.TweenAnchoredY(100, 1).SetRelative().SetEase(Ease.Linear).SetDelay(0.5f).KeepAlive().Pause()
            .OnPlay(() => plays++).OnComplete(() => ends++);
        rect.AnchoredPosition = new Vector2(0, 20);

        tween.Restart();
        Frames.Advance(0.4);
        Assert.Equal((true, 0), (tween.IsPlaying, plays));
        Frames.Advance(0.6);
        // One second has passed, half of it delay, so the tween is halfway: 20 + 0.5 * 100 = 70.
        Assert.Equal(70, rect.AnchoredPosition.Y, 0.01f);
        Frames.Advance(0.5);
        Assert.Equal((120f, 1, 1, false), (rect.AnchoredPosition.Y, plays, ends, tween.IsPlaying));

        tween.PlayBackwards();
        Frames.Advance(1.1);
        // Playing backwards ends at the start value and does not raise OnComplete again.
        Assert.Equal((20f, 1, false), (rect.AnchoredPosition.Y, ends, tween.IsPlaying));

        tween.ChangeValues(5, 10, 0.2f).Restart(includeDelay: false);
        Frames.Advance(0.2);
        Assert.Equal((10f, 2), (rect.AnchoredPosition.Y, ends));

        rect.SceneObject.DestroyImmediate();
        // KeepAlive does not outlast the target: once that is destroyed, a restart leaves the
        // tween inactive.
        tween.Restart();
        Assert.False(tween.IsActive);
    }

    [IsolatedFact]
    public void A_sequence_runs_its_steps_in_order_even_within_one_long_frame_and_rewinds_them()
    {
        var node = new SceneObject().Transform;
        var seen = new List<float>();
        var sequence = Tweens.Sequence().Append(node.TweenLocalX(10, 0.1f)).AppendCallback(() => seen.Add(node.LocalPosition.X))
            .Append(node.TweenLocalX(5, 0.1f).SetRelative()).Join(node.TweenScale(2, 0)).KeepAlive();

        Frames.Step(1, 0.3);
        // The frame of 0.3 s covers both moves of 0.1 s, yet the callback must see 10, the end of
        // the first, and not 15.
        Assert.Equal([10], seen);
        Assert.Equal((15f, 2f), (node.LocalPosition.X, node.LocalScale.X));

        sequence.Rewind();
        Assert.Equal((0f, 1f), (node.LocalPosition.X, node.LocalScale.X));
    }

    [IsolatedFact]
    public void A_path_passes_its_points_and_a_shake_ends_where_it_began()
    {
        var (flyer, shaken) = (new SceneObject().Transform, SceneObject.CreateRect("line").RectTransform);
        flyer.TweenPath([Vector3.Zero, new(5, 5, 0), new(10, 0, 0)], 1).SetEase(Ease.Linear);
        shaken.Shake(1, 10);

        Frames.Advance(0.5);
        // Both legs of the path are equally long, so at half time a linear ease is at the middle
        // point.
        Assert.True(Vector3.Distance(new(5, 5, 0), flyer.Position) < 0.01f);
        Assert.NotEqual(Vector2.Zero, shaken.AnchoredPosition);
        Frames.Advance(0.5);
        Assert.Equal((new Vector3(10, 0, 0), Vector2.Zero), (flyer.Position, shaken.AnchoredPosition));
    }

    /// <summary>
    /// Half of "abcd" is two letters with tags left uncounted, and the new text replaces the old
    /// from the left. An emoji is two chars, so half of the four must fall between the pair.
    /// </summary>
    [Theory]
    [InlineData("", "<b>ab</b>cd", true, "<b>ab")]
    [InlineData("wxyz", "abcd", false, "abyz")]
    [InlineData("", "😀😀", true, "😀")]
    public void Half_a_text_cuts_no_tag_and_no_character(string start, string end, bool rich, string expected) =>
        Assert.Equal(expected, new TextReveal(rich).Blend(start, end, 0.5f));
}

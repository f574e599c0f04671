/*
 * Checks tweens, which move a value or an object's transform to a target over time: the ease
 * curves, the values reached, and how a tween ends. Most tests start a tween, step the world past
 * part or all of its duration and read the object back. The path test instead calls Apply with
 * absolute times, so it can jump back and forth without the clock.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class TweenTests : WorldTest
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutCubic)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease e)
    {
        Assert.Equal(0f, Tween.Evaluate(e, 0f), 5);
        Assert.Equal(1f, Tween.Evaluate(e, 1f), 5);
    }

    /// <summary>
    /// Some values by hand: InOutQuad at 0.25 is 2 * 0.25² = 0.125, OutCubic at 0.5 is 1 - 0.5³ =
    /// 0.875, and InOutSine at 0.25 is (1 - cos 45°) / 2 = 0.1464466.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)] // overshoots
    public void Ease_curves_have_their_shape(Ease e, float t, float expected)
        => Assert.Equal(expected, Tween.Evaluate(e, t), 4);

    [Fact]
    public void Scale_tween_eases_to_its_target_and_completes_once()
    {
        var o = W.CreateObject("o");
        int completed = 0;
        var t = Tween.Scale(o, new Vector3(3, 3, 1), 1f, Ease.Linear).OnComplete(() => completed++);
        W.StepSeconds(0.5f);
        Assert.Equal(2f, o.localScale.X, 3);
        Assert.True(t.IsActive);
        // 0.5 s plus 0.6 s passes the 1 s duration, so the extra frames would expose a second
        // completion.
        W.StepSeconds(0.6f);
        Assert.Equal(new Vector3(3, 3, 1), o.localScale);
        Assert.False(t.IsActive);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Path_follows_the_cubic_Bezier_and_can_be_sought()
    {
        var o = W.CreateObject("o");
        Vector3 p0 = new(0, 0, 0), c1 = new(0, 4, 0), c2 = new(4, 4, 0), p3 = new(4, 0, 0);
        var t = Tween.Path(o, p0, c1, c2, p3, 2f, Ease.Linear);
        t.Apply(t.StartTime + 1.0);
        // Halfway through, the Bezier weights are 1/8, 3/8, 3/8, 1/8, so x = 4 * 3/8 + 4 * 1/8 = 2
        // and y = 4 * 3/8 + 4 * 3/8 = 3.
        Assert.Equal(new Vector3(2, 3, 0), o.Position);
        Assert.Equal(Tween.Bezier(p0, c1, c2, p3, 0.5f), o.Position);
        t.Apply(t.StartTime + 0.5);
        Assert.Equal(Tween.Bezier(p0, c1, c2, p3, 0.25f), o.Position);
        // A time past the end is held at the end point rather than carried on along the curve.
        t.Apply(t.EndTime + 5);
        Assert.Equal(p3, o.Position);
        Assert.True(t.IsActive); // seeking does not complete
    }

    [Fact]
    public void Move_is_in_world_space_under_a_scaled_parent()
    {
        var parent = W.CreateObject("parent");
        parent.localScale = new Vector3(2, 2, 1);
        parent.localPosition = new Vector3(1, 0, 0);
        var o = W.CreateObject("o", parent);
        Tween.Move(o, new Vector3(5, 1, 0), 0.5f);
        W.StepSeconds(0.5f);
        Assert.Equal(5f, o.Position.X, 4);
        Assert.Equal(1f, o.Position.Y, 4);
        // The parent is shifted by 1 and scaled by 2, so world x 5 is local (5 - 1) / 2 = 2.
        Assert.Equal(2f, o.localPosition.X, 4);
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_kills_the_old_one()
    {
        var o = W.CreateObject("o");
        bool firstDone = false;
        var first = Tween.Move(o, new Vector3(10, 0, 0), 1f).OnComplete(() => firstDone = true);
        var scale = Tween.Scale(o, new Vector3(2, 2, 2), 1f);
        // Path and Move both drive the position, so this one takes over from first; the scale
        // tween drives something else and goes on.
        var second = Tween.Path(o, Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(0, 5, 0), 1f);
        Assert.False(first.IsActive);
        Assert.True(scale.IsActive);
        W.StepSeconds(1.1f);
        Assert.False(firstDone);
        Assert.Equal(new Vector3(0, 5, 0), o.Position);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Tweens_are_dropped_with_their_target_and_Kill_can_complete()
    {
        var o = W.CreateObject("o");
        bool done = false;
        var t = Tween.Value(o, 0, 1, 1f, _ => { }).OnComplete(() => done = true);
        W.Step(Dt);
        W.Destroy(o);
        // Twice the duration, so the completion would have run had the tween outlived its target.
        W.StepSeconds(2f);
        Assert.False(done);
        Assert.False(t.IsActive);

        var p = W.CreateObject("p");
        // Starts outside the 0 to 10 range, and no frame is stepped before the check, so the 10
        // must come from Kill.
        float last = -1;
        var k = Tween.Value(p, 0, 10, 1f, v => last = v).OnComplete(() => done = true);
        k.Kill(complete: true);
        Assert.True(done);
        Assert.Equal(10f, last);
        Assert.False(k.IsActive);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_the_tween_begins()
    {
        var o = W.CreateObject("o");
        var t = Tween.Move(o, new Vector3(1, 0, 0), 1f, Ease.Linear).SetDelay(0.5f);
        W.StepSeconds(0.25f);
        o.localPosition = new Vector3(-1, 0, 0); // moved by someone else before the tween starts
        W.StepSeconds(0.75f);
        // One second in, 0.5 s of the 1 s tween has run, and halfway from -1 to 1 is 0. A start
        // value read when the tween was made would give 0.5 instead.
        Assert.Equal(-1f + 2f * 0.5f, o.Position.X, 2);
        W.StepSeconds(0.6f);
        Assert.False(t.IsActive);
    }
}

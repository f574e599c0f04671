using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

/// <summary>How long the world may run in one frame with nothing due, for headless play at unlimited speed.</summary>
public class QuietForTests : WorldTest
{
    [Fact]
    public void The_quiet_lasts_until_the_earliest_delayed_call_or_tween_end_and_a_frame_that_long_runs_it()
    {
        var p = Quiet("p");
        p.Delay(0.5f, () => Journal.Add("due"));
        Tween.Move(W.CreateObject("mover"), new Vector3(1, 0, 0), 0.8f);
        W.Step(Dt);
        Take();
        Assert.Equal(0.5 - Dt, W.QuietFor(), 4);
        var before = W.Activity;
        W.Step((float)W.QuietFor());
        Assert.Equal(new[] { "due" }, Journal);
        Assert.NotEqual(before, W.Activity);
        // Next the tween's end, then nothing at all.
        Assert.Equal(0.3, W.QuietFor(), 4);
        W.Step((float)W.QuietFor());
        Assert.Equal(double.PositiveInfinity, W.QuietFor());
    }

    [Fact]
    public void A_frame_in_which_only_time_passed_leaves_the_activity_as_it_was()
    {
        Quiet("p").Delay(5f, () => Journal.Add("late"));
        W.Step(Dt);
        var before = W.Activity;
        W.Step(Dt);
        Assert.Equal(before, W.Activity);
        W.CreateObject("new");
        Assert.NotEqual(before, W.Activity);
    }

    [Fact]
    public void A_glide_asks_for_its_arrival_and_the_paused_clock_sets_no_limit()
    {
        var p = Quiet("p");
        p.Delay(0.2f, () => Journal.Add("due"));
        W.Step(Dt);
        W.WakeWithin(0.05f);
        Assert.Equal(0.05, W.QuietFor(), 4);
        W.Step(Dt);
        // The wake holds for one frame only.
        Assert.Equal(0.2 - 2 * Dt, W.QuietFor(), 4);
        W.Pause(this);
        Assert.Equal(double.PositiveInfinity, W.QuietFor());
    }
}

/*
 * Checks how the time scale, pausing and single-frame input act on what runs in the world. The
 * game clock, and the delays, tweens and clips that follow it, run at the scale, while objects
 * marked runsWhilePaused keep the frame's own time. The clock tests start a delay, a tween and a
 * clip of one second each, stop just short of their end and then step past it. The later tests
 * cover refused scales, keys lasting one frame, and the order in which a press is told.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class TimeScaleTests : WorldTest
{
    /// <summary>
    /// Builds a controller that waits in Idle until the trigger "Go" moves it to the state "Go".
    /// The clip's only event sits at its very end, so op is heard once the whole length has played.
    /// </summary>
    private static AnimationController OneClip(float length, string op)
    {
        var c = new AnimationController { name = "clip" };
        c.AddState("Idle").triggers["Go"] = "Go";
        c.AddState("Go", new AnimationClip { name = "go", length = length, events = { new ClipEvent(length, op) } });
        return c;
    }

    [Fact]
    public void The_game_clock_its_calls_tweens_clips_and_frame_steps_run_at_the_scale()
    {
        var p = MakeProbe("p");
        p.journalUpdates = false;
        var animator = p.gameObject.AddBehaviour<Animator>();
        animator.controller = OneClip(1f, "Ping");
        W.Step(Dt);
        Take();

        W.TimeScale = 4f;
        p.Delay(1f, () => Journal.Add("call"));
        Tween.Move(p.gameObject, new Vector3(8, 0, 0), 1f, Ease.Linear);
        animator.SetTrigger("Go");
        double before = W.Time, unpaused = W.UnpausedTime;
        W.StepSeconds(0.2f);
        // 0.2 s at scale 4 is 0.8 s of game time, so nothing lasting 1 s is due yet and the linear
        // tween stands at 0.8 * 8 = 6.4.
        Assert.Empty(Journal);
        Assert.Equal(4 * Dt, W.DeltaTime, 5);
        Assert.Equal(Dt, W.FrameDeltaTime, 5);
        Assert.Equal(0.8, W.Time - before, 3);
        Assert.Equal(0.2, W.UnpausedTime - unpaused, 3);
        Assert.Equal(6.4f, p.gameObject.Position.X, 2);

        // Brings the game time to 0.27 * 4 = 1.08 s, just past the end of all three.
        W.StepSeconds(0.07f);
        Assert.Contains("call", Journal);
        Assert.Contains("p:Ping", Journal);
        Assert.Equal(8f, p.gameObject.Position.X, 3);
    }

    [Fact]
    public void What_runs_while_paused_keeps_the_frames_own_time_at_any_scale()
    {
        var free = MakeProbe("free");
        free.journalUpdates = false;
        free.gameObject.runsWhilePaused = true;
        var animator = free.gameObject.AddBehaviour<Animator>();
        animator.controller = OneClip(1f, "Ping");
        W.Step(Dt);
        Take();

        W.TimeScale = 4f;
        free.Delay(1f, () => Journal.Add("call"));
        Tween.Move(free.gameObject, new Vector3(8, 0, 0), 1f, Ease.Linear);
        animator.SetTrigger("Go");
        W.StepSeconds(0.5f);
        Assert.Empty(Journal);
        // Half of the second has passed, so the tween is halfway at 4; at scale 4 it would have
        // ended already.
        Assert.Equal(4f, free.gameObject.Position.X, 1);
        W.StepSeconds(0.52f);
        // Sorted, because the test does not settle whether the call or the clip's event comes
        // first within the frame.
        Assert.Equal(new[] { "call", "free:Ping" }, Journal.OrderBy(j => j, StringComparer.Ordinal));

        // Paused, the game clock stands still whatever the scale, and a frame's step is the frame.
        W.Pause(this);
        double t = W.Time;
        W.StepSeconds(0.5f);
        Assert.Equal(t, W.Time);
        Assert.Equal(Dt, W.DeltaTime, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_is_not_a_positive_number_is_refused(float scale)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => W.TimeScale = scale);
        // The refused value must not stick: the scale is still the 1 it started with.
        Assert.Equal(1f, W.TimeScale);
    }

    [Fact]
    public void Every_key_and_the_secondary_button_are_down_for_exactly_one_frame()
    {
        foreach (var k in Enum.GetValues<Key>())
        {
            W.Input.PressKey(k);
            W.Step(Dt);
            Assert.True(W.Input.KeyDown(k), k.ToString());
            Assert.True(W.Input.AnyKeyDown);
            // Counts over the whole enum, so two keys that answered to the same press would show
            // here.
            Assert.Equal(1, Enum.GetValues<Key>().Count(W.Input.KeyDown));
            W.Step(Dt);
            Assert.False(W.Input.KeyDown(k), k.ToString());
            Assert.False(W.Input.AnyKeyDown);
        }
        W.Input.PressSecondary();
        Assert.False(W.Input.SecondaryDown);
        W.Step(Dt);
        Assert.True(W.Input.SecondaryDown);
        Assert.False(W.Input.PrimaryDown);
        W.Step(Dt);
        Assert.False(W.Input.SecondaryDown);
    }

    [Fact]
    public void A_press_is_told_first_to_what_listens_for_presses_and_then_to_what_it_lands_on()
    {
        var target = MakeProbe("target");
        target.journalUpdates = false;
        target.journalStart = false;
        target.journalOver = false;
        target.gameObject.AddBehaviour<PressTarget>().size = new Vector2(2, 2);
        var heard = new List<string>();
        // The listener is given the object the press would land on, or null when there is none.
        // Handlers add up: the one added further down runs beside this one.
        W.pressComing += hit =>
        {
            heard.Add(hit?.name ?? "nothing");
            Journal.Add("heard");
        };
        W.Step(Dt);
        Take();

        PointerDriver.Click(W, target.gameObject);
        // Enter comes from the pointer's arrival, not from the press, and is left out of the
        // comparison.
        Assert.Equal(new[] { "heard", "target:Press", "target:Release" }, Take().Where(j => j != "target:Enter"));
        W.Input.MovePointer(new Vector2(5, 5));
        W.Step(Dt);
        PointerDriver.Press(W);
        PointerDriver.Release(W);
        // The pointer at (5, 5) is outside the 2 by 2 target, so the press is still told, with no
        // object.
        Assert.Equal("nothing", heard[^1]);
        Take();

        // The listener may take the press away by destroying what it would land on.
        W.pressComing += hit =>
        {
            if (hit != null)
                W.Destroy(hit);
        };
        PointerDriver.Click(W, target.gameObject);
        Assert.DoesNotContain("target:Press", Take());

        // Paused, the press goes only to what runs while paused; nothing held under the panel hears it.
        int count = heard.Count;
        W.Pause(this);
        PointerDriver.Press(W);
        PointerDriver.Release(W);
        Assert.Equal(count, heard.Count);
    }
}

/*
 * Checks calls and sequences that a behaviour schedules on its world's clock: when they run, in
 * what order, and how cancelling or the owner's destruction ends them. Each test schedules through
 * a Probe, advances the world by short frames or one long step, and compares the shared Journal.
 * Lines tagged with FrameCount show the exact frame on which a part ran.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class TimerTests : WorldTest
{
    [Fact]
    public void Delayed_calls_run_when_due_in_due_then_creation_order()
    {
        var p = Quiet("p");
        p.Delay(0.5f, () => Journal.Add("late"));
        p.Delay(0.25f, () => Journal.Add("early A"));
        p.Delay(0.25f, () => Journal.Add("early B"));
        Take();
        int frames = 0;
        while (Journal.Count < 3 && frames < 100)
        {
            W.Step(Dt);
            frames++;
            // 15 frames of 1/60 s make 0.25 s, so both early calls must be in by now and the late
            // one not.
            if (frames == 15)
                Assert.Equal(new[] { "early A", "early B" }, Journal);
        }
        Assert.Equal(new[] { "early A", "early B", "late" }, Journal);
        Assert.Equal(30, frames); // 0.5 s at 60 fps, no extra frame from float drift
    }

    [Fact]
    public void Handles_cancel_and_report_pending()
    {
        var p = MakeProbe("p");
        var h = p.Delay(0.1f, () => Journal.Add("ran"));
        Assert.True(h.IsPending);
        h.Cancel();
        Assert.False(h.IsPending);
        var done = p.Delay(0.1f, () => Journal.Add("second"));
        W.StepSeconds(0.2f);
        Assert.DoesNotContain("ran", Journal);
        Assert.Contains("second", Journal);
        Assert.False(done.IsPending);
        h.Cancel(); // stale handle onto a pooled timer: harmless
    }

    [Fact]
    public void Calls_are_dropped_only_when_their_owner_is_destroyed()
    {
        var p = Quiet("p");
        p.gameObject.SetActive(false);
        p.enabled = false;
        p.Delay(0.1f, () => Journal.Add("inactive owner still runs"));
        var doomed = Quiet("doomed");
        var h = doomed.Delay(0.1f, () => Journal.Add("never"));
        var s = doomed.StartSequence(Steps("seq"));
        // Drops the line that StartSequence wrote at once, so the final comparison sees just what
        // follows from here on.
        Take();
        W.Destroy(doomed.gameObject);
        Assert.False(h.IsPending);
        Assert.False(s.IsPending);
        W.Step(Dt);
        Assert.Equal(1, W.PendingTimerCount); // the dead owner's timers are gone, not waiting to fall due
        W.StepSeconds(1f);
        Assert.Equal(new[] { "doomed:OnDestroy", "inactive owner still runs" }, Journal);
    }

    /// <summary>
    /// Each yielded number is the wait in seconds before the code after it runs.
    /// </summary>
    private IEnumerable<float> Steps(string tag)
    {
        Journal.Add(tag + " 1 @" + W.FrameCount);
        yield return 0.1f;
        Journal.Add(tag + " 2 @" + W.FrameCount);
        yield return 0f;
        Journal.Add(tag + " 3 @" + W.FrameCount);
    }

    [Fact]
    public void Sequence_runs_its_first_part_now_and_waits_between_parts()
    {
        var p = Quiet("p");
        var h = p.StartSequence(Steps("s"), "intro");
        Assert.Equal("intro", h.Label);
        Assert.Equal(new[] { "s 1 @0" }, Journal);
        W.StepSeconds(0.1f); // six frames
        Assert.Equal(new[] { "s 1 @0", "s 2 @6" }, Journal);
        Assert.True(h.IsPending);
        W.Step(Dt); // a zero wait means the next frame
        Assert.Equal(new[] { "s 1 @0", "s 2 @6", "s 3 @7" }, Journal);
        Assert.False(h.IsPending);
    }

    private IEnumerable<float> Ticks(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Journal.Add("tick @" + W.FrameCount);
            yield return 0.1f;
        }
    }

    [Fact]
    public void Sequence_catches_up_when_frames_are_long_and_can_be_cancelled()
    {
        var p = Quiet("p");
        p.StartSequence(Ticks(4));
        W.Step(0.5f);
        // Waits run from the previous due time, not from the frame: 0.1, 0.2 and 0.3 s all fall
        // inside the 0.5 s step, so three ticks share frame 1.
        Assert.Equal(new[] { "tick @0", "tick @1", "tick @1", "tick @1" }, Journal);
        Journal.Clear();

        var h = p.StartSequence(Ticks(4));
        h.Cancel();
        W.StepSeconds(1f);
        // The one tick came from StartSequence itself, before Cancel, while the frame count was
        // still 1.
        Assert.Equal(new[] { "tick @1" }, Journal);
    }

    [Fact]
    public void Invoke_calls_the_named_operation_and_unknown_names_log_an_error()
    {
        var p = Quiet("p");
        p.Invoke("Ping", 0.1f);
        p.Invoke("Pong", 0.1f);
        p.CancelInvoke("Pong");
        var bad = p.Invoke("Nope", 0.1f);
        Assert.False(bad.IsPending);
        // Checked before a step is taken, so the error must come from the Invoke call itself, not
        // from the due time.
        Assert.Single(W.Log.Lines, l => l.StartsWith("Error:") && l.Contains("\"Nope\""));
        W.StepSeconds(0.2f);
        Assert.Equal(new[] { "p:Ping" }, Journal);
    }

    [Fact]
    public void A_zero_delay_made_by_a_delayed_call_waits_for_the_next_frame()
    {
        var p = Quiet("p");
        p.Delay(0f, () =>
        {
            Journal.Add("outer @" + W.FrameCount);
            // Scheduled while due calls are being run; if it ran in the same frame, a call that
            // re-arms itself with zero delay would never let the frame end.
            p.Delay(0f, () => Journal.Add("inner @" + W.FrameCount));
        });
        W.Step(Dt);
        W.Step(Dt);
        Assert.Equal(new[] { "outer @1", "inner @2" }, Journal);
    }
}

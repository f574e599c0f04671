/*
 * Exercises the Animator and the TimelinePlayer on a world that is stepped by hand. The
 * constructor builds one controller with a state for each case, and a probe whose journal records
 * the operations that clip events call. It then runs a step and empties the journal, so each test
 * begins with a clean record. Tests enter a state by trigger or by Play, step the clock, and
 * compare state, transform and journal. The first step after entering a state samples time 0, so
 * clip times count from the step after it.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class AnimationTests : WorldTest
{
    private readonly Animator animator;
    private readonly Probe probe;

    public AnimationTests()
    {
        // Position keys are offsets from the rest position: an object resting at X = 2 reaches 3
        // at 0.25 s and is back at 2.5 when the clip ends.
        var attack = new AnimationClip
        {
            name = "attack",
            length = 0.5f,
            tracks =
            {
                new Track { property = TrackProperty.PositionX, keys = { new(0, 0), new(0.25f, 1), new(0.5f, 0.5f) } },
                new Track { property = TrackProperty.ScaleUniform, keys = { new(0, 1), new(0.5f, 2) } },
            },
            events = { new ClipEvent(0.25f, "Ping") },
        };
        // With its event at time 0, this clip shows that the start of each cycle counts, including
        // the one reached by wrapping.
        var pulse = new AnimationClip { name = "pulse", length = 0.2f, loop = true, events = { new ClipEvent(0f, "Pong") } };
        var controller = new AnimationController { name = "fighter" };
        controller.AddState("Idle").triggers["Attack"] = "Attack";
        controller.AddState("Attack", attack);
        controller.AddState("Dead");
        controller.AddState("Pulse", pulse);
        // The probe has no operation of this name, so the event is bound to fail when its time
        // comes.
        controller.AddState("Broken", new AnimationClip { length = 0.1f, events = { new ClipEvent(0.05f, "Missing") } });
        // Triggers of the "*" state apply whatever the current state is, once that state has no
        // transition of its own for them.
        controller.AddState("*").triggers["Dead"] = "Dead";

        probe = MakeProbe("fighter");
        // Update lines would otherwise mix with the event lines that the tests compare exactly.
        probe.journalUpdates = false;
        probe.gameObject.localPosition = new Vector3(2, 0, 0);
        animator = probe.gameObject.AddBehaviour<Animator>();
        animator.controller = controller;
        // Gets the start-up callbacks over with, and Take then drops their lines.
        W.Step(Dt);
        Take();
    }

    [Fact]
    public void Trigger_plays_the_clip_fires_its_event_and_returns_to_Idle_restoring_rest_values()
    {
        animator.SetTrigger("Attack");
        Assert.Equal("Attack", animator.CurrentState);
        W.Step(Dt); // first animation step samples time 0
        Assert.Equal(2f, probe.gameObject.localPosition.X, 4);

        // Halfway between the keys at 0 and 0.25 the offset is 0.5, giving X = 2.5. The scale is a
        // quarter of the way from 1 to 2, giving 1.25.
        W.Step(0.125f);
        Assert.Equal(2.5f, probe.gameObject.localPosition.X, 4);
        Assert.Equal(1.25f, probe.gameObject.localScale.X, 4);
        Assert.Empty(Journal);
        W.Step(0.125f);
        Assert.Equal(new[] { "fighter:Ping" }, Take());

        // Time goes from 0.25 to 0.55, past the length of 0.5. X must return to the rest value 2,
        // not stay at the last key's 2.5.
        W.Step(0.3f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(new Vector3(2, 0, 0), probe.gameObject.localPosition);
        Assert.Equal(Vector3.One, probe.gameObject.localScale);
        Assert.Empty(Journal);
    }

    [Theory]
    [InlineData("Idle", "Nonsense", "Idle")]   // no transition: nothing happens
    [InlineData("Idle", "Dead", "Dead")]       // any-state transition
    [InlineData("Attack", "Dead", "Dead")]
    [InlineData("Dead", "Attack", "Dead")]     // Dead has no Attack transition
    public void Triggers_follow_the_current_state_then_the_any_state(string from, string trigger, string expected)
    {
        animator.Play(from);
        animator.SetTrigger(trigger);
        Assert.Equal(expected, animator.CurrentState);
    }

    [Fact]
    public void Looping_clip_fires_its_event_every_cycle()
    {
        animator.Play("Pulse");
        W.Step(Dt);          // t = 0: fires
        W.Step(0.1f);
        W.Step(0.1f);        // wraps to 0: fires
        // From 0 in a 0.2 s loop, 0.45 s passes the starts at 0.2 and 0.4. That makes 1 + 1 + 2 =
        // 4 events.
        W.Step(0.45f);       // crosses two more starts
        Assert.Equal(4, Take().Count(l => l == "fighter:Pong"));
    }

    [Fact]
    public void Unknown_event_operations_write_one_error_line()
    {
        animator.Play("Broken");
        W.Step(Dt);
        // Passes the event at 0.05 and reaches the clip's end at 0.1, so the failed event must not
        // keep the state from returning to Idle.
        W.Step(0.1f);
        Assert.Single(W.Log.Lines, l => l.StartsWith("Error:") && l.Contains("\"Missing\""));
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void A_controller_without_Idle_is_reported_once()
    {
        var o = W.CreateObject("statue").AddBehaviour<Animator>();
        o.controller = new AnimationController { name = "empty" };
        // Runs for a while rather than one frame, so that an error repeated each frame would be
        // caught.
        W.StepSeconds(0.1f);
        Assert.Single(W.Log.Lines, l => l.Contains("\"empty\"") && l.Contains("\"Idle\""));
    }

    [Fact]
    public void Destroyed_animator_fires_no_events()
    {
        animator.SetTrigger("Attack");
        W.Step(Dt);
        W.Destroy(probe.gameObject);
        // Long enough to pass the Ping at 0.25, which must stay out of the journal.
        W.Step(0.3f);
        Assert.Equal(new[] { "fighter:OnDestroy" }, Take());
    }

    [Fact]
    public void Timeline_player_calls_operations_at_their_times()
    {
        var player = probe.gameObject.AddBehaviour<TimelinePlayer>();
        player.Play(new Timeline { name = "intro", length = 1f, events = { new ClipEvent(0f, "Ping"), new ClipEvent(0.5f, "Pong") } });
        W.Step(Dt);
        Assert.Equal(new[] { "fighter:Ping" }, Take());
        // Reaches the second event at 0.5 but not the length of 1, so the player is still playing
        // until the next 0.6 s.
        W.StepSeconds(0.5f);
        Assert.Equal(new[] { "fighter:Pong" }, Take());
        Assert.True(player.IsPlaying);
        W.StepSeconds(0.6f);
        Assert.False(player.IsPlaying);
    }
}

/*
 * Checks what stands still and what goes on while a world is paused, and how layers rank drawing
 * and pointer hits. Each test builds objects in the world W of the base class, steps it by frames
 * or seconds, and compares the lines probes wrote to a shared journal. Take hands over the lines
 * since the last Take, so a call to it also clears the noise of the setup before the part under
 * test. Pausing is by holder: the test object itself holds the pause in most tests, and the same
 * object must be passed to Resume.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class PauseTests : WorldTest
{
    /// <summary>
    /// Builds a probe with a 2x2 press target centred on x = 0, y = 0, so targets made here overlap
    /// at the origin and only z, layer or the pause decides which is hit. The Over line is switched
    /// off because it would come again in each frame the pointer rests there.
    /// </summary>
    private Probe Target(string name, float z, GameObject? parent = null)
    {
        var p = Quiet(name, parent);
        p.journalOver = false;
        p.gameObject.localPosition = new Vector3(0, 0, z);
        p.gameObject.AddBehaviour<PressTarget>().size = new Vector2(2, 2);
        return p;
    }

    [Fact]
    public void A_pause_holds_updates_timers_and_tweens_still_and_they_go_on_where_they_stood()
    {
        var held = MakeProbe("held");
        held.journalUpdates = false;
        var free = MakeProbe("free");
        free.journalUpdates = false;
        free.gameObject.runsWhilePaused = true;
        // A child of a free object is free too; a child of a held one is held.
        var freeChild = MakeProbe("free child", free.gameObject);
        freeChild.journalUpdates = false;
        W.StepSeconds(0.1f);
        Take();

        // Both calls and both tweens start together with one second to run. The half second
        // stepped next leaves each of them half done, so the held pair has something left to keep
        // through the pause.
        held.Delay(1f, () => Journal.Add("held call"));
        free.Delay(1f, () => Journal.Add("free call"));
        Tween.Move(held.gameObject, new Vector3(10, 0, 0), 1f, Ease.Linear);
        Tween.Move(free.gameObject, new Vector3(10, 0, 0), 1f, Ease.Linear);
        W.StepSeconds(0.5f);
        int heldUpdates = held.updates, freeUpdates = free.updates, childUpdates = freeChild.updates;
        float heldX = held.gameObject.Position.X;
        double gameTime = W.Time;

        W.Pause(this);
        W.StepSeconds(3f);
        // The free call had 0.5 s to go and falls due within the 3 s of pause; the held one must
        // not show up here.
        Assert.Equal(new[] { "free call" }, Take());
        Assert.Equal(heldUpdates, held.updates);
        Assert.True(free.updates > freeUpdates && freeChild.updates > childUpdates);
        Assert.Equal(heldX, held.gameObject.Position.X);
        Assert.Equal(10f, free.gameObject.Position.X, 3);
        Assert.Equal(gameTime, W.Time);
        // The unpaused clock went on for the 3 s while game time stood still; the bound of 2.9
        // leaves a little slack.
        Assert.True(W.UnpausedTime > W.Time + 2.9);

        W.Resume(this);
        // The held call has now seen 0.5 + 0.4 = 0.9 s of game time, short of its 1 s. The next
        // 0.15 s take it to 1.05 s, so it fires only then, and the tween ends in the same stretch.
        W.StepSeconds(0.4f);
        Assert.Empty(Take());
        W.StepSeconds(0.15f);
        Assert.Equal(new[] { "held call" }, Take());
        Assert.Equal(10f, held.gameObject.Position.X, 3);
        Assert.True(held.updates > heldUpdates);
    }

    [Fact]
    public void Not_even_a_zero_wait_runs_on_the_game_clock_while_paused()
    {
        var p = Quiet("p");
        int parts = 0;
        IEnumerable<float> EveryFrame()
        {
            while (true)
            {
                parts++;
                // A wait of zero is always due, so this sequence runs one part in each frame it is
                // allowed to. It would show at once if the pause only stopped clocks from
                // advancing and still ran what is already due.
                yield return 0f;
            }
        }
        p.StartSequence(EveryFrame());
        W.StepSeconds(0.1f);
        W.Pause(this);
        int before = parts;
        W.StepSeconds(1f);
        Assert.Equal(before, parts);
        W.Resume(this);
        W.Step(Dt);
        // Exactly one part more: the second spent paused is not made up for after the resume.
        Assert.Equal(before + 1, parts);
    }

    [Fact]
    public void Every_holder_must_resume_and_a_holder_pausing_twice_counts_once()
    {
        var a = new object();
        var b = new object();
        W.Pause(a);
        W.Pause(a);
        W.Pause(b);
        // One resume undoes both pauses by a, since holders are not counted by number of calls.
        // The world stays paused only because b still holds it.
        W.Resume(a);
        Assert.True(W.IsPaused);
        W.Resume(b);
        Assert.False(W.IsPaused);
        W.Resume(b); // an extra resume is harmless
        Assert.False(W.IsPaused);
        // The log has one line for each real change of state, not one for each call: three pauses
        // and three resumes leave two lines.
        Assert.Equal(new[] { "paused", "resumed" }, W.Log.Lines.Where(l => l is "paused" or "resumed"));
    }

    [Fact]
    public void While_paused_the_pointer_reaches_only_what_runs_while_paused()
    {
        var panel = W.CreateObject("panel");
        panel.runsWhilePaused = true;
        var button = Target("button", 5f, panel);   // behind the board by z, yet the only one hit
        var board = Target("board", 1f);
        W.Input.PointerWorld = Vector2.Zero;
        W.Step(Dt);
        // Both targets lie under the pointer, but only the nearer one, z 1 against z 5, takes the
        // hover.
        Assert.Equal(new[] { "board:Enter" }, Take());

        W.Pause(this);
        PointerDriver.Press(W);
        PointerDriver.Release(W);
        // Leave comes before Enter, and both before the press, so the button already has the hover
        // when it is pressed.
        Assert.Equal(new[] { "board:Leave", "button:Enter", "button:Press", "button:Release" }, Take());
        W.Resume(this);
        W.Step(Dt);
        Assert.Equal(new[] { "button:Leave", "board:Enter" }, Take());
        Assert.NotNull(board);
        Assert.NotNull(button);
    }

    [Fact]
    public void A_press_held_on_the_scene_when_the_pause_comes_gets_no_drag_and_no_release()
    {
        var board = Target("board", 1f);
        W.Input.PointerWorld = Vector2.Zero;
        PointerDriver.Press(W);
        // The press frame itself gives no Drag; this further frame with the button still held
        // does.
        W.Step(Dt);
        Assert.Equal(new[] { "board:Enter", "board:Press", "board:Drag" }, Take());

        W.Pause(this);
        W.StepSeconds(0.1f);
        // The button goes up during the pause, when the board can't be reached. The press is
        // dropped for good, so no Release turns up after the resume either.
        PointerDriver.Release(W);
        W.Resume(this);
        W.StepSeconds(0.1f);
        // The pause took the pointer: the board lost its hover and its press, and hears the pointer
        // again (hover) only after the pause.
        Assert.Equal(new[] { "board:Leave", "board:Enter" }, Take());
        Assert.Null(W.Input.Pressed);
        Assert.NotNull(board);
    }

    [Fact]
    public void A_higher_layer_is_drawn_after_and_hit_before_anything_of_a_lower_layer_whatever_its_z()
    {
        Sprite sprite = new() { name = "s" };
        SpriteRenderer Draw(string name, float z, int layer, GameObject? parent = null)
        {
            var o = W.CreateObject(name, parent);
            o.localPosition = new Vector3(0, 0, z);
            o.layer = layer;
            var r = o.AddBehaviour<SpriteRenderer>();
            r.sprite = sprite;
            o.AddBehaviour<PressTarget>().size = new Vector2(2, 2);
            return r;
        }
        // The layer is set on the parent alone. The children keep 0 of their own and still count
        // as layer 1, which is what puts them above the scene.
        var overlay = W.CreateObject("overlay");
        overlay.layer = 1;
        overlay.localPosition = new Vector3(0, 0, 50);
        Draw("far scene", 10f, 0);
        Draw("overlay back", 2f, 0, overlay);   // inherits layer 1: world z 52, far behind the scene
        Draw("near scene", -100f, 0);
        Draw("overlay front", 1f, 0, overlay);  // world z 51

        var order = new List<Behaviour>();
        W.CollectDrawables(order);
        // Layer decides first, then larger z is drawn earlier: 10 before -100 in layer 0, then 52
        // before 51 in layer 1.
        Assert.Equal(new[] { "far scene", "near scene", "overlay back", "overlay front" }, order.Select(b => b.gameObject.name));
        // The hit test runs the order backwards, so the last one drawn wins, although "near scene"
        // at z -100 is much nearer.
        Assert.Equal("overlay front", W.HitTest(Vector2.Zero)?.name);
    }
}

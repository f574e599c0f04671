/*
 * Drives the world's pointer, buttons, keys and typing and checks which objects hear of it. Input
 * is told first and takes effect in the next Step, which finds the target under the pointer and
 * sends it events. Probes write these to the journal as "name:Event", and Take returns the entries
 * and empties it, so each list holds what came since the last Take. The order within a list is
 * part of what is tested.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class PointerTests : WorldTest
{
    /// <summary>
    /// Puts a 2 by 2 press target on the probe's own object, centred on (x, 0) at depth z, so the
    /// probe hears the pointer events that target receives.
    /// </summary>
    private Probe Target(string name, float x, float z, bool enabled = true)
    {
        var p = Quiet(name);
        p.gameObject.localPosition = new Vector3(x, 0, z);
        var t = p.gameObject.AddBehaviour<PressTarget>();
        t.size = new Vector2(2, 2);
        t.enabled = enabled;
        return p;
    }

    // Three overlapping 2x2 targets at x = 0, 0.5, 1; the pointer at 0.6 is over all of them.
    [Theory]
    [InlineData(new[] { 3f, 2f, 1f }, new[] { true, true, true }, "c")]   // nearest = smallest z
    [InlineData(new[] { 1f, 2f, 3f }, new[] { true, true, true }, "a")]
    [InlineData(new[] { 1f, 1f, 3f }, new[] { true, true, true }, "b")]   // tie: later created is on top
    [InlineData(new[] { 1f, 2f, 3f }, new[] { false, true, true }, "b")]  // disabled target is not hit
    [InlineData(new[] { 1f, 2f, 3f }, new[] { false, false, false }, null)]
    public void Pointer_hits_the_nearest_enabled_target(float[] z, bool[] enabled, string? expected)
    {
        Target("a", 0f, z[0], enabled[0]);
        Target("b", 0.5f, z[1], enabled[1]);
        Target("c", 1f, z[2], enabled[2]);
        W.Input.PointerWorld = new Vector2(0.6f, 0);
        // The hit is worked out during the step, so Hovered is read only after it.
        W.Step(Dt);
        Assert.Equal(expected, W.Input.Hovered?.name);
    }

    [Fact]
    public void Inactive_objects_are_not_hit()
    {
        var a = Target("a", 0, 0);
        W.Input.PointerWorld = new Vector2(0.2f, 0.1f);
        a.gameObject.SetActive(false);
        W.Step(Dt);
        Assert.Null(W.Input.Hovered);
        // The same target, active again under the same pointer, is hit.
        a.gameObject.SetActive(true);
        W.Step(Dt);
        Assert.Same(a.gameObject, W.Input.Hovered);
    }

    [Fact]
    public void Press_target_gets_drag_and_release_wherever_the_pointer_goes()
    {
        Target("a", 0, 0);
        Target("b", 5, 0);
        // Clears the journal so that setting up the targets cannot show in the first list.
        Take();

        W.Input.PointerWorld = new Vector2(0, 0);
        W.Step(Dt);
        Assert.Equal(new[] { "a:Enter" }, Take());
        Assert.False(W.Input.PrimaryDown);

        W.Input.PrimaryHeld = true;
        W.Step(Dt);
        Assert.True(W.Input.PrimaryDown);
        // Enter came with the frame the pointer arrived; from the next frame on the target gets
        // Over, and gets it before the press.
        Assert.Equal(new[] { "a:Over", "a:Press" }, Take());

        W.Input.PointerWorld = new Vector2(5, 0);
        W.Step(Dt);
        Assert.False(W.Input.PrimaryDown);
        // The first probe in tree order is a: it stays the pressed object although the pointer is
        // now over b.
        Assert.Same(W.Input.Pressed, W.FindAll<Probe>()[0].gameObject);
        // Hover and press are followed separately: hover passes from a to b first, then a, which
        // holds the press, gets the drag.
        Assert.Equal(new[] { "a:Leave", "b:Enter", "a:Drag" }, Take());

        W.Input.PrimaryHeld = false;
        W.Step(Dt);
        Assert.True(W.Input.PrimaryUp);
        // The release goes to a, where the press began; b, under the pointer, gets only its Over.
        Assert.Equal(new[] { "b:Over", "a:Release" }, Take());
        Assert.Null(W.Input.Pressed);

        W.Step(Dt);
        Assert.False(W.Input.PrimaryUp);
        Assert.Equal(new[] { "b:Over" }, Take());
    }

    [Fact]
    public void Disabling_the_hovered_target_sends_leave_but_destroying_it_sends_nothing()
    {
        // No pointer position is set: a target at the origin is under the pointer from the start.
        var a = Target("a", 0, 0);
        W.Step(Dt);
        Take();
        a.gameObject.GetBehaviour<PressTarget>()!.enabled = false;
        W.Step(Dt);
        Assert.Equal(new[] { "a:Leave" }, Take());

        // The new target lies where a does, but a's target is disabled and so does not compete for
        // the hit.
        var b = Target("b", 0, 0);
        W.Step(Dt);
        W.Input.PrimaryHeld = true;
        W.Step(Dt);
        Take();
        // b is both hovered and pressed when it goes. Neither a Leave nor the later Release has
        // anyone to reach, so OnDestroy is its only entry.
        W.Destroy(b.gameObject);
        W.Step(Dt);
        W.Input.PrimaryHeld = false;
        W.Step(Dt);
        Assert.Equal(new[] { "b:OnDestroy" }, Take());
        Assert.Null(W.Input.Hovered);
    }

    // Button changes that arrive between two frames are each taken by a frame of their own, at
    // the position the pointer had when the change came, so a fast click or a fast press-and-move
    // looks to the world like a slow one.
    [Fact]
    public void A_press_and_release_between_two_frames_become_a_press_frame_and_a_release_frame()
    {
        // With Over left out of the journal, the lists show only the enter and the button events.
        Target("a", 0, 0).journalOver = false;
        Take();
        W.Input.PointerWorld = new Vector2(0, 0);
        W.Input.PrimaryHeld = true;
        W.Input.PrimaryHeld = false;
        W.Step(Dt);
        Assert.True(W.Input.PrimaryDown);
        // Reading PrimaryHeld gives the state of the frame taken, not the last one told: it is
        // still true although false was assigned before the step.
        Assert.True(W.Input.PrimaryHeld);
        Assert.Equal(new[] { "a:Enter", "a:Press" }, Take());
        W.Step(Dt);
        Assert.True(W.Input.PrimaryUp);
        Assert.False(W.Input.PrimaryHeld);
        Assert.Equal(new[] { "a:Release" }, Take());
        W.Step(Dt);
        Assert.False(W.Input.PrimaryDown);
        Assert.False(W.Input.PrimaryUp);
        // Both changes are used up, so a third frame has no edge and no event.
        Assert.Empty(Take());
    }

    [Fact]
    public void A_press_lands_where_the_button_went_down_and_the_move_after_it_comes_next_frame()
    {
        Target("a", 0, 0);
        Target("b", 5, 0);
        W.Input.PointerWorld = new Vector2(0, 0);
        W.Step(Dt);
        Take();
        W.Input.SetPrimary(true);
        W.Input.MovePointer(new Vector2(5, 0));
        W.Step(Dt);
        Assert.Equal(new Vector2(0, 0), W.Input.PointerWorld);
        Assert.Equal(new[] { "a:Over", "a:Press" }, Take());
        W.Step(Dt);
        Assert.Equal(new Vector2(5, 0), W.Input.PointerWorld);
        Assert.Equal(new[] { "a:Leave", "b:Enter", "a:Drag" }, Take());
    }

    [Fact]
    public void Telling_the_same_button_state_again_queues_nothing()
    {
        W.Input.PrimaryHeld = true;
        W.Input.PrimaryHeld = true;
        // The second true is compared with the change already queued, since no frame has taken the
        // first one yet.
        Assert.Equal(1, W.Input.PendingButtonChanges);
        W.Step(Dt);
        W.Input.SetPrimary(true);
        // Here the queue is empty and the comparison is with the state the last frame took.
        Assert.Equal(0, W.Input.PendingButtonChanges);
        W.Step(Dt);
        Assert.True(W.Input.PrimaryHeld);
        Assert.False(W.Input.PrimaryDown);
    }

    [Fact]
    public void Keys_are_down_for_exactly_one_frame()
    {
        W.Input.PressKey(Key.Escape);
        // A key counts from the next step on, not from the moment it is told.
        Assert.False(W.Input.KeyDown(Key.Escape));
        W.Step(Dt);
        Assert.True(W.Input.KeyDown(Key.Escape));
        Assert.False(W.Input.KeyDown(Key.S));
        W.Step(Dt);
        Assert.False(W.Input.KeyDown(Key.Escape));
    }

    [Fact]
    public void Typing_is_seen_for_one_frame_in_order_and_a_field_holding_it_keeps_keys_from_the_game()
    {
        W.Input.TypeText("a\tb");
        W.Input.PressTextEdit(TextEdit.Backspace);
        W.Input.TypeText("c");
        W.Input.PressKey(Key.S);
        var field = W.CreateObject("field");
        // The focus is set after S was pressed and still keeps it from the game: what counts is
        // the focus when the frame is taken.
        W.Input.TextFocus = field;
        W.Step(Dt);
        // The tab is dropped, while the backspace is a stroke of its own between b and c; it takes
        // no earlier character out of the list.
        Assert.Equal(new[] { new TextStroke(TextEdit.Character, 'a'), new TextStroke(TextEdit.Character, 'b'), new TextStroke(TextEdit.Backspace), new TextStroke(TextEdit.Character, 'c') },
            W.Input.Text);
        Assert.False(W.Input.KeyDown(Key.S));

        // A field that goes without letting go leaves the keys to the game again.
        W.Destroy(field);
        W.Input.PressKey(Key.S);
        W.Step(Dt);
        Assert.Empty(W.Input.Text);
        Assert.Null(W.Input.TextFocus);
        Assert.True(W.Input.KeyDown(Key.S));
    }

    [Fact]
    public void Driver_click_presses_and_releases_on_the_target()
    {
        var a = Target("a", 3, 0);
        // Small and away from the origin, so the click lands only if the driver aims at the object
        // itself.
        a.gameObject.localScale = new Vector3(0.1f, 0.1f, 1);
        a.journalOver = false;
        Take();
        // Click runs the frames it needs: all three events are in the journal when it returns,
        // with no Step here.
        PointerDriver.Click(W, a.gameObject);
        Assert.Equal(new[] { "a:Enter", "a:Press", "a:Release" }, Take());
    }
}

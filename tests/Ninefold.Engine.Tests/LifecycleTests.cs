/*
 * Pins down when the world calls Awake, Start, Update and OnDestroy, and when additions, removals
 * and changes of activity take effect. The tests make probes that write "name:Callback" lines to a
 * shared journal, step the world frame by frame, and compare the lines in exact order. Take
 * returns the lines and empties the journal, so a comparison covers only what happened since the
 * Take before it. Adding or removing one changes what later assertions see.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class LifecycleTests : WorldTest
{
    [Fact]
    public void Awake_runs_at_creation_and_Start_before_the_first_Update()
    {
        MakeProbe("a");
        Assert.Equal(new[] { "a:Awake" }, Take());
        W.Step(Dt);
        Assert.Equal(new[] { "a:Start", "a:Update" }, Take());
        W.Step(Dt);
        Assert.Equal(new[] { "a:Update" }, Take());
    }

    [Fact]
    public void Object_made_during_Update_starts_next_frame_but_one_made_during_pointer_dispatch_starts_this_frame()
    {
        var maker = MakeProbe("maker");
        maker.gameObject.AddBehaviour<PressTarget>().size = new(1, 1);
        // Leaves pointer-over lines out of the journal, since the pointer may rest on the maker
        // during these frames.
        maker.journalOver = false;
        W.Step(Dt);
        maker.journalUpdates = false;
        Take();

        // The callback clears itself first, so it makes one object and not one per frame. Awake
        // runs at once inside the update, while Start has to wait for the next frame.
        maker.onUpdate = () => { maker.onUpdate = null; MakeProbe("fromUpdate"); };
        W.Step(Dt);
        Assert.Equal(new[] { "fromUpdate:Awake" }, Take());
        W.Step(Dt);
        Assert.Equal(new[] { "fromUpdate:Start", "fromUpdate:Update" }, Take());

        W.FindAll<Probe>().ForEach(p => p.journalUpdates = false);
        maker.onPress = () => MakeProbe("fromPress").journalUpdates = false;
        // The press is dispatched before the frame's starts, so an object made in it gets both
        // Awake and Start within this one step.
        W.Input.PrimaryHeld = true;
        W.Step(Dt);
        Assert.Equal(new[] { "maker:Press", "fromPress:Awake", "fromPress:Start" }, Take());
    }

    [Fact]
    public void Destroyed_object_stays_readable_until_end_of_frame_and_gets_no_further_callbacks()
    {
        // Made first, the killer also updates first, so the victim and its child are destroyed
        // before their turn comes.
        var killer = MakeProbe("killer");
        var victim = MakeProbe("victim");
        var child = MakeProbe("child", victim.gameObject);
        W.Step(Dt);
        Take();

        victim.value = 42;
        bool sawReadable = false;
        killer.onUpdate = () =>
        {
            killer.onUpdate = null;
            W.Destroy(victim.gameObject);
            // Still here, still readable, but already reads as destroyed.
            sawReadable = victim.value == 42 && victim.gameObject.IsDestroyed && child.gameObject.IsDestroyed
                && !victim.IsAlive && victim.gameObject.Children.Count == 1 && W.Find<Probe>() == killer;
            // Even with no waiting time, a delay asked of a destroyed behaviour must not run: its
            // line appears in neither frame.
            victim.Delay(0f, () => Journal.Add("late delay"));
        };
        W.Step(Dt);
        Assert.True(sawReadable);
        // victim and child come later in tree order: no Update; OnDestroy children first.
        Assert.Equal(new[] { "killer:Update", "child:OnDestroy", "victim:OnDestroy" }, Take());
        Assert.DoesNotContain(victim.gameObject, W.Roots);
        W.Step(Dt);
        Assert.Equal(new[] { "killer:Update" }, Take());
    }

    [Fact]
    public void Additions_and_removals_during_updates_are_applied_at_the_defined_points()
    {
        var parent = W.CreateObject("parent");
        var first = MakeProbe("first", parent);
        var doomed = MakeProbe("doomed", parent);
        W.Step(Dt);
        Take();

        GameObject? added = null;
        // Begins at -1 so that a callback which never ran cannot be mistaken for a count.
        int childrenDuringFrame = -1;
        first.onUpdate = () =>
        {
            first.onUpdate = null;
            // Adds to the parent while its children are being updated, the case in which a change
            // to the list could upset the walk.
            added = MakeProbe("added", parent).gameObject;
            W.Destroy(doomed.gameObject);
            childrenDuringFrame = parent.Children.Count;
        };
        W.Step(Dt);
        // The new child is in the tree at once (3 children) but joins the update order next frame;
        // the doomed one leaves only at end of frame.
        Assert.Equal(3, childrenDuringFrame);
        Assert.Equal(new[] { "first:Update", "added:Awake", "doomed:OnDestroy" }, Take());
        Assert.Equal(new[] { first.gameObject, added! }, parent.Children);
        W.Step(Dt);
        // The starts of a frame come before its updates, so "added" starts ahead of the update of
        // its elder sibling.
        Assert.Equal(new[] { "added:Start", "first:Update", "added:Update" }, Take());
    }

    [Fact]
    public void Start_waits_until_the_object_is_active_and_the_behaviour_enabled()
    {
        var p = MakeProbe("p");
        p.gameObject.SetActive(false);
        W.Step(Dt);
        Assert.Equal(new[] { "p:Awake" }, Take());
        p.gameObject.SetActive(true);
        // The object is active again but the behaviour is off, which shows that one of the two
        // conditions is not enough.
        p.enabled = false;
        W.Step(Dt);
        Assert.Empty(Take());
        p.enabled = true;
        W.Step(Dt);
        Assert.Equal(new[] { "p:Start", "p:Update" }, Take());
    }

    // Waiting behaviours are looked at again only after something could wake them; every way of
    // waking must still start them on the next frame, however many quiet frames came before.
    [Theory]
    [InlineData("parent shown")]
    [InlineData("moved to a shown parent")]
    [InlineData("switched on")]
    [InlineData("shown by another's update")]
    public void A_waiting_behaviour_starts_on_the_frame_after_it_is_woken(string how)
    {
        var hidden = MakeProbe("hidden").gameObject;
        hidden.SetActive(false);
        // The probe's own object stays active; only the hidden parent holds it back.
        var p = MakeProbe("p", hidden);
        var waker = Quiet("waker");
        // Here the parent is shown, so the behaviour's own switch is the one thing that keeps it
        // waiting.
        if (how == "switched on")
        {
            hidden.SetActive(true);
            p.enabled = false;
        }
        // Quiet frames in which nothing wakes the probe, so that it is no longer being looked at
        // when the wake-up comes.
        for (var i = 0; i < 5; i++)
            W.Step(Dt);
        Assert.DoesNotContain("p:Start", Take());
        switch (how)
        {
            case "parent shown": hidden.SetActive(true); break;
            case "moved to a shown parent": p.gameObject.SetParent(waker.gameObject); break;
            case "switched on": p.enabled = true; break;
            // The wake-up happens inside a frame's updates, so that frame is run here and its
            // lines dropped. A start in that same frame would be lost and fail the last assertion.
            case "shown by another's update": waker.onUpdate = () => { waker.onUpdate = null; hidden.SetActive(true); }; W.Step(Dt); Take(); break;
        }
        W.Step(Dt);
        Assert.Contains("p:Start", Take());
    }

    [Fact]
    public void Updates_run_in_tree_order_not_creation_order()
    {
        var a = MakeProbe("a");
        var b = MakeProbe("b");
        // Made last but placed under "a", it must update before "b": a parent, then its children,
        // then the next root.
        MakeProbe("a1", a.gameObject);
        W.Step(Dt);
        Take();
        W.Step(Dt);
        Assert.Equal(new[] { "a:Update", "a1:Update", "b:Update" }, Take());
        _ = b;
    }

    [Fact]
    public void Dispose_destroys_everything_and_clears_current()
    {
        MakeProbe("a");
        Take();
        Assert.Same(W, World.Current);
        W.Dispose();
        Assert.Equal(new[] { "a:OnDestroy" }, Take());
        Assert.Null(World.Current);
        // Passes by not throwing, as there is no current world left to log to.
        Debug.Log("no world: nothing happens");
    }
}

/*
 * Checks how the world swaps one screen for another. A screen is a number registered with a
 * function that builds its objects; loading it destroys the present roots, except those marked to
 * be kept, and then runs the function. Between frames this happens at once, but during a frame or
 * while another screen is being built it waits for the end of a frame. The journal's OnDestroy and
 * Awake lines show the order of the swap.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class ScreenTests : WorldTest
{
    public ScreenTests()
    {
        for (int n = 0; n < 3; n++)
        {
            // The builders run long after this loop. Without a copy for each round they would all
            // share n, which is 3 by then, and each would build "screen3".
            int screen = n;
            W.Screens.Register(n, w => MakeProbe("screen" + screen));
        }
    }

    [Fact]
    public void Loading_between_frames_builds_at_once_and_replaces_all_but_kept_roots()
    {
        var keeper = MakeProbe("keeper");
        W.KeepAcrossScreens(keeper.gameObject);
        W.LoadScreen(1);
        Assert.Equal(1, W.CurrentScreen);
        Assert.Equal(new[] { "keeper:Awake", "screen1:Awake" }, Take());

        W.LoadScreen(2);
        // The old screen is gone before the new one is built. The keeper writes nothing, as it is
        // neither destroyed nor awakened again.
        Assert.Equal(new[] { "screen1:OnDestroy", "screen2:Awake" }, Take());
        Assert.Equal(new[] { "keeper", "screen2" }, W.Roots.Select(r => r.name));
    }

    [Fact]
    public void Loading_during_a_frame_waits_for_the_end_of_that_frame()
    {
        W.LoadScreen(0);
        var p = W.Find<Probe>()!;
        p.journalUpdates = false;
        // Start first runs inside the Step below, so this load is asked for in the middle of a
        // frame. Screen 0 is destroyed only when that frame ends.
        p.onStart = () => W.LoadScreen(2);
        Take();
        W.Step(Dt);
        Assert.Equal(new[] { "screen0:Start", "screen0:OnDestroy", "screen2:Awake" }, Take());
        Assert.Equal(2, W.CurrentScreen);
    }

    [Fact]
    public void A_load_asked_for_while_building_happens_after_the_next_frame()
    {
        // Asks for screen 1 while screen 5 is still being built. Screen 5 is finished, becomes the
        // current one and lives through one frame, as boot:Start shows, before it is replaced.
        W.Screens.Register(5, w => { MakeProbe("boot").journalUpdates = false; w.LoadScreen(1); });
        W.LoadScreen(5);
        Assert.Equal(5, W.CurrentScreen);
        W.Step(Dt);
        Assert.Equal(1, W.CurrentScreen);
        Assert.Equal(new[] { "boot:Awake", "boot:Start", "boot:OnDestroy", "screen1:Awake" }, Take());
    }

    [Fact]
    public void Keeping_an_object_inside_a_screen_moves_it_to_the_roots_and_its_old_parent_still_dies()
    {
        W.LoadScreen(1);
        var screen = W.CreateObject("screen root");
        screen.localPosition = new System.Numerics.Vector3(1, 2, 3);
        screen.localScale = new System.Numerics.Vector3(2, 2, 1);
        screen.localRotation = 90;
        var sibling = W.CreateObject("sibling", screen);
        var kept = W.CreateObject("kept", screen);
        kept.localPosition = new System.Numerics.Vector3(1, 0, 0);
        var under = W.CreateObject("under kept", kept);
        under.localPosition = new System.Numerics.Vector3(0, 1, 0);
        // The parent scales by 2 and turns by 90 degrees, so kept stands at (1, 2) + (0, 2) = (1,
        // 4) and the object under it at (1, 4) + (-2, 0) = (-1, 4).
        var keptAt = kept.Position;
        var underAt = under.Position;

        W.KeepAcrossScreens(kept);
        Assert.Null(kept.Parent);
        Assert.Equal(keptAt, kept.Position);
        // The scale and rotation that came from the old parent must now be its own, or it would
        // shrink and turn when it leaves.
        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), kept.WorldScale);
        Assert.Equal(90, kept.WorldRotation);
        Assert.Equal(underAt.X, under.Position.X, 4);
        Assert.Equal(underAt.Y, under.Position.Y, 4);

        // Being kept covers the whole subtree: the object under kept survives with it, while the
        // old parent and the sibling go.
        W.LoadScreen(2);
        Assert.True(screen.IsDestroyed);
        Assert.True(sibling.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, under.Parent);
        Assert.False(under.IsDestroyed);
    }

    [Fact]
    public void An_unknown_screen_number_is_logged_and_changes_nothing_between_frames_or_inside_one()
    {
        W.LoadScreen(1);
        Take();
        Assert.False(W.LoadScreen(42));
        Assert.Equal(1, W.CurrentScreen);
        Assert.Contains("no screen 42: staying on screen 1", W.Log.Lines);

        // Inside a frame: an unknown number neither throws out of the frame nor drops a load already asked for.
        var p = W.Find<Probe>()!;
        p.journalUpdates = false;
        p.journalStart = false;
        // The second load fails, but the first must stay in force. The swap waits for the end of
        // the frame, so the message for -1 still speaks of screen 1.
        p.onUpdate = () =>
        {
            W.LoadScreen(2);
            Assert.False(W.LoadScreen(-1));
        };
        W.Step(Dt);
        Assert.Equal(2, W.CurrentScreen);
        Assert.Equal(new[] { "screen1:OnDestroy", "screen2:Awake" }, Take());
        Assert.Contains("no screen -1: staying on screen 1", W.Log.Lines);
        // Only loads that really happened are logged as loaded; the two refused numbers leave no
        // such line.
        Assert.Equal(new[] { "screen 1 loaded", "screen 2 loaded" }, W.Log.Lines.Where(l => l.EndsWith(" loaded", StringComparison.Ordinal)));
    }

    [Fact]
    public void Templates_cannot_be_kept_and_a_screen_number_is_registered_once_and_never_negative()
    {
        Assert.Throws<InvalidOperationException>(() => W.KeepAcrossScreens(W.CreateTemplate("template")));
        // Number 1 was already registered in the constructor, so a second builder for it is
        // refused instead of replacing the first.
        Assert.Throws<InvalidOperationException>(() => W.Screens.Register(1, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => W.Screens.Register(-1, _ => { }));
    }
}

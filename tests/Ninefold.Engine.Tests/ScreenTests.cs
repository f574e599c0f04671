using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class ScreenTests : WorldTest
{
    public ScreenTests()
    {
        for (int n = 0; n < 3; n++)
        {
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
        Assert.Equal(new[] { "screen1:OnDestroy", "screen2:Awake" }, Take());
        Assert.Equal(new[] { "keeper", "screen2" }, W.Roots.Select(r => r.name));
    }

    [Fact]
    public void Loading_during_a_frame_waits_for_the_end_of_that_frame()
    {
        W.LoadScreen(0);
        var p = W.Find<Probe>()!;
        p.journalUpdates = false;
        p.onStart = () => W.LoadScreen(2);
        Take();
        W.Step(Dt);
        Assert.Equal(new[] { "screen0:Start", "screen0:OnDestroy", "screen2:Awake" }, Take());
        Assert.Equal(2, W.CurrentScreen);
    }

    [Fact]
    public void A_load_asked_for_while_building_happens_after_the_next_frame()
    {
        W.Screens.Register(5, w => { MakeProbe("boot").journalUpdates = false; w.LoadScreen(1); });
        W.LoadScreen(5);
        Assert.Equal(5, W.CurrentScreen);
        W.Step(Dt);
        Assert.Equal(1, W.CurrentScreen);
        Assert.Equal(new[] { "boot:Awake", "boot:Start", "boot:OnDestroy", "screen1:Awake" }, Take());
    }

    [Fact]
    public void Unknown_screen_numbers_and_kept_children_are_refused()
    {
        Assert.Throws<InvalidOperationException>(() => W.LoadScreen(42));
        var root = W.CreateObject("root");
        var child = W.CreateObject("child", root);
        Assert.Throws<InvalidOperationException>(() => W.KeepAcrossScreens(child));
        Assert.Throws<InvalidOperationException>(() => W.Screens.Register(1, _ => { }));
    }
}

/*
 * Tests small element behaviours one at a time: arrival effects, pop-ups, hover reactions and quit
 * buttons. Most tests build a few objects in a bare World on a temporary headless platform, step
 * time or drive the pointer, and read the result from the objects. EffectAndSound and CountObjects
 * serve the mover test. The last test needs the real start screen and panel, so it boots a full
 * game in a folder of its own.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Screen;

// The one-purpose element behaviours of the shell, on a bare world.
public sealed class SmallBehaviourTests : IDisposable
{
    private readonly HeadlessPlatform platform = HeadlessPlatform.CreateTemporary();
    private readonly World world;

    /// <summary>
    /// The world is built on the platform, so the platform must exist first, and Dispose takes them
    /// down in the opposite order.
    /// </summary>
    public SmallBehaviourTests() => world = new World(platform, 1);

    public void Dispose()
    {
        world.Dispose();
        platform.Dispose();
    }

    private void Frames(float seconds) => world.StepSeconds(seconds);

    /// <summary>
    /// The effect is a template, so only copies of it count as made. The clip lasts 30 seconds, far
    /// longer than the test runs, so the sound cannot end by itself and hide a restart.
    /// </summary>
    private (GameObject effect, AudioSource sound) EffectAndSound()
    {
        var effect = world.CreateTemplate("Burst");
        var sounder = world.CreateObject("Sounder");
        var sound = sounder.AddBehaviour<AudioSource>();
        sound.clip = new AudioClip { name = "arrive", length = 30f };
        return (effect, sound);
    }

    /// <summary>
    /// Searches whole subtrees, not just the roots, and leaves out templates and destroyed objects,
    /// so the result is the number of living copies.
    /// </summary>
    private int CountObjects(string name) => Subtrees.Every(world).Count(o => o.name == name && !o.IsTemplate && !o.IsDestroyed);

    [Theory]
    [InlineData(0f, 0f)]   // already at its target when made
    [InlineData(3f, 4f)]   // five units away at ten units a second
    public void A_mover_makes_its_effect_and_sound_once_on_arrival_and_never_again(float fromX, float fromY)
    {
        var (effect, sound) = EffectAndSound();
        var o = world.CreateObject("Mover");
        o.localPosition = new Vector3(fromX, fromY, 0);
        var m = o.AddBehaviour<MoveToPos>();
        m.targetPos = Vector3.Zero;
        m.spd = 10;
        m.veObj = effect;
        m.audio1 = sound;

        // The far case needs 5 / 10 = 0.5 seconds, so 0.7 leaves room for arrival and for a
        // repeated effect to show.
        Frames(0.7f);
        Assert.True(m.arrived);
        Assert.True(Vector3.Distance(Vector3.Zero, o.Position) < 1e-5f);
        Assert.Equal(1, CountObjects("Burst"));
        var burst = world.Roots.Single(r => r.name == "Burst" && !r.IsTemplate);
        // The burst stands three units below the target and one nearer in depth, not on the target
        // itself.
        Assert.True(Vector3.Distance(new Vector3(0, -3, -1), burst.Position) < 1e-5f);
        Assert.True(sound.isPlaying);
        // Noted to be compared a second later: a restarted sound would show less than this value
        // plus one.
        double played = sound.PlaybackTime;
        Frames(1f);
        Assert.Equal(1, CountObjects("Burst"));
        // Still the first playing, a second on: never started again.
        Assert.Equal(played + 1, sound.PlaybackTime, 1);
    }

    [Fact]
    public void A_pop_up_goes_one_second_after_it_came_and_a_destroy_button_removes_its_target()
    {
        var pop = world.CreateObject("Pop");
        pop.AddBehaviour<PopUp>();
        // Checks both sides of the limit: still there at 0.9 seconds, gone at 1.1.
        Frames(0.9f);
        Assert.False(pop.IsDestroyed);
        Frames(0.2f);
        Assert.True(pop.IsDestroyed);

        var panel = world.CreateObject("Panel");
        var close = world.CreateObject("Close");
        // The press target gives the object an area the pointer can hit; without it the click
        // would find nothing.
        close.AddBehaviour<PressTarget>().size = new Vector2(1, 1);
        close.AddBehaviour<DestroyObj>().dObj = panel;
        PointerDriver.Click(world, close);
        Assert.True(panel.IsDestroyed);
    }

    /// <summary>
    /// Puts three hover behaviours on one element so a single pointer move starts and ends them
    /// together.
    /// </summary>
    [Fact]
    public void Hover_growth_and_hover_tips_follow_the_pointer_and_a_tip_goes_with_its_element()
    {
        var target = world.CreateObject("Grows");
        var el = world.CreateObject("Hover me");
        el.localPosition = new Vector3(2, 1, 0);
        el.AddBehaviour<PressTarget>().size = new Vector2(1, 1);
        el.AddBehaviour<Bloom>().trans = target;
        var shown = world.CreateObject("Shown");
        // Hidden beforehand, so being active later can only be the hover's work.
        shown.SetActive(false);
        el.AddBehaviour<ShowTips>().showObj = shown;
        var tips = el.AddBehaviour<Tips>();
        tips.tipObj = world.CreateTemplate("Tip");

        PointerDriver.MoveTo(world, el);
        world.Step(PointerDriver.FrameTime);
        world.Step(PointerDriver.FrameTime);
        Assert.Equal(new Vector3(1.1f), target.localScale);
        Assert.True(shown.activeSelf);
        Assert.NotNull(tips.tipInstObj);
        // The tip takes the element's x and y but a depth of -66.
        Assert.Equal(new Vector3(2, 1, -66), tips.tipInstObj!.Position);

        world.Input.MovePointer(new Vector2(-5, -5));
        world.Step(PointerDriver.FrameTime);
        Assert.Equal(Vector3.One, target.localScale);
        Assert.False(shown.activeSelf);
        Assert.Null(tips.tipInstObj);

        // Hovers again to get a new tip, then destroys the element under the pointer. No ordinary
        // leaving of the pointer comes first, so the tip has to be cleaned up with its owner.
        PointerDriver.MoveTo(world, el);
        world.Step(PointerDriver.FrameTime);
        var tip = tips.tipInstObj!;
        world.Destroy(el);
        world.Step(PointerDriver.FrameTime);
        Assert.True(tip.IsDestroyed);
    }

    [Fact]
    public void The_demo_tips_exit_quits_the_game()
    {
        var o = world.CreateObject("Exit");
        o.AddBehaviour<PressTarget>().size = new Vector2(1, 1);
        o.AddBehaviour<DemoTip>().type = DemoTip.Type.Exit;
        PointerDriver.Click(world, o);
        // The headless platform only records the request, so quitting can be tested without ending
        // the test process.
        Assert.True(platform.QuitRequested);
    }

    [Fact]
    public void The_panels_quit_button_quits_and_the_start_screens_settings_button_opens_the_panel()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var h = GameHarness.Boot(dir, 3, "en-US");
            var open = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90003").gameObject.Position;
            h.Click(open.X, open.Y);
            Assert.True(SystemSetting.Instance!.IsShown);
            Assert.True(h.World.IsPaused);
            // RunsWhilePaused picks the panel's own quit button out from any other of the same
            // name, and Single throws if that is not exactly one. The position is read after the
            // panel has opened.
            var quit = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90004" && b.gameObject.RunsWhilePaused).gameObject.Position;
            h.Click(quit.X, quit.Y);
            Assert.True(h.Platform.QuitRequested);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

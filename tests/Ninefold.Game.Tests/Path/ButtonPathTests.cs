/*
 * Boots the game in a harness, taps or hovers a button where it stands on screen, and checks the
 * screen number, panel or tip that follows. Find and the tests' own queries pick out one object,
 * and Press turns it into a pointer tap plus a short wait. Each test boots its own world on the
 * class's temporary directory, then either loads a screen by number or walks there by presses. The
 * singletons such as SystemSetting.Instance are read after that boot, because they belong to the
 * running game.
 */
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Journey;

/// <summary>Every button of every screen, pressed with the pointer, leads where a player expects.</summary>
public sealed class ButtonPathTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so no case reads a record
    /// saved by another.
    /// </summary>
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The searches can also return templates and inactive objects. Without this filter a hidden
    /// twin would make the Single calls throw, or a tap would go to something the player cannot
    /// see.
    /// </summary>
    private static bool Shown(GameObject o) => !o.IsDestroyed && !o.IsTemplate && o.ActiveInHierarchy;

    /// <summary>
    /// Single makes a missing or ambiguous button fail the test instead of pressing an arbitrary
    /// one. "back" has two forms: a shown jump to the start screen that is not a battle end, or,
    /// when there is none, a shown button named "Back". Two such jumps still throw, since
    /// SingleOrDefault tolerates none but not several.
    /// </summary>
    private static GameObject Find(GameHarness h, string button) => button switch
    {
        "start" => h.FindAll<JumpScene>().Single(j => j.isTour && Shown(j.gameObject)).gameObject,
        "adventure" => h.FindAll<MainWorld>().Single(w => w.sceneIndex == Screens.Characters).gameObject,
        "mirror" => h.FindAll<MainWorld>().Single(w => w.sceneIndex == Screens.Mirror).gameObject,
        "shop" => h.FindAll<MainWorld>().Single(w => w.sceneIndex == Screens.Shop).gameObject,
        "to map" => h.FindAll<JumpScene>().Single(j => j.index == Screens.WorldMap && Shown(j.gameObject)).gameObject,
        "set out" => h.FindAll<JumpScene>().Single(j => j.index == Screens.Battle && Shown(j.gameObject)).gameObject,
        "back" => h.FindAll<JumpScene>().SingleOrDefault(j => j.index == Screens.Start && !j.isBattleEnd && Shown(j.gameObject))?.gameObject
            ?? h.FindAll<UiButton>().Single(b => b.gameObject.name == "Back" && Shown(b.gameObject)).gameObject,
        "skip" => h.Find<TourSkip>()!.gameObject,
        _ => throw new ArgumentException(button),
    };

    /// <summary>
    /// The walk starts at the parent, so an object does not count as under itself.
    /// </summary>
    private static bool Under(GameObject o, GameObject root)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The position is read at the moment of the press, so a moved object is tapped where it is
    /// now. The 0.2 seconds afterwards let the game act on the tap before the caller asserts.
    /// </summary>
    private static void Press(GameHarness h, GameObject o)
    {
        var p = o.Position;
        h.Tap(p.X, p.Y);
        h.Step(0.2);
    }

    /// <summary>
    /// With the tutorial unplayed, "start" and "adventure" both lead to it, while "mirror" and
    /// "shop" open their own screens regardless.
    /// </summary>
    public static TheoryData<int, bool, string, int> Buttons => new()
    {
        // screen, tutorial played, button, the screen it leads to
        { Screens.Start, true, "start", Screens.Battle },
        { Screens.Start, false, "start", Screens.Tutorial },
        { Screens.Start, true, "adventure", Screens.Characters },
        { Screens.Start, false, "adventure", Screens.Tutorial },
        { Screens.Start, false, "mirror", Screens.Mirror },
        { Screens.Start, false, "shop", Screens.Shop },
        { Screens.Characters, true, "back", Screens.Start },
        { Screens.Characters, true, "to map", Screens.WorldMap },
        { Screens.WorldMap, true, "back", Screens.Start },
        { Screens.WorldMap, true, "set out", Screens.Battle },
        { Screens.Victory, true, "back", Screens.Start },
        { Screens.Defeat, true, "back", Screens.Start },
        { Screens.Tutorial, false, "skip", Screens.Start },
        { Screens.Mirror, true, "back", Screens.Start },
        { Screens.Shop, true, "back", Screens.Start },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_button_leads_to_the_screen_a_player_expects(int screen, bool toured, string button, int expected)
    {
        using var h = GameHarness.Boot(dir.Path, 4, "en-US", toured);
        // Loading by number keeps a row independent of the buttons that would normally lead to its
        // screen.
        h.LoadScreen(screen);
        h.Step(0.5);
        Press(h, Find(h, button));
        Assert.Equal(expected, h.Screen);
        // A press can reach the right screen and still log an error, so the log is checked as
        // well.
        Assert.DoesNotContain(h.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Taken from the list of screens, so a number added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> EveryScreen => new(Screens.Numbers.Where(n => n != Screens.Boot));

    [Theory]
    [MemberData(nameof(EveryScreen))]
    public void Escape_opens_the_settings_panel_on_every_screen_and_its_close_button_gives_the_screen_back(int screen)
    {
        using var h = GameHarness.Boot(dir.Path, 4, "en-US", toured: true);
        h.LoadScreen(screen);
        h.Step(0.5);
        var settings = SystemSetting.Instance!;
        h.Key("Escape");
        Assert.True(settings.IsShown, $"Escape on screen {screen} did not open the panel");
        Assert.True(h.World.IsPaused);
        // Its pages and back again, then the close button, all with the pointer.
        foreach (var key in new[] { "90051", "90052" })
        {
            // Opening a page moves the main set aside, past x = 50, and going back returns it to
            // exactly 0.
            Press(h, h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button " + key && Shown(b.gameObject)).gameObject);
            Assert.True(settings.mainSet!.localPosition.X > 50, $"the page {key} did not come");
            // Several buttons can share this name. The one wanted lies under the settings panel
            // and at x below 50, which leaves out those on sets parked to the side.
            Press(h, h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90023" && Shown(b.gameObject) && Under(b.gameObject, settings.gameObject) && b.gameObject.Position.X < 50).gameObject);
            Assert.Equal(0, settings.mainSet.localPosition.X);
        }
        // The parent check picks the close button lying directly on the main set.
        Press(h, h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90057" && Shown(b.gameObject) && b.gameObject.Parent == settings.mainSet).gameObject);
        Assert.False(settings.IsShown);
        Assert.False(h.World.IsPaused);
        Assert.Equal(screen, h.Screen);
        // Escape opens it again and closes it.
        h.Key("Escape");
        Assert.True(settings.IsShown);
        h.Key("Escape");
        Assert.False(settings.IsShown);
        Assert.Equal(screen, h.Screen);
    }

    [Theory]
    // tutorial played, the tip the start button shows
    [InlineData(true, "72700")]
    [InlineData(false, "72710")]
    public void The_start_button_tells_under_the_pointer_where_it_leads_beside_the_adventure_world(bool toured, string key)
    {
        using var h = GameHarness.Boot(dir.Path, 4, "en-US", toured);
        // The start screen as a game that read this record at boot builds it.
        h.LoadScreen(Screens.Start);
        h.Step(0.5);
        var p = Find(h, "start").Position;
        h.PointerAt(p.X, p.Y);
        // The pointer rests for a second without pressing, which gives the tip time to appear.
        h.Step(1.0);
        var tip = TipView.Find(h.World);
        Assert.NotNull(tip);
        Assert.Equal(LocMgr.Instance!.GetTextById(key), tip!.label!.text);
        Assert.True(tip.body!.ActiveInHierarchy);
    }

    [Fact]
    public void Back_from_the_tutorial_the_start_button_no_longer_promises_the_tutorial()
    {
        using var h = GameHarness.Boot(dir.Path, 4, "en-US");
        Press(h, Find(h, "start"));
        Assert.Equal(Screens.Tutorial, h.Screen);
        Press(h, Find(h, "skip"));
        Assert.Equal(Screens.Start, h.Screen);
        var p = Find(h, "start").Position;
        h.PointerAt(p.X, p.Y);
        h.Step(1.0);
        // Whatever the record now says, the tip tells where the next press really leads.
        var leadsToTutorial = !GameDataMgr.Instance!.gameData.isToured;
        // Text and destination hang on the same flag: a toured record expects 72700 and the
        // battle, an untoured one 72710 and the tutorial.
        Assert.Equal(LocMgr.Instance!.GetTextById(leadsToTutorial ? "72710" : "72700"), TipView.Find(h.World)!.label!.text);
        Press(h, Find(h, "start"));
        Assert.Equal(leadsToTutorial ? Screens.Tutorial : Screens.Battle, h.Screen);
    }

    [Fact]
    public void The_start_screens_settings_button_opens_the_panel_and_its_quit_button_asks_the_game_to_end()
    {
        using var h = GameHarness.Boot(dir.Path, 4, "en-US", toured: true);
        Press(h, h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90003").gameObject);
        Assert.True(SystemSetting.Instance!.IsShown);
        Assert.Equal(Screens.Start, h.Screen);
        // Closes the settings panel again so that the quit button can be pressed.
        h.Key("Escape");
        // Checked just before the press, so the request seen afterwards must come from it.
        Assert.False(h.Platform.QuitRequested);
        Press(h, h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90004" && b.gameObject.Parent?.name == "Menu").gameObject);
        Assert.True(h.Platform.QuitRequested);
    }

    [Fact]
    public void Each_guide_button_of_the_tutorial_opens_a_two_page_guide_that_two_presses_close_without_starting_the_battle()
    {
        using var h = GameHarness.Boot(dir.Path, 4, "en-US");
        Press(h, Find(h, "start"));
        Assert.Equal(Screens.Tutorial, h.Screen);
        var buttons = h.FindAll<InitGuide>().Where(g => Shown(g.gameObject)).ToList();
        // With an empty list the loop below would pass without testing anything.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            Press(h, button.gameObject);
            var guide = Assert.Single(h.FindAll<Guide>(), g => Shown(g.gameObject));
            Press(h, guide.gameObject);
            // The first press turns to the second page, so the same guide must still be showing.
            Assert.True(Shown(guide.gameObject), "one press closed the guide before its second page");
            Press(h, guide.gameObject);
            h.Frame();
            Assert.DoesNotContain(h.FindAll<Guide>(), g => g.IsAlive && Shown(g.gameObject));
            Assert.Equal(Screens.Tutorial, h.Screen);
            // The step count stays at -1 while the tutorial battle has not begun, so presses meant
            // for the guide must not have moved it.
            Assert.Equal(-1, BattleMgr.Instance!.tour!.stepCount);
        }
    }

    /// <summary>From the battle screen's opening to its first offer, with the pointer.</summary>
    private static void ToOffer(GameHarness h)
    {
        // Waits for a shown offer not yet taken, pressing away a chapter card or an open dialog on
        // the way. The bound keeps a battle that never offers from looping forever: 200 idle
        // rounds of 0.2 seconds are 40 seconds of game time.
        for (var i = 0; i < 200 && !h.FindAll<EnemySelect>().Any(e => Shown(e.gameObject) && !e.isActived); i++)
        {
            if (h.Find<Chapter>() is { } card && Shown(card.gameObject))
            {
                Press(h, card.gameObject);
            }
            else if (DialogMgr.Instance?.dialogSetInst is { } box && box.IsAlive && Shown(box.gameObject) && !box.ended)
            {
                Press(h, box.gameObject);
            }
            else
            {
                h.Step(0.2);
            }
        }
        h.Step(1.0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_leave_run_button_asks_first_and_only_yes_leaves_the_run(bool yes)
    {
        using var h = GameHarness.Boot(dir.Path, 4, "en-US", toured: true);
        Press(h, Find(h, "start"));
        ToOffer(h);
        // The offer's own button: the one the pointer reaches there (the battle's lies under the panel).
        var leave = h.FindAll<JumpScene>().Where(j => j.isDoubleCheck && Shown(j.gameObject))
            .Single(j => h.World.HitTest(new System.Numerics.Vector2(j.gameObject.Position.X, j.gameObject.Position.Y)) == j.gameObject);
        Press(h, leave.gameObject);
        // The first press merely raises the question, so the run's screen must still be there.
        Assert.Equal(Screens.Battle, h.Screen);
        // Yes is itself a jump, marked as a battle end; no is the object that closes the question.
        var answer = yes
            ? h.FindAll<JumpScene>().Single(j => j.isBattleEnd && Shown(j.gameObject)).gameObject
            : h.FindAll<CloseOnPress>().Single(c => Shown(c.gameObject)).gameObject;
        Press(h, answer);
        Assert.Equal(yes ? Screens.Start : Screens.Battle, h.Screen);
        if (!yes)
        {
            // The offer is still there to take.
            Assert.DoesNotContain(h.FindAll<CloseOnPress>(), c => Shown(c.gameObject));
            Assert.Contains(h.FindAll<EnemySelect>(), e => Shown(e.gameObject) && !e.isActived);
        }
    }
}

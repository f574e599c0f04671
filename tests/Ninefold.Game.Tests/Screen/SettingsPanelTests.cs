/*
 * Drives the settings panel and the settings file through a running game, using simulated keys,
 * clicks and drags instead of calls into the panel's code, save where a test calls the panel
 * directly. Tests booted with GameHarness work in a temporary folder of their own, while the
 * BattleWorld tests check that an open panel stops a battle and shields it from input. Control
 * finds a button on the page shown and Press clicks where it stands. Panel reads a static
 * instance, so a world must be booted first. Tests of a restart dispose the first game, then boot
 * a second on the same folder.
 */
using System.Numerics;
using System.Text;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Screen;

public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case its
    /// own path. This is only a name: the folder does not exist until the game or a test creates
    /// it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ninefold-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests that run on BattleWorld do not use this folder, and Directory.Delete throws on
        // a missing path, hence the check.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    private string SettingsFile => Path.Combine(dir, Settings.FileName);

    /// <summary>
    /// Read anew at each use, so after a second boot in the same test it gives the panel held in
    /// Instance at that moment, not the one from the first boot.
    /// </summary>
    private static SystemSetting Panel => SystemSetting.Instance!;

    // A panel control by its object's name, on the page shown.
    private static GameObject Control(World world, string name) =>
        world.FindAll<UiButton>().Select(b => b.gameObject)
            .Single(o => o.name == name && o.ActiveInHierarchy && MathF.Abs(o.Position.X) < 20);

    /// <summary>
    /// Passes on only the object's coordinates, so the click lands on whatever the game finds at
    /// that point. The position is read at the call, so a button that has moved since it was looked
    /// up is still met.
    /// </summary>
    private static void Press(GameHarness h, GameObject o)
    {
        var p = o.Position;
        h.Click(p.X, p.Y);
    }

    /// <summary>
    /// Feeds the theory below and is also looped over by the test of screen changes, so a screen
    /// added here is covered by both.
    /// </summary>
    public static TheoryData<int> ExistingScreens() => new() { Screens.Start, Screens.Victory, Screens.Defeat, Screens.Battle };

    /// <summary>
    /// Covers both ways out of the panel: first Escape opens and closes it, then Escape opens it
    /// again and its close button shuts it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ExistingScreens))]
    public void Escape_and_the_close_button_open_and_close_the_panel_on_every_screen_and_it_holds_the_world_still_meanwhile(int screen)
    {
        using var h = GameHarness.Boot(dir, 3, "en-US");
        h.LoadScreen(screen);
        h.Step(0.5);

        h.Key("Escape");
        Assert.True(Panel.IsShown);
        Assert.True(h.World.IsPaused);
        h.Key("Escape");
        Assert.False(Panel.IsShown);
        Assert.False(h.World.IsPaused);

        h.Key("Escape");
        // Taken after the panel has opened. The comparison after the step is exact, so even one
        // frame's worth of running time would fail it.
        var time = h.World.Time;
        h.Step(1);
        Assert.Equal(time, h.World.Time);
        // Control uses Single, so it throws unless exactly one active button of this name stands
        // within 20 units of the centre. Pages set aside farther out do not count.
        Press(h, Control(h.World, "Button 90057"));
        Assert.False(Panel.IsShown);
        Assert.False(h.World.IsPaused);
        // Opening and closing the panel must not have changed the screen underneath.
        Assert.Equal(screen, h.Screen);
    }

    [Fact]
    public void Every_screen_gets_the_panel_from_the_process_not_from_its_own_code()
    {
        using var h = GameHarness.Boot(dir, 3, "en-US");
        // Kept from before the first screen change, so Assert.Same proves that one object lives
        // through all the loads and is not rebuilt by a screen.
        var panel = Panel;
        foreach (var screen in ExistingScreens())
        {
            h.LoadScreen(screen);
            h.Frame();
            Assert.Same(panel, SystemSetting.Instance);
            Assert.True(panel.gameObject.KeptAcrossScreens);
        }
    }

    [Theory]
    [InlineData(false)]   // over the chapter card
    [InlineData(true)]    // over the opening talk's dialog box
    public void On_the_battle_screen_the_panel_is_drawn_and_hit_above_the_chapter_card_and_the_dialog(bool talk)
    {
        using var h = GameHarness.Boot(dir, 3, "en-US");
        h.LoadScreen(Screens.Battle);
        h.Step(0.3);
        Assert.NotNull(h.Find<Chapter>());
        if (talk)
        {
            // This click sends the chapter card away. The loop then waits at most 300 frames for
            // an active dialog with X below 20, and the assertion after it fails if none came.
            h.Click(0, 1.5f);
            for (var i = 0; i < 300 && !h.FindAll<Dialog>().Any(d => d.gameObject.ActiveInHierarchy && d.gameObject.Position.X < 20); i++)
            {
                h.Frame();
            }
            Assert.Contains(h.FindAll<Dialog>(), d => d.gameObject.ActiveInHierarchy && d.gameObject.Position.X < 20);
        }
        h.Key("Escape");
        // The list is filled in drawing order, so a later entry is painted over an earlier one.
        // That makes the index a measure of what lies on top.
        var order = new List<Behaviour>();
        h.World.CollectDrawables(order);
        var panel = Panel.panel!;
        // Climbs from the behaviour's object through its parents, so the panel itself and anything
        // nested in it count as inside. Reaching the root without meeting the panel means it
        // belongs elsewhere.
        bool InPanel(Behaviour b)
        {
            for (var o = b.gameObject; o != null; o = o.Parent)
            {
                if (o == panel)
                {
                    return true;
                }
            }
            return false;
        }
        int firstOfPanel = order.FindIndex(InPanel);
        // FindIndex gives -1 when nothing of the panel is drawn and 0 when nothing comes before
        // it. Above 0 proves both that the panel is drawn and that the screen is drawn beneath it.
        Assert.True(firstOfPanel > 0);
        // Nothing of the screen comes after the panel's first picture (its veil).
        var above = order.Skip(firstOfPanel).Where(b => !InPanel(b)).Select(b => b.gameObject.name).ToList();
        Assert.Empty(above);
        // Something of the screen lies nearer than the panel by depth: the order is the layer's doing.
        Assert.Contains(order.Take(firstOfPanel), b => b.gameObject.WorldZ < panel.WorldZ);
        // Probes the middle, two opposite corners and two points low on the screen. The topmost
        // object at each must belong to the overlay layer and run while paused, or a press there
        // would reach the screen below.
        foreach (var (x, y) in new[] { (0f, 0f), (-8f, 4f), (8f, -4f), (0f, -4.5f), (0f, -3.35f) })
        {
            var hit = h.World.HitTest(new Vector2(x, y));
            Assert.True(hit != null && hit.RunsWhilePaused && hit.EffectiveLayer == SystemSetting.OverlayLayer, $"{hit?.name} hit at {x}, {y}");
        }
        // Presses on the veil over the card or the box move the run on by nothing.
        var chapter = h.Find<Chapter>();
        // The ids of the dialogs are noted before the clicks, so a talk that moved on to another
        // line would show as a changed list.
        var line = h.FindAll<Dialog>().Select(d => d.dialogId).ToList();
        h.Click(0, -3.35f);
        h.Click(0, 1.5f);
        h.Step(0.5);
        // With the talk open the card is already gone and chapter is null, so both sides are true.
        // Without it the card was found, so both are false.
        Assert.Equal(talk, chapter == null);
        // The reference was taken before the clicks, so a card they destroyed is caught here. When
        // there was no card, the null falls back to false and the check passes.
        Assert.False(chapter?.gameObject.IsDestroyed ?? false);
        Assert.Equal(line, h.FindAll<Dialog>().Select(d => d.dialogId));
    }

    [Fact]
    public void The_battle_stands_still_while_the_panel_is_open_and_goes_on_after()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var end = w.World.Find<EndTheTurn>()!;
        w.Click(end.gameObject.Position);
        // The enemy's turn must be under way before the panel opens, since a turn waiting for the
        // player would stand still anyway and prove nothing.
        Assert.Equal(BattleMgr.TurnType.EnemyTurn, w.Battle.turnType);
        w.H.Frame();

        w.H.Key("Escape");
        int playerHp = w.Player.hp, monsterHp = w.Monster.hp;
        var playerAt = w.Player.gameObject.Position;
        var monsterAt = w.Monster.gameObject.Position;
        // Long enough for an enemy free to act to do so. The turn, both health values and both
        // positions must come out as they were before.
        w.H.Step(10);
        Assert.Equal(BattleMgr.TurnType.EnemyTurn, w.Battle.turnType);
        Assert.Equal((playerHp, monsterHp), (w.Player.hp, w.Monster.hp));
        Assert.Equal(playerAt, w.Player.gameObject.Position);
        Assert.Equal(monsterAt, w.Monster.gameObject.Position);

        w.H.Key("Escape");
        // Waits for the enemy's turn to end, which shows that closing the panel lets the halted
        // turn run on rather than leaving it stuck.
        w.Until(() => w.Battle.turnType != BattleMgr.TurnType.EnemyTurn);
    }

    [Fact]
    public void Presses_and_drags_on_the_open_panel_do_not_reach_the_board_the_hand_or_the_end_turn_button()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var card = w.Cards.handList[0];
        // The positions of card, tile and button are read while the board is in plain view, so the
        // presses under the panel aim at real targets.
        var cardAt = card.gameObject.Position;
        var tile = w.Tile(1, 1);
        var end = w.World.Find<EndTheTurn>()!.gameObject.Position;
        int mana = w.Player.currentMana;

        w.H.Key("Escape");
        w.H.Drag(cardAt.X, cardAt.Y, tile.gameObject.Position.X, tile.gameObject.Position.Y);
        w.H.Click(end.X, end.Y);
        w.H.Tap(end.X, end.Y);
        w.H.Step(0.5);
        Assert.True(Panel.IsShown);

        // The board is checked only after the panel has closed and the game has run on, so that
        // input stored up during the pause and carried out late would be noticed too.
        w.H.Key("Escape");
        w.H.Step(0.5);
        Assert.Equal(BattleMgr.TurnType.PlayerTurn, w.Battle.turnType);
        Assert.Contains(card, w.Cards.handList);
        Assert.False(card.isCasting);
        Assert.Equal(mana, w.Player.currentMana);
        Assert.Null(tile.sourceCard);
    }

    [Fact]
    public void A_card_held_when_the_panel_opens_goes_back_to_the_hand_and_is_not_laid_when_the_panel_closes()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var card = w.Cards.handList[0];
        var tile = w.Tile(1, 1);
        var from = card.gameObject.Position;
        var to = tile.gameObject.Position;
        // The drag is made by hand, not with Drag, because the button must still be down when
        // Escape opens the panel.
        w.H.PointerAt(from.X, from.Y);
        w.H.Frame();
        w.H.Press();
        // The factor runs from 1/8 to 1, so the eighth move ends on the tile. A frame follows each
        // move to let the game see the card travel.
        for (var i = 1; i <= 8; i++)
        {
            var p = Vector3.Lerp(from, to, i / 8f);
            w.H.PointerAt(p.X, p.Y);
            w.H.Frame();
        }
        Assert.True(card.isCasting);

        w.H.Key("Escape");
        // The release comes while the panel is open. The press on the close button then adds a
        // second release, and neither may lay the card on the tile.
        w.H.Release();
        var close = Control(w.World, "Button 90057");
        Press(w.H, close);
        w.H.Step(1);

        Assert.False(card.isCasting);
        Assert.Contains(card, w.Cards.handList);
        Assert.Null(tile.sourceCard);
        // A hand left frozen would keep the player from picking up cards, even with the card back
        // in its place.
        Assert.False(w.Cards.isHandFreezed);
        // A later press and release anywhere lays nothing either.
        w.H.Click(to.X, to.Y);
        Assert.Null(tile.sourceCard);
    }

    [Fact]
    public void Choices_made_on_the_panel_are_written_at_once_and_rule_the_next_start()
    {
        // The block disposes the first game before the file is read and the second game boots, so
        // what is seen afterwards can only have come through the file.
        using (var h = GameHarness.Boot(dir, 3, "en-US"))
        {
            Assert.True(h.World.Display.FullScreen);
            h.Key("Escape");
            // Button 90051 leads to the window options, 90052 to the volumes, and 90023 back to
            // the main page. Control sees only the page shown, so the presses must keep this
            // order.
            Press(h, Control(h.World, "Button 90051"));
            Press(h, Control(h.World, "Button full screen"));
            Assert.False(h.World.Display.FullScreen);
            Press(h, Control(h.World, "Button window size"));   // 1280 x 720
            Press(h, Control(h.World, "Button 90023"));
            Press(h, Control(h.World, "Button 90052"));
            // Each press takes off 10, so three bring the music from 100 through 90 and 80 to 70,
            // written as music=70 and heard as 0.7.
            for (var i = 0; i < 3; i++)
            {
                Press(h, Control(h.World, "Button music down"));
            }
            Press(h, Control(h.World, "Button sound down"));
            Press(h, Control(h.World, "Button 90023"));
            Press(h, Control(h.World, "Button language"));      // English → Japanese
            Press(h, Control(h.World, "Button language"));      // → German
            Assert.Equal(SystemLanguage.German, LocMgr.Instance!.languageId);
            // The panel speaks the new language at once.
            Assert.Contains(Panel.panel!.GetBehavioursInChildren<TextRenderer>(), t => t.text == "Sprache");
        }
        string text = File.ReadAllText(SettingsFile);
        // The newlines on both sides pin a whole line: 1280x7200 or a longer option name ending in
        // windowSize would not match. None of these options may be the first line of the file.
        Assert.Contains("\nwindowSize=1280x720\n", text);
        Assert.Contains("\nfullScreen=no\n", text);
        Assert.Contains("\nmusic=70\n", text);
        Assert.Contains("\nsound=90\n", text);
        Assert.Contains("\nlanguage=5\n", text);

        using var again = GameHarness.Boot(dir, 4, "en-US");
        var d = again.World.Display;
        Assert.Equal((1280, 720, false), (d.Width, d.Height, d.FullScreen));
        // Compared to three decimals, because a volume kept as a whole number in the file becomes
        // a float fraction here.
        Assert.Equal(0.7f, again.World.Audio.MusicVolume, 3);
        Assert.Equal(0.9f, again.World.Audio.SfxVolume, 3);
        Assert.Equal(SystemLanguage.German, LocMgr.Instance!.languageId);
        // The panel must also remember its place in the list of sizes, where 1 is 1280x720.
        // Otherwise the next press of the size button would start from the wrong entry.
        Assert.Equal(1, Panel.currentIndex);
    }

    [Fact]
    public void The_speed_button_and_the_tab_key_go_round_1_2_4_the_world_runs_at_it_and_the_next_start_too()
    {
        using (var h = GameHarness.Boot(dir, 3, "en-US"))
        {
            Assert.Equal(1f, h.World.TimeScale);
            h.Key("Escape");
            var button = Control(h.World, "Button speed");
            // Found once by its first text and then kept. After the press it no longer reads 1×,
            // so searching for it again in this way would fail.
            var label = Panel.panel!.GetBehavioursInChildren<TextRenderer>().Single(t => t.text == "1×");
            Press(h, button);
            Assert.Equal(("2×", 2f), (label.text, h.World.TimeScale));
            Press(h, button);
            Assert.Equal(("4×", 4f), (label.text, h.World.TimeScale));
            // Read while the game is still running, so the speed must be written at the press and
            // not on leaving.
            Assert.Contains("\nspeed=4\n", File.ReadAllText(SettingsFile));
            // The panel holds the world still at any speed; the game clock does not move.
            var t = h.World.Time;
            h.Step(0.5);
            Assert.Equal(t, h.World.Time);
            h.Key("Escape");
            // Tab works on the closed panel and carries on from the button's 4: it wraps to 1, and
            // the second Tab gives 2. Ending on 2 leaves a value other than the default for the
            // restart to prove.
            h.Key("Tab");
            Assert.Equal(1f, h.World.TimeScale);
            Assert.Contains(h.FindAll<SaveNote>(), n => n.label!.text == "Game speed: 1×");
            h.Key("Tab");
            Assert.Equal(2f, h.World.TimeScale);
        }
        Assert.Contains("\nspeed=2\n", File.ReadAllText(SettingsFile));
        using var again = GameHarness.Boot(dir, 4, "en-US");
        Assert.Equal(2f, again.World.TimeScale);
        again.Key("Escape");
        Assert.Contains(Panel.panel!.GetBehavioursInChildren<TextRenderer>(), l => l.text == "2×");
    }

    [Fact]
    public void The_keys_page_lists_every_key_of_a_battle_and_goes_back_to_the_main_page()
    {
        using var h = GameHarness.Boot(dir, 3, "en-US");
        h.Key("Escape");
        Press(h, Control(h.World, "Button " + SystemSetting.KeysKey));
        // Gathers the text ids in sight, again within 20 units of the centre, so words on pages
        // set aside do not slip in.
        var shown = h.FindAll<LocText>().Where(t => t.gameObject.ActiveInHierarchy && MathF.Abs(t.gameObject.Position.X) < 20)
            .Select(t => t.textId).ToHashSet();
        // The page may show more than the key lines, such as its title or back button, but no key
        // line may be missing. The language key's absence then shows that the main page has gone.
        Assert.Superset(SystemSetting.KeyLineKeys.ToHashSet(), shown);
        Assert.DoesNotContain(SystemSetting.LanguageKey, shown);
        Press(h, Control(h.World, "Button 90023"));
        Assert.NotNull(Control(h.World, "Button language"));
    }

    [Fact]
    public void The_start_screens_language_button_changes_the_panels_words_and_its_language_button_too()
    {
        using var h = GameHarness.Boot(dir, 3, "en-US");
        // The panel has a language button of its own, which runs while paused, and templates are
        // not real buttons. With both left out, exactly one must remain.
        var button = h.FindAll<SetLanguage>().Single(b => b.gameObject.ActiveInHierarchy && !b.gameObject.IsTemplate && !b.gameObject.RunsWhilePaused);
        Press(h, button.gameObject);
        h.Frame();
        Assert.Equal(SystemLanguage.Japanese, LocMgr.Instance!.languageId);

        h.Key("Escape");
        var label = Control(h.World, "Button language").GetBehaviourInChildren<TextRenderer>()!;
        Assert.Equal("日本語", label.text);
        // Takes the panel's words as a whole, so the Japanese word must be there and the English
        // one gone. A mixture of the two languages fails.
        var words = Panel.panel!.GetBehavioursInChildren<TextRenderer>().Select(t => t.text).ToList();
        Assert.Contains("言語", words);
        Assert.DoesNotContain("Language", words);
    }

    [Fact]
    public void The_size_button_cycles_the_window_sizes_in_a_window_and_only_remembers_the_size_in_full_screen()
    {
        using var h = GameHarness.Boot(dir, 3, "en-US");
        var d = h.World.Display;
        var p = Panel;
        Assert.True(d.FullScreen);
        // In full screen the press moves the index from 0 to 1 but leaves the display at
        // 1920x1080. The size takes effect only when the window opens.
        p.ChangeResolution();
        Assert.Equal(1, p.currentIndex);
        Assert.True(d.FullScreen);
        Assert.Equal((1920, 1080), (d.Width, d.Height));
        // Leaving full screen opens the window at the size chosen meanwhile.
        p.SwapWindowAndFullScreen();
        Assert.Equal((1280, 720, false), (d.Width, d.Height, d.FullScreen));
        var seen = new List<(int, int)>();
        for (var i = 0; i < 3; i++)
        {
            p.ChangeResolution();
            seen.Add((d.Width, d.Height));
        }
        // There are three sizes. From 1280x720 the presses give 960x640, then wrap round to
        // 1920x1080 and return to 1280x720.
        Assert.Equal(new[] { (960, 640), (1920, 1080), (1280, 720) }, seen);
        p.SwapWindowAndFullScreen();
        Assert.True(d.FullScreen);
    }

    /// <summary>
    /// A null size or null full screen stands for an option the player has not set. With full
    /// screen off and no size given, the window opens at 1280x720, as the last row shows.
    /// </summary>
    public static TheoryData<string?, bool?, bool, int, int, bool> StartModes() => new()
    {
        // window size, full screen, --windowed → the start's width, height, full screen
        { null, null, false, 1920, 1080, true },
        { null, null, true, 1280, 720, false },
        { "960x640", null, false, 1920, 1080, true },    // a size alone does not leave full screen
        { "960x640", false, false, 960, 640, false },
        { "960x640", true, true, 960, 640, false },      // the command line wins over the player's full screen
        { null, false, false, 1280, 720, false },
    };

    [Theory]
    [MemberData(nameof(StartModes))]
    public void The_start_obeys_the_command_line_then_the_players_choice_then_full_screen(string? size, bool? full, bool windowed, int w, int h, bool fullScreen)
    {
        var s = new Settings { windowSize = size == null ? null : Settings.ParseSize(size), fullScreen = full };
        var (sw, sh, sf) = s.StartDisplay(windowed);
        Assert.Equal(fullScreen, sf);
        // StartDisplay's size matters only for a window. For full screen the size is checked
        // further down, on the display of the world that was created.
        if (!fullScreen)
        {
            Assert.Equal((w, h), (sw, sh));
        }

        Directory.CreateDirectory(dir);
        // The same choice now goes the whole way: saved to the file, read by a new world and
        // applied to its display. Save gives null when it has no error to report.
        Assert.Null(s.Save(dir));
        var platform = new HeadlessPlatform(dir, "en-US");
        using var world = GameApp.CreateWorld(platform, new GameOptions { Seed = 1, Windowed = windowed });
        var d = world.Display;
        Assert.Equal((w, h, fullScreen), (d.Width, d.Height, d.FullScreen));
    }

    /// <summary>
    /// The first three files fail as a whole, so nothing in them is used. The last three carry a
    /// matching check, so reading gets as far as the single bad option and the log names it.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles() => new()
    {
        { "noise", [0xFF, 0x00, 0x13, 0x37, 0x0A], "defaults used" },
        { "cut short", Encoding.UTF8.GetBytes("windowSize=1280x720\nfullScr"), "defaults used" },
        { "a check of other contents", Encoding.UTF8.GetBytes("windowSize=1280x720\nfullScreen=no\ncheck=0BADC0DE\n"), "defaults used" },
        { "a size out of reach", WithCheck("windowSize=99999x5\nfullScreen=no\n"), "windowSize '99999x5' is no window size" },
        { "a volume out of range", WithCheck("music=250\n"), "music '250' is no volume" },
        { "a switch that is neither", WithCheck("fullScreen=maybe\n"), "fullScreen 'maybe' is neither yes nor no" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_settings_file_starts_the_game_with_the_defaults_and_one_log_line(string what, byte[] bytes, string logged)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(SettingsFile, bytes);

        using var h = GameHarness.Boot(dir, 3, "en-US");

        Assert.Equal(Screens.Start, h.Screen);
        var lines = h.Log.Where(l => l.StartsWith($"settings {SettingsFile}", StringComparison.Ordinal)).ToList();
        // Exactly one line may speak of the file. Counting by hand instead of using Single lets a
        // failure show the case and the lines found.
        Assert.True(lines.Count == 1, $"{what}: {string.Join(" | ", lines)}");
        Assert.Contains(logged, lines[0]);
        // Holds for music=250 as well: a volume out of range falls back to the default.
        Assert.Equal(1f, h.World.Audio.MusicVolume);
        Assert.Equal(1f, h.World.Audio.SfxVolume);
        var d = h.World.Display;
        // A bad option costs only itself: the rest of the file still counts.
        bool windowKept = what == "a size out of reach";
        Assert.Equal(windowKept ? (1280, 720, false) : (1920, 1080, true), (d.Width, d.Height, d.FullScreen));
    }

    [Fact]
    public void A_folder_where_the_settings_file_should_be_is_logged_once_and_left_alone()
    {
        // A folder at the file's own path makes reading fail in a way that a missing file does
        // not.
        Directory.CreateDirectory(SettingsFile);

        using var h = GameHarness.Boot(dir, 3, "en-US");
        h.Key("Escape");
        Press(h, Control(h.World, "Button 90052"));
        Press(h, Control(h.World, "Button music down"));

        Assert.Equal(Screens.Start, h.Screen);
        Assert.Single(h.Log, l => l.StartsWith($"settings {SettingsFile}: ", StringComparison.Ordinal) && l.Contains("not read"));
        Assert.True(Directory.Exists(SettingsFile));
        // The volume press also asks for a save at a path held by a folder. The folder must
        // survive that, and the new volume must still apply to the running game.
        Assert.Equal(0.9f, h.World.Audio.MusicVolume, 3);
    }

    [Fact]
    public void Options_of_another_build_survive_a_change_made_on_the_panel()
    {
        Directory.CreateDirectory(dir);
        // The option vsync is not known to Settings, while language=8 is French. The check is
        // valid, so the file is accepted and the unknown line has to be carried through the next
        // save.
        File.WriteAllBytes(SettingsFile, WithCheck("vsync=on\nlanguage=8\n"));
        using (var h = GameHarness.Boot(dir, 3, "en-US"))
        {
            Assert.Equal(SystemLanguage.French, LocMgr.Instance!.languageId);
            h.Key("Escape");
            Press(h, Control(h.World, "Button 90052"));
            Press(h, Control(h.World, "Button sound down"));
        }
        var again = Settings.Load(dir, _ => { });
        Assert.Equal(8, again.languageId);
        Assert.Equal(90, again.soundVolume);
        Assert.Contains(again.Unknown, kv => kv.Key == "vsync" && kv.Value == "on");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(17)]
    [InlineData(29)]
    public void Random_presses_drags_and_escapes_keep_the_pause_and_the_panel_together_and_the_battle_playable(int seed)
    {
        using var w = new BattleWorld(seed);
        var h = w.H;
        // A fixed seed repeats the same presses on each run, so a failure can be played again.
        var rnd = new System.Random(seed);
        // Gives X from -9.5 to 9.5, and Y below gives -5.3 to 5.3.
        float X() => (float)(rnd.NextDouble() * 19 - 9.5);
        float Y() => (float)(rnd.NextDouble() * 10.6 - 5.3);
        for (var step = 0; step < 1500 && h.Screen == Screens.Battle; step++)
        {
            var time = h.World.Time;
            bool wasPaused = h.World.IsPaused;
            // A branch whose condition fails passes its rolls on to the next. A roll of 20 presses
            // a panel control when the panel is open, drags a card when it is closed, and becomes
            // a random click when there is no card to drag.
            var roll = rnd.Next(100);
            if (roll < 8)
            {
                h.Key("Escape");
            }
            else if (roll < 40 && Panel.IsShown)
            {
                // The panel's own controls, except its quit.
                var controls = h.World.FindAll<UiButton>()
                    .Where(b => b.gameObject.RunsWhilePaused && b.gameObject.ActiveInHierarchy && MathF.Abs(b.gameObject.Position.X) < 20 && b.gameObject.name != "Button 90004")
                    .ToList();
                Press(h, controls[rnd.Next(controls.Count)].gameObject);
            }
            else if (roll < 60 && CardMgr.Instance is { handList.Count: > 0 } cards && TilesMgr.Instance is { } tiles)
            {
                var from = cards.handList[rnd.Next(cards.handList.Count)].gameObject.Position;
                var to = tiles.tileList[rnd.Next(tiles.tileList.Count)].gameObject.Position;
                h.Drag(from.X, from.Y - 0.3f, to.X, to.Y);
            }
            else if (roll < 90)
            {
                h.Click(X(), Y());
            }
            else
            {
                h.Step(0.5);
            }
            // A question (leaving the run, quitting) holds the world still as the panel does.
            Assert.Equal(Panel.IsShown || Question(h) != null, h.World.IsPaused);
            // The clock is compared only if the world was paused both before and after the action.
            // An action that opens or closes the panel may let time run for part of it.
            if (wasPaused && h.World.IsPaused)
            {
                Assert.Equal(time, h.World.Time);
            }
        }
        if (Panel.IsShown)
        {
            h.Key("Escape");
        }
        // The stay answer of a question left open (the quit question lies over the panel).
        for (var i = 0; i < 3 && (Question(h) != null || Panel.IsShown); i++)
        {
            if (Question(h) is { } open)
            {
                Press(h, open);
            }
            else
            {
                h.Key("Escape");
            }
            h.Frame();
        }
        Assert.False(h.World.IsPaused);
        if (h.Screen == Screens.Battle && BattleMgr.Instance is { } battle)
        {
            // The battle still answers: its turn moves on, or the run goes on to another screen.
            var turns = battle.turnCount;
            // Allows up to 2400 rounds for the turn count to change. Buttons are pressed only on
            // every thirtieth round and the others run a frame, which gives a press time to work
            // before the next.
            for (var i = 0; i < 40 * 60 && h.Screen == Screens.Battle && battle.IsAlive && battle.turnCount == turns; i++)
            {
                if (battle.IsPlayerTurn && i % 30 == 0 && h.World.Find<EndTheTurn>() is { } end)
                {
                    w.Click(end.gameObject.Position);
                }
                else if (battle.turnType == BattleMgr.TurnType.SpiritTurn && i % 30 == 0 && h.World.Find<QuitBless>() is { } quit)
                {
                    w.Click(quit.gameObject.Position);
                }
                else if (battle.turnType == BattleMgr.TurnType.BattleEnd && i % 30 == 0 && AfterTheBattle(h) is { } next)
                {
                    // A battle the random presses won goes on through its talks and reward to the next one.
                    w.Click(next);
                }
                else
                {
                    h.Frame();
                }
            }
            Assert.True(h.Screen != Screens.Battle || !battle.IsAlive || battle.turnCount != turns,
                $"the battle stands still after the panel closed: {battle.turnType}; last log: {string.Join(" | ", h.Log.TakeLast(8))}");
        }
    }

    /// <summary>What a player presses after a won battle: the talk, the reward screen's gold, an event card.</summary>
    private static System.Numerics.Vector3? AfterTheBattle(GameHarness h)
    {
        // Asked in the order a player meets them: talk, reward, event card. Null means there is
        // nothing to press yet, also while an open reward screen has no gold to take, and the
        // caller then just runs a frame.
        if (DialogMgr.Instance?.dialogSetInst is { ended: false } box && box.IsPresent())
        {
            return box.gameObject.Position;
        }
        if (RewardMgr.Instance is { IsOpen: true } rewards)
        {
            // The gold alternative, not a promised gold prize shown above the picks (that one only shows).
            return rewards.rewardInstList.FirstOrDefault(r => r is Reward_Gold && r.IsAlive && !r.isShow)?.gameObject.Position;
        }
        return h.World.FindAll<EnemySelect>().FirstOrDefault(e => !e.isActived && e.gameObject.ActiveInHierarchy)?.gameObject.Position;
    }

    // The answer that stays, of an open question; none while no question is open.
    private static GameObject? Question(GameHarness h) =>
        h.FindAll<CloseOnPress>().FirstOrDefault(c => !c.gameObject.IsTemplate && c.gameObject.ActiveInHierarchy && !c.gameObject.IsDestroyed)?.gameObject;

    /// <summary>
    /// Adds the closing check line that makes a file count as whole: the CRC-32C of the body's
    /// bytes as eight hex digits. The body must end in a newline, which is part of the sum and
    /// keeps the check on its own line.
    /// </summary>
    private static byte[] WithCheck(string body)
    {
        byte[] b = Encoding.UTF8.GetBytes(body);
        return [.. b, .. Encoding.ASCII.GetBytes($"check={Checksum.Crc32C(b):X8}\n")];
    }
}

/*
 * Plays boot, the start screen, the battle screen and the language button through GameHarness and
 * checks the state each leaves behind. Each test boots its own harness on its temporary directory,
 * and the using declaration disposes of it before the directory goes. To press a button, a test
 * finds its behaviour, asks the harness for its position and clicks there, then runs a frame
 * before reading the result.
 */
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Foundation;

/// <summary>Boot, the start screen and the battle layout, driven through the harness like a player.</summary>
public sealed class ScreenFlowTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Boot_makes_the_process_managers_and_hands_over_to_the_start_screen()
    {
        using var h = GameHarness.Boot(dir.Path, 7, "en-US");
        Assert.Equal(1, h.Screen);
        Assert.NotNull(GameDataMgr.Instance);
        Assert.NotNull(LocMgr.Instance);
        Assert.NotNull(SfxMgr.Instance);
        Assert.NotNull(SystemSetting.Instance);
        Assert.NotNull(CameraSetting.Instance);
        // Only the beginning is compared, so the digits after it are left open; 16 / 9 is 1.7777…
        Assert.Contains(h.Log, l => l.StartsWith("aspect 1.777", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Music_plays_again_on_the_start_screen_after_a_battle_screen(bool runEnded)
    {
        using var h = GameHarness.Boot(dir.Path, 7, "en-US");
        Assert.True(MusicMgr.Instance!.bgmSource!.isPlaying);
        h.LoadScreen(Screens.Battle);
        h.Step(1);
        // Silence on the battle screen is checked first, as otherwise music that had never stopped
        // would pass the checks below.
        Assert.False(MusicMgr.Instance!.bgmSource!.isPlaying);
        if (runEnded)
        {
            // The end of a run tears the run's managers down, the music owner among them.
            BattleMgr.Instance!.ClearMgrs();
        }
        h.LoadScreen(Screens.Start);
        h.Step(0.5);

        var owners = h.FindAll<MusicMgr>();
        // Fails for no owner as well as for two, so it covers both cases: a manager that survived
        // the battle and one that had to be made again after ClearMgrs.
        var music = Assert.Single(owners);
        Assert.Same(music, MusicMgr.Instance);
        Assert.NotNull(music.bgmSource);
        Assert.True(music.bgmSource.isPlaying);
        Assert.True(music.gameObject.KeptAcrossScreens);
    }

    [Fact]
    public void The_start_button_leads_into_the_battle_screen_and_the_managers_survive_it()
    {
        // Once the tutorial has been played; before, the same button leads into it (the tutorial's own tests).
        using var h = GameHarness.Boot(dir.Path, 7, "en-US", toured: true);
        // Held before the click, so that Assert.Same can tell the surviving manager from an equal
        // one built later.
        var loc = LocMgr.Instance;
        // Single throws when no button or more than one has this name, so the name must stay
        // unique on the start screen.
        var start = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90001");
        var p = h.Position(start);
        h.Click(p.X, p.Y);
        h.Frame();
        Assert.Equal(6, h.Screen);
        Assert.Same(loc, LocMgr.Instance);
        Assert.Equal(9, TilesMgr.Instance!.tileList.Count);
    }

    [Fact]
    public void The_battle_layout_builds_the_board_from_content_with_its_lines()
    {
        using var h = GameHarness.Boot(dir.Path, 7, "en-US");
        h.LoadScreen(6);
        var mgr = TilesMgr.Instance!;
        Assert.Equal(9, h.FindAll<Tiles>().Count);
        var lines = new[] { mgr.r1List, mgr.r2List, mgr.r3List, mgr.c1List, mgr.c2List, mgr.c3List, mgr.o1List, mgr.o2List };
        Assert.All(lines, l => Assert.Equal(3, l.Count));
        var centre = mgr.tileList.Single(t => t.rowNum == 2 && t.colounmNum == 2);
        Assert.Equal(3, centre.obliqueNum);
        // One row, one column and two diagonals make four.
        Assert.Equal(4, lines.Count(l => l.Contains(centre)));
        Assert.All(mgr.r2List, t => Assert.Equal(2, t.rowNum));
        Assert.All(mgr.c3List, t => Assert.Equal(3, t.colounmNum));
        // Tiles sit on a grid around the board's centre, nearer the viewer than the background.
        Assert.Equal(h.Position(mgr.r1List[0]).Y, h.Position(mgr.r1List[2]).Y, 3);
        // X grows to the right, so the first column must be drawn left of the third.
        Assert.True(h.Position(mgr.c1List[0]).X < h.Position(mgr.c3List[0]).X);
    }

    [Theory]
    [InlineData("fr-FR", "À l'aventure\u202F!")]
    [InlineData("ja-JP", "冒険を始める")]
    [InlineData("de-DE", "Zum Abenteuer")]
    public void The_start_screen_speaks_the_system_language(string culture, string expectedStart)
    {
        using var h = GameHarness.Boot(dir.Path, 7, culture);
        var start = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90001");
        var label = start.gameObject.GetBehaviourInChildren<TextRenderer>()!;
        // The comparison is exact: the French case needs the narrow no-break space U+202F before
        // its exclamation mark, and an ordinary space would fail.
        Assert.Equal(expectedStart, label.text);
    }
}

/// <summary>
/// Follows one press through the manager, the game data and the labels, which must agree
/// afterwards.
/// </summary>
public sealed class LanguageButtonTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Pressing_the_language_button_lays_the_start_screen_out_in_the_next_language_and_saves_it()
    {
        using var h = GameHarness.Boot(dir.Path, 7, "zh-CN");
        Assert.Equal(0, LocMgr.Instance!.languageId);
        var button = h.Find<SetLanguage>()!;
        var p = h.Position(button);
        h.Click(p.X, p.Y);
        h.Frame();

        // One press goes from id 0 to id 2, so the next language is not found by adding one to the
        // id.
        Assert.Equal(2, LocMgr.Instance.languageId);
        Assert.Equal(2, GameDataMgr.Instance!.gameData.languageId);
        // Button and label are looked up afresh, because laying the screen out again may replace
        // the objects found before the click.
        var start = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90001");
        Assert.Equal("開始冒險", start.gameObject.GetBehaviourInChildren<TextRenderer>()!.text);
        Assert.Equal("繁體中文", h.Find<SetLanguage>()!.langText!.text);
    }
}

using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>The start screen with a kept run: Continue and what it shows, the question before a new run, the note of a file set aside; and the quit question during a run.</summary>
public class ContinueStartTests
{
    private static GameHarness Boot(string dir)
    {
        var h = GameHarness.Boot(dir, 4, "en-US", toured: true);
        World.Current = h.World;
        return h;
    }

    /// <summary>A run taken to its first battle and closed there.</summary>
    private static void KeepARun(string dir)
    {
        using var h = Boot(dir);
        h.LoadScreen(Screens.Battle);
        RunPilot.ToFirstBattle(h);
        Assert.Equal(RunPhase.Battle, RunController.Of(h.World)!.Phase);
        Assert.True(File.Exists(Path.Combine(dir, RunFile.FileName)));
    }

    private static List<string> Shown(GameHarness h, string key) =>
        h.FindAll<LocText>().Where(t => t.textId == key && !t.gameObject.IsTemplate && t.gameObject.ActiveInHierarchy).Select(t => t.textText?.text ?? "").ToList();

    private static void Press(GameHarness h, Behaviour b)
    {
        var at = b.gameObject.Position;
        h.Click(at.X, at.Y);
        h.Frame();
    }

    [Fact]
    public void Continue_shows_the_kept_run_and_a_new_run_asks_first_no_keeping_it_and_yes_giving_it_up()
    {
        using var dir = new TempDir();
        KeepARun(dir.Path);
        string path = Path.Combine(dir.Path, RunFile.FileName);
        var kept = RunFile.Parse(File.ReadAllBytes(path));

        using var h = Boot(dir.Path);
        Assert.Equal(Screens.Start, h.Screen);
        Assert.Single(Shown(h, ContinueText.Continue));
        var line = h.FindAll<TextRenderer>().Single(t => t.gameObject.name == "Kept run").text;
        var content = GameApp.SessionOf(h.World)!.Content;
        var loc = LocMgr.Instance!;
        Assert.Contains(loc.GetTextById(content.CharacterById(kept.character)!.body.name), line);
        Assert.Contains(loc.GetTextById(content.chapters[kept.chapter].name), line);
        Assert.Contains($"{kept.fireflies} / {content.chapters[kept.chapter].fireflyNum}", line);

        // A new run: the question, and No keeps the run and the screen.
        var adventure = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90001");
        Press(h, adventure);
        Assert.Single(Shown(h, ContinueText.NewRunQuestion));
        Assert.True(h.World.IsPaused);
        var no = h.FindAll<CloseOnPress>().Single(c => c.gameObject.ActiveInHierarchy && !c.gameObject.IsTemplate);
        Press(h, no);
        h.Frame();
        Assert.Empty(Shown(h, ContinueText.NewRunQuestion));
        Assert.Equal(Screens.Start, h.Screen);
        Assert.True(File.Exists(path));

        // Asked again, Yes gives the kept run up and a new one starts.
        Press(h, adventure);
        var yes = h.FindAll<StartAfresh>().Single(c => c.gameObject.ActiveInHierarchy && !c.gameObject.IsTemplate);
        Press(h, yes);
        h.Frame();
        Assert.Equal(Screens.Battle, h.Screen);
        Assert.Contains(h.Log, l => l.Contains("the kept run given up", StringComparison.Ordinal));
        h.Step(0.5);
        Assert.Equal(RunPhase.ChapterCard, RunController.Of(h.World)!.Phase);
        Assert.Equal(0, EnemyMgr.Instance!.monsterLevel);
        // The file now is the new run's, kept at its first boundary.
        var fresh = RunFile.Parse(File.ReadAllBytes(path));
        Assert.Equal(RunPhase.ChapterCard, fresh.phase);
        Assert.Equal(0, fresh.fireflies);
        Assert.Empty(fresh.offer);
    }

    [Fact]
    public void A_kept_run_continued_takes_up_its_battle_with_its_monster_and_the_restart_unused()
    {
        using var dir = new TempDir();
        KeepARun(dir.Path);
        var kept = RunFile.Parse(File.ReadAllBytes(Path.Combine(dir.Path, RunFile.FileName)));

        using var h = Boot(dir.Path);
        Press(h, h.FindAll<UiButton>().Single(b => b.gameObject.name == "Continue"));
        h.Step(1);
        Assert.Equal(Screens.Battle, h.Screen);
        var run = RunController.Of(h.World)!;
        Assert.Equal(RunPhase.Battle, run.Phase);
        Assert.Equal("Monster " + kept.monster, EnemyMgr.Instance!.currentMonster!.gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        Assert.NotNull(BattleMgr.Instance!.resetButton);
        Assert.Equal(kept.deck.Count, PlayerMgr.Instance!.currentPlayer!.cardList.Count);
        Assert.Equal(kept.fireflies, EnemyMgr.Instance.monsterLevel);
        // It goes on under its own seed, and leaves no replay (its start lies in another session).
        Assert.Equal(kept.seed, run.Seed);
        Assert.Null(ReplayRecorder.Of(h.World));
    }

    [Fact]
    public void A_file_set_aside_is_named_on_the_start_screen()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, RunFile.FileName), "version=1\nphase=Offer\n");

        using var h = Boot(dir.Path);

        Assert.Single(Shown(h, ContinueText.SetAside));
        Assert.Empty(Shown(h, ContinueText.Continue));
        Assert.True(File.Exists(Path.Combine(dir.Path, RunFile.FileName + DataFiles.BadSuffix)));
    }

    /// <summary>Closing the window during a run asks, and says the run is kept; when its file could not be written, it says the run is lost.</summary>
    [Fact]
    public void The_quit_question_says_the_run_is_kept_unless_it_could_not_be_written()
    {
        using var dir = new TempDir();
        using var h = Boot(dir.Path);
        h.LoadScreen(Screens.Battle);
        RunPilot.ToFirstBattle(h);
        var platform = (HeadlessPlatform)h.World.Platform;

        Assert.False(platform.CloseWindow());
        h.Frame();
        Assert.Single(Shown(h, SystemSetting.QuitQuestionKey));
        Assert.Empty(Shown(h, SystemSetting.QuitLosesRunKey));
        Assert.Contains("kept", Shown(h, SystemSetting.QuitQuestionKey)[0]);
        Press(h, h.FindAll<CloseOnPress>().Single(c => c.gameObject.ActiveInHierarchy && !c.gameObject.IsTemplate));
        h.Frame();

        // The run's next keeping fails (its temporary file's place is taken by a folder).
        Directory.CreateDirectory(Path.Combine(dir.Path, RunFile.FileName + DataFiles.TempSuffix));
        RunController.Of(h.World)!.KeepBeforeGrant();
        Assert.True(RunController.Of(h.World)!.LastKeepFailed);
        Assert.False(platform.CloseWindow());
        h.Frame();
        Assert.Single(Shown(h, SystemSetting.QuitLosesRunKey));
        Assert.Empty(Shown(h, SystemSetting.QuitQuestionKey));
    }
}

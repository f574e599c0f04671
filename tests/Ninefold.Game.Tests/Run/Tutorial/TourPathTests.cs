using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Tutorial;

/// <summary>A new player's first start: the start button leads into the tutorial, which is played or skipped, with the pointer only.</summary>
public sealed class TourPathTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static void PressStart(GameHarness h)
    {
        var start = h.FindAll<JumpScene>().Single(j => j.isTour);
        var p = h.Position(start);
        h.Tap(p.X, p.Y);
        h.Frame();
    }

    private GameData SavedRecord() => ObjectGraphReader.Read(File.ReadAllBytes(Path.Combine(dir.Path, SaveSystem.FileName)));

    [Fact]
    public void From_an_empty_data_directory_the_start_button_leads_into_the_tutorial_which_played_through_marks_the_record()
    {
        using var h = GameHarness.Boot(dir.Path, 3, "en-US");
        PressStart(h);
        Assert.Equal(Screens.Tutorial, h.Screen);

        var pilot = h.CompleteTutorial();

        Assert.Equal(Screens.Start, h.Screen);
        Assert.True(SavedRecord().isToured);
        // Every lesson's tip was on screen, in order, and the end's.
        Assert.Equal(Enumerable.Range(0, TourSet.EndTip + 1), pilot.tipsSeen.Where(t => t <= TourSet.EndTip).Distinct());
        Assert.True(pilot.skillsPressed >= 1, "the prompted skills were never pressed");
        Assert.Contains("End", h.Log);
        Assert.DoesNotContain(h.Log, l => l.StartsWith("Error", StringComparison.Ordinal));

        // A later press of the same button begins a run, not the tutorial again.
        PressStart(h);
        Assert.Equal(Screens.Battle, h.Screen);
    }
}

/// <summary>Skipping and leaving: the record and the run that follows are those of a player who never saw the tutorial battle.</summary>
public sealed class TourLeavesNothingTests : IDisposable
{
    private readonly TempDir played = new(), skipped = new();

    public void Dispose()
    {
        played.Dispose();
        skipped.Dispose();
    }

    private static void PressStart(GameHarness h)
    {
        var start = h.FindAll<JumpScene>().Single(j => j.isTour);
        var p = h.Position(start);
        h.Tap(p.X, p.Y);
        h.Frame();
    }

    private static GameData Saved(TempDir d) => ObjectGraphReader.Read(File.ReadAllBytes(Path.Combine(d.Path, SaveSystem.FileName)));

    [Fact]
    public void A_player_who_skips_gets_the_same_record_as_one_who_plays_through_apart_from_the_battles_rubies()
    {
        using (var h = GameHarness.Boot(played.Path, 4, "fr-FR"))
        {
            PressStart(h);
            h.CompleteTutorial();
        }
        using (var h = GameHarness.Boot(skipped.Path, 4, "fr-FR"))
        {
            PressStart(h);
            Assert.Equal(Screens.Tutorial, h.Screen);
            h.SkipTutorial();
            Assert.Equal(Screens.Start, h.Screen);
            Assert.Contains("tutorial skipped", h.Log);
        }
        var a = Saved(played);
        var b = Saved(skipped);
        Assert.True(a.isToured);
        Assert.True(b.isToured);
        // The tutorial battle's monster pays its ruby like every monster; nothing else differs.
        Assert.Equal(b.resData.rubyNum + 1, a.resData.rubyNum);
        a.resData.rubyNum = b.resData.rubyNum;
        Assert.Equal(ObjectGraphWriter.Write(b), ObjectGraphWriter.Write(a));
    }

    public static TheoryData<bool> SkipOrPlay => new() { true, false };

    [Theory]
    [MemberData(nameof(SkipOrPlay))]
    public void Leaving_the_tutorial_takes_its_roster_monster_roster_and_board_along_with_every_blocking_buff(bool skip)
    {
        using var h = GameHarness.Boot(played.Path, 5, "en-US");
        PressStart(h);
        // Left in the middle of a lesson, with rows still blocked and counting.
        h.Tap(TourPilot.FreePoint.X, TourPilot.FreePoint.Y);
        h.Step(2);
        Assert.NotEmpty(h.FindAll<Tiles_Buff_Vaild>());
        if (skip)
        {
            h.SkipTutorial();
        }
        else
        {
            h.CompleteTutorial();
        }

        Assert.Equal(Screens.Start, h.Screen);
        Assert.Empty(h.FindAll<Tiles_Buff>());
        Assert.Null(h.Find<TilesMgr>());
        Assert.Null(h.Find<EnemyMgr>());
        Assert.Null(h.Find<PlayerMgr>());
        Assert.Empty(h.FindAll<Player>());
    }

    /// <summary>The first battle of a run as the player meets it, in facts that do not depend on the random draw.</summary>
    private static (int level, bool firstList, int buffs, int blocked, int cards, int hp, int gold, int turn) FirstBattle(GameHarness h)
    {
        PressStart(h);
        Assert.Equal(Screens.Battle, h.Screen);
        h.ToFirstBattle();
        var m = EnemyMgr.Instance!.currentMonster!;
        var p = PlayerMgr.Instance!.currentPlayer!;
        var cards = CardMgr.Instance!;
        var all = cards.deckList.Count + cards.handList.Count + cards.wasteList.Count + TilesMgr.Instance!.tileList.Count(t => t.sourceCard != null && !t.sourceCard.isBless);
        var inFirstList = EnemyMgr.Instance.level0.Any(t => t.monsterId == m.monsterId);
        return (m.level, inFirstList, h.FindAll<Tiles_Buff>().Count, TilesMgr.Instance.tileList.Count(t => t.isTakenBySpirit && t.sourceCard == null),
            all - GameApp.Session.Content.character!.cards.Count, p.hp, p.gold, BattleMgr.Instance!.turnCount);
    }

    [Theory]
    [MemberData(nameof(SkipOrPlay))]
    public void The_first_run_after_the_tutorial_starts_exactly_as_a_run_of_a_player_who_never_saw_it(bool skip)
    {
        (int, bool, int, int, int, int, int, int) after, fresh;
        using (var h = GameHarness.Boot(played.Path, 6, "en-US"))
        {
            PressStart(h);
            if (skip)
            {
                h.SkipTutorial();
            }
            else
            {
                h.CompleteTutorial();
            }
            after = FirstBattle(h);
        }
        using (var h = GameHarness.Boot(skipped.Path, 6, "en-US", toured: true))
        {
            fresh = FirstBattle(h);
        }
        Assert.Equal(fresh, after);
        var (level, firstList, buffs, blocked, cards, _, _, _) = after;
        Assert.Equal(0, level);
        Assert.True(firstList);
        Assert.Equal(0, buffs);
        Assert.Equal(0, blocked);
        // Every card of the character's list, and no more.
        Assert.Equal(0, cards);
    }
}

using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Run.Pilot;

namespace Ninefold.Tests.Battle;

/// <summary>The game speed (1×, 2×, 4×) and the skip of the exchange of blows: only time runs
/// faster; what happens, and in which order, stays.</summary>
public class GameSpeedTests
{
    private static AutoPilot AddPilot(BattleWorld w)
    {
        var o = w.World.CreateObject("Autopilot");
        w.World.KeepAcrossScreens(o);
        var pilot = o.AddBehaviour<AutoPilot>();
        pilot.battles = 1;
        return pilot;
    }

    // The log of one world without the lines that name its own temporary folder.
    private static List<string> RulesLog(BattleWorld w, int from) =>
        w.Log.Skip(from).Where(l => !l.Contains(Path.GetTempPath().TrimEnd('/'), StringComparison.Ordinal)).ToList();

    private static string Numbers(BattleWorld w)
    {
        var p = w.Player;
        var r = w.Roster;
        return $"turn {w.Battle.turnType} {w.Battle.turnCount}/{w.Battle.battleTurn} player hp {p.hp}/{p.maxHp} mana {p.currentMana} attack {p.attack} def {p.def} gold {p.gold} "
            + $"levels {r.spadeLevel} {r.clubLevel} {r.heartLevel} {r.diamondLevel} bless {r.blessSpade} {r.blessClub} {r.blessHeart} {r.blessDiamond} "
            + (EnemyMgr.Instance?.currentMonster is { } m ? $"monster {m.monsterId} hp {m.hp} def {m.def} dead {m.isDead} " : "no monster ")
            + "hand " + string.Join(" ", w.Cards.handList.Select(c => c.cardId + "/" + c.pokerNum)) + " deck " + string.Join(" ", w.Cards.deckList.Select(c => c.cardId).Order(StringComparer.Ordinal))
            + " discard " + string.Join(" ", w.Cards.wasteList.Select(c => c.cardId))
            + " board " + string.Join(" ", w.Tiles.tileList.Select(t => t.sourceCard is { } c ? c.cardId + "/" + c.pokerNum : "-"))
            + " record " + RecordDump.Of(GameDataMgr.Instance!.gameData);
    }

    /// <summary>One seeded battle played by the autopilot at a person's pace (its own waits are game
    /// time too): its log and the state it ends in.</summary>
    private static (List<string> log, string end) Battle(int seed, int speed)
    {
        using var w = new BattleWorld(seed);
        GameSpeed.Choose(w.World, speed);
        Assert.Equal(speed, w.World.TimeScale);
        var from = w.Log.Count;
        var pilot = AddPilot(w);
        for (var i = 0; i < 600 * 60 && !pilot.Finished && pilot.Failure == null; i++)
        {
            w.H.Frame();
        }
        Assert.True(pilot.Finished, pilot.Failure ?? "the battle did not end");
        return (RulesLog(w, from), Numbers(w));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(31)]
    public void A_seeded_battle_ends_the_same_with_the_same_log_at_every_speed(int seed)
    {
        var (log, end) = Battle(seed, 1);
        Assert.Contains(log, l => l.StartsWith("attack count", StringComparison.Ordinal));
        Assert.StartsWith("turn BattleEnd", end, StringComparison.Ordinal);
        foreach (var speed in new[] { 2, 4 })
        {
            var (otherLog, otherEnd) = Battle(seed, speed);
            Assert.Equal(log, otherLog);
            Assert.Equal(end, otherEnd);
        }
    }

    // The pilot's hand acts by frames, not by game time: where it aims at something still sliding in,
    // a press may land beside it at another speed (to no effect, as the opening takes no press), so
    // the run is held to its end and its record rather than to the pointer's every position.
    [Fact]
    public void A_whole_seeded_run_ends_in_the_same_record_at_four_times_the_speed()
    {
        string Play(int speed)
        {
            using var w = new RunWorld(3, new RunPilotOptions(), chapter: 0);
            GameSpeed.Choose(w.World, speed);
            var moves = MoveRecorder.Attach(w.World);
            w.Play();
            return $"{w.Pilot.EndScreen} {w.Pilot.eventsPressed} {w.Pilot.battlesWon} {moves.moves.Count} {RecordDump.Of(w.Saved())}";
        }
        Assert.Equal(Play(1), Play(4));
    }

    /// <summary>To the end of the first turn with the gold taken and a card laid, then the turn ended
    /// with the end-turn button; <paramref name="press"/> comes a few frames into the blows.</summary>
    private static (string end, List<string> log, bool skipped) Blows(Action<BattleWorld>? press, int speed = 1)
    {
        using var w = new BattleWorld(7);
        GameSpeed.Choose(w.World, speed);
        w.ToPlayerTurnEmptyBoard();
        w.DragToTile(w.Cards.handList[0], w.Tile(1, 1));
        var from = w.Log.Count;
        w.Click(w.World.Find<EndTheTurn>()!.gameObject.Position);
        var skip = w.World.Find<SkipBlows>()!;
        Assert.False(skip.Skipping);
        w.H.Step(0.1);
        var skipped = false;
        if (press != null)
        {
            press(w);
            w.H.Frame();
            skipped = skip.Skipping;
            Assert.True(GameSpeed.Boosted(w.World));
        }
        w.ToSpiritTurn();
        w.Settle();
        Assert.False(skip.Skipping);
        Assert.False(GameSpeed.Boosted(w.World));
        Assert.Equal(speed, w.World.TimeScale);
        return (Numbers(w), RulesLog(w, from).Where(l => l != "skipping the blows").ToList(), skipped);
    }

    [Theory]
    [InlineData("click", 1)]
    [InlineData("Space", 1)]
    // On top of the fastest speed; the chosen speed comes back after.
    [InlineData("Enter", 4)]
    public void A_press_during_the_blows_finishes_them_at_once_and_leaves_the_battle_as_waiting_would(string press, int speed)
    {
        var waited = Blows(null, speed);
        Assert.Contains(waited.log, l => l == "attack count2");
        var skipped = Blows(w =>
        {
            if (press == "click")
            {
                w.H.Click(AutoPilot.RestPoint.X, AutoPilot.RestPoint.Y);
            }
            else
            {
                w.H.Key(press);
            }
        }, speed);
        Assert.True(skipped.skipped);
        Assert.Equal(waited.end, skipped.end);
        // The same events, each as often; a long frame may let a marker's arrival come after a
        // step of the turn that it came before at the normal pace.
        Assert.Equal(waited.log.Order(StringComparer.Ordinal), skipped.log.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_press_that_ends_the_turn_does_not_skip_the_blows()
    {
        using var w = new BattleWorld(7);
        w.ToPlayerTurnEmptyBoard();
        w.H.Key("Space");
        Assert.Equal(BattleMgr.TurnType.EnemyTurn, w.Battle.turnType);
        w.H.Step(0.2);
        Assert.False(w.World.Find<SkipBlows>()!.Skipping);
        Assert.Equal(1f, w.World.TimeScale);
    }
}

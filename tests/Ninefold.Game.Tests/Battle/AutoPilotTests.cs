using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

public class AutoPilotTests
{
    private static AutoPilot AddPilot(BattleWorld w, int battles = 1)
    {
        var o = w.World.CreateObject("Autopilot");
        w.World.KeepAcrossScreens(o);
        var pilot = o.AddBehaviour<AutoPilot>();
        pilot.battles = battles;
        return pilot;
    }

    private static void RunUntilDone(BattleWorld w, AutoPilot pilot, double seconds)
    {
        for (var i = 0; i < seconds * 60 && !pilot.Finished && pilot.Failure == null; i++)
        {
            w.H.Frame();
        }
        Assert.True(pilot.Failure == null, pilot.Failure + "; last log: " + string.Join(" | ", w.Log.TakeLast(15)));
        Assert.True(pilot.Finished, $"not finished: turn {w.Battle.turnCount} {w.Battle.turnType}; last log: {string.Join(" | ", w.Log.TakeLast(15))}");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(31)]
    public void Pointer_alone_wins_the_first_battle_and_the_ruby_is_saved(int seed)
    {
        using var w = new BattleWorld(seed);
        var data = GameDataMgr.Instance!;
        var rubies = data.gameData.resData.rubyNum;
        var pilot = AddPilot(w);

        RunUntilDone(w, pilot, 600);

        Assert.Equal(BattleMgr.TurnType.BattleEnd, w.Battle.turnType);
        Assert.Equal(rubies + 1, data.gameData.resData.rubyNum);
        // The ruby is on disk, not only in memory.
        World.Current = w.World;
        Assert.Equal(rubies + 1, SaveSystem.Load().resData.rubyNum);
        foreach (var m in new[] { AutoPilot.SpiritTurn, AutoPilot.CardHeldOverReadyTiles, AutoPilot.LineCompleted, AutoPilot.ExchangeOfBlows, AutoPilot.MonsterDeath, AutoPilot.BattleEnd })
        {
            Assert.Contains(m, pilot.Reported);
        }
        Assert.DoesNotContain(w.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Through_two_monsters_it_hovers_an_ability_and_meets_the_next_monster()
    {
        using var w = new BattleWorld(5);
        var pilot = AddPilot(w, battles: 2);
        var moments = new List<string>();
        pilot.MomentReached += moments.Add;

        RunUntilDone(w, pilot, 1200);

        Assert.Equal(2, pilot.battlesEnded);
        Assert.Contains(AutoPilot.AbilityTip, moments);
        // Each moment is reported once, however many battles show it.
        Assert.Equal(moments.Distinct().Count(), moments.Count);
    }

    [Fact]
    public void A_battle_that_outlasts_the_limit_is_a_failure_with_a_reason()
    {
        using var w = new BattleWorld(5);
        var pilot = AddPilot(w);
        pilot.battleTimeLimit = 3;
        for (var i = 0; i < 60 * 10 && pilot.Failure == null; i++)
        {
            w.H.Frame();
        }
        Assert.NotNull(pilot.Failure);
        Assert.Contains("did not end within", pilot.Failure);
        Assert.False(pilot.Finished);
    }
}

using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

/// <summary>The points where the run joins the battle, answered by the run's own managers.</summary>
public class RunHookTests
{
    [Fact]
    public void The_run_s_managers_hear_the_battle_at_each_point_and_their_answers_count()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var adventure = AdventureMgr.Instance!;
        var runEnd = RunEnd.Of(w.Battle);
        var enemies = EnemyMgr.Instance!;
        var rubies = adventure.rubyNum;
        var won = runEnd.battlesWon;

        // The run's stars give the monster its level, also when the battle is restarted.
        ResourceMgr.Instance!.diffcult = 3;
        w.Click(w.World.Find<ResetAdv>()!.gameObject.Position);
        Assert.Equal(3, w.Monster.level);
        w.ToPlayerTurnEmptyBoard();
        var row = w.Roster.skillInstList.ToList();
        Assert.NotEmpty(row);
        Assert.All(row, s => Assert.True(s.IsAlive));

        // The fireflies caught so far are the chapter's count: the next offer is the boss alone.
        enemies.chapterData!.fireflyNum = enemies.monsterLevel;
        w.Monster.TakeDamage(new Damage(w.Monster.hp + 5, Damage.DamageType.Normal));
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd, 4);
        w.Until(() => DialogMgr.Instance?.dialogSetInst is { IsAlive: true } d && d.gameObject.ActiveInHierarchy, 4);

        // The adventure counts the kill's ruby, the run's end the battle won, the skill row goes
        // with the battle, and the dialog manager took the monster's last words.
        Assert.Equal(rubies + 1, adventure.rubyNum);
        Assert.Equal(won + 1, runEnd.battlesWon);
        Assert.All(row, s => Assert.False(s.IsAlive));
        Assert.Equal(DialogMgr.DialogType.GotoReward, DialogMgr.Instance!.dialogType);

        w.ToNextBattle();
        Assert.True(w.Battle.isBoss);
        Assert.True(w.Monster.isBoss);
        Assert.Equal(enemies.chapterData.bossEvent!.monsterObj!.monsterId, w.Monster.monsterId);
    }

    [Fact]
    public void An_end_of_a_run_that_no_run_takes_goes_home_and_says_so()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.Battle.runEndAdventure = null;
        w.Player.hp = 1;
        w.Player.def = 0;
        w.Monster.hp = 500;
        w.Monster.attack = 30;
        w.Battle.EndTheTurn();
        w.Until(() => w.H.Screen == Screens.Start, 10);
        Assert.Contains("run end: no run took the end of this screen; back to the start screen", w.Log);
        Assert.False(PlayerMgr.Instance.IsPresent());
        Assert.Null(w.H.Find<AdvClear>());
    }
}

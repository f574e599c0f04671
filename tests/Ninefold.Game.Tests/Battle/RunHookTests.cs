using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

/// <summary>The points where a run joins the battle, taken by an object of its own as the run's managers will.</summary>
public class RunHookTests
{
    private sealed class FakeRun : Behaviour
    {
        public readonly List<string> calls = new();
        public int fireflies = int.MaxValue;

        protected override void Start()
        {
            var battle = BattleMgr.Instance!;
            var enemies = EnemyMgr.Instance!;
            var roster = PlayerMgr.Instance!;
            this.Subscribe(() => ref battle.runBattleEnd, () => calls.Add("battle end"));
            this.Subscribe(() => ref battle.runFireflyNum, () => fireflies);
            this.Subscribe(() => ref battle.runInitAdventure, () => calls.Add("adventure"));
            this.Subscribe(() => ref enemies.runDifficulty, () => 3);
            this.Subscribe<Monster>(() => ref enemies.runRuby, m => calls.Add("ruby " + m.monsterId));
            this.Subscribe<Monster, bool>(() => ref enemies.runMonsterDialog, m =>
            {
                calls.Add("dialog " + m.monsterId);
                return false;
            });
            this.Subscribe(() => ref roster.runInitSkills, () => calls.Add("skills"));
            this.Subscribe(() => ref roster.runClearSkillList, () => calls.Add("clear skills"));
        }
    }

    [Fact]
    public void A_run_object_hears_the_battle_at_each_point_and_its_answers_count()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var run = w.World.CreateObject("Run").AddBehaviour<FakeRun>();
        run.fireflies = 0;
        w.H.Frame();

        w.Battle.InitAdventure();
        w.Click(w.World.Find<ResetAdv>()!.gameObject.Position);
        Assert.Equal(3, w.Monster.level);
        w.ToPlayerTurnEmptyBoard();
        var id = w.Monster.monsterId;
        w.Monster.TakeDamage(new Damage(w.Monster.hp + 5, Damage.DamageType.Normal));
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd, 4);
        w.H.Frame();

        Assert.Equal(new[] { "adventure", "clear skills", "skills", "ruby " + id, "clear skills", "battle end", "dialog " + id }, run.calls);
        // The chapter's count of 0 fireflies is reached at once: the next battle is the boss.
        Assert.True(w.Battle.isBoss);

        // Gone with its object: the battle goes on alone.
        w.World.Destroy(run.gameObject);
        w.H.Frame();
        Assert.Null(w.Battle.runBattleEnd);
        Assert.Null(EnemyMgr.Instance!.runDifficulty);
        Assert.Null(w.Roster.runInitSkills);
    }
}

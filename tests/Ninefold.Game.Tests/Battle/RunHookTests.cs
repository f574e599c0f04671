using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

/// <summary>The points where a run joins the battle, taken by an object of its own as the run's managers will.</summary>
public class RunHookTests
{
    private sealed class FakeRun : Behaviour
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// The default is a count no battle reaches, so the boss stays away until a test lowers it.
        /// </summary>
        public int fireflies = int.MaxValue;

        protected override void Start()
        {
            var battle = BattleMgr.Instance!;
            var enemies = EnemyMgr.Instance!;
            var roster = PlayerMgr.Instance!;
            // The lambda returns a reference to the hook field itself, so Subscribe can add the
            // handler there. The subscription belongs to this behaviour and ends when its object
            // is destroyed.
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

    private sealed class FakeRunEnd : Behaviour
    {
        public bool takesTheEnd;
        public readonly List<string> calls = new();

        protected override void Start()
        {
            var battle = BattleMgr.Instance!;
            this.Subscribe(() => ref battle.runEndAdventure, () =>
            {
                calls.Add("end");
                // Read when the hook fires and not when it is subscribed, so a test may set the
                // field after adding the behaviour.
                return takesTheEnd;
            });
            this.Subscribe(() => ref battle.runClearMgrs, () => calls.Add("clear"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_run_takes_the_end_of_a_run_or_leaves_it_to_the_lone_battle(bool takesTheEnd)
    {
        using var w = new BattleWorld(throughRun: false);
        w.ToPlayerTurnEmptyBoard();
        var run = w.World.CreateObject("Run").AddBehaviour<FakeRunEnd>();
        run.takesTheEnd = takesTheEnd;
        w.H.Frame();
        // One point of health and no defence against an attack of 5 make sure the player loses
        // this exchange, while 500 health keeps the monster from dying first.
        w.Player.hp = 1;
        w.Player.def = 0;
        w.Monster.hp = 500;
        w.Monster.attack = 5;
        w.Battle.EndTheTurn();
        w.H.Step(5);
        if (takesTheEnd)
        {
            // The run's summary follows; the managers stay until the run clears them.
            Assert.Equal(new[] { "end" }, run.calls);
            Assert.NotNull(PlayerMgr.Instance);
            Assert.Equal(Screens.Battle, w.H.Screen);
        }
        else
        {
            // The order matters: the run is asked first, and the managers are cleared only after
            // it has declined.
            Assert.Equal(new[] { "end", "clear" }, run.calls);
            w.Until(() => w.H.Screen == Screens.Start, 5);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_that_takes_the_screen_start_keeps_the_lone_battle_from_starting(bool taken)
    {
        using var w = new BattleWorld(throughRun: false);
        // The screen is built and its controller has not started yet.
        var run = w.World.CreateObject("Run").AddBehaviour<FakeRunEnd>();
        var asked = 0;
        var battle = w.Battle;
        // Subscribed straight away and not in a Start, because the question is asked as soon as
        // the controller starts in the steps below.
        run.Subscribe(() => ref battle.runScreenStart, () =>
        {
            asked++;
            return taken;
        });
        w.H.Step(2);
        // The hook is asked once for the screen, not once per frame.
        Assert.Equal(1, asked);
        // A taken start leaves the turn count at 0 and no monster; otherwise the lone battle is in
        // its first turn with a monster present.
        Assert.Equal(taken ? 0 : 1, w.Battle.turnCount);
        Assert.Equal(!taken, EnemyMgr.Instance!.currentMonster.IsPresent());
    }

    [Fact]
    public void A_run_object_hears_the_battle_at_each_point_and_its_answers_count()
    {
        using var w = new BattleWorld(throughRun: false);
        w.ToPlayerTurnEmptyBoard();
        var run = w.World.CreateObject("Run").AddBehaviour<FakeRun>();
        run.fireflies = 0;
        w.H.Frame();

        w.Battle.InitAdventure();
        // The first battle was set up before the hooks were attached, so a restart is needed for a
        // monster made with the run's difficulty of 3.
        w.Click(w.World.Find<ResetAdv>()!.gameObject.Position);
        Assert.Equal(3, w.Monster.level);
        w.ToPlayerTurnEmptyBoard();
        // Kept now, because the monster is about to die and its id is needed for the expected
        // calls.
        var id = w.Monster.monsterId;
        w.Monster.TakeDamage(new Damage(w.Monster.hp + 5, Damage.DamageType.Normal));
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd, 4);
        w.H.Frame();

        // Skills are cleared before they are set up for the new battle, and cleared again before
        // the battle's end is reported; the ruby and dialog calls carry the same monster.
        Assert.Equal(new[] { "adventure", "clear skills", "skills", "ruby " + id, "clear skills", "battle end", "dialog " + id }, run.calls);
        // The chapter's count of 0 fireflies is reached at once: the next battle is the boss.
        Assert.True(w.Battle.isBoss);

        // Gone with its object: the battle goes on alone.
        w.World.Destroy(run.gameObject);
        w.H.Frame();
        // The run was the last listener on these two hooks, so the fields fall back to null.
        Assert.Null(w.Battle.runBattleEnd);
        Assert.Null(EnemyMgr.Instance!.runDifficulty);
        // The roster's item hooks have other listeners (the items); the run's own handlers are gone.
        var heard = run.calls.Count;
        w.Roster.InitSkills();
        w.Roster.ClearSkillList();
        Assert.Equal(heard, run.calls.Count);
    }
}

using System.Text.RegularExpressions;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>The run's one owner: the phases a run passes through, and a step missed in the flow told and got past.</summary>
public class RunControllerTests
{
    private const string Opening = "None ChapterCard OpeningTalk Offer ";
    private const string Won = "(Battle MonsterTalk Reward FollowUpTalk Offer )*";

    public static TheoryData<int, string, string> Runs => new()
    {
        // seed, how the pilot plays, the phases in order
        { 3, "win", "^" + Opening + Won + "Battle BossTalk Summary Ended$" },
        { 5, "lose", "^" + Opening + "Battle Summary Ended$" },
        { 11, "leave", "^" + Opening + "Battle MonsterTalk Reward FollowUpTalk Offer Summary Ended$" },
    };

    /// <summary>
    /// A run played with the pointer passes its phases in the order the run leads, each boundary is
    /// heard once, no step is out of place, and the run is torn down once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void A_played_run_passes_its_phases_in_order_and_is_torn_down_once(int seed, string how, string phases)
    {
        var options = how switch
        {
            "win" => new RunPilotOptions { preferEvent = EnemySelect.EventType.KeyEvent },
            "lose" => new RunPilotOptions { loseOnPurpose = true },
            _ => new RunPilotOptions { leaveAfterBattles = 1 },
        };
        using var w = new RunWorld(seed, options);
        var run = RunController.Of(w.World)!;
        var heard = new List<RunPhase> { run.Phase };
        run.PhaseChanged += (from, to) =>
        {
            Assert.Equal(heard[^1], from);
            heard.Add(to);
        };
        var teardowns = 0;
        var counter = w.World.CreateObject("Counter").AddBehaviour<SubscriptionKeeper>();
        var battle = w.H.Find<BattleMgr>()!;
        counter.Subscribe(() => ref battle.runClearMgrs, () => teardowns++);

        w.Play();

        var passed = string.Join(" ", heard);
        Assert.Matches(new Regex(phases), passed);
        Assert.Equal(passed, run.HistoryText());
        Assert.Equal(how switch { "win" => RunOutcome.Won, "lose" => RunOutcome.Lost, _ => RunOutcome.Left }, run.Outcome);
        Assert.Equal(1, teardowns);
        Assert.DoesNotContain(w.H.Log, l => l.StartsWith("Error: run", StringComparison.Ordinal));
    }

    /// <summary>Kills the monster of the battle in play; the run then goes on past its death.</summary>
    private static void Beat(BattleWorld w)
    {
        w.ToPlayerTurnEmptyBoard();
        w.Monster.TakeDamage(new Damage(w.Monster.hp + 5, Damage.DamageType.Normal));
    }

    public static TheoryData<string> Missing => new() { "dialogs", "rewards" };

    /// <summary>
    /// A manager the flow needs is missing when its step comes: the run says so as an error and
    /// goes on to the next step that has something to press, never a screen with nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missing))]
    public void A_step_whose_manager_is_missing_is_told_as_an_error_and_the_run_goes_on(string missing)
    {
        using var w = new BattleWorld();
        var run = RunController.Of(w.World)!;
        Assert.Equal(RunPhase.Battle, run.Phase);
        if (missing == "dialogs")
        {
            w.World.Destroy(DialogMgr.Instance!.gameObject);
        }
        else
        {
            w.World.Destroy(RewardMgr.Instance!.gameObject);
        }
        w.H.Frame();

        Beat(w);
        // The pilot presses what the screen offers, up to the next battle.
        w.ToNextBattle();

        Assert.EndsWith("Battle MonsterTalk Reward FollowUpTalk Offer Battle", run.HistoryText());
        var told = missing == "dialogs"
            ? new[] { "no dialog manager for the monster's talk", "no dialog manager for the follow-up talk" }
            : new[] { "no reward manager for the reward screen" };
        foreach (var t in told)
        {
            Assert.Contains(w.Log, l => l.StartsWith("Error: run: " + t, StringComparison.Ordinal));
        }
        Assert.True(w.Monster.IsAlive && !w.Monster.isDead);
    }

    /// <summary>
    /// A talk opened outside the run's flow (the monster's words while the offer is open) is told
    /// as an error when it ends, and still leads where its opener said, to a screen with picks.
    /// </summary>
    [Fact]
    public void A_talk_ended_out_of_its_phase_is_told_and_leads_where_its_opener_said()
    {
        using var w = new BattleWorld();
        var run = RunController.Of(w.World)!;
        var dialogs = DialogMgr.Instance!;
        dialogs.ShowMonsterDialog(w.Monster.dialogId, DialogMgr.DialogType.GotoReward);
        w.H.Frame();
        Assert.NotNull(dialogs.dialogSetInst);
        w.Click(w.H.Find<CloseDialog>()!.gameObject.Position);
        w.H.Frame();

        Assert.Contains(w.Log, l => l.StartsWith("Error: run: a talk ended in the phase Battle", StringComparison.Ordinal));
        Assert.True(RewardMgr.Instance!.IsOpen);
        Assert.Equal(RunPhase.Reward, run.Phase);
        Assert.Contains(w.Log, l => l.StartsWith("Error: run: the reward screen opened in the phase Battle", StringComparison.Ordinal));
    }
}

using System.Numerics;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Run.Adventure;

/// <summary>A booted game on the battle screen playing a run, driven through the harness with real content.</summary>
public sealed class RunWorld : IDisposable
{
    public RunWorld(int seed = 7, string? dir = null, bool toBattleScreen = true)
    {
        Dir = dir ?? Path.Combine(Path.GetTempPath(), "ninefold-run-" + Guid.NewGuid().ToString("N"));
        H = GameHarness.Boot(Dir, seed, "en-US");
        if (toBattleScreen)
        {
            H.LoadScreen(Screens.Battle);
            H.Step(0.2);
            // These tests begin at the offer: the chapter card (with its opening talk) would take
            // every press; the dialogs' tests and the run pilot's cover it.
            if (World.Find<Chapter>() is { } card)
            {
                World.Destroy(card.gameObject);
                H.Frame();
            }
        }
    }

    public string Dir { get; }
    public GameHarness H { get; }
    public World World => H.World;
    public BattleMgr Battle => BattleMgr.Instance!;
    public EnemyMgr Enemies => EnemyMgr.Instance!;
    public AdventureMgr Adventure => AdventureMgr.Instance!;
    public ChapterData Chapter => Enemies.chapterData!;

    /// <summary>What the end of the opening dialog (and of every follow-up) does: the next offer, its cards landed.</summary>
    public List<EnemySelect> Offer()
    {
        if (Cards().Count == 0)
        {
            Battle.InitAdventure();
        }
        H.Step(1.5);
        return Cards();
    }

    /// <summary>
    /// After a won battle, with the pointer: the monster's talk closed, the gold taken on the reward
    /// screen, the follow-up talk closed, until the next offer (or the run's summary) shows.
    /// </summary>
    public void ThroughAftermath()
    {
        for (var i = 0; i < 600 && Cards().Count == 0 && World.Find<AdvClear>() == null; i++)
        {
            var box = DialogMgr.Instance?.dialogSetInst;
            var close = box.IsPresent() && !box.ended ? box.gameObject.GetBehaviourInChildren<CloseDialog>() : null;
            var gold = RewardMgr.Instance is { IsOpen: true } r ? r.rewardInstList.FirstOrDefault(x => x is Reward_Gold && x.IsAlive) : null;
            var at = close != null ? close.gameObject.Position : gold?.gameObject.Position;
            if (at is { } p)
            {
                H.Tap(p.X, p.Y);
            }
            H.Frame();
        }
    }

    public List<EnemySelect> Cards() => World.FindAll<EnemySelect>().Where(c => !c.isActived).OrderBy(c => c.gameObject.Position.X).ToList();

    /// <summary>Presses a card with the pointer where it has landed.</summary>
    public void Press(EnemySelect card)
    {
        var p = card.gameObject.Position;
        H.Tap(p.X, p.Y);
    }

    /// <summary>Beats the battle's monster and waits for the battle's end.</summary>
    public void WinBattle()
    {
        // The state stays at the last battle's end until the new battle's spirit turn opens.
        Until(() => Battle.turnType is BattleMgr.TurnType.SpiritTurn or BattleMgr.TurnType.PlayerTurn && Enemies.currentMonster.IsPresent() && !Enemies.currentMonster.isDead);
        var m = Enemies.currentMonster!;
        m.TakeDamage(new Damage(m.hp + m.def + 50, Damage.DamageType.Normal));
        Until(() => Battle.turnType == BattleMgr.TurnType.BattleEnd || Battle.isVictory);
        H.Step(0.5);
        ThroughAftermath();
    }

    public void Until(Func<bool> cond, double seconds = 10)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !cond(); i++)
        {
            H.Frame();
        }
        Assert.True(cond(), "condition not reached in time");
    }

    public void Dispose()
    {
        H.Dispose();
    }
}

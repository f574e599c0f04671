using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// Carries a kept run from the start screen's Continue to the battle screen, which takes it as it
/// is built (once). Whole-process, as the screen change in between drops everything else.
/// </summary>
public sealed class RunResume : Manager<RunResume>
{
    protected override bool WholeProcess => true;

    private RunFile? file;

    /// <summary>The next battle screen continues <paramref name="kept"/> instead of starting a fresh run.</summary>
    public static void Hand(World world, RunFile kept)
    {
        var live = Instance;
        if (!live.IsPresent())
        {
            live = Screens.Spawn<RunResume>(world, "RunResume");
        }
        live.file = kept;
        // The mission is the kept run's: the battle screen builds its chapter from it.
        var res = ResourceMgr.Instance ?? Screens.Spawn<ResourceMgr>(world, "ResourceMgr");
        foreach (var r in res.missionRewardList)
        {
            if (r.IsPresent())
            {
                world.Destroy(r.gameObject);
            }
        }
        res.missionRewardList.Clear();
        res.missionChosen = true;
        res.chapter = kept.chapter;
        res.diffcult = kept.stars;
        foreach (var (type, num, itemId) in kept.mission)
        {
            var o = world.CreateObject("Promised " + type, res.gameObject);
            o.localPosition = MapNode.ParkedAt;
            var m = o.AddBehaviour<Mission_Reward>();
            (m.rType, m.num, m.itemId) = (type, num, itemId);
            res.missionRewardList.Add(m);
        }
    }

    /// <summary>The kept run handed over, taken once; null for a fresh run.</summary>
    public static RunFile? Take()
    {
        var live = Instance;
        if (!live.IsPresent())
        {
            return null;
        }
        var f = live.file;
        live.file = null;
        return f;
    }
}

public sealed partial class RunController
{
    /// <summary>The kept run this screen continues; null for a run started afresh.</summary>
    public RunFile? resumed;

    /// <summary>The screen continues a kept run: the run's start (its talents above all) is not played again.</summary>
    public bool Resuming => resumed != null;

    /// <summary>
    /// Every screen manager has started: the kept run is laid back as it stood at its boundary, the
    /// random source last of all, and the phase's step is taken as the run took it then.
    /// </summary>
    protected override void Start()
    {
        if (resumed is { } f)
        {
            Resume(f);
        }
    }

    private void Resume(RunFile f)
    {
        var session = GameApp.SessionOf(World)!;
        var content = session.Content;
        var t = session.Templates;
        var roster = PlayerMgr.Instance!;
        var p = roster.currentPlayer!;
        var enemies = EnemyMgr.Instance!;
        var rewards = RewardMgr.Instance;
        var adv = AdventureMgr.Instance;
        var dialogs = DialogMgr.Instance;
        var b = battle!;
        Debug.Log("run: continued at " + f.phase + (f.won ? " (the monster beaten)" : ""));
        // The run goes on under its own seed (its history line and summary show it); the source's
        // state is the kept one, set below where the phase needs it, so nothing drawn changes here.
        var state = World.Random.GetState();
        World.Random.Reseed(f.seed);
        World.Random.SetState(state);

        p.cardList = f.deck.Select(id => t.CardTemplate(content.cards[id]).GetBehaviour<Card>()!).ToList();
        p.skillList = f.skills.Select(id => t.SkillTemplate(content.skills[id]).GetBehaviour<Skills>()!).ToList();
        var chapter = enemies.chapterData!;
        var events = chapter.keyEventList.ToDictionary(RunFile.EventId, StringComparer.Ordinal);
        if (chapter.bossEvent != null)
        {
            events[RunFile.EventId(chapter.bossEvent)] = chapter.bossEvent;
        }
        var generic = adv?.selectObj?.GetBehaviour<EnemySelect>();
        if (generic != null)
        {
            events[RunFile.EventId(generic)] = generic;
        }
        chapter.keyEventList = f.events.Select(id => events[id]).ToList();
        enemies.ResetEventId();
        enemies.monsterLevel = f.fireflies;
        Monster? MonsterOf(string id) => id.Length == 0 ? null : t.MonsterTemplate(content.monsters[id]).GetBehaviour<Monster>();
        Reward RewardOf(string id) => t.RewardTemplate(content.rewardPool.FirstOrDefault(r => r.id == id)
            ?? (content.rewardChoice?.id == id ? content.rewardChoice : content.rewardGold?.id == id ? content.rewardGold : null)
            ?? throw new InvalidOperationException("reward " + id + " is not in the content the kept run was checked against")).GetBehaviour<Reward>()!;
        if (rewards.IsPresent())
        {
            rewards.allRewards = f.rewards.Select(RewardOf).ToList();
            (rewards.isHandNumUp, rewards.isMaxManaUP) = (f.handUp, f.manaUp);
        }
        b.isBoss = f.boss;
        b.turnCount = f.turns;
        // The time played goes on from the sessions before.
        b.startTime = World.Platform.Now - TimeSpan.FromSeconds(f.seconds);
        if (b.daysText != null)
        {
            b.daysText.text = f.turns.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var ledger = Ledger;
        (ledger.battlesWon, ledger.firefliesCaught) = (f.battlesWon, f.firefliesCaught);
        (ledger.rubiesAtStart, ledger.rubiesFromRewards, ledger.rubiesSpent) = (f.rubiesAtStart, f.rubiesFromRewards, f.rubiesSpent);
        if (adv.IsPresent())
        {
            adv.rubyNum = f.monsterRubies;
            adv.CatchFireFly();
        }
        followUpDialog = f.followUp;
        if (dialogs.IsPresent())
        {
            dialogs.nextDialog = f.followUp;
        }
        eventFought = f.fought.Length > 0 ? events[f.fought] : null;
        var monster = MonsterOf(f.monster);
        ApplyNumbers(f, roster, p);
        // The reward screen opens as the run enters it, so the run stands just before it.
        Phase = f.phase == RunPhase.Reward ? RunPhase.MonsterTalk : f.phase;
        history.Add(Phase);
        if (f.battlesWon > 0 && !f.won)
        {
            // As a battle's end leaves the controller until the next battle's first spirit turn.
            b.turnType = BattleMgr.TurnType.BattleEnd;
            b.SetBg(b.rewardBg);
        }

        switch (f.phase)
        {
            case RunPhase.ChapterCard:
                World.Random.SetState(f.random);
                if (dialogs.IsPresent())
                {
                    dialogs.InitChapterInfo();
                }
                return;
            case RunPhase.OpeningTalk:
                World.Random.SetState(f.random);
                dialogs?.InitChapterDialog();
                return;
            case RunPhase.Offer:
                adv!.SetData();
                b.InitBattle();
                ApplyNumbers(f, roster, p);
                World.Random.SetState(f.random);
                adv.ShowKept(f.offer.Select(o => (events[o.eventId], events[o.source], MonsterOf(o.monster), o.slot, o.rewards.Select(RewardOf).ToList())).ToList());
                return;
            case RunPhase.Battle:
                if (adv.IsPresent())
                {
                    adv.SetData();
                    adv.ClearDeleteList();
                }
                var fought = eventFought!;
                if (rewards.IsPresent())
                {
                    rewards.enemyEventType = fought.eventType;
                    rewards.SetListAfterBattle(f.promised.Select(x => RewardOf(x.reward)).ToList());
                    for (var i = 0; i < f.promised.Count && i < rewards.rewardAfterBattle.Count; i++)
                    {
                        rewards.rewardAfterBattle[i].granted = f.promised[i].granted;
                    }
                }
                enemies.nextBattleMonster = monster;
                if (f.won)
                {
                    // The monster fell before the run was closed and its death has paid: the battle
                    // is not fought again; its end follows, which grants only what was not granted.
                    World.Random.SetState(f.random);
                    BattleBeaten = true;
                    b.BattleEnd();
                    if (monster != null)
                    {
                        MonsterBeaten(monster);
                    }
                    return;
                }
                b.InitBattle();
                ApplyNumbers(f, roster, p);
                p.gameObject.SetActive(true);
                b.MakeResetButton();
                if (fought.eventType == EnemySelect.EventType.NormalEvent)
                {
                    enemies.InitMonster(enemies.monsterLevel);
                }
                else
                {
                    enemies.InitMonster();
                }
                World.Random.SetState(f.random);
                b.BattleStart();
                return;
            case RunPhase.MonsterTalk:
                adv?.ClearDeleteList();
                RestorePromised(f, rewards, RewardOf);
                World.Random.SetState(f.random);
                if (dialogs.IsPresent() && monster != null)
                {
                    dialogs.ShowMonsterDialog(monster.dialogId, DialogMgr.DialogType.GotoReward);
                }
                else
                {
                    TalkEnded(DialogMgr.DialogType.GotoReward);
                }
                return;
            case RunPhase.Reward:
                adv?.ClearDeleteList();
                RestorePromised(f, rewards, RewardOf);
                World.Random.SetState(f.random);
                ToReward();
                return;
            case RunPhase.FollowUpTalk:
                adv?.ClearDeleteList();
                World.Random.SetState(f.random);
                if (dialogs.IsPresent())
                {
                    dialogs.ShowMonsterDialog(f.followUp, DialogMgr.DialogType.GotoBattle);
                }
                else
                {
                    ToOffer();
                }
                return;
        }
        Fault("a kept run at " + f.phase + " cannot be continued: straight on to the offer");
        ToOffer();
    }

    private static void RestorePromised(RunFile f, RewardMgr? rewards, Func<string, Reward> rewardOf)
    {
        if (!rewards.IsPresent())
        {
            return;
        }
        rewards.SetListAfterBattle(f.promised.Select(x => rewardOf(x.reward)).ToList());
        for (var i = 0; i < f.promised.Count && i < rewards.rewardAfterBattle.Count; i++)
        {
            rewards.rewardAfterBattle[i].granted = f.promised[i].granted;
        }
    }

    /// <summary>The character's and the roster's numbers as the file keeps them (talents and items applied as they were then).</summary>
    private static void ApplyNumbers(RunFile f, PlayerMgr r, Player p)
    {
        (p.hp, p.maxHp, p.attack, p.def, p.mind, p.gold, p.maxMana, p.handCardNum) = (f.hp, f.maxHp, f.attack, f.def, f.mind, f.gold, f.maxMana, f.handCards);
        (r.startAttack, r.startDef, r.startAction, r.startGold) = (f.startAttack, f.startDef, f.startAction, f.startGold);
        (r.spadeLevel, r.clubLevel, r.heartLevel, r.diamondLevel) = (f.spadeLevel, f.clubLevel, f.heartLevel, f.diamondLevel);
        (r.blessSpade, r.blessClub, r.blessHeart, r.blessDiamond) = (f.blessSpade, f.blessClub, f.blessHeart, f.blessDiamond);
        (r.fireDamage, r.frostDamage, r.thunderDamage, r.poisonDamage, r.actionEffectNum, r.healEffectNum) =
            (f.fireDamage, f.frostDamage, f.thunderDamage, f.poisonDamage, f.actionEffect, f.healEffect);
        r.InitText();
    }
}

/// <summary>The texts of continuing a kept run.</summary>
public static class ContinueText
{
    public const string Continue = "91000", NewRunQuestion = "91001", QuitKept = "91002", SetAside = "91003", ContinueTip = "91004";
}

/// <summary>
/// The new-run question's Yes: the kept run is given up (its file removed) and the new run starts
/// where the button that asked would have led.
/// </summary>
public sealed class StartAfresh : Behaviour
{
    public int index;
    public bool isTour;

    protected override void OnPress()
    {
        RunFile.Remove(World.Platform.DataDirectory, World.Log.Write);
        World.Log.Write("run: the kept run given up for a new one");
        var target = index;
        if (isTour && GameDataMgr.Instance is { } data && !data.gameData.isToured)
        {
            target = Screens.Tutorial;
        }
        World.LoadScreen(target);
    }
}

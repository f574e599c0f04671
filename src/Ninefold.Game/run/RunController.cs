using Ninefold.Engine;

namespace Ninefold;

/// <summary>Where a run stands. Each value is a boundary the run can be told apart by, and later kept at.</summary>
public enum RunPhase
{
    /// <summary>The screen is built; the run has not shown anything yet.</summary>
    None = 0,
    ChapterCard = 1,
    OpeningTalk = 2,
    Offer = 3,
    Battle = 4,
    /// <summary>A beaten monster's last words; they lead to the reward screen.</summary>
    MonsterTalk = 5,
    Reward = 6,
    /// <summary>The event's follow-up on the way back from the reward screen; it leads to the next offer.</summary>
    FollowUpTalk = 7,
    /// <summary>The beaten boss's last words; they lead to the summary card.</summary>
    BossTalk = 8,
    Summary = 9,
    Ended = 10,
}

/// <summary>How a run ended.</summary>
public enum RunOutcome
{
    None = 0,
    Won = 1,
    Lost = 2,
    Left = 3,
}

/// <summary>
/// The one owner of a run on the battle screen: it holds the run's phase, says where each step
/// leads (the battle tells it won, lost or left; the talks, the reward screen and the offer ask it
/// what follows) and tears the run down once. It lives on the battle controller's object, so it
/// ends with the screen.
/// <para>The run's numbers and pools stay with the managers that use them; the controller holds
/// the handles (<see cref="Ledger"/>, <see cref="Chapter"/>, <see cref="RewardPool"/>,
/// <see cref="Random"/>), so everything a run is can be read at any phase boundary
/// (<see cref="PhaseChanged"/>).</para>
/// <para>A step that comes in a phase that does not lead to it is a fault of the flow: it is
/// written to the log as an error and the step is taken anyway, so the player is never left on a
/// screen with nothing to press.</para>
/// </summary>
public sealed partial class RunController : Behaviour
{
    public RunPhase Phase { get; private set; } = RunPhase.None;

    public RunOutcome Outcome { get; private set; } = RunOutcome.None;

    public BattleMgr? battle;

    /// <summary>The run's end: what it counts, and the grants of a won run.</summary>
    public RunEnd? end;

    /// <summary>The follow-up talk of the event being fought (played after its reward screen).</summary>
    public int followUpDialog;

    /// <summary>The event whose battle is fought now, or was last (null before the first).</summary>
    public EnemySelect? eventFought;

    /// <summary>The summary card, once shown.</summary>
    public AdvClear? summary;

    /// <summary>Every phase the run has passed through, in order (the first is <see cref="RunPhase.None"/>).</summary>
    public readonly List<RunPhase> history = new() { RunPhase.None };

    /// <summary>Heard at every phase boundary, with the phase left and the phase entered.</summary>
    public event Action<RunPhase, RunPhase>? PhaseChanged;

    private bool tornDown;
    private bool leaving;

    /// <summary>What the run has counted so far.</summary>
    public RunLedger Ledger => end?.ledger ?? emptyLedger;

    private readonly RunLedger emptyLedger = new();

    /// <summary>The chapter played, with the pool of key events left in it.</summary>
    public ChapterData? Chapter => EnemyMgr.Instance?.chapterData;

    /// <summary>The run's reward pool, pruned as it goes.</summary>
    public List<Reward>? RewardPool => RewardMgr.Instance is { } r && r.IsPresent() ? r.allRewards : null;

    /// <summary>The random source every draw of the run takes from.</summary>
    public RandomSource Random => World.Random;

    /// <summary>The run's seed: the random source was reseeded with it as the run began (see <see cref="SeedRun"/>).</summary>
    public int Seed => Random.Seed;

    /// <summary>
    /// A run begins: the world's random source is reseeded with the run's own seed, the one typed
    /// on the map for it or else one drawn from the source as it stands, so the same seed plays the
    /// same run whatever came before it, and a process started with a seed still plays the same runs.
    /// </summary>
    public static int SeedRun(World world)
    {
        var resources = world.Registry.Get<ResourceMgr>();
        var typed = resources.IsPresent() ? resources.seedForNextRun : null;
        if (resources.IsPresent())
        {
            resources.seedForNextRun = null;
        }
        var seed = typed ?? unchecked((int)world.Random.NextUInt());
        world.Random.Reseed(seed);
        world.Log.Write("run seed: " + RunSeed.Format(seed) + (typed != null ? " (typed)" : ""));
        return seed;
    }

    /// <summary>Fireflies caught so far (the enemy roster's level).</summary>
    public int Fireflies => EnemyMgr.Instance?.monsterLevel ?? 0;

    /// <summary>Battles won so far, the boss's among them.</summary>
    public int BattlesWon => Ledger.battlesWon;

    /// <summary>The run on the screen shown now, or null on a screen without one.</summary>
    public static RunController? Of(World world)
    {
        var b = world.Registry.Get<BattleMgr>();
        return b.IsPresent() ? b.gameObject.GetBehaviour<RunController>() : null;
    }

    /// <summary>
    /// The run takes the battle screen: it hears the run's end, the beaten monster and the teardown
    /// from the battle, and its end counts the run. Calling it again changes nothing.
    /// </summary>
    public static RunController Join(BattleMgr battle)
    {
        var run = battle.gameObject.GetBehaviour<RunController>();
        if (run != null)
        {
            return run;
        }
        run = battle.gameObject.AddBehaviour<RunController>();
        run.battle = battle;
        run.end = RunEnd.Join(battle);
        run.Subscribe(() => ref battle.runEndAdventure, run.RunEnds);
        run.PhaseChanged += run.Keep;
        RunHistory.Follow(run);
        var enemies = EnemyMgr.Instance;
        if (enemies.IsPresent())
        {
            run.Subscribe<Monster, bool>(() => ref enemies.runMonsterDialog, run.MonsterBeaten);
            run.Subscribe<Monster>(() => ref enemies.runRuby, run.MonsterFalls);
        }
        return run;
    }

    // ---- the phase ------------------------------------------------------------------------

    /// <summary>The phases each phase leads to in a run played as it should be.</summary>
    private static bool Leads(RunPhase from, RunPhase to) => (from, to) switch
    {
        (RunPhase.None, RunPhase.ChapterCard) => true,
        (RunPhase.ChapterCard, RunPhase.OpeningTalk) => true,
        (RunPhase.OpeningTalk, RunPhase.Offer) => true,
        (RunPhase.Offer, RunPhase.Battle) => true,
        (RunPhase.Battle, RunPhase.MonsterTalk) => true,
        (RunPhase.MonsterTalk, RunPhase.Reward) => true,
        (RunPhase.Reward, RunPhase.FollowUpTalk) => true,
        (RunPhase.FollowUpTalk, RunPhase.Offer) => true,
        (RunPhase.Battle, RunPhase.BossTalk) => true,
        (RunPhase.BossTalk, RunPhase.Summary) => true,
        (RunPhase.Summary, RunPhase.Ended) => true,
        // A defeat, or the run left by its button, ends it from wherever it stands.
        (_, RunPhase.Summary) => from < RunPhase.Summary,
        _ => false,
    };

    /// <summary>Moves the run into <paramref name="to"/>; one that does not follow from the phase is told as an error, and taken.</summary>
    public void Enter(RunPhase to, string why)
    {
        var from = Phase;
        if (from == to)
        {
            return;
        }
        if (!Leads(from, to))
        {
            Fault($"{why} in the phase {from}, which does not lead to {to}");
        }
        Phase = to;
        history.Add(to);
        Debug.Log("run: " + from + " -> " + to);
        PhaseChanged?.Invoke(from, to);
    }

    /// <summary>
    /// Heard once, when the run's outcome is settled (the boss beaten, the player fallen, the run
    /// left), with what the run counted. The files a finished run leaves behind are written from here.
    /// </summary>
    public event Action<RunController, RunSummary>? Finished;

    /// <summary>
    /// When the outcome was settled, on the game's clock: read once, so every file the finished run
    /// leaves (its history line, its replay) names the same second.
    /// </summary>
    public DateTime FinishedAt { get; private set; }

    /// <summary>Heard each time the run has been written to its file, with what was written.</summary>
    public event Action<RunFile>? Kept;

    /// <summary>
    /// The run is kept in its file at every boundary, so closing the game loses nothing; a run at
    /// its summary has ended (won, lost or left) and its file goes. The offer is kept once its cards
    /// are on the panel (<see cref="OfferShown"/>), as they are drawn after the phase is entered.
    /// </summary>
    private void Keep(RunPhase from, RunPhase to)
    {
        if (to >= RunPhase.BossTalk)
        {
            Settle("the run at " + to);
            return;
        }
        if (to != RunPhase.Offer)
        {
            KeepNow();
        }
    }

    private void KeepNow()
    {
        if (settled)
        {
            return;
        }
        var file = RunFile.Take(this);
        LastKeepFailed = file.Save(World.Platform.DataDirectory, World.Log.Write) is not null;
        if (!LastKeepFailed)
        {
            Kept?.Invoke(file);
        }
    }

    /// <summary>The last time the run was to be kept its file could not be written: closing the game now loses it.</summary>
    public bool LastKeepFailed { get; private set; }

    /// <summary>Set once the run's outcome is settled: its file is gone and nothing of it is kept again.</summary>
    private bool settled;

    /// <summary>The monster of the battle being fought has fallen; the battle's end has not come yet.</summary>
    public bool BattleBeaten { get; private set; }

    /// <summary>
    /// The run's outcome is settled (the boss beaten, the player fallen, the run left): the kept run
    /// goes before anything is granted, so no start after this can take it up and pay it again.
    /// </summary>
    public void Settle(string why)
    {
        if (settled)
        {
            return;
        }
        settled = true;
        RunFile.Remove(World.Platform.DataDirectory, World.Log.Write);
        Debug.Log("run: " + why + ": the kept run is gone");
    }

    /// <summary>
    /// Something the run grants to the record is about to be granted (a promised prize that lasts):
    /// the run is kept first with it marked granted, so a start after a close never grants it again.
    /// </summary>
    public void KeepBeforeGrant() => KeepNow();

    /// <summary>
    /// A monster has died, and its rubies are about to be paid into the record: the run is kept
    /// first as a battle won, so continuing goes on from the battle's end instead of fighting (and
    /// paying for) it again. The boss's fall settles the run.
    /// </summary>
    private void MonsterFalls(Monster m)
    {
        if (settled || battle == null || battle.isTour)
        {
            return;
        }
        if (m.isBoss || battle.isBoss)
        {
            Settle("the boss beaten");
            return;
        }
        if (Phase == RunPhase.Battle && !BattleBeaten)
        {
            BattleBeaten = true;
            KeepNow();
        }
    }

    /// <summary>The offer's cards are on the panel (drawn, or one swapped for another): the run is kept with them.</summary>
    public void OfferShown()
    {
        if (Phase == RunPhase.Offer)
        {
            KeepNow();
        }
    }

    private static void Fault(string what) => Debug.Log("Error: run: " + what);

    // ---- the steps ------------------------------------------------------------------------

    /// <summary>The battle screen has started: the chapter card comes (a continued run takes up its own phase as it starts).</summary>
    public void Begin()
    {
        if (Resuming)
        {
            return;
        }
        // The learned talents raise the run's starting numbers before the run is first kept, so
        // a run continued from its chapter card starts from the same numbers (applied once: the
        // adventure panel's start, which applies them too, finds them applied).
        if (battle is { isTour: false })
        {
            AbilityMgr.Live(World).ActiveAbilitys();
        }
        var dialogs = DialogMgr.Instance;
        Enter(RunPhase.ChapterCard, "the screen start");
        if (!dialogs.IsPresent())
        {
            Fault("no dialog manager for the chapter card: straight on to the offer");
            ChapterCardPressed();
            TalkEnded(DialogMgr.DialogType.GotoBattle);
            return;
        }
        dialogs.InitChapterInfo();
    }

    /// <summary>The chapter card was pressed: the opening talk follows.</summary>
    public void ChapterCardPressed() => Enter(RunPhase.OpeningTalk, "the chapter card pressed");

    /// <summary>The offer opens (the adventure view entered).</summary>
    public void OfferOpens() => Enter(RunPhase.Offer, "the offer opened");

    /// <summary>An event card was pressed: its battle follows, and its follow-up talk after its reward.</summary>
    public void EventTaken(EnemySelect card)
    {
        followUpDialog = card.nextDialog;
        eventFought = card;
        BattleBeaten = false;
        Enter(RunPhase.Battle, "an event taken");
    }

    /// <summary>
    /// A beaten monster's end of battle: a monster's last words lead to the reward screen; a
    /// beaten boss has had the run's end already (its talk comes before the summary).
    /// </summary>
    private bool MonsterBeaten(Monster m)
    {
        if (battle != null && battle.isVictory)
        {
            return true;
        }
        if (Phase >= RunPhase.BossTalk)
        {
            // The run ended before the monster's end of battle came (the player fell with it).
            return true;
        }
        BattleBeaten = false;
        Enter(RunPhase.MonsterTalk, "a monster beaten");
        var dialogs = DialogMgr.Instance;
        if (!dialogs.IsPresent())
        {
            Fault("no dialog manager for the monster's talk: straight on to the reward screen");
            TalkEnded(DialogMgr.DialogType.GotoReward);
            return true;
        }
        dialogs.ShowMonsterDialog(m.dialogId, DialogMgr.DialogType.GotoReward);
        return true;
    }

    /// <summary>The reward screen has opened.</summary>
    public void RewardOpens() => Enter(RunPhase.Reward, "the reward screen opened");

    /// <summary>A talk is over: the phase says what follows; a talk outside the run's flow follows where its opener said.</summary>
    public void TalkEnded(DialogMgr.DialogType declared)
    {
        switch (Phase)
        {
            case RunPhase.OpeningTalk:
            case RunPhase.FollowUpTalk:
                ToOffer();
                return;
            case RunPhase.MonsterTalk:
                ToReward();
                return;
            case RunPhase.BossTalk:
                ShowSummary();
                return;
        }
        Fault($"a talk ended in the phase {Phase}; on to {(declared == DialogMgr.DialogType.GotoReward ? "the reward screen" : "the offer")}");
        if (declared == DialogMgr.DialogType.GotoReward)
        {
            ToReward();
        }
        else
        {
            ToOffer();
        }
    }

    private void ToOffer()
    {
        if (battle.IsPresent())
        {
            battle.InitAdventure();
            return;
        }
        Fault("no battle controller for the offer");
    }

    private void ToReward()
    {
        var rewards = RewardMgr.Instance;
        if (!rewards.IsPresent())
        {
            Fault("no reward manager for the reward screen: straight on to the follow-up talk");
            Enter(RunPhase.Reward, "no reward screen");
            RewardTaken();
            return;
        }
        rewards.ActiveReward();
    }

    /// <summary>A pick closed the reward screen: the event's follow-up talk, whose end leads to the next offer.</summary>
    public void RewardTaken()
    {
        if (Phase != RunPhase.Reward)
        {
            Fault($"a reward was taken in the phase {Phase}");
        }
        Enter(RunPhase.FollowUpTalk, "a reward taken");
        var dialogs = DialogMgr.Instance;
        if (!dialogs.IsPresent())
        {
            Fault("no dialog manager for the follow-up talk: straight back to the offer");
            ToOffer();
            return;
        }
        dialogs.ShowMonsterDialog(dialogs.nextDialog, DialogMgr.DialogType.GotoBattle);
    }

    /// <summary>The leave-run button's yes: the run ends as left, before the screen changes.</summary>
    public void Leave()
    {
        Settle("the run left");
        leaving = true;
        battle?.EndAdventure();
        Enter(RunPhase.Ended, "the run left");
    }

    /// <summary>
    /// The battle ends the run (the boss beaten, the player fallen, the run left): what it earned
    /// is counted, kept for the screens after it, and the summary card follows, after a beaten
    /// boss's last words.
    /// </summary>
    private bool RunEnds()
    {
        var b = battle!;
        var r = end!;
        Settle(b.isVictory ? "the run won" : leaving ? "the run left" : "the run lost");
        Outcome = b.isVictory ? RunOutcome.Won : leaving ? RunOutcome.Left : RunOutcome.Lost;
        if (b.isVictory)
        {
            // Granted at the boss's death already; a victory that came another way is granted now,
            // before the card shows it.
            r.SettleVictory();
            // The boss battle ends the run without the battle end the others pass through.
            r.ledger.battlesWon++;
        }
        var values = RunSummary.Take(b, r.ledger);
        LastRun.Keep(World, values);
        pendingSummary = values;
        FinishedAt = World.Platform.Now;
        Finished?.Invoke(this, values);
        if (b.isVictory && DialogMgr.Instance is { } talks && talks.IsPresent() && EnemyMgr.Instance?.currentMonster is { } beaten)
        {
            Enter(RunPhase.BossTalk, "the boss beaten");
            talks.ShowMonsterDialog(beaten.dialogId, DialogMgr.DialogType.GotoBattle);
        }
        else
        {
            ShowSummary();
        }
        return true;
    }

    private RunSummary? pendingSummary;

    private void ShowSummary()
    {
        var b = battle!;
        Enter(RunPhase.Summary, Outcome switch { RunOutcome.Won => "the run won", RunOutcome.Left => "the run left", _ => "the run lost" });
        summary = AdvClear.Make(b, pendingSummary ?? RunSummary.Take(b, Ledger));
        end!.summary = summary;
        Sound.Play(b.isVictory ? Clips.victory : Clips.defeat, 0.9f);
        Debug.Log("run ended: " + (b.isVictory ? "victory" : "defeat"));
        TearDown();
    }

    /// <summary>The summary card was pressed: the victory or the defeat screen.</summary>
    public void SummaryPressed(bool won)
    {
        var b = battle!;
        if (won)
        {
            b.GotoVictoryScene();
        }
        else
        {
            b.GotoFailScene();
        }
    }

    /// <summary>The run's managers go, once, whichever way the run ended.</summary>
    public void TearDown()
    {
        if (tornDown)
        {
            Fault("the run was torn down already");
            return;
        }
        tornDown = true;
        battle?.ClearMgrs();
    }

    /// <summary>A line for the log and for tests: the phases passed through.</summary>
    public string HistoryText() => string.Join(" ", history.Select(p => p.ToString()));
}

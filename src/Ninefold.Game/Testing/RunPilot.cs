using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Testing;

/// <summary>What the run pilot does besides playing the run through.</summary>
public sealed class RunPilotOptions
{
    /// <summary>The kind of event pressed when the offer holds one; otherwise the first card.</summary>
    public EnemySelect.EventType? preferEvent;
    /// <summary>Presses the restart button in the first battle that shows one, once.</summary>
    public bool restartOnce;
    /// <summary>Re-rolls one card of the first offer it can pay for, once.</summary>
    public bool rerollOnce;
    /// <summary>Presses a skill the player can pay for in a player turn, once.</summary>
    public bool useSkill;
    /// <summary>Spends gold as a keen player does: at the start of every player turn, each skill that is ready and paid for is pressed.</summary>
    public bool useSkills;
    /// <summary>Leaves the run by the panel's button (answering yes) at the offer after this many battles.</summary>
    public int? leaveAfterBattles;
    /// <summary>Never plays a card: takes the spirit's gold and ends every turn until the player falls.</summary>
    public bool loseOnPurpose;
    /// <summary>Takes the gold instead of a card on the reward screen.</summary>
    public bool takeGold;
    /// <summary>On screen 4 or 5, presses the way back to the start screen before finishing.</summary>
    public bool backToStart;
    /// <summary>Runs to play: after each but the last the pilot goes back to the start screen and presses its start button.</summary>
    public int runs = 1;
    /// <summary>Stops, with the pointer let go, as soon as the first battle has begun (tests of the battle).</summary>
    public bool stopAtBattle;
    /// <summary>A run kept on the start screen is continued (its Continue pressed) rather than given up for a new one.</summary>
    public bool continueKept = true;
    /// <summary>At the machine's pace (tests, benchmarks) or a person's (pictures, demonstrations).</summary>
    public bool brisk = true;
    /// <summary>
    /// Each run begins on the start screen and goes through the adventure world, the character
    /// screen and the world map, where the node of this id (map.json) is pressed before setting out.
    /// Empty: the node the map shows first. Null: the run is played from the screen shown (the
    /// start button, or the battle screen).
    /// </summary>
    public string? mapNode;
    /// <summary>After pressing the node, the panel's arrows are pressed until the mission stands at this many stars (held to what the ladder has opened); -1 leaves the node's own.</summary>
    public int stars = -1;
    /// <summary>The character whose portrait is pressed on the character screen on the way to the map.</summary>
    public int playerId;
    /// <summary>The tutorial, when the way into a run leads there first: played through, or skipped.</summary>
    public bool playTutorial;
    /// <summary>Before the first run, looks in at the mirror and the shop from the start screen and comes back.</summary>
    public bool visitMirrorAndShop;
}

/// <summary>
/// Plays a whole run on the battle screen the way a person would: each frame it looks at what the
/// screen shows (the chapter card, a dialog, the event offer, a battle, the reward screen, the
/// summary, the victory or defeat screen) and presses what a player would press. Like the battle's
/// <see cref="AutoPilot"/>, which it hands the battles to, it only moves the pointer and the button;
/// it reads the game to decide where to point but never calls a game operation.
/// <para>It keeps a record of what it did and saw, for tests to hold the run to account.</para>
/// </summary>
public sealed class RunPilot : Pilot
{
    public const string ChapterCard = "chapter_card";
    public const string DialogBox = "dialog";
    public const string Offer = "offer";
    public const string RewardScreen = "reward_screen";
    public const string Summary = "summary";
    public const string VictoryScreen = "victory_screen";
    public const string DefeatScreen = "defeat_screen";
    public const string StartScreen = "start_screen";
    public const string CharacterScreen = "character_screen";
    public const string WorldMap = "world_map";
    public const string TutorialTip = "tutorial_tip";
    public const string MirrorScreen = "mirror_screen";
    public const string ShopScreen = "shop_screen";
    public const string ContinueButton = "continue_button";

    public RunPilotOptions options = new();

    /// <summary>Game seconds the whole run may last before the pilot gives up.</summary>
    public float runTimeLimit = 3600f;

    /// <summary>The screen the run ended on (4, 5, or 1 after leaving); -1 while it goes on.</summary>
    public int EndScreen { get; private set; } = -1;

    // What was done, for tests.
    public int eventsPressed, battlesWon, rewardScreens, rerolls, restarts, skillsPressed, dialogsPressed;
    public bool left;
    /// <summary>Runs that reached their end screen (or the start screen, after leaving).</summary>
    public int runsEnded;
    /// <summary>The key events pressed, by the story text each names (a key event's own).</summary>
    public readonly List<string> keyEventsPlayed = new();
    /// <summary>Every event pressed, in order, with the kind of each.</summary>
    public readonly List<EnemySelect.EventType> eventKinds = new();
    /// <summary>Every monster met, as it stood when first seen: its template id, level (stars) and numbers.</summary>
    public readonly List<(string id, int level, int maxHp, int attack)> monstersMet = new();
    /// <summary>The missions set out on from the world map (node ids), in order.</summary>
    public readonly List<string> missionsChosen = new();
    /// <summary>The characters chosen on the character screen, in order.</summary>
    public readonly List<int> charactersChosen = new();
    /// <summary>The tutorials met on the way into a run, with whether each was skipped.</summary>
    public readonly List<bool> tutorialsSkipped = new();

    /// <summary>Raised once for each moment, in the frame in which it shows.</summary>
    public event Action<string>? MomentReached;

    private readonly HashSet<string> reported = new();
    private readonly Queue<string> pending = new();
    private IEnumerator<int>? script;
    private int lastYield;
    private bool busyInBattle;
    private int specialTurn = -1;
    private bool skillDone, restartDone, rerollDone;

    /// <summary>Moments reported since the last call, oldest first.</summary>
    public List<string> TakeMoments()
    {
        var list = pending.ToList();
        pending.Clear();
        return list;
    }

    public IReadOnlyCollection<string> Reported => reported;

    /// <summary>
    /// From the battle screen's opening to its first battle with the pointer: the chapter card, the
    /// opening talk and an event card (of <paramref name="prefer"/>'s kind when one is offered) are
    /// pressed; the pilot then leaves the world.
    /// </summary>
    public static void ToFirstBattle(GameHarness h, EnemySelect.EventType? prefer = null, int maxFrames = 3000)
    {
        var p = Attach(h.World, new RunPilotOptions { stopAtBattle = true, preferEvent = prefer });
        if (!Drive(h, p, maxFrames))
        {
            throw new InvalidOperationException("the run did not reach its first battle: " + (p.Failure ?? $"not within {maxFrames} frames (screen {h.Screen})"));
        }
    }

    /// <summary>Puts a run pilot into the world, kept across screens, from the screen shown now.</summary>
    public static RunPilot Attach(World world, RunPilotOptions? options = null)
    {
        // A player closes the settings panel while it holds the game still, so the pilot looks on then too.
        var p = Make<RunPilot>(world, "Run pilot", runsWhilePaused: true);
        p.options = options ?? new RunPilotOptions();
        p.hand!.brisk = p.options.brisk;
        // The showcase's held-back blows are for pictures; a brisk run plays to win.
        p.hand.showcase = !p.options.brisk;
        return p;
    }

    protected override float TimeLimit => runTimeLimit;

    protected override string LogName => "run pilot";

    protected override string OverTime() =>
        $"the run did not end within {runTimeLimit / 60f:0.#} minutes of game time (screen {World.CurrentScreen})";

    protected override void Step()
    {
        if (hand != null)
        {
            // The tutorial's battle is its own pilot's: the run's hand neither plays nor watches it
            // (its moments are the run's).
            hand.enabled = World.CurrentScreen != Screens.Tutorial;
        }
        if (World.IsPaused && hand != null && !hand.handsOff)
        {
            hand.handsOff = true;
            hand.Interrupt();
        }
        WatchBattles();
        if (options.stopAtBattle && InBattle())
        {
            World.Input.PrimaryHeld = false;
            Finish(World.CurrentScreen);
            return;
        }
        var battling = InBattle() && !options.loseOnPurpose && !busyInBattle;
        if (hand != null && hand.handsOff == battling)
        {
            hand.handsOff = !battling;
            if (!battling)
            {
                World.Input.PrimaryHeld = false;
            }
        }
        if (script == null || !script.MoveNext())
        {
            script = Decide().GetEnumerator();
        }
        else
        {
            lastYield = script.Current;
        }
        AutoPilot.KeepPace(World, lastYield);
    }

    private void Report(string moment)
    {
        if (!reported.Add(moment))
        {
            return;
        }
        Debug.Log("run pilot: " + moment);
        pending.Enqueue(moment);
        MomentReached?.Invoke(moment);
    }

    private void Finish(int screen)
    {
        EndScreen = screen;
        Finished = true;
        Debug.Log($"run pilot: the run ended on screen {screen} after {eventsPressed} event(s), {battlesWon} won");
    }

    // ---- what the screen shows ------------------------------------------------------------

    private static bool Shown(Behaviour? b) => b.IsPresent() && b.gameObject.ActiveInHierarchy;

    private static Dialog? OpenDialog()
    {
        var box = DialogMgr.Instance?.dialogSetInst;
        return Shown(box) && !box!.ended ? box : null;
    }

    private static bool RewardOpen() => RewardMgr.Instance is { } r && r.IsPresent() && r.IsOpen;

    /// <summary>The run is in a battle that has opened and both still fight: the hand plays it.</summary>
    private bool InBattle()
    {
        var battle = BattleMgr.Instance;
        var monster = EnemyMgr.Instance?.currentMonster;
        return World.CurrentScreen == Screens.Battle && !World.IsPaused && Cover() == null && RunController.Of(World)?.Phase == RunPhase.Battle
            && battle.IsPresent() && monster.IsPresent() && !monster.isDead && battle.turnType != BattleMgr.TurnType.BattleEnd;
    }

    private List<EnemySelect> OfferCards() =>
        World.FindAll<EnemySelect>().Where(e => Shown(e) && !e.isActived && !e.gameObject.IsTemplate).ToList();

    private static bool Settled(Behaviour b) => b.gameObject.GetBehaviour<MoveToPos>() is not { } m
        || Vector3.Distance(b.gameObject.Position, m.targetPos) < 0.01f;

    // ---- the hand -------------------------------------------------------------------------

    private IEnumerable<int> Click(Vector3? at) => Click(at!.Value);

    private IEnumerable<int> Click(Vector3 at)
    {
        foreach (var f in hand!.Click(Flat(at))) yield return f;
        // The world takes the press and shows its answer before the next look.
        yield return 0;
        yield return 0;
    }

    private IEnumerable<int> Look(float seconds)
    {
        foreach (var f in hand!.Wait(seconds)) yield return f;
        yield return 0;
    }

    /// <summary>One look at the screen and the presses it calls for; called again when it ends.</summary>
    private IEnumerable<int> Decide()
    {
        var screen = World.CurrentScreen;
        // Opened by someone else's press (it lies over the settings panel too): a player who wants
        // to finish the run keeps playing.
        if (World.FindAll<QuitNow>().FirstOrDefault(Shown) is { } quit)
        {
            var stay = quit.gameObject.Parent?.GetBehavioursInChildren<CloseOnPress>().FirstOrDefault(Shown);
            if (stay == null)
            {
                Fail("the quit question shows no way to keep playing");
                yield break;
            }
            foreach (var f in Look(0.3f)) yield return f;
            foreach (var f in Click(stay.gameObject.Position)) yield return f;
            yield break;
        }
        if (Cover() is { } cover)
        {
            foreach (var f in Look(0.3f)) yield return f;
            foreach (var f in Click(cover)) yield return f;
            yield break;
        }
        // Asked before a new run gives up a kept one: the pilot set out for a new run, so Yes.
        if (World.FindAll<StartAfresh>().FirstOrDefault(Shown) is { } afresh)
        {
            foreach (var f in Look(0.3f)) yield return f;
            foreach (var f in Click(afresh.gameObject.Position)) yield return f;
            yield break;
        }
        if (screen == Screens.Start && options.continueKept && !World.IsPaused
            && World.FindAll<UiButton>().FirstOrDefault(b => Shown(b) && b.gameObject.name == "Continue") is { } go)
        {
            foreach (var f in Look(0.6f)) yield return f;
            Report(ContinueButton);
            foreach (var f in LeaveBy(go.gameObject.Position, Screens.Battle)) yield return f;
            yield break;
        }
        // A question over the screen (leaving the run) holds it still until it is answered.
        if (World.IsPaused && !World.FindAll<JumpScene>().Any(j => j.isBattleEnd && Shown(j)))
        {
            // Held still by something that is not the panel: nothing to press until it lets go.
            yield return AutoPilot.Watching;
            yield break;
        }
        if (screen == Screens.Tutorial)
        {
            foreach (var f in ThroughTutorial()) yield return f;
            yield break;
        }
        if (screen is Screens.Mirror or Screens.Shop or Screens.Compendium or Screens.History)
        {
            foreach (var f in BackToStart()) yield return f;
            yield break;
        }
        if (screen is Screens.Victory or Screens.Defeat)
        {
            foreach (var f in EndScreenShown(screen)) yield return f;
            yield break;
        }
        if (screen == Screens.Start && left && runsEnded == 0 && options.mapNode == null)
        {
            runsEnded = 1;
            Finish(screen);
            yield break;
        }
        // The visit comes after the tutorial, as a new player's would: the adventure leads there first.
        if (screen == Screens.Start && options.visitMirrorAndShop && runsEnded == 0 && GameDataMgr.Instance is { gameData.isToured: true }
            && (!reported.Contains(MirrorScreen) || !reported.Contains(ShopScreen)))
        {
            var next = reported.Contains(MirrorScreen) ? Screens.Shop : Screens.Mirror;
            foreach (var f in Look(0.6f)) yield return f;
            var door = World.FindAll<MainWorld>().FirstOrDefault(w => Shown(w) && w.sceneIndex == next);
            if (door == null)
            {
                Fail($"the start screen shows no world that leads to screen {next}");
                yield break;
            }
            foreach (var f in LeaveBy(door.gameObject.Position, next)) yield return f;
            yield break;
        }
        if (screen == Screens.Start && options.mapNode != null && runsEnded < options.runs)
        {
            foreach (var f in ToTheWorlds()) yield return f;
            yield break;
        }
        if (screen == Screens.Start && runsEnded > 0 && runsEnded < options.runs)
        {
            foreach (var f in StartAgain()) yield return f;
            yield break;
        }
        if (screen == Screens.Characters && options.mapNode != null)
        {
            foreach (var f in ThroughCharacters()) yield return f;
            yield break;
        }
        if (screen == Screens.WorldMap && options.mapNode != null)
        {
            foreach (var f in ThroughMap(options.mapNode)) yield return f;
            yield break;
        }
        if (screen != Screens.Battle)
        {
            yield return AutoPilot.Watching;
            yield break;
        }
        var run = RunController.Of(World);
        if (run == null)
        {
            Fail("the battle screen holds no run");
            yield break;
        }
        if (run.Phase == RunPhase.Summary && run.summary is { } summary && Shown(summary))
        {
            foreach (var f in Look(1.2f)) yield return f;
            Report(Summary);
            foreach (var f in Look(0.8f)) yield return f;
            foreach (var f in Click(summary.gameObject.Position)) yield return f;
            foreach (var f in Look(0.5f)) yield return f;
            yield break;
        }
        if (World.FindAll<JumpScene>().FirstOrDefault(j => j.isBattleEnd && Shown(j)) is { } asked && !Leaving())
        {
            // Opened by someone else's press: a player who wants to finish the run answers No.
            var no = asked.gameObject.Parent?.GetBehavioursInChildren<CloseOnPress>().FirstOrDefault(c => Shown(c));
            if (no == null)
            {
                Fail("the leave-run confirmation shows no way to keep playing");
                yield break;
            }
            foreach (var f in Look(0.3f)) yield return f;
            foreach (var f in Click(no.gameObject.Position)) yield return f;
            yield break;
        }
        if (World.FindAll<JumpScene>().FirstOrDefault(j => j.isBattleEnd && Shown(j)) is { } yes)
        {
            foreach (var f in Look(0.4f)) yield return f;
            left = true;
            foreach (var f in Click(yes.gameObject.Position)) yield return f;
            yield break;
        }
        // The run says what the screen is for; the screen says where to press.
        switch (run.Phase)
        {
            case RunPhase.ChapterCard:
                if (World.Find<Chapter>() is { } card && Shown(card))
                {
                    foreach (var f in Look(0.9f)) yield return f;
                    Report(ChapterCard);
                    foreach (var f in Look(0.4f)) yield return f;
                    foreach (var f in Click(card.gameObject.Position)) yield return f;
                    yield break;
                }
                break;
            case RunPhase.OpeningTalk:
            case RunPhase.MonsterTalk:
            case RunPhase.FollowUpTalk:
            case RunPhase.BossTalk:
                if (OpenDialog() is { } box)
                {
                    foreach (var f in Look(0.9f)) yield return f;
                    Report(DialogBox);
                    foreach (var f in Look(0.3f)) yield return f;
                    dialogsPressed++;
                    foreach (var f in Click(box.gameObject.Position)) yield return f;
                    yield break;
                }
                break;
            case RunPhase.Reward:
                if (RewardOpen())
                {
                    foreach (var f in RewardShown()) yield return f;
                    yield break;
                }
                break;
            case RunPhase.Battle:
                if (InBattle())
                {
                    foreach (var f in BattleShown()) yield return f;
                    yield break;
                }
                break;
            case RunPhase.Offer:
                var offer = OfferCards();
                if (offer.Count > 0 && offer.All(Settled))
                {
                    foreach (var f in OfferShown(offer)) yield return f;
                    yield break;
                }
                break;
        }
        // Nothing to press yet: the screen is still coming.
        yield return AutoPilot.Watching;
    }

    private bool Leaving() => options.leaveAfterBattles is { } after && battlesWon >= after;

    /// <summary>
    /// Where to press to take away what covers the screen, nearest first: the settings panel (its
    /// page's back or close button), a pile viewer or the character's detail window (a press beside
    /// it), the bag (its close button), the seeded run's box (its back button). Null when nothing covers it.
    /// </summary>
    private Vector3? Cover()
    {
        if (SystemSetting.Instance is { IsShown: true } settings)
        {
            var page = new[] { settings.mainSet, settings.screenSet, settings.soundSet, settings.keysSet }.FirstOrDefault(p => p != null && p.localPosition.X < 50);
            // The main page's close button and the other pages' back buttons sit at the foot of the page.
            return page == null ? null : page.Position + new Vector3(0, page == settings.mainSet ? -2.4f : -2.3f, 0);
        }
        if (World.FindAll<ShowCardList>().Any(v => v.IsOpen))
        {
            return new Vector3(-9.4f, 5.25f, 0);
        }
        if (World.FindAll<CharDetail>().FirstOrDefault(d => !d.gameObject.IsTemplate && d.gameObject.ActiveInHierarchy) != null)
        {
            return new Vector3(-9.3f, -5.2f, 0);
        }
        if (BagMgr.Instance is { isOpen: true } && World.FindAll<BagSwitch>().FirstOrDefault(b => !b.isOpen && Shown(b)) is { } close)
        {
            return close.gameObject.Position;
        }
        // The seeded run's box over the mission panel: its back button.
        if (World.FindAll<SeedEntry>().FirstOrDefault(e => e.IsOpen)?.back is { } back)
        {
            return back.gameObject.Position;
        }
        return null;
    }

    /// <summary>The tutorial, met on the way into a run: its own pilot plays it through or skips it.</summary>
    private IEnumerable<int> ThroughTutorial()
    {
        if (tour == null || !tour.IsAlive)
        {
            tour = TourPilot.Attach(World, skip: !options.playTutorial);
        }
        var t = tour;
        while (!t.Finished && t.Failure == null)
        {
            if (Cover() != null)
            {
                // The panel first; the tutorial's pilot goes on once it is closed.
                yield break;
            }
            // A lesson's tip, once the lesson's cards have come in.
            if (BattleMgr.Instance is { tour: { stepCount: >= 2 and <= 8 } script } battle && battle.IsPresent() && script.shownTip == script.stepCount
                && battle.IsPlayerTurn && CardMgr.Instance is { } hand && hand.handList.Count > 0 && hand.handList.All(c => !c.isMoving))
            {
                Report(TutorialTip);
            }
            yield return 0;
        }
        if (t.Failure is { } why)
        {
            Fail("the tutorial: " + why);
        }
        else
        {
            tutorialsSkipped.Add(t.skipped);
        }
        World.Destroy(t.gameObject);
        tour = null;
    }

    private TourPilot? tour;

    /// <summary>The mirror, the shop, the compendium and the history: their way back to the start screen, where the way into a run is.</summary>
    private IEnumerable<int> BackToStart()
    {
        foreach (var f in Look(1.0f)) yield return f;
        if (World.CurrentScreen is Screens.Mirror or Screens.Shop)
        {
            Report(World.CurrentScreen == Screens.Mirror ? MirrorScreen : ShopScreen);
        }
        foreach (var f in Look(0.4f)) yield return f;
        var back = World.FindAll<JumpScene>().FirstOrDefault(j => Shown(j) && j.index == Screens.Start && !j.isDoubleCheck)?.gameObject
            ?? World.FindAll<UiButton>().FirstOrDefault(b => Shown(b) && b.gameObject.name == "Back")?.gameObject;
        if (back == null)
        {
            Fail($"screen {World.CurrentScreen} shows no way back to the start screen");
            yield break;
        }
        foreach (var f in LeaveBy(back.Position, Screens.Start)) yield return f;
    }

    private IEnumerable<int> EndScreenShown(int screen)
    {
        foreach (var f in Look(1.0f)) yield return f;
        Report(screen == Screens.Victory ? VictoryScreen : DefeatScreen);
        runsEnded++;
        var more = runsEnded < options.runs;
        if (!options.backToStart && !more)
        {
            Finish(screen);
            yield break;
        }
        var back = World.FindAll<JumpScene>().FirstOrDefault(j => Shown(j) && !j.isDoubleCheck);
        if (back == null)
        {
            Fail($"screen {screen} shows no way back to the start screen");
            yield break;
        }
        foreach (var f in Click(back.gameObject.Position)) yield return f;
        for (var i = 0; i < 30 && World.CurrentScreen == screen; i++)
        {
            yield return 0;
        }
        if (World.CurrentScreen != Screens.Start)
        {
            Fail($"the way back from screen {screen} led to screen {World.CurrentScreen}");
            yield break;
        }
        if (!more)
        {
            Finish(screen);
        }
    }

    /// <summary>The start screen's start button begins the next run.</summary>
    private IEnumerable<int> StartAgain()
    {
        foreach (var f in Look(0.8f)) yield return f;
        var start = World.FindAll<JumpScene>().FirstOrDefault(j => Shown(j) && j.index == Screens.Battle);
        if (start == null)
        {
            Fail("the start screen shows no start button");
            yield break;
        }
        foreach (var f in Click(start.gameObject.Position)) yield return f;
        for (var i = 0; i < 30 && World.CurrentScreen == Screens.Start; i++)
        {
            yield return 0;
        }
        // A record that has not played the tutorial meets it first: the pilot skips it, then starts again.
        if (World.CurrentScreen == Screens.Tutorial && World.Find<TourSkip>() is { } skip)
        {
            foreach (var f in Click(skip.gameObject.Position)) yield return f;
            for (var i = 0; i < 30 && World.CurrentScreen != Screens.Start; i++)
            {
                yield return 0;
            }
            yield break;
        }
        if (World.CurrentScreen != Screens.Battle)
        {
            Fail($"the start button led to screen {World.CurrentScreen}");
            yield break;
        }
        skillDone = restartDone = rerollDone = false;
    }

    /// <summary>The start screen's adventure world leads on towards the map.</summary>
    private IEnumerable<int> ToTheWorlds()
    {
        foreach (var f in Look(0.6f)) yield return f;
        Report(StartScreen);
        var world = World.FindAll<MainWorld>().FirstOrDefault(w => Shown(w) && w.sceneIndex == Screens.Characters);
        if (world == null)
        {
            Fail("the start screen shows no world that leads to the character screen");
            yield break;
        }
        // A record that has not played the tutorial is led there first; the next look takes it on.
        foreach (var f in LeaveBy(world.gameObject.Position, Screens.Characters, Screens.Tutorial)) yield return f;
    }

    /// <summary>The character screen: the portrait of <see cref="RunPilotOptions.playerId"/> pressed, then the way on to the map.</summary>
    private IEnumerable<int> ThroughCharacters()
    {
        foreach (var f in Look(0.6f)) yield return f;
        var portrait = World.FindAll<CharacterSet>().FirstOrDefault(c => Shown(c) && c.playerId == options.playerId);
        if (portrait == null)
        {
            Fail($"the character screen shows no portrait of character {options.playerId}");
            yield break;
        }
        foreach (var f in Click(portrait.gameObject.Position)) yield return f;
        if (portrait.charInfo?.currentSet != portrait || PlayerMgr.Instance?.currentPlayerId != options.playerId)
        {
            Fail($"pressing the portrait of character {options.playerId} did not choose it");
            yield break;
        }
        charactersChosen.Add(options.playerId);
        foreach (var f in Look(0.5f)) yield return f;
        Report(CharacterScreen);
        foreach (var f in Look(0.3f)) yield return f;
        var on = World.FindAll<JumpScene>().FirstOrDefault(j => Shown(j) && j.index == Screens.WorldMap);
        if (on == null)
        {
            Fail("the character screen shows no way to the world map");
            yield break;
        }
        foreach (var f in LeaveBy(on.gameObject.Position, Screens.WorldMap)) yield return f;
    }

    /// <summary>The world map: the node pressed, its mission checked on the panel, then the way into the run.</summary>
    private IEnumerable<int> ThroughMap(string nodeId)
    {
        foreach (var f in Look(0.6f)) yield return f;
        if (nodeId.Length == 0)
        {
            nodeId = World.Find<Mission_Set>()?.sourceMapNode?.nodeId ?? "";
        }
        // A node on the map's other page is reached by turning to it with the page's link.
        var elsewhere = World.FindAll<MapNode>().FirstOrDefault(n => !Shown(n) && n.nodeId == nodeId);
        if (elsewhere != null && World.FindAll<UiButton>().FirstOrDefault(b => Shown(b) && b.gameObject.name == "Page link " + elsewhere.page.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } link)
        {
            foreach (var f in Click(link.gameObject.Position)) yield return f;
            foreach (var f in Look(0.3f)) yield return f;
        }
        var node = World.FindAll<MapNode>().FirstOrDefault(n => Shown(n) && n.nodeId == nodeId);
        if (node == null)
        {
            Fail($"the world map shows no node '{nodeId}'");
            yield break;
        }
        if (!node.isUnlocked)
        {
            Fail($"the node '{nodeId}' is locked");
            yield break;
        }
        foreach (var f in Click(node.gameObject.Position)) yield return f;
        if (node.mSet == null || node.mSet.sourceMapNode != node)
        {
            Fail($"pressing the node '{nodeId}' did not show its mission");
            yield break;
        }
        var panel = node.mSet;
        for (var i = 0; options.stars >= 0 && panel.chosenStars != options.stars && i < 2 * Content.ContentDb.MaxStars; i++)
        {
            var arrow = panel.chosenStars < options.stars ? panel.moreStars : panel.fewerStars;
            if (arrow == null || !Shown(arrow))
            {
                break;
            }
            foreach (var f in Click(arrow.gameObject.Position)) yield return f;
        }
        if (options.stars >= 0 && panel.chosenStars != options.stars)
        {
            Fail($"the mission '{nodeId}' could not be set to {options.stars} stars (the ladder opens {panel.MostStars})");
            yield break;
        }
        foreach (var f in Look(0.4f)) yield return f;
        Report(WorldMap);
        var start = World.FindAll<JumpScene>().FirstOrDefault(j => Shown(j) && j.index == Screens.Battle);
        if (start == null)
        {
            Fail("the world map shows no way into the run");
            yield break;
        }
        missionsChosen.Add(nodeId);
        skillDone = restartDone = rerollDone = false;
        foreach (var f in LeaveBy(start.gameObject.Position, Screens.Battle)) yield return f;
    }

    private IEnumerable<int> LeaveBy(Vector3 at, int expected, int orElse = -1)
    {
        var from = World.CurrentScreen;
        foreach (var f in Click(at)) yield return f;
        for (var i = 0; i < 30 && World.CurrentScreen == from; i++)
        {
            yield return 0;
        }
        // Setting out for a new run while one is kept asks first; the next look answers it.
        if (World.CurrentScreen == from && expected == Screens.Battle && World.FindAll<StartAfresh>().Any(Shown))
        {
            yield break;
        }
        if (World.CurrentScreen != expected && World.CurrentScreen != orElse)
        {
            Fail($"the press on screen {from} led to screen {World.CurrentScreen}, not {expected}");
        }
    }

    private IEnumerable<int> RewardShown()
    {
        var mgr = RewardMgr.Instance!;
        // The choices drop in; the screen is read once they have landed.
        foreach (var f in Look(1.0f)) yield return f;
        if (!RewardOpen())
        {
            yield break;
        }
        var picks = mgr.rewardInstList.Where(r => r.IsAlive && !r.isShow && Shown(r)).ToList();
        if (picks.Count == 0 || !picks.All(Settled))
        {
            yield return AutoPilot.Watching;
            yield break;
        }
        Report(RewardScreen);
        rewardScreens++;
        var gold = picks.FirstOrDefault(r => r is Reward_Gold);
        var cards = picks.Where(r => r is not Reward_Gold).ToList();
        var pick = options.takeGold || cards.Count == 0 ? gold ?? picks[0] : cards[0];
        foreach (var f in Look(0.6f)) yield return f;
        foreach (var f in Click(pick.gameObject.Position)) yield return f;
        for (var i = 0; i < 20 && RewardOpen(); i++)
        {
            yield return 0;
        }
        if (RewardOpen())
        {
            Fail("the reward screen stayed open after a pick");
        }
    }

    private IEnumerable<int> OfferShown(List<EnemySelect> offer)
    {
        foreach (var f in Look(0.6f)) yield return f;
        Report(Offer);
        if (options.leaveAfterBattles is { } after && battlesWon >= after && !left)
        {
            var leave = World.FindAll<JumpScene>().FirstOrDefault(j => j.isDoubleCheck && Shown(j));
            if (leave == null)
            {
                Fail("the offer shows no leave-run button");
                yield break;
            }
            foreach (var f in Click(leave.gameObject.Position)) yield return f;
            yield break;
        }
        if (options.rerollOnce && !rerollDone)
        {
            var button = offer.Select(e => e.gameObject.GetBehaviourInChildren<ReSelectButton>()).FirstOrDefault(b => b != null && Shown(b));
            var rubies = ResourceMgr.Instance?.rubyNum ?? 0;
            if (button != null && rubies >= button.costNum)
            {
                rerollDone = true;
                var old = button.select;
                foreach (var f in Click(button.gameObject.Position)) yield return f;
                if (old.IsPresent() && old.IsAlive)
                {
                    Fail($"the re-roll with {rubies} rubies for a price of {button.costNum} replaced nothing");
                    yield break;
                }
                rerolls++;
                // The new card drops in where the old one was.
                foreach (var f in Look(0.6f)) yield return f;
                yield break;
            }
        }
        var choice = options.preferEvent is { } kind ? offer.FirstOrDefault(e => e.eventType == kind) ?? offer[0] : offer[0];
        eventsPressed++;
        eventKinds.Add(choice.eventType);
        if (choice.eventType == EnemySelect.EventType.KeyEvent)
        {
            var source = choice.sourceEvent ?? choice;
            keyEventsPlayed.Add(source.nameId + "/" + source.textId);
        }
        foreach (var f in Click(choice.gameObject.Position)) yield return f;
        if (!choice.isActived)
        {
            Fail($"pressing the event card '{choice.gameObject.name}' started nothing");
        }
    }

    private IEnumerable<int> BattleShown()
    {
        var battle = BattleMgr.Instance!;
        if (options.loseOnPurpose)
        {
            foreach (var f in LoseTurn(battle)) yield return f;
            yield break;
        }
        // The extras come at the start of a player turn, before the hand takes its first card.
        if (battle.IsPlayerTurn && specialTurn != battle.turnCount && (options.restartOnce && !restartDone || options.useSkill && !skillDone || options.useSkills))
        {
            specialTurn = battle.turnCount;
            busyInBattle = true;
            hand!.handsOff = true;
            hand.Interrupt();
            foreach (var f in Extras(battle)) yield return f;
            busyInBattle = false;
            yield break;
        }
        yield return AutoPilot.Watching;
    }

    private IEnumerable<int> Extras(BattleMgr battle)
    {
        var cards = CardMgr.Instance;
        while (cards != null && cards.handList.Any(c => c.isMoving) && battle.IsPlayerTurn)
        {
            yield return AutoPilot.Watching;
        }
        if (options.restartOnce && !restartDone && battle.resetButton is { IsDestroyed: false, ActiveInHierarchy: true } reset)
        {
            restartDone = true;
            var fought = EnemyMgr.Instance?.currentMonster;
            foreach (var f in Click(reset.Position)) yield return f;
            if (!reset.IsDestroyed || EnemyMgr.Instance?.currentMonster == fought)
            {
                Fail("the restart button did not start the battle again");
                yield break;
            }
            restarts++;
            foreach (var f in Look(0.5f)) yield return f;
            yield break;
        }
        if (options.useSkills)
        {
            foreach (var skill in World.FindAll<Skills>().Where(s => !s.isDisplay && Shown(s)).ToList())
            {
                var gold = PlayerMgr.Instance?.currentPlayer?.gold ?? 0;
                if (!battle.IsPlayerTurn || !skill.IsAlive || skill.currentCd > 0 || skill.costGold > gold)
                {
                    continue;
                }
                foreach (var f in Click(skill.gameObject.Position)) yield return f;
                skillsPressed++;
                foreach (var f in Look(0.3f)) yield return f;
            }
            yield break;
        }
        if (options.useSkill && !skillDone)
        {
            var gold = PlayerMgr.Instance?.currentPlayer?.gold ?? 0;
            var skill = World.FindAll<Skills>().FirstOrDefault(s => !s.isDisplay && Shown(s) && s.currentCd <= 0 && s.costGold <= gold);
            if (skill != null)
            {
                skillDone = true;
                foreach (var f in Click(skill.gameObject.Position)) yield return f;
                var paid = gold - (PlayerMgr.Instance?.currentPlayer?.gold ?? 0);
                if (skill.currentCd == 0 && paid == 0 && skill.costGold > 0)
                {
                    Fail($"the skill {skill.skillId} did nothing when pressed");
                    yield break;
                }
                skillsPressed++;
                foreach (var f in Look(0.4f)) yield return f;
            }
        }
    }

    private IEnumerable<int> LoseTurn(BattleMgr battle)
    {
        if (battle.turnType == BattleMgr.TurnType.SpiritTurn && World.Find<QuitBless>() is { } quit && Shown(quit))
        {
            foreach (var f in Look(0.4f)) yield return f;
            foreach (var f in Click(quit.gameObject.Position)) yield return f;
            yield break;
        }
        var cards = CardMgr.Instance;
        if (battle.IsPlayerTurn && (cards == null || cards.handList.All(c => !c.isMoving)) && World.Find<EndTheTurn>() is { } end)
        {
            foreach (var f in Look(0.4f)) yield return f;
            foreach (var f in Click(end.gameObject.Position)) yield return f;
            while (battle.IsAlive && battle.IsPlayerTurn)
            {
                yield return AutoPilot.Watching;
            }
            yield break;
        }
        yield return AutoPilot.Watching;
    }

    private Monster? lastMet;
    private RunController? lastRun;
    private int wonBefore, wonAtSight;

    /// <summary>The monsters met, and the battles won as the run counts them (since the pilot came).</summary>
    private void WatchBattles()
    {
        var monster = EnemyMgr.Instance?.currentMonster;
        if (monster.IsPresent() && monster != lastMet)
        {
            lastMet = monster;
            monstersMet.Add((monster.monsterId, monster.level, monster.maxHp, monster.attack));
        }
        var run = RunController.Of(World);
        if (run != lastRun)
        {
            lastRun = run;
            wonBefore = battlesWon;
            wonAtSight = run?.BattlesWon ?? 0;
        }
        if (run != null)
        {
            battlesWon = wonBefore + run.BattlesWon - wonAtSight;
        }
    }
}

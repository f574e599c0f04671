using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Testing;

/// <summary>
/// Plays the tutorial (screen 7) the way a new player would, with the pointer only: the first
/// press, the lessons (the battle's <see cref="AutoPilot"/> lays the cards and ends the turns), the
/// two skills when their prompts glow, and the press that leaves; or the skip button. It reads the
/// screen to decide where to point but never calls a game operation.
/// </summary>
public sealed class TourPilot : Pilot
{
    /// <summary>No tutorial needs more frames than this (about five minutes of game time).</summary>
    public const int FrameBound = 18000;

    /// <summary>A point of the tutorial screen over no element: a press there is the script's.</summary>
    public static readonly Vector2 FreePoint = new(4.6f, -1.9f);

    /// <summary>Presses the skip button instead of playing.</summary>
    public bool skip;

    /// <summary>Game seconds before the pilot gives up.</summary>
    public float timeLimit = FrameBound / 60f;

    // What was done, for tests.
    public int skillsPressed;
    public bool battleStarted, skipped;
    /// <summary>The tips shown, in the order they first showed.</summary>
    public readonly List<int> tipsSeen = new();

    private IEnumerator<int>? script;
    private int skillTurn = -1;
    private int lastTurn = -1;
    private bool seenTutorial;
    private readonly HashSet<GameObject> promptsAnswered = new();

    /// <summary>Puts a tutorial pilot into the world (kept across screens) on the tutorial screen.</summary>
    public static TourPilot Attach(World world, bool skip = false)
    {
        var p = Make<TourPilot>(world, "Tour pilot");
        p.hand!.brisk = true;
        p.hand.showcase = false;
        p.skip = skip;
        return p;
    }

    /// <summary>From the tutorial screen to the start screen through the harness: played through, or skipped.</summary>
    public static TourPilot Run(GameHarness h, bool skip = false, int maxFrames = FrameBound)
    {
        if (h.Screen != Screens.Tutorial)
        {
            throw new InvalidOperationException($"the tutorial pilot starts on screen {Screens.Tutorial}, not {h.Screen}");
        }
        var p = Attach(h.World, skip);
        if (!Drive(h, p, maxFrames))
        {
            throw new InvalidOperationException("the tutorial was not " + (skip ? "skipped" : "finished") + ": "
                + (p.Failure ?? $"not within {maxFrames} frames (screen {h.Screen}); last log: " + string.Join(" | ", h.Log.TakeLast(12))));
        }
        return p;
    }

    protected override float TimeLimit => timeLimit;

    protected override string LogName => "tour pilot";

    protected override string OverTime() =>
        $"the tutorial did not end within {timeLimit:0} s of game time (screen {World.CurrentScreen}, step {Script()?.stepCount})";

    protected override void Step()
    {
        if (World.CurrentScreen == Screens.Tutorial)
        {
            seenTutorial = true;
        }
        if (World.CurrentScreen == Screens.Start && seenTutorial)
        {
            Finished = true;
            hand!.handsOff = true;
            World.Input.PrimaryHeld = false;
            return;
        }
        if (Script() is { } s && s.shownTip >= 0 && !tipsSeen.Contains(s.shownTip))
        {
            tipsSeen.Add(s.shownTip);
        }
        var battle = BattleMgr.Instance;
        var acting = battle != null && (battle.IsPlayerTurn || battle.turnType == BattleMgr.TurnType.SpiritTurn);
        var battling = World.CurrentScreen == Screens.Tutorial && World.Find<Guide>() == null && Script() is { stepCount: > -1 and < TourSet.Over } && acting && !PromptWaiting();
        if (hand != null && !skip)
        {
            // A lesson's spirit turn closes within the frame it opens, so the hand would wait for a
            // change of turn it never sees: each new turn, it looks afresh.
            var turn = battle?.turnCount ?? -1;
            if (hand.handsOff == battling || turn != lastTurn)
            {
                hand.handsOff = !battling;
                hand.Interrupt();
            }
            lastTurn = turn;
        }
        if (script == null || !script.MoveNext())
        {
            script = Decide().GetEnumerator();
        }
    }

    private static TourSet? Script() => BattleMgr.Instance is { } b && b.IsPresent() ? b.tour : null;

    private static bool Shown(GameObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>A skill prompt glows in a player turn and its skill has not been pressed for it yet.</summary>
    private bool PromptWaiting()
    {
        var s = Script();
        var battle = BattleMgr.Instance;
        if (s == null || battle == null || !battle.IsPlayerTurn || skillTurn == battle.turnCount)
        {
            return false;
        }
        return (Shown(s.skillHpObj) && !promptsAnswered.Contains(s.skillHpObj!) && s.stepCount == 7)
            || (Shown(s.skillManaObj) && !promptsAnswered.Contains(s.skillManaObj!));
    }

    private IEnumerable<int> Click(Vector2 at)
    {
        foreach (var f in hand!.Click(at)) yield return f;
        yield return 0;
        yield return 0;
    }

    private IEnumerable<int> Decide()
    {
        if (World.CurrentScreen != Screens.Tutorial)
        {
            yield return 0;
            yield break;
        }
        var s = Script();
        if (s == null)
        {
            yield return 0;
            yield break;
        }
        // A guide left open covers the screen: its presses turn its page and close it.
        if (World.Find<Guide>() is { } guide && Shown(guide.gameObject))
        {
            foreach (var f in Click(TourPilot.FreePoint)) yield return f;
            yield break;
        }
        if (skip)
        {
            var button = World.Find<TourSkip>();
            if (button == null)
            {
                Fail("the tutorial shows no skip button");
                yield break;
            }
            skipped = true;
            foreach (var f in Click(Flat(button.gameObject.Position))) yield return f;
            for (var i = 0; i < 30 && World.CurrentScreen == Screens.Tutorial; i++) yield return 0;
            yield break;
        }
        if (s.stepCount == -1)
        {
            // Any press that is not on a button of its own starts the battle.
            foreach (var f in Click(FreePoint)) yield return f;
            battleStarted = s.stepCount >= 0;
            if (!battleStarted)
            {
                Fail("the first press did not start the tutorial battle");
            }
            yield break;
        }
        if (s.stepCount == TourSet.Over)
        {
            for (var t = 0f; t < 0.6f; t += World.DeltaTime) yield return 0;
            foreach (var f in Click(FreePoint)) yield return f;
            for (var i = 0; i < 30 && World.CurrentScreen == Screens.Tutorial; i++) yield return 0;
            yield break;
        }
        if (PromptWaiting())
        {
            foreach (var f in PressPromptedSkill(s)) yield return f;
            yield break;
        }
        yield return 0;
    }

    private IEnumerable<int> PressPromptedSkill(TourSet s)
    {
        var battle = BattleMgr.Instance!;
        var cards = CardMgr.Instance;
        while (cards != null && cards.handList.Any(c => c.isMoving) && battle.IsPlayerTurn)
        {
            yield return 0;
        }
        var prompt = Shown(s.skillManaObj) ? s.skillManaObj! : s.skillHpObj!;
        promptsAnswered.Add(prompt);
        skillTurn = battle.turnCount;
        var skill = PlayerMgr.Instance?.skillInstList.Where(k => k.IsAlive)
            .OrderBy(k => Vector3.Distance(k.gameObject.Position, prompt.Position)).FirstOrDefault();
        if (skill == null)
        {
            yield break;
        }
        var gold = PlayerMgr.Instance?.currentPlayer?.gold ?? 0;
        foreach (var f in Click(Flat(skill.gameObject.Position))) yield return f;
        if ((PlayerMgr.Instance?.currentPlayer?.gold ?? 0) < gold)
        {
            skillsPressed++;
        }
    }
}

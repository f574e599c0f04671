using System.Globalization;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold.Testing;

/// <summary>What one simulated run is played with.</summary>
public sealed class SimulatedRunSetup
{
    /// <summary>The world's seed: the same seed plays the same run.</summary>
    public int seed;
    /// <summary>The character pressed on the character screen.</summary>
    public int playerId;
    /// <summary>The map node set out from (map.json). Null: the run is played on the battle screen straight
    /// away, in <see cref="chapter"/> at no stars, without the worlds, the character screen or the map.</summary>
    public string? mapNode;
    /// <summary>The chapter of a run played without a map node.</summary>
    public int chapter;
    /// <summary>Talents (ids of talents.json) the record has learned before the run, with what they need.</summary>
    public IReadOnlyList<int> talents = Array.Empty<int>();
    /// <summary>What the scripted player does besides playing (re-rolls, skills, restarts).</summary>
    public RunPilotOptions? pilot;
    /// <summary>Headless at unlimited speed (<see cref="GameHarness.Unlimited"/>): the same run, fewer frames.</summary>
    public bool unlimited = true;
    /// <summary>Game frames after which the run is given up.</summary>
    public int frameBound = 60000;
    /// <summary>
    /// A campaign's folder: the record kept there is played on as it stands (its chapters as the
    /// campaign opened them) and kept for the next run. Null: a fresh record with every chapter
    /// open, in a folder of its own removed after the run.
    /// </summary>
    public string? dataDirectory;
    /// <summary>Called once the world has booted, before the run sets out (a campaign notes the record's rubies).</summary>
    public Action<GameHarness>? beforeRun;
    /// <summary>Called once the run has ended, with its world still there (a campaign spends its rubies between runs).</summary>
    public Action<GameHarness, SimulatedRun>? afterRun;
}

/// <summary>What a simulated run did, as the balance reports count it.</summary>
public sealed record SimulatedRun(
    SimulatedRunSetup Setup,
    int Chapter,
    int Stars,
    bool Won,
    int EndScreen,
    int Battles,
    int Turns,
    int RubiesGained,
    int GoldGained,
    IReadOnlyList<string> Deck,
    IReadOnlyList<string> Skills,
    string? LostTo,
    int Frames,
    string? Failure)
{
    /// <summary>A run that broke off (the pilot failed, the frame bound was reached or the game threw).</summary>
    public bool Broken => Failure != null;
}

/// <summary>
/// The balance simulator's engine: plays whole runs headless with the scripted player and counts
/// what each did. One world per call, on the calling thread, so callers run as many at once as
/// they have cores; the content is read once for the process and shared read-only.
/// </summary>
public static class Simulation
{
    private static readonly Lazy<ContentDb> SharedContent = new(() => ContentDb.Load(GameContent.FindRoot()), LazyThreadSafetyMode.ExecutionAndPublication);

    // The record and the compendium are written, flushed and renamed at every change, as the game
    // does: in memory (where the system has a folder there) that costs nothing the runs need to wait for.
    private static readonly string ScratchRoot = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    /// <summary>The game's content as every simulated world reads it.</summary>
    public static ContentDb Content => SharedContent.Value;

    /// <summary>Every (character, node) pair of the content, in a fixed order: what a run index is spread over.</summary>
    public static List<(int playerId, MapNodeDef node)> Plan(int? playerId = null, string? nodeId = null)
    {
        var content = Content;
        var characters = content.characters.Select(c => c.playerId).Where(p => playerId == null || p == playerId).Order().ToList();
        var nodes = content.mapNodes.Where(n => nodeId == null || n.id == nodeId).ToList();
        if (characters.Count == 0)
        {
            throw new ArgumentException($"there is no character {playerId} (characters: {string.Join(", ", content.characters.Select(c => c.playerId).Order())})", nameof(playerId));
        }
        if (nodes.Count == 0)
        {
            throw new ArgumentException($"there is no map node '{nodeId}' (nodes: {string.Join(", ", content.mapNodes.Select(n => n.id))})", nameof(nodeId));
        }
        return (from n in nodes from p in characters select (p, n)).ToList();
    }

    /// <summary>Plays one run as <paramref name="setup"/> says; the game's own faults come back as a broken run.</summary>
    public static SimulatedRun Play(SimulatedRunSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var dir = setup.dataDirectory ?? Path.Combine(ScratchRoot, "ninefold-sim-" + Guid.NewGuid().ToString("N"));
        var node = setup.mapNode is { } id ? Content.mapNodes.FirstOrDefault(n => n.id == id) : null;
        var chapter = node?.chapIndex ?? setup.chapter;
        var stars = node?.level ?? 0;
        try
        {
            using var h = GameHarness.Boot(dir, setup.seed, "en-US", Content);
            h.Unlimited = setup.unlimited;
            var data = GameDataMgr.Instance!;
            var g = data.gameData;
            g.isToured = true;
            if (setup.dataDirectory == null)
            {
                Array.Fill(g.chapterList, 1);
            }
            foreach (var t in setup.talents)
            {
                Learn(g, t);
            }
            data.SaveGameData();
            var options = setup.pilot ?? new RunPilotOptions();
            if (setup.mapNode != null)
            {
                if (!PlayerMgr.Ensure(h.World).ChooseCharacter(setup.playerId))
                {
                    return Broke(setup, chapter, stars, $"character {setup.playerId} could not be chosen");
                }
                options.mapNode = setup.mapNode;
                options.playerId = setup.playerId;
            }
            else
            {
                var res = ResourceMgr.Instance ?? Screens.Spawn<ResourceMgr>(h.World, "ResourceMgr");
                res.missionChosen = true;
                res.chapter = chapter;
                res.diffcult = 0;
                if (!PlayerMgr.Ensure(h.World).ChooseCharacter(setup.playerId))
                {
                    return Broke(setup, chapter, stars, $"character {setup.playerId} could not be chosen");
                }
            }
            setup.beforeRun?.Invoke(h);
            var pilot = RunPilot.Attach(h.World, options);
            var eye = h.World.CreateObject("Simulation tally").AddBehaviour<RunTally>();
            h.World.KeepAcrossScreens(eye.gameObject);
            eye.gameObject.runsWhilePaused = true;
            if (setup.mapNode == null)
            {
                h.LoadScreen(Screens.Battle);
            }
            var frames = 0;
            while (!pilot.Finished && pilot.Failure == null && frames < setup.frameBound)
            {
                h.Frame();
                frames++;
            }
            if (pilot.Failure != null || !pilot.Finished)
            {
                return Broke(setup, chapter, stars, pilot.Failure ?? $"the run did not end within {setup.frameBound} frames (screen {h.Screen})");
            }
            var won = pilot.EndScreen == Screens.Victory;
            if (eye.played.Count != 1 || !eye.played.Contains(setup.playerId))
            {
                return Broke(setup, chapter, stars, $"the run was played by character(s) {string.Join(", ", eye.played)}, not {setup.playerId}");
            }
            if (eye.summary == null)
            {
                return Broke(setup, chapter, stars, $"the run ended on screen {pilot.EndScreen} without its summary");
            }
            var run = new SimulatedRun(setup, chapter, stars, won, pilot.EndScreen, eye.summary.battlesWon + (won ? 0 : 1), eye.turns,
                eye.summary.rubiesGained, eye.goldGained, eye.deck, eye.skills,
                won || pilot.monstersMet.Count == 0 ? null : pilot.monstersMet[^1].id, frames, null);
            setup.afterRun?.Invoke(h, run);
            return run;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Broke(setup, chapter, stars, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            if (setup.dataDirectory == null)
            {
                try
                {
                    Directory.Delete(dir, true);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    /// <summary>A talent learned with the ones it needs first, as the mirror allows.</summary>
    private static void Learn(GameData g, int id)
    {
        var talent = Content.talents.FirstOrDefault(t => t.id == id)
            ?? throw new ArgumentException($"there is no talent {id} (talents: {string.Join(", ", Content.talents.Select(t => t.id))})", nameof(id));
        if (id < 0 || id >= g.abilityList.Length)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"talent {id} has no place in the record ({g.abilityList.Length} places)"), nameof(id));
        }
        if (g.abilityList[id] == 1)
        {
            return;
        }
        g.abilityList[id] = 1;
        if (talent.pre != id && talent.pre >= 0)
        {
            Learn(g, talent.pre);
        }
    }

    private static SimulatedRun Broke(SimulatedRunSetup setup, int chapter, int stars, string why) =>
        new(setup, chapter, stars, false, -1, 0, 0, 0, 0, Array.Empty<string>(), Array.Empty<string>(), null, 0, why);
}

/// <summary>Counts what the run did, kept across screens: its player turns, the gold it gained, and, when it ends, its summary, deck and skills.</summary>
internal sealed class RunTally : Behaviour
{
    public RunSummary? summary;
    public int turns, goldGained;
    public List<string> deck = new(), skills = new();
    /// <summary>The characters seen fighting the run's battles.</summary>
    public readonly HashSet<int> played = new();

    private RunController? run;
    private BattleMgr? battle;
    private int lastTurn, lastGold = -1;
    private Player? lastPlayer;

    protected override void Update()
    {
        var now = RunController.Of(World);
        if (now != run)
        {
            run = now;
            if (run != null)
            {
                run.Finished += Ended;
            }
        }
        var b = BattleMgr.Instance;
        if (b.IsPresent() && PlayerMgr.Instance is { } roster && roster.IsPresent())
        {
            played.Add(roster.currentPlayerId);
        }
        if (b.IsPresent())
        {
            if (b != battle)
            {
                battle = b;
                lastTurn = 0;
            }
            if (b.turnCount > lastTurn)
            {
                turns += b.turnCount - lastTurn;
                lastTurn = b.turnCount;
            }
            else if (b.turnCount < lastTurn)
            {
                // A battle begun again counts its turns from the start.
                lastTurn = b.turnCount;
            }
        }
        var p = PlayerMgr.Instance?.currentPlayer;
        if (p != null && p.IsPresent())
        {
            if (p != lastPlayer)
            {
                lastPlayer = p;
                lastGold = p.gold;
            }
            if (p.gold > lastGold)
            {
                goldGained += p.gold - lastGold;
            }
            lastGold = p.gold;
        }
    }

    private void Ended(RunController r, RunSummary s)
    {
        summary = s;
        if (PlayerMgr.Instance?.currentPlayer is { } p)
        {
            deck = p.cardList.Where(c => c != null).Select(c => c.cardId).ToList();
            skills = p.skillList.Where(k => k != null).Select(k => k.skillId).ToList();
        }
    }
}

using System.Collections.Concurrent;
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using Ninefold.Tests.Run.Pilot;
using Xunit.Abstractions;

namespace Ninefold.Tests.Journey;

/// <summary>
/// Random pointer and key input over every screen and every panel on them: presses on whatever
/// can be pressed, presses anywhere, drags (cards onto tiles among them), Escape, S and other keys.
/// Closing the window (answered with the stay button when it asks) and screens changed by number.
/// Nothing may throw or log an error, every card stays in one place and every ruby is accounted
/// for after every frame, and from states sampled along the way the scripted player must still
/// reach the end of a run: nothing a player can do leaves the game stuck.
/// </summary>
public sealed class ScreenMonkeyTests(ITestOutputHelper output)
{
    /// <summary>Events over all seeds: the default, or <c>NINEFOLD_MONKEY_EVENTS</c>.</summary>
    private static int TotalEvents => int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_MONKEY_EVENTS"), out var n) && n > 0 ? n : 100_000;

    private const int Seeds = 30;

    /// <summary>A state is handed to the scripted player after about this many events of a seed.</summary>
    private const int SampleEvery = 800;

    /// <summary>The scripted player must end a run from a sampled state within this many frames.</summary>
    private const int RunBound = 60_000;

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private sealed class Tally
    {
        public int events, samples, frames, talents, items, rerolls, kills;
        public readonly HashSet<int> screens = new();
        public readonly HashSet<string> panels = new();
    }

    private static bool Shown(GameObject o) => !o.IsDestroyed && !o.IsTemplate && o.ActiveInHierarchy;

    /// <summary>What can be pressed now and lies in view.</summary>
    private static List<Vector2> Pressables(World world)
    {
        var list = new List<Vector2>();
        foreach (var p in world.FindAll<PressTarget>())
        {
            if (!p.enabled || !Shown(p.gameObject))
            {
                continue;
            }
            var at = p.gameObject.Position;
            var c = new Vector2(at.X + p.offset.X, at.Y + p.offset.Y);
            if (MathF.Abs(c.X) < 9.6f && MathF.Abs(c.Y) < 5.4f)
            {
                list.Add(c);
            }
        }
        return list;
    }

    private static void NotePanels(World world, Tally t)
    {
        t.screens.Add(world.CurrentScreen);
        if (SystemSetting.Instance is { IsShown: true } s)
        {
            t.panels.Add("settings" + (s.screenSet?.localPosition.X < 50 ? " screen" : s.soundSet?.localPosition.X < 50 ? " sound" : ""));
        }
        if (world.FindAll<CharDetail>().Any(d => Shown(d.gameObject)))
        {
            t.panels.Add("character detail");
        }
        if (world.FindAll<Guide>().Any(g => Shown(g.gameObject)))
        {
            t.panels.Add("guide");
        }
        if (world.FindAll<CloseOnPress>().Any(c => Shown(c.gameObject)))
        {
            t.panels.Add("leave-run confirmation");
        }
        if (world.FindAll<ShowCardList>().Any(v => v.IsOpen))
        {
            t.panels.Add("pile viewer");
        }
        if (BagMgr.Instance is { isOpen: true })
        {
            t.panels.Add("bag");
        }
        if (world.FindAll<SeedEntry>().Any(e => e.IsOpen))
        {
            t.panels.Add("seed entry");
        }
    }

    private static Vector2 Anywhere(System.Random rnd) => new((float)(rnd.NextDouble() * 19.2 - 9.6), (float)(rnd.NextDouble() * 10.8 - 5.4));

    /// <summary>One random event: a press, a drag, a key or a pause.</summary>
    private static void OneEvent(GameHarness h, System.Random rnd)
    {
        var world = h.World;
        var roll = rnd.Next(100);
        if (roll < 42)
        {
            var targets = Pressables(world);
            var at = targets.Count > 0 ? targets[rnd.Next(targets.Count)] : Anywhere(rnd);
            h.Tap(at.X, at.Y);
        }
        else if (roll < 54)
        {
            var at = Anywhere(rnd);
            h.Tap(at.X, at.Y);
        }
        else if (roll < 66 && CardMgr.Instance is { } cards && cards.handList.Count > 0 && TilesMgr.Instance is { } tiles && tiles.tileList.Count > 0)
        {
            // A card of the hand dragged to a tile, or near one.
            var from = cards.handList[rnd.Next(cards.handList.Count)].gameObject.Position;
            var to = tiles.tileList[rnd.Next(tiles.tileList.Count)].gameObject.Position;
            h.Drag(from.X, from.Y - 0.3f, to.X + (float)(rnd.NextDouble() - 0.5), to.Y + (float)(rnd.NextDouble() - 0.5));
        }
        else if (roll < 74)
        {
            var targets = Pressables(world);
            var a = targets.Count > 0 && rnd.Next(2) == 0 ? targets[rnd.Next(targets.Count)] : Anywhere(rnd);
            var b = Anywhere(rnd);
            h.PointerAt(a.X, a.Y);
            h.Press();
            for (var i = rnd.Next(1, 6); i > 0; i--)
            {
                var t = i / 6f;
                h.PointerAt(b.X + (a.X - b.X) * t, b.Y + (a.Y - b.Y) * t);
                h.Frame();
            }
            h.Release();
        }
        else if (roll < 80)
        {
            h.Key("Escape");
        }
        else if (roll < 83)
        {
            h.Key("S");
        }
        else if (roll < 87)
        {
            h.Key(Keys[rnd.Next(Keys.Length)].ToString());
        }
        else if (roll < 89)
        {
            // Closing the window: during a run it asks first, and the answer is to stay.
            if (!h.Platform.CloseWindow() && world.FindAll<CloseOnPress>().FirstOrDefault(c => Shown(c.gameObject)) is { } stay)
            {
                h.Frame();
                h.Tap(stay.gameObject.Position.X, stay.gameObject.Position.Y);
            }
        }
        else if (roll < 90)
        {
            // Another screen by its number, as the command line's --screen goes.
            h.World.Input.PrimaryHeld = false;
            h.LoadScreen(Screens.Numbers.Where(n => n != Screens.Boot).ElementAt(rnd.Next(Screens.Numbers.Count - 1)));
        }
        else if (roll < 95)
        {
            var at = Anywhere(rnd);
            h.PointerAt(at.X, at.Y);
            h.Frame();
        }
        else
        {
            h.Step(rnd.NextDouble() * 2.0);
        }
    }

    /// <summary>From the state reached, the scripted player plays on to the end of a run.</summary>
    private static string? FinishFrom(GameHarness h, System.Random rnd, Tally t)
    {
        var from = $"screen {h.Screen}, panels [{string.Join(", ", Panels(h.World))}]";
        var pilot = RunPilot.Attach(h.World, new RunPilotOptions { mapNode = "", playTutorial = rnd.Next(4) == 0, playerId = rnd.Next(3) });
        var frames = 0;
        for (; frames < RunBound && !pilot.Finished && pilot.Failure == null; frames++)
        {
            h.Frame();
        }
        t.frames += frames;
        h.World.Destroy(pilot.gameObject);
        h.Frame();
        h.World.Input.PrimaryHeld = false;
        if (pilot.Failure != null)
        {
            return $"from {from}: the scripted player stopped: {pilot.Failure}";
        }
        if (!pilot.Finished || pilot.EndScreen is not (Screens.Victory or Screens.Defeat))
        {
            return $"from {from}: no run ended within {RunBound} frames (screen {h.Screen}, ended on {pilot.EndScreen}); last log: {string.Join(" | ", h.Log.TakeLast(10))}";
        }
        return null;
    }

    private static IEnumerable<string> Panels(World world)
    {
        var t = new Tally();
        NotePanels(world, t);
        return t.panels;
    }

    private static void Note(Tally t, RunWatch watch)
    {
        t.talents = watch.talentsBought;
        t.items = watch.itemsBought;
        t.rerolls = watch.rerollsSeen;
        t.kills = watch.kills;
    }

    private static void Monkey(int seed, int events, Tally t, ConcurrentQueue<string> faults)
    {
        using var dir = new TempDir();
        var rnd = new System.Random(seed);
        // Half the seeds start as a new player (the tutorial still ahead), half as one who has played it.
        using var h = GameHarness.Boot(dir.Path, seed, seed % 3 == 0 ? "zh-CN" : "en-US", toured: seed % 2 == 0);
        // A third of the seeds have rubies to spend, so the mirror, the shop and the re-roll take them.
        if (seed % 3 == 1)
        {
            World.Current = h.World;
            GameDataMgr.Instance!.gameData.resData.rubyNum = 600;
            GameDataMgr.Instance.SaveGameData();
        }
        // Cards in one place each and the ruby ledger, held after every frame of the whole walk.
        var watch = h.World.CreateObject("Run watcher").AddBehaviour<RunWatch>();
        h.World.KeepAcrossScreens(watch.gameObject);
        watch.gameObject.runsWhilePaused = true;
        watch.purchases = true;
        watch.startRubies = GameDataMgr.Instance!.gameData.resData.rubyNum;
        var sinceSample = 0;
        var onScreen = 0;
        var lastScreen = h.Screen;
        for (var e = 0; e < events; e++)
        {
            try
            {
                OneEvent(h, rnd);
            }
            catch (Exception ex)
            {
                faults.Enqueue($"seed {seed}, event {e} on screen {h.Screen}: {ex}");
                return;
            }
            t.events++;
            sinceSample++;
            NotePanels(h.World, t);
            if (watch.faults.Count > 0)
            {
                faults.Enqueue($"seed {seed}, event {e} on screen {h.Screen}: {string.Join("; ", watch.faults)}; last log: {string.Join(" | ", h.Log.TakeLast(12))}");
                return;
            }
            if (h.Log.FirstOrDefault(l => l.StartsWith("Error", StringComparison.Ordinal)) is { } error)
            {
                faults.Enqueue($"seed {seed}, event {e} on screen {h.Screen}: logged {error}");
                return;
            }
            Note(t, watch);
            onScreen = h.Screen == lastScreen ? onScreen + 1 : 0;
            lastScreen = h.Screen;
            // Random presses seldom find the way off a screen with few buttons; a player who stays a
            // long while goes to another screen by its number (the command line's --screen does as much).
            if (onScreen > 400)
            {
                h.World.Input.PrimaryHeld = false;
                h.LoadScreen(Screens.Numbers.Where(n => n != Screens.Boot).ElementAt(rnd.Next(Screens.Numbers.Count - 1)));
                onScreen = 0;
            }
            if (sinceSample >= SampleEvery && rnd.Next(4) == 0 || e == events - 1)
            {
                sinceSample = 0;
                t.samples++;
                try
                {
                    var stuck = FinishFrom(h, rnd, t);
                    if (stuck == null && watch.faults.Count > 0)
                    {
                        stuck = "the scripted player's run broke a rule: " + string.Join("; ", watch.faults);
                    }
                    Note(t, watch);
                    if (stuck != null)
                    {
                        faults.Enqueue($"seed {seed}, after event {e}: {stuck}");
                        return;
                    }
                }
                catch (Exception ex)
                {
                    faults.Enqueue($"seed {seed}, the scripted player after event {e}: {ex}");
                    return;
                }
            }
        }
    }

    [Fact]
    public void Random_input_over_every_screen_and_panel_throws_nothing_logs_no_error_and_never_leaves_the_game_stuck()
    {
        var total = TotalEvents;
        var tallies = Enumerable.Range(0, Seeds).Select(_ => new Tally()).ToArray();
        var faults = new ConcurrentQueue<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Parallel.For(0, Seeds, i => Monkey(1000 + i, total / Seeds + (i < total % Seeds ? 1 : 0), tallies[i], faults));
        var events = tallies.Sum(t => t.events);
        var screens = tallies.SelectMany(t => t.screens).ToHashSet();
        var panels = tallies.SelectMany(t => t.panels).ToHashSet();
        output.WriteLine($"{events} events over {Seeds} seeds, {tallies.Sum(t => t.samples)} states handed to the scripted player ({tallies.Sum(t => t.frames)} frames of its play), {clock.Elapsed.TotalSeconds:0.0} s");
        output.WriteLine($"held to the ledger: {tallies.Sum(t => t.talents)} talents and {tallies.Sum(t => t.items)} items bought, {tallies.Sum(t => t.rerolls)} re-rolls, {tallies.Sum(t => t.kills)} rubies from kills");
        output.WriteLine($"screens seen: {string.Join(", ", screens.Order())}; panels seen: {string.Join(", ", panels.Order())}");
        Assert.True(faults.IsEmpty, string.Join("\n", faults.Take(5)));
        Assert.Equal(total, events);
        // The input reached every screen and every panel a player can open.
        Assert.Subset(screens, Screens.Numbers.Where(n => n != Screens.Boot).ToHashSet());
        Assert.Subset(panels, new HashSet<string> { "settings", "settings screen", "settings sound", "character detail", "guide", "leave-run confirmation", "pile viewer" });
    }
}

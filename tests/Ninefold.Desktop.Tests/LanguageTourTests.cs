using System.Numerics;
using Ninefold.Engine;
using Ninefold.Testing;
using Xunit.Abstractions;

namespace Ninefold.Desktop.Tests;

/// <summary>
/// Every screen and panel in each of the eleven languages, its texts measured with the real faces
/// (<see cref="ShownTextCheck"/>). The tour lists no texts and no panels: on each screen it looks
/// at what is shown, points at everything that can be pointed at (tips, card tips, buttons), and
/// presses each pressable thing in turn from the screen as it first stands (opening the bag, the
/// detail window, a mission, a pile viewer, the settings pages, a confirmation), then one press
/// further into what that opened. Then the scripted player plays a whole run the way a new player
/// goes (the tutorial, the mirror and the shop, the characters, the map, the chapter card, talks,
/// offers, battles, rewards, the summary and the end screen), and every moment it names and every
/// half second of the way is checked too.
/// </summary>
public sealed class LanguageTourTests(ITestOutputHelper output)
{
    /// <summary>A system language for each text column, so each start picks its column as a player's would.</summary>
    private static readonly string[] Cultures = ["zh-CN", "it-IT", "zh-TW", "en-US", "ja-JP", "de-DE", "ko-KR", "pt-BR", "fr-FR", "ru-RU", "es-ES"];

    /// <summary>Every screen the game has (a new one is toured once it is registered), each looked at and pressed through.</summary>
    private static readonly int[] Explored = Screens.Numbers.Where(n => n != Screens.Boot).ToArray();

    private const int Seed = 7;

    /// <summary>A press that brings up more new things than this is not pressed through further.</summary>
    private const int MaxFurther = 6;

    [Fact]
    public void Every_text_of_every_screen_and_panel_is_whole_in_its_frame_in_its_own_language_and_words()
    {
        // The languages side by side, each in worlds of its own on its own thread.
        var checks = new ShownTextCheck[SystemLanguage.Count];
        var failures = new string?[SystemLanguage.Count];
        var languages = Environment.GetEnvironmentVariable("NINEFOLD_LANGUAGES") is { Length: > 0 } only
            ? only.Split(',').Select(int.Parse).ToArray()
            : Enumerable.Range(0, SystemLanguage.Count).ToArray();
        Parallel.ForEach(languages, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) }, language =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var check = checks[language] = new ShownTextCheck(language);
            try
            {
                foreach (var screen in Explored)
                {
                    var opens = check.States.Count;
                    Explore(language, screen, check);
                    check.Timings.Add($"screen {screen}: {check.States.Count - opens} states, {clock.Elapsed.TotalSeconds:0.0} s");
                }
                // The history of a player who has finished no run yet says so instead.
                using (var b = new Booted(language, check))
                {
                    b.H.LoadScreen(Screens.History);
                    Rest(b.H);
                    b.H.Step(1.0);
                    Look(b.H, check, $"screen {Screens.History} with no runs");
                }
                // A new player's first run (the tutorial, the mirror and the shop on the way), then a
                // run with each other character: their own skills, cards, talks and names.
                var characters = CharacterIds();
                for (var c = 0; c < characters.Count; c++)
                {
                    var before = check.States.Count;
                    PlayARun(language, check, characters[c], newPlayer: c == 0);
                    check.Timings.Add($"run with character {characters[c]}: {check.States.Count - before} states, {clock.Elapsed.TotalSeconds:0.0} s");
                }
                check.Timings.Add($"the run: {clock.Elapsed.TotalSeconds:0.0} s");
            }
            catch (Exception e)
            {
                failures[language] = $"language {language}: {e}";
            }
        });
        var problems = new List<string>();
        foreach (var language in languages)
        {
            output.WriteLine($"language {language}: {checks[language].Checked} texts in {checks[language].States.Count} states; {string.Join("; ", checks[language].Timings)}");
            problems.AddRange(checks[language].Problems);
            if (failures[language] is { } f)
            {
                problems.Add(f);
            }
        }
        Assert.True(problems.Count == 0, $"{problems.Count} problem(s):\n" + string.Join("\n", problems));
    }

    private sealed class Booted : IDisposable
    {
        private readonly string dir = Path.Combine(Path.GetTempPath(), "ninefold-langtour-" + Guid.NewGuid().ToString("N"));

        public Booted(int language, ShownTextCheck check, bool toured = true)
        {
            H = GameHarness.Boot(dir, Seed, Cultures[language], toured);
            Assert.Equal(language, LocMgr.Instance!.languageId);
            // As the desktop host does: bubbles and fitted texts are sized with the real faces.
            TipText.UseMeasure(World.Current!, check.Measure);
        }

        public GameHarness H { get; }

        public void Dispose()
        {
            H.Dispose();
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The screen as a player first finds it: loaded, its opening run, the pointer nowhere.</summary>
    private static Booted Open(int language, int screen, ShownTextCheck check)
    {
        var b = new Booted(language, check);
        var h = b.H;
        if (screen == Screens.Battle)
        {
            h.LoadScreen(Screens.Battle);
            h.ToFirstBattle();
            // The spirit turn's offer stands until it is answered; the battle's own board comes after.
            for (var i = 0; i < 600 && h.Find<QuitBless>() is not { } q; i++)
            {
                h.Frame();
            }
            if (h.Find<QuitBless>() is { } quit)
            {
                var at = h.Position(quit);
                h.Tap(at.X, at.Y);
            }
        }
        else
        {
            if (screen == Screens.History)
            {
                KeepRuns(World.Current!.Platform.DataDirectory);
            }
            h.LoadScreen(screen);
        }
        Rest(h);
        h.Step(1.0);
        return b;
    }

    /// <summary>
    /// Runs finished with every character, chapter and outcome, the longest numbers a run makes, a
    /// replay kept for some and a damaged line, so the history's rows, totals, Watch buttons and
    /// note are all on show.
    /// </summary>
    private static void KeepRuns(string dataDirectory)
    {
        var content = GameApp.SessionOf(World.Current!)!.Content;
        HistoryScreen.Watch ??= (_, _) => { };
        var file = new HistoryFile();
        var i = 0;
        foreach (var chapter in content.chapters)
        {
            foreach (var character in content.characters)
            {
                var outcome = (RunOutcome)(1 + i % 3);
                var run = new HistoryRun
                {
                    finished = new DateTime(2026, 12, 1, 20, 0, 0).AddHours(i * 5).AddSeconds(i),
                    character = character.body.id,
                    chapter = chapter.id,
                    chapterNum = chapter.chapterNum,
                    stars = i % 4,
                    result = outcome,
                    battles = 12 + i,
                    turns = 188 + i * 7,
                    minutes = 95 + i,
                    rubies = i % 5 == 4 ? -12 : 140 + i,
                    seed = RunSeed.Format(-1 - i * 104729),
                    deck = character.body.cards.Select(c => c.id).ToList(),
                };
                file.Add(run);
                if (i % 2 == 0)
                {
                    Directory.CreateDirectory(Path.Combine(dataDirectory, "replays"));
                    File.WriteAllText(Path.Combine(dataDirectory, run.ReplayName), "");
                }
                i++;
            }
        }
        Assert.Null(file.Save(dataDirectory, _ => { }));
        // And a line damaged on the disk, which the screen counts.
        File.AppendAllText(Path.Combine(dataDirectory, HistoryFile.FileName), "1\tdamaged\t00000000\n");
    }

    /// <summary>One more frame, and the texts checked in it (those that stood still over it are checked for their place too).</summary>
    private static void Look(GameHarness h, ShownTextCheck check, string state)
    {
        check.Snapshot(World.Current!);
        h.Frame();
        check.Check(World.Current!, state);
    }

    private static void Rest(GameHarness h) => h.PointerAt(-9.55f, -5.35f);

    /// <summary>What can be pressed now, in view, by where it is (its name for the report).</summary>
    private static List<(Vector2 At, string Name)> Pressables(GameHarness h)
    {
        var list = new List<(Vector2, string)>();
        foreach (var p in h.FindAll<PressTarget>())
        {
            var o = p.gameObject;
            if (!p.enabled || o.IsDestroyed || o.IsTemplate || !o.ActiveInHierarchy)
            {
                continue;
            }
            var at = o.Position;
            var c = new Vector2(at.X + p.offset.X, at.Y + p.offset.Y);
            if (Area.Screen.Holds(c.X, c.Y) && MathF.Abs(c.X) < 9.5f && MathF.Abs(c.Y) < 5.3f)
            {
                list.Add((c, o.name));
            }
        }
        // Front to back as the pointer finds them, so the same index is the same thing on a fresh copy.
        return list.OrderBy(p => p.Item1.X).ThenBy(p => p.Item1.Y).ToList();
    }

    /// <summary>Points at each thing that can be pointed at and checks what that shows (a tip, a card's tip).</summary>
    private static void PointAtAll(GameHarness h, ShownTextCheck check, string state)
    {
        foreach (var (at, name) in Pressables(h))
        {
            h.PointerAt(at.X, at.Y);
            h.Frame();
            h.Frame();
            Look(h, check, $"{state}, pointing at {name}");
        }
        Rest(h);
        h.Frame();
    }

    private void Explore(int language, int screen, ShownTextCheck check)
    {
        List<(Vector2 At, string Name)> first;
        using (var b = Open(language, screen, check))
        {
            var state = $"screen {screen}";
            Look(b.H, check, state);
            PointAtAll(b.H, check, state);
            first = Pressables(b.H);
            // Escape opens the settings panel on every screen: its pages are pressed through below.
            b.H.Key("Escape");
            b.H.Step(0.3);
            Look(b.H, check, $"{state}, settings");
            PressEach(language, screen, check, state + ", settings", h => { h.Key("Escape"); h.Step(0.3); }, Pressables(b.H));
        }
        PressEach(language, screen, check, $"screen {screen}", _ => { }, first);
    }

    /// <summary>
    /// Each of <paramref name="targets"/> pressed on its own fresh copy of the screen (after
    /// <paramref name="before"/>), and what the press shows checked, then one press further into
    /// anything new it brought up.
    /// </summary>
    private void PressEach(int language, int screen, ShownTextCheck check, string state, Action<GameHarness> before, List<(Vector2 At, string Name)> targets)
    {
        for (var k = 0; k < targets.Count; k++)
        {
            List<(Vector2 At, string Name)> fresh;
            string pressed;
            using (var b = Open(language, screen, check))
            {
                var h = b.H;
                before(h);
                var now = Pressables(h);
                if (k >= now.Count)
                {
                    continue;
                }
                var known = now.Select(p => p.At).ToHashSet();
                pressed = $"{state}, pressed {now[k].Name}";
                if (!Press(h, now[k].At, check, pressed))
                {
                    continue;
                }
                fresh = Pressables(h).Where(p => !known.Contains(p.At)).ToList();
            }
            // A panel's buttons are pressed further; a list of many like things (a pile's cards,
            // the tutorial's next step) is not: each of them would show the same kind of panel.
            if (fresh.Count > MaxFurther)
            {
                continue;
            }
            for (var j = 0; j < fresh.Count; j++)
            {
                using var b = Open(language, screen, check);
                var h = b.H;
                before(h);
                var now = Pressables(h);
                if (k >= now.Count)
                {
                    break;
                }
                var known = now.Select(p => p.At).ToHashSet();
                if (!Press(h, now[k].At, check, null))
                {
                    break;
                }
                var then = Pressables(h).Where(p => !known.Contains(p.At)).ToList();
                if (j < then.Count)
                {
                    Press(h, then[j].At, check, $"{pressed}, then {then[j].Name}");
                }
            }
        }
    }

    /// <summary>Taps, lets what it starts settle, and checks the screen unless the press left it (that screen is explored on its own).</summary>
    private static bool Press(GameHarness h, Vector2 at, ShownTextCheck check, string? state)
    {
        var screen = h.Screen;
        h.Tap(at.X, at.Y);
        Rest(h);
        h.Step(0.7);
        if (h.Screen != screen || World.Current!.Platform is HeadlessPlatform { QuitRequested: true })
        {
            return false;
        }
        if (state != null)
        {
            Look(h, check, state);
        }
        return true;
    }

    /// <summary>A new player's way through a whole run, checked at each moment the pilot names and every half second.</summary>
    private static List<int> CharacterIds()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-langtour-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var h = GameHarness.Boot(dir, Seed, "en-US");
            return GameApp.SessionOf(World.Current!)!.Content.characters.Select(c => c.playerId).ToList();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void PlayARun(int language, ShownTextCheck check, int playerId, bool newPlayer)
    {
        using var b = new Booted(language, check, toured: !newPlayer);
        var h = b.H;
        var pilot = RunPilot.Attach(World.Current!, new RunPilotOptions
        {
            mapNode = "",
            playerId = playerId,
            playTutorial = newPlayer,
            visitMirrorAndShop = newPlayer,
            backToStart = true,
        });
        // What moves (a shake, a number popping, a panel sliding in) is looked at once it has come to rest.
        var due = new List<string>();
        var lastScreen = h.Screen;
        var sinceCheck = 0;
        for (var frame = 0; frame < 60_000 && !pilot.Finished && pilot.Failure == null; frame++)
        {
            check.Snapshot(World.Current!);
            h.Frame();
            due.AddRange(pilot.TakeMoments());
            if (pilot.hand != null)
            {
                due.AddRange(pilot.hand.TakeMoments());
            }
            if (h.Screen != lastScreen)
            {
                lastScreen = h.Screen;
                due.Add($"screen {h.Screen}");
            }
            if (++sinceCheck >= 30 && due.Count == 0)
            {
                due.Add($"screen {h.Screen}");
            }
            if (due.Count > 0 && World.Current!.ActiveTweenCount == 0)
            {
                check.Check(World.Current!, $"the run at frame {frame}, {string.Join(", ", due.Distinct())}");
                due.Clear();
                sinceCheck = 0;
            }
        }
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.True(pilot.Finished, "the run did not end");
    }
}

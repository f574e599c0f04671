/*
 * Tests the history of finished runs at two levels: the tab-separated file that keeps them, and
 * the screen that lists them. SampleRuns builds runs whose values follow from an index, so both
 * test classes can work out what they expect by arithmetic. RunHistoryTests writes, cuts, damages
 * and reloads the file, comparing runs by the text of their lines. HistoryScreenTests puts such a
 * file in a data folder, boots the game on it and drives the screen by taps, keys, wheel and drag.
 * Loading a damaged file also rewrites it and leaves a copy of the old bytes beside it, so a test
 * that needs those bytes must take them first.
 */
using System.Text;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using Ninefold.Tests.Run.Pilot;

namespace Ninefold.Tests.Meta;

/// <summary>Runs a player has made, for the history's files and screen.</summary>
internal static class SampleRuns
{
    /// <summary>
    /// Each value comes from the index, so a test can rebuild a run instead of storing it. Run 7
    /// has 1 star, 4 battles, 31 turns and 5 minutes, and -2 rubies because 7 % 4 is 3. That
    /// negative case exercises the sign in the file and on the screen. Tests rely on these
    /// formulas, so changing one moves expected numbers elsewhere.
    /// </summary>
    public static HistoryRun Run(int i, RunOutcome result, string character = "character", string chapter = "lantern_wood", int chapterNum = 1) => new()
    {
        finished = new DateTime(2026, 12, 30, 9, 0, 0).AddMinutes(i * 37).AddSeconds(i),
        character = character,
        chapter = chapter,
        chapterNum = chapterNum,
        stars = i % 3,
        result = result,
        battles = 2 + i % 5,
        turns = 10 + i * 3,
        minutes = 5 + i % 7,
        rubies = i % 4 == 3 ? -2 : 4 + i,
        seed = RunSeed.Format(1000 + i * 7919),
        deck = ["s2", "s4", "s6_fire", "h4_heal"],
    };

    /// <summary>A dozen runs of three characters over two chapters, oldest first: won, lost and left.</summary>
    public static List<HistoryRun> Dozen()
    {
        string[] characters = ["character", "frost_warden", "storm_seer"];
        var list = new List<HistoryRun>();
        for (var i = 0; i < 12; i++)
        {
            // Result and character both turn on i % 3, so "character" wins all four of its runs
            // and the other two win none. Runs 0 to 7 are in the first chapter with wins at 0, 3
            // and 6; runs 8 to 11 are in the second with a win at 9. The totals and the chart
            // heights depend on this split.
            var result = i % 3 == 0 ? RunOutcome.Won : i % 3 == 1 ? RunOutcome.Lost : RunOutcome.Left;
            list.Add(Run(i, result, characters[i % 3], i < 8 ? "lantern_wood" : "frozen_marsh", i < 8 ? 1 : 2));
        }
        return list;
    }

    /// <summary>
    /// Goes through HistoryFile itself, so the bytes carry the header and a check on each line,
    /// with the runs in the order given.
    /// </summary>
    public static byte[] FileOf(IEnumerable<HistoryRun> runs)
    {
        var f = new HistoryFile();
        foreach (var r in runs)
        {
            f.Add(r);
        }
        return f.ToBytes();
    }

    /// <summary>
    /// Serves as the equality of two runs: tests compare the written line, so a difference that the
    /// line does not carry goes unnoticed.
    /// </summary>
    public static string Describe(HistoryRun r) => HistoryFile.Line(r);
}

public sealed class RunHistoryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own
    /// folder.
    /// </summary>
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private string HistoryPath => dir.Path + "/" + HistoryFile.FileName;

    /// <summary>
    /// Loads the file and returns its runs as lines, with the notes of that load in the log. This
    /// is not a pure read: when a line is damaged, the load keeps the old bytes under the bad
    /// suffix and writes a mended file, so a second call sees different bytes.
    /// </summary>
    private List<string> Read(out List<string> log)
    {
        var lines = new List<string>();
        log = lines;
        return HistoryFile.Load(dir.Path, lines.Add).Runs.Select(SampleRuns.Describe).ToList();
    }

    public static TheoryData<int, string> PlayedRuns => new()
    {
        { 3, "win" },
        { 5, "lose" },
        { 11, "leave" },
    };

    /// <summary>A run played with the pointer to its end, however it ends, leaves one line with what it counted.</summary>
    [Theory]
    [MemberData(nameof(PlayedRuns))]
    public void A_finished_run_adds_one_line_with_what_it_counted(int seed, string how)
    {
        // The word from the data picks the pilot's options here and the expected result further
        // down. Any word but "win" and "lose" means leaving after one battle, so a new ending
        // needs a case in both switches.
        var options = how switch
        {
            "win" => new RunPilotOptions { preferEvent = EnemySelect.EventType.KeyEvent },
            "lose" => new RunPilotOptions { loseOnPurpose = true },
            _ => new RunPilotOptions { leaveAfterBattles = 1 },
        };
        using var w = new RunWorld(seed, options);
        var run = RunController.Of(w.World)!;
        var battle = w.H.Find<BattleMgr>()!;
        var seedText = RunSeed.Format(run.Random.Seed);
        // Starts at a count no run can have, so the later check that turns is above zero also
        // proves that the Finished handler ran.
        int turns = -1;
        List<string>? deck = null;
        // Turns and deck are taken at the moment the run finishes, from the live battle and
        // player, to give values independent of the history line.
        run.Finished += (_, _) =>
        {
            turns = battle.turnCount;
            deck = PlayerMgr.Instance!.currentPlayer!.cardList.Select(c => c.cardId).ToList();
        };
        var platform = (HeadlessPlatform)w.World.Platform;
        // The clock is set before play, with 750 milliseconds that the expected time lacks: the
        // file keeps whole seconds. The same time reappears in the replay's name as
        // 20270104-130509.
        platform.Now = new DateTime(2027, 1, 4, 13, 5, 9, 750, DateTimeKind.Local);

        w.Play();

        // The world has its own data folder, so the file is loaded from there and not from this
        // class's temporary one.
        var file = HistoryFile.Load(w.World.Platform.DataDirectory, _ => { });
        var line = Assert.Single(file.Runs);
        var summary = LastRun.Instance!.summary!;
        Assert.Equal(how switch { "win" => RunOutcome.Won, "lose" => RunOutcome.Lost, _ => RunOutcome.Left }, line.result);
        Assert.Equal(new DateTime(2027, 1, 4, 13, 5, 9), line.finished);
        Assert.Equal(("character", "lantern_wood", 1, 0), (line.character, line.chapter, line.chapterNum, line.stars));
        Assert.Equal((summary.battlesWon, summary.minutes, summary.rubiesGained), (line.battles, line.minutes, line.rubies));
        Assert.True(turns > 0);
        Assert.Equal(turns, line.turns);
        Assert.Equal(seedText, line.seed);
        Assert.Equal(deck, line.deck);
        Assert.Equal($"replays/20270104-130509-{seedText}.replay", line.ReplayName);
        Assert.Equal(0, file.Skipped);
    }

    [Fact]
    public void A_file_cut_at_every_byte_loses_at_most_the_line_it_was_cut_in()
    {
        var runs = SampleRuns.Dozen().Take(5).ToList();
        var whole = SampleRuns.FileOf(runs);
        var expected = runs.Select(SampleRuns.Describe).ToList();
        // Where each run's line ends (its line feed), in the file's bytes.
        var ends = Enumerable.Range(0, whole.Length).Where(i => whole[i] == '\n').Skip(1).ToList();
        // The header's line feed was skipped, so one must remain for each run. The arithmetic on
        // cuts below depends on that.
        Assert.Equal(runs.Count, ends.Count);
        var headerEnd = Array.IndexOf(whole, (byte)'\n');
        // The upper bound is included, so the loop covers the empty file, the cuts inside the
        // header and the whole file.
        for (var cut = 0; cut <= whole.Length; cut++)
        {
            // A copy set aside by an earlier cut would still be there and fail the check that a
            // clean cut leaves none.
            File.Delete(HistoryPath + DataFiles.BadSuffix);
            File.WriteAllBytes(HistoryPath, whole[..cut]);
            var read = Read(out var log);
            // A cut at the index of a line feed drops that byte but keeps all the text before it,
            // so the line counts as whole. A last line without its line feed must therefore still
            // be read.
            var whole_lines = ends.Count(e => e <= cut);
            Assert.True(expected.Take(whole_lines).SequenceEqual(read), $"cut at {cut}: read {read.Count} runs, not the first {whole_lines}");
            var previous = whole_lines == 0 ? headerEnd : ends[whole_lines - 1];
            // If the last whole line has its line feed at 100, cuts at 100 and 101 leave nothing
            // partial, and 102 is the first with a stray byte of the next line. With no whole run
            // the header's end is used, so a cut inside the header does not count as torn.
            var torn = cut > previous + 1 && whole_lines < runs.Count;
            if (torn)
            {
                Assert.Contains(log, l => l.StartsWith($"history {HistoryPath}: line {whole_lines + 2}: ", StringComparison.Ordinal) && l.Contains("torn last line"));
                // The bytes as they were are kept aside; the file left reads the same runs, cleanly.
                Assert.Equal(whole[..cut], File.ReadAllBytes(HistoryPath + DataFiles.BadSuffix));
                // The second load reads what the first one wrote back, so it must give the same
                // runs and have nothing to report.
                Assert.Equal(read, Read(out var again));
                Assert.Empty(again);
            }
            else
            {
                Assert.False(File.Exists(HistoryPath + DataFiles.BadSuffix), $"cut at {cut}: set aside a file with no damaged line");
            }
        }
    }

    [Fact]
    public void A_damaged_line_inside_is_skipped_and_named_and_the_others_are_kept_and_a_later_format_line_survives()
    {
        var runs = SampleRuns.Dozen().Take(4).ToList();
        var text = Encoding.UTF8.GetString(SampleRuns.FileOf(runs));
        var lines = text.Split('\n').ToList();
        // Line 3 of the file (the second run) loses a digit of its battles; a later build's line follows the last.
        lines[2] = lines[2].Replace("\tlost\t", "\tlost\t1", StringComparison.Ordinal);
        // Splitting leaves an empty string at index 5, after the header and four runs. Inserting
        // there puts the new line after the last run and keeps the final line feed. It is sealed,
        // so its check is right and only its format number is unfamiliar.
        lines.Insert(5, HistoryFile.Sealed("2\tsomething\tnew"));
        File.WriteAllText(HistoryPath, string.Join('\n', lines));
        // Taken before the load, which replaces the file.
        var damaged = File.ReadAllBytes(HistoryPath);

        var read = Read(out var log);

        // The second run had 3 battles and now reads 13, which its old check no longer matches, so
        // it alone is missing.
        Assert.Equal(new[] { runs[0], runs[2], runs[3] }.Select(SampleRuns.Describe), read);
        Assert.Contains(log, l => l.StartsWith($"history {HistoryPath}: line 3: check ", StringComparison.Ordinal) && l.EndsWith("the line is skipped", StringComparison.Ordinal));
        // The four kept lines are the three good runs and the line of the later format, which is
        // neither a run nor damage.
        Assert.Contains(log, l => l.Contains("1 damaged line(s) skipped, 4 kept") && l.Contains(HistoryFile.FileName + DataFiles.BadSuffix));
        Assert.Equal(damaged, File.ReadAllBytes(HistoryPath + DataFiles.BadSuffix));

        // The file written back is clean, keeps the later build's line, and takes the next run after it.
        Assert.Null(HistoryFile.Append(dir.Path, runs[1], _ => { }));
        var after = HistoryFile.Load(dir.Path, log.Add);
        Assert.Equal(0, after.Skipped);
        Assert.Contains(HistoryFile.Sealed("2\tsomething\tnew") + "\n", File.ReadAllText(HistoryPath));
        // The second run finished before the two ahead of it, yet comes last: the file keeps the
        // order of adding and does not sort by time.
        Assert.Equal(new[] { runs[0], runs[2], runs[3], runs[1] }.Select(SampleRuns.Describe), after.Runs.Select(SampleRuns.Describe));
    }

    [Fact]
    public void Every_flipped_bit_costs_at_most_its_own_line_and_never_reads_as_another_run()
    {
        var runs = SampleRuns.Dozen().Take(2).ToList();
        var valid = SampleRuns.FileOf(runs);
        var expected = runs.Select(SampleRuns.Describe).ToList();
        var faults = new List<string>();
        for (var bit = 0; bit < valid.Length * 8; bit++)
        {
            var b = (byte[])valid.Clone();
            // Bit 13, for example, is bit 5 of byte 1. The clone keeps each flip apart from the
            // one before.
            b[bit / 8] ^= (byte)(1 << (bit % 8));
            var read = HistoryFile.Parse(b, _ => { }).Runs.Select(SampleRuns.Describe).ToList();
            // Losing one run is allowed, but a run that differs from both originals is not. The
            // flips reach the line feeds too, so even when two lines are joined, one run must
            // still come back.
            if (read.Count < expected.Count - 1 || read.Any(r => !expected.Contains(r)))
            {
                faults.Add($"bit {bit % 8} of byte {bit / 8}: read {read.Count} runs");
            }
        }
        // Faults are gathered over the whole loop and the first ten shown, so a failure reveals a
        // pattern instead of one bit.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
    }

    /// <summary>
    /// Each body has one thing wrong and is paired with a word its note must contain. Several would
    /// pass a lenient parser: "01" and "+1" are numbers to most, but not in the form the file uses.
    /// The fields run from format, date, character, chapter, chapter number, stars and result to
    /// battles, turns, minutes, rubies, seed and deck.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "1\t2026-12-30T09:00:00\tlantern_mage\tlantern_wood\t0\t0\twon\t1\t1\t1\t1\tA\ts2", "chapter number" },
        { "1\t2026-12-30T09:00:00\tlantern_mage\tlantern_wood\t1\t-1\twon\t1\t1\t1\t1\tA\ts2", "stars" },
        { "1\t2026-12-30T09:00:00\tlantern_mage\tlantern_wood\t1\t0\tdrawn\t1\t1\t1\t1\tA\ts2", "result" },
        { "1\t2026-13-30T09:00:00\tlantern_mage\tlantern_wood\t1\t0\twon\t1\t1\t1\t1\tA\ts2", "date" },
        { "1\t2026-12-30T09:00:00\tlantern_mage\tlantern_wood\t1\t0\twon\t01\t1\t1\t1\tA\ts2", "battles" },
        { "1\t2026-12-30T09:00:00\tlantern_mage\tlantern_wood\t1\t0\twon\t1\t1\t1\t+1\tA\ts2", "rubies" },
        { "1\t2026-12-30T09:00:00\tlantern_mage\tlantern_wood\t1\t0\twon\t1\t1\t1\t1\ta\ts2", "seed" },
        { "1\t2026-12-30T09:00:00\tlantern_mage\tlantern_wood\t1\t0\twon\t1\t1\t1\t1\tA\ts2,,s4", "deck" },
        { "1\t2026-12-30T09:00:00\tlantern_mage\tlantern_wood\t1\t0\twon\t1\t1\t1\t1\tA", "fields" },
        { "x\t2026-12-30T09:00:00", "format" },
    };

    /// <summary>A line that checks but holds what the game never writes is skipped with the field named, never read as a run.</summary>
    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_checked_line_with_a_value_the_game_never_writes_is_skipped_naming_the_field(string body, string field)
    {
        var good = SampleRuns.Run(1, RunOutcome.Won);
        var notes = new List<string>();
        // Sealing gives the bad body a correct check, so the line gets past that test and is
        // refused for its value. The good run after it shows that reading goes on.
        var f = HistoryFile.Parse(Encoding.UTF8.GetBytes("# header\n" + HistoryFile.Sealed(body) + "\n" + HistoryFile.Line(good) + "\n"), notes.Add);
        Assert.Equal([SampleRuns.Describe(good)], f.Runs.Select(SampleRuns.Describe));
        var note = Assert.Single(notes);
        Assert.StartsWith("line 2: ", note);
        Assert.Contains(field, note);
    }

    [Fact]
    public void The_file_keeps_the_latest_thousand_runs()
    {
        var f = new HistoryFile();
        // Five more than the limit are added, so runs 0 to 4 must drop out and run 5 becomes the
        // oldest kept.
        for (var i = 0; i < HistoryFile.MaxRuns + 5; i++)
        {
            f.Add(SampleRuns.Run(i, RunOutcome.Lost));
        }
        Assert.Null(f.Save(dir.Path, _ => { }));
        var read = HistoryFile.Load(dir.Path, _ => { }).Runs.ToList();
        Assert.Equal(HistoryFile.MaxRuns, read.Count);
        Assert.Equal(SampleRuns.Describe(SampleRuns.Run(5, RunOutcome.Lost)), SampleRuns.Describe(read[0]));
        Assert.Equal(SampleRuns.Describe(SampleRuns.Run(HistoryFile.MaxRuns + 4, RunOutcome.Lost)), SampleRuns.Describe(read[^1]));
    }

    [Fact]
    public void A_history_file_that_cannot_be_set_aside_is_never_written_over()
    {
        // A folder where the file should be: not ours to read, and a finished run must not replace it.
        Directory.CreateDirectory(HistoryPath);
        var log = new List<string>();
        // Append returns null when it succeeds, so a value here means the run was not stored.
        Assert.NotNull(HistoryFile.Append(dir.Path, SampleRuns.Run(0, RunOutcome.Won), log.Add));
        Assert.True(Directory.Exists(HistoryPath));
        Assert.Contains(log, l => l.Contains("not a regular file"));
    }

    [Fact]
    public void The_totals_count_wins_per_character_and_chapter_the_best_and_the_average()
    {
        var runs = SampleRuns.Dozen();
        var t = HistoryTotals.Of(runs);
        Assert.Equal((12, 4), (t.runs, t.won));
        // Every third run is won, and each character's runs are every third: one character wins them all.
        Assert.Equal(["character 4/4", "frost_warden 0/4", "storm_seer 0/4"], t.byCharacter.Select(c => $"{c.id} {c.won}/{c.runs}"));
        // Wins at 0, 3 and 6 give 3 of 8, and the win at 9 gives 1 of 4.
        Assert.Equal(["lantern_wood 3/8", "frozen_marsh 1/4"], t.byChapter.Select(c => $"{c.id} {c.won}/{c.runs}"));
        Assert.Equal(runs.Max(r => r.battles), t.mostBattles);
        // The fastest time looks at won runs alone, while most battles and average rubies take in
        // all twelve; the average here is 75 / 12 = 6.25.
        Assert.Equal(runs.Where(r => r.Won).Min(r => r.minutes), t.fastestWin);
        Assert.Equal(runs.Average(r => r.rubies), t.averageRubies, 6);
        Assert.Equal(runs.Select(r => r.result), t.last);
        // Without a win there is no fastest time, and null keeps that apart from a win in zero
        // minutes.
        Assert.Null(HistoryTotals.Of([SampleRuns.Run(0, RunOutcome.Lost)]).fastestWin);
    }
}

/// <summary>The history screen through the pointer. Its replay hook is the process's, so these run one at a time.</summary>
[Collection(nameof(HistoryScreenTests))]
public sealed class HistoryScreenTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose()
    {
        // The hook is static and would outlive the test, giving Watch buttons to later tests that
        // expect none.
        HistoryScreen.Watch = null;
        dir.Dispose();
    }

    /// <summary>
    /// Must be called on the start screen, and can be called again after Back. Single also fails
    /// the test if the button is missing or there are two.
    /// </summary>
    private static HistoryView Open(GameHarness h)
    {
        Assert.Equal(Screens.Start, h.Screen);
        var button = h.FindAll<UiButton>().Single(b => b.gameObject.name == "History");
        Taps.Tap(h, button);
        Assert.Equal(Screens.History, h.Screen);
        return h.Find<HistoryView>()!;
    }

    /// <summary>
    /// Looks among the row's direct children, so a missing or doubled cell fails at once.
    /// </summary>
    private static string Cell(GameObject row, string name) => row.Children.Single(c => c.name == name).GetBehaviour<TextRenderer>()!.text;

    [Fact]
    public void The_screen_lists_the_newest_first_scrolls_by_wheel_keys_and_drag_and_goes_back()
    {
        var runs = SampleRuns.Dozen();
        File.WriteAllBytes(dir.Path + "/" + HistoryFile.FileName, SampleRuns.FileOf(runs));
        using var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: true);
        var view = Open(h);

        // The view builds rows for what fits, not for all twelve runs, so a run's place in Rows
        // depends on the scroll position.
        Assert.Equal(HistoryLayout.RowsShown, view.Rows.Count);
        var newest = runs[^1];
        var top = view.Rows[0];
        Assert.Equal(newest.finished.ToString("yyyy-MM-dd HH:mm"), Cell(top, "Date"));
        Assert.Equal("Storm Seer", Cell(top, "Character"));
        Assert.Equal("Chapter 2", Cell(top, "Chapter"));
        Assert.Equal("Abandoned", Cell(top, "Result"));
        Assert.Equal((newest.battles.ToString(), newest.turns.ToString(), newest.minutes.ToString(), newest.seed),
            (Cell(top, "Battles"), Cell(top, "Turns"), Cell(top, "Minutes"), Cell(top, "Seed")));
        // A row may hold Star objects with other sprites, so those showing map_star are counted:
        // 11 % 3 = 2 for the newest run.
        Assert.Equal(newest.stars, top.Children.Count(c => c.name == "Star" && c.GetBehaviour<SpriteRenderer>()!.sprite!.name == Art.map_star));
        Assert.Equal("Victory", Cell(view.Rows[2], "Result"));
        // The screen shows a negative count with the true minus sign, U+2212, not the hyphen used
        // in code.
        Assert.Equal("\u22122", Cell(view.Rows.Single(r => Cell(r, "Seed") == runs[7].seed), "Rubies"));
        Assert.DoesNotContain(view.Rows, r => r.Children.Any(c => c.name == "Watch"));

        // The wheel is a running total, so the change is made relative to it, and it takes a frame
        // for the screen to notice. One step down moves one row towards older runs.
        h.World.Input.WheelTotal -= 1;
        h.Frame();
        Assert.Equal(1, view.row);
        Assert.Equal(runs[^2].seed, Cell(view.Rows[0], "Seed"));
        // The list is at row 1, so four presses reach the end only while MaxRow is 5 or less.
        h.Key("Down");
        h.Key("Down");
        h.Key("Down");
        h.Key("Down");
        Assert.Equal(view.MaxRow, view.row);
        Assert.Equal(runs[0].seed, Cell(view.Rows[^1], "Seed"));
        h.Key("Up");
        Assert.Equal(view.MaxRow - 1, view.row);
        // Held on the list and pulled down two rows' height: two rows newer.
        h.Drag(-2f, 1f, -2f, 1f - 2 * HistoryLayout.RowStep);
        Assert.Equal(view.MaxRow - 3, view.row);

        // The chart: a bar for each chapter of the content, filled to its win rate.
        var content = GameApp.Session.Content;
        var bars = h.FindAll<SpriteRenderer>().Where(s => s.gameObject.Parent?.name.StartsWith("Bar ", StringComparison.Ordinal) == true).ToList();
        Assert.Equal(content.chapters.Count, bars.Count(b => b.gameObject.name == "Track"));
        var fills = bars.Where(b => b.gameObject.name == "Fill").ToDictionary(b => b.gameObject.Parent!.name, b => b.size.Y);
        Assert.Equal(HistoryLayout.ChartHeight * 3 / 8, fills["Bar lantern_wood"], 3);
        Assert.Equal(HistoryLayout.ChartHeight * 1 / 4, fills["Bar frozen_marsh"], 3);
        // The content's chapters all have a track, but only the two that were played have a fill.
        Assert.Equal(2, fills.Count);
        Assert.Equal(12, h.FindAll<SpriteRenderer>().Count(s => s.gameObject.name.StartsWith("Result ", StringComparison.Ordinal)));

        Taps.Tap(h, h.FindAll<UiButton>().Single(b => b.gameObject.name == "Back"));
        Assert.Equal(Screens.Start, h.Screen);
    }

    [Fact]
    public void A_run_whose_replay_is_there_gets_a_watch_button_that_hands_the_replay_to_the_hook()
    {
        var runs = SampleRuns.Dozen();
        File.WriteAllBytes(dir.Path + "/" + HistoryFile.FileName, SampleRuns.FileOf(runs));
        var kept = runs[^2];
        Directory.CreateDirectory(dir.Path + "/replays");
        // The text is no real replay: the button depends on the file being there under the run's
        // replay name.
        File.WriteAllText(dir.Path + "/" + kept.ReplayName, "a replay");
        using var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: true);

        // No hook: no button, even where the file is.
        var view = Open(h);
        Assert.DoesNotContain(view.Rows, r => r.Children.Any(c => c.name == "Watch"));
        Taps.Tap(h, h.FindAll<UiButton>().Single(b => b.gameObject.name == "Back"));

        var played = new List<string>();
        HistoryScreen.Watch = (_, path) => played.Add(path);
        // The screen is opened afresh after the hook is set, since the rows seen before were built
        // without it.
        view = Open(h);
        var with = view.Rows.Where(r => r.Children.Any(c => c.name == "Watch")).ToList();
        Assert.Equal([kept.seed], with.Select(r => Cell(r, "Seed")));
        Taps.Tap(h, with[0].Children.Single(c => c.name == "Watch").GetBehaviour<UiButton>()!);
        Assert.Equal([dir.Path + "/" + kept.ReplayName], played);
    }

    [Fact]
    public void A_seed_pressed_in_the_list_is_selected_and_the_copy_button_puts_it_on_the_clipboard()
    {
        var runs = SampleRuns.Dozen();
        File.WriteAllBytes(dir.Path + "/" + HistoryFile.FileName, SampleRuns.FileOf(runs));
        using var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: true);
        var view = Open(h);
        var copy = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button copy seed" && b.gameObject.Parent?.name == "Runs");
        // Finds the note anew on each call, so it gives the text as it is after the latest tap.
        string Note() => h.FindAll<TextRenderer>().Single(t => t.gameObject.name == "Copy note" && t.gameObject.Parent?.name == "Runs").text;

        // Nothing chosen yet: the button says how, and the clipboard is left alone.
        h.Clipboard.SetText("before");
        Taps.Tap(h, copy);
        Assert.Equal("before", h.Clipboard.GetText());
        Assert.Equal("Press a seed in the list, then copy it.", Note());

        var row = view.Rows[2];
        var seed = row.Children.Single(c => c.name == "Seed").GetBehaviour<SelectableText>()!;
        // Read before scrolling, which rebuilds the rows and would leave this one out of date.
        var text = Cell(row, "Seed");
        Taps.Tap(h, seed);
        Assert.True(seed.Selected);
        Taps.Tap(h, copy);
        Assert.Equal(text, h.Clipboard.GetText());
        Assert.Equal("Copied", Note());
        // The choice outlives scrolling: the list is rebuilt, the seed stays chosen.
        h.Key("Down");
        // The view holds the chosen seed itself, so the choice does not depend on the text object
        // that was tapped.
        Assert.Equal(text, view.chosenSeed);
    }

    [Fact]
    public void With_no_history_the_screen_says_so_and_a_damaged_line_is_counted_on_it()
    {
        // The block ends the first game before the file is written, so the second boot starts with
        // the history in place.
        using (var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: true))
        {
            var view = Open(h);
            Assert.Empty(view.Rows);
            Assert.Contains(h.FindAll<TextRenderer>(), t => t.gameObject.name == "Empty" && t.text.StartsWith("No finished runs yet", StringComparison.Ordinal));
        }
        var text = Encoding.UTF8.GetString(SampleRuns.FileOf(SampleRuns.Dozen().Take(3)));
        File.WriteAllText(dir.Path + "/" + HistoryFile.FileName, text.Replace("\twon\t", "\twon!\t", StringComparison.Ordinal));
        using (var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: true))
        {
            var view = Open(h);
            Assert.Equal(2, view.Rows.Count);
            Assert.Contains(h.FindAll<TextRenderer>(), t => t.text == "Damaged entries skipped: 1");
            Assert.Contains(h.Log, l => l.StartsWith("history ", StringComparison.Ordinal) && l.Contains("line 2: "));
        }
    }
}

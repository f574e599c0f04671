using System.Diagnostics;
using System.Globalization;
using Ninefold.Testing;
using Xunit.Abstractions;

namespace Ninefold.Tests.Run.Pilot;

public class ManyRunsTests(ITestOutputHelper output)
{
    public const int Runs = 200;

    /// <summary>
    /// Seeded runs of all three chapters, with the pilot's extras spread over them: each reaches
    /// screen 4 or 5 within the frame bound, the watcher holds every frame to the run's rules, and
    /// every run plays the moves and ends in the record the fixture recorded for its seed.
    /// </summary>
    [Fact]
    public void Two_hundred_seeded_runs_each_end_on_the_victory_or_defeat_screen_by_the_rules()
    {
        var results = new RunResult[Runs];
        var clock = Stopwatch.StartNew();
        // Each world runs on the thread that steps it, so the runs share the machine's cores.
        Parallel.For(1, Runs + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            seed => results[seed - 1] = PlayOne(seed));
        clock.Stop();

        var failed = results.Where(r => r.Failure != null).Select(r => r.Failure).ToList();
        Assert.True(failed.Count == 0, $"{failed.Count} of {Runs} runs broke a rule; first: {failed.FirstOrDefault()}");
        var differences = RecordedRuns.Compare(results.Select(r => r.Recorded).ToList());
        Assert.True(differences.Count == 0,
            $"{differences.Count} of {Runs} runs played other moves or ended in another record than the fixture "
            + $"({RecordedRuns.MovesVariable}=DIR writes every run's moves for a diff):\n" + string.Join("\n", differences.Take(20)));
        for (var c = 0; c < 3; c++)
        {
            var of = results.Where(r => r.Chapter == c).ToList();
            var won = of.Count(r => r.Won);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"chapter {c + 1}: {won} of {of.Count} won ({100.0 * won / of.Count:0.#}%)"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{results.Average(r => r.Battles):0.##} battles a run, {results.Average(r => r.Frames):0} frames a run (most {results.Max(r => r.Frames)}), {clock.Elapsed.TotalSeconds:0.#} s for {Runs} runs"));
    }

    /// <summary>
    /// Unlimited speed (frames as long as the world's next due thing) changes no rule: recorded
    /// seeds of every chapter and every extra of the pilot play the same moves and end in the same
    /// record as the fixture's, in fewer frames.
    /// </summary>
    [Fact]
    public void Recorded_runs_play_the_same_at_unlimited_speed()
    {
        // Seeds 1 to 60 hold every chapter with each extra (re-roll, skill, restart, gold, key events);
        // all 200 were found equal too, but take as long again as the recorded runs themselves.
        var seeds = Enumerable.Range(1, 60).ToList();
        var results = new RunResult[seeds.Count];
        Parallel.For(0, seeds.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => results[i] = PlayOne(seeds[i], unlimited: true));
        var failed = results.Where(r => r.Failure != null).Select(r => r.Failure).ToList();
        Assert.True(failed.Count == 0, $"{failed.Count} runs broke a rule at unlimited speed; first: {failed.FirstOrDefault()}");
        var recorded = File.ReadAllLines(RecordedRuns.FixturePath);
        var differences = seeds.Where((seed, i) => recorded[seed - 1] != results[i].Recorded)
            .Select(seed => "seed " + seed.ToString(CultureInfo.InvariantCulture)).ToList();
        Assert.True(differences.Count == 0, "at unlimited speed these runs played other moves or ended in another record: " + string.Join(", ", differences));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{results.Average(r => r.Frames):0} frames a run at unlimited speed"));
    }

    private sealed record RunResult(int Chapter, bool Won, int Battles, int Frames, string? Failure, string Recorded = "");

    private static RunResult PlayOne(int seed, bool unlimited = false)
    {
        var chapter = seed % 3;
        var options = new RunPilotOptions
        {
            preferEvent = seed % 2 == 0 ? EnemySelect.EventType.KeyEvent : null,
            rerollOnce = seed % 4 == 0,
            useSkill = seed % 5 == 0,
            restartOnce = seed % 7 == 0,
            takeGold = seed % 6 == 0,
        };
        try
        {
            using var w = new RunWorld(seed, options, chapter);
            w.H.Unlimited = unlimited;
            var moves = MoveRecorder.Attach(w.World);
            var frames = w.Play();
            var end = w.Pilot.EndScreen;
            Assert.True(end is Screens.Victory or Screens.Defeat, $"the run ended on screen {end}");
            var won = end == Screens.Victory;
            var saved = w.Saved();
            Assert.True(!won || chapter + 1 >= saved.chapterList.Length || saved.chapterList[chapter + 1] == 1, "the won chapter opened nothing");
            RecordedRuns.WriteMoves(seed, moves);
            return new RunResult(chapter, won, w.Pilot.eventsPressed, frames, null,
                RecordedRuns.Line(seed, chapter, end, w.Pilot.eventsPressed, moves, saved));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new RunResult(chapter, false, 0, 0, $"seed {seed} (chapter {chapter + 1}): {e.Message}");
        }
    }
}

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
    /// screen 4 or 5 within the frame bound, and the watcher holds every frame to the run's rules.
    /// </summary>
    [Fact]
    public void Two_hundred_seeded_runs_each_end_on_the_victory_or_defeat_screen_by_the_rules()
    {
        var won = new int[3];
        var played = new int[3];
        var battles = 0;
        var frames = 0L;
        var clock = Stopwatch.StartNew();
        for (var seed = 1; seed <= Runs; seed++)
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
            using var w = new RunWorld(seed, options, chapter);
            try
            {
                frames += w.Play();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new Xunit.Sdk.XunitException($"run with seed {seed} (chapter {chapter + 1}): {e.Message}", e);
            }
            Assert.True(w.Pilot.EndScreen is Screens.Victory or Screens.Defeat, $"seed {seed} ended on screen {w.Pilot.EndScreen}");
            var saved = w.Saved();
            if (w.Pilot.EndScreen == Screens.Victory)
            {
                won[chapter]++;
                Assert.True(chapter + 1 >= saved.chapterList.Length || saved.chapterList[chapter + 1] == 1, $"seed {seed}: the won chapter {chapter + 1} opened nothing");
            }
            played[chapter]++;
            battles += w.Pilot.eventsPressed;
        }
        clock.Stop();
        for (var c = 0; c < 3; c++)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"chapter {c + 1}: {won[c]} of {played[c]} won ({100.0 * won[c] / played[c]:0.#}%)"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(double)battles / Runs:0.##} battles a run, {frames / Runs} frames a run, {clock.Elapsed.TotalSeconds:0.#} s for {Runs} runs"));
    }
}

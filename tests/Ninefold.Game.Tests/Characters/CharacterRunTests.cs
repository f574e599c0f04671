/*
 * Plays seeded whole runs with each character in the content and fails if one breaks a rule or
 * does not end. The test lists all pairs of character and seed, plays them in parallel through
 * PlayOne, and keeps each result in its own slot. PlayOne never throws for a broken rule: it
 * returns the failure as text, so the other runs still finish and the test can count the failures.
 * Once all runs are clean, the wins per character and chapter are printed; they are not judged.
 */
using System.Globalization;
using Ninefold.Content;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using Ninefold.Tests.Run.Pilot;
using Xunit.Abstractions;

namespace Ninefold.Tests.Characters;

public class CharacterRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// The chapter is the seed modulo 3, so seeds 1 to 45 give each character 15 runs in each of
    /// the three chapters.
    /// </summary>
    private const int RunsEach = 45;

    /// <summary>
    /// Every character's deck, skills and numbers carry a whole run: seeded runs of every chapter
    /// with each character end on the victory or defeat screen, every frame by the run's rules.
    /// </summary>
    [Fact]
    public void Seeded_runs_with_every_character_end_on_the_victory_or_defeat_screen_by_the_rules()
    {
        var ids = ContentDb.Load(GameContent.FindRoot()).characters.Select(c => c.playerId).ToList();
        var jobs = ids.SelectMany(id => Enumerable.Range(1, RunsEach).Select(seed => (id, seed))).ToList();
        var results = new (int id, int chapter, bool won, string? failure)[jobs.Count];
        // Each job writes only its own index, so the results need no lock and keep the order of
        // the jobs. One processor is left free, but at least one worker runs.
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => results[i] = PlayOne(jobs[i].id, jobs[i].seed));

        var failed = results.Where(r => r.failure != null).Select(r => r.failure).ToList();
        Assert.True(failed.Count == 0, $"{failed.Count} runs broke a rule; first: {failed.FirstOrDefault()}");
        foreach (var id in ids)
        {
            for (var c = 0; c < Chapters; c++)
            {
                var of = results.Where(r => r.id == id && r.chapter == c).ToList();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"character {id}, chapter {c + 1}: {of.Count(r => r.won)} of {of.Count} won"));
            }
        }
    }

    private const int Chapters = 3;

    private static (int, int, bool, string?) PlayOne(int playerId, int seed)
    {
        var chapter = seed % Chapters;
        using var dir = new TempDir();
        try
        {
            using var h = GameHarness.Boot(dir.Path, seed, "en-US");
            Assert.True(PlayerMgr.Ensure(h.World).ChooseCharacter(playerId));
            var res = ResourceMgr.Instance ?? Screens.Spawn<ResourceMgr>(h.World, "ResourceMgr");
            res.missionChosen = true;
            res.chapter = chapter;
            res.diffcult = 0;
            // Odd and even seeds alternate the pilot's use of skills. Chapters repeat every three
            // seeds, so each chapter meets both ways: seeds 3 and 6 both play chapter 0, without
            // and with skills.
            var pilot = RunPilot.Attach(h.World, new RunPilotOptions { useSkill = seed % 2 == 0 });
            var watch = h.World.CreateObject("Run watcher").AddBehaviour<RunWatch>();
            h.World.KeepAcrossScreens(watch.gameObject);
            watch.pilot = pilot;
            watch.startRubies = GameDataMgr.Instance!.gameData.resData.rubyNum;
            h.LoadScreen(Screens.Battle);
            Assert.Equal(playerId, PlayerMgr.Instance!.currentPlayer!.playerId);
            // The loop ends early on a finish, a pilot failure or a watcher fault. The asserts
            // below check the frame bound last, so a broken rule is reported as itself and not as
            // a run that did not end.
            for (var f = 0; f < RunWorld.FrameBound && !pilot.Finished && pilot.Failure == null && watch.faults.Count == 0; f++)
            {
                h.Frame();
            }
            Assert.True(pilot.Failure == null, pilot.Failure);
            Assert.True(watch.faults.Count == 0, string.Join("; ", watch.faults));
            Assert.True(pilot.Finished, "the run did not end within the frame bound");
            Assert.DoesNotContain(h.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
            return (playerId, chapter, pilot.EndScreen == Screens.Victory, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (playerId, chapter, false, $"character {playerId}, chapter {chapter + 1}, seed {seed}: {e.Message}");
        }
    }
}

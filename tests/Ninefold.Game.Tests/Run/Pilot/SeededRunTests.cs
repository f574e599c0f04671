using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Run.Pilot;

public class SeededRunTests
{
    private sealed record Played(int Seed, List<string> Moves, string Record, int End, string OnSummary);

    /// <summary>The seed the summary card shows, once it shows one.</summary>
    private sealed class SummarySeen : Behaviour
    {
        public string seed = "";

        protected override void Update()
        {
            foreach (var card in World.FindAll<AdvClear>())
            {
                if (card.seedLine?.seedText is { } t && t.Text.Length > 0 && t.gameObject.ActiveInHierarchy)
                {
                    seed = t.Text;
                }
            }
        }
    }

    private static Played Play(int processSeed, int? runSeed)
    {
        var options = new RunPilotOptions { preferEvent = EnemySelect.EventType.KeyEvent, rerollOnce = true };
        using var w = new RunWorld(processSeed, options, chapter: 0, runSeed: runSeed);
        var moves = MoveRecorder.Attach(w.World);
        var seen = w.World.CreateObject("Summary seen");
        w.World.KeepAcrossScreens(seen);
        var summary = seen.AddBehaviour<SummarySeen>();
        w.H.Frame();
        var seed = RunController.Of(w.World)!.Seed;
        w.Play();
        return new Played(seed, moves.moves, RecordDump.Of(w.Saved()), w.Pilot.EndScreen, summary.seed);
    }

    /// <summary>
    /// The run's seed decides the run, not what the process drew before it: two processes started
    /// with other seeds play the same moves to the same record on one run seed, and another run seed
    /// plays another run.
    /// </summary>
    [Fact]
    public void The_same_run_seed_and_choices_play_the_same_run_and_another_seed_another()
    {
        const int seed = 0x5EED;
        var a = Play(3, seed);
        var b = Play(11, seed);
        var other = Play(3, seed + 1);

        Assert.Equal(seed, a.Seed);
        Assert.Equal(seed, b.Seed);
        // The summary card shows it, to share.
        Assert.Equal("IR1", a.OnSummary);
        Assert.Equal(RunSeed.Format(seed + 1), other.OnSummary);
        Assert.Equal(a.End, b.End);
        Assert.Equal(a.Moves, b.Moves);
        Assert.Equal(a.Record, b.Record);
        Assert.NotEqual(a.Moves, other.Moves);
    }

    /// <summary>A run with no seed typed draws its own from the process's source: a process started with one seed plays the same run, another seed another.</summary>
    [Fact]
    public void A_run_without_a_typed_seed_draws_one_that_follows_the_process_seed()
    {
        var a = Play(5, null);
        var b = Play(5, null);
        var c = Play(6, null);
        Assert.Equal(a.Seed, b.Seed);
        Assert.Equal(a.Moves, b.Moves);
        Assert.NotEqual(a.Seed, c.Seed);
    }
}

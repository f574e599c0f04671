using BenchmarkDotNet.Attributes;
using Ninefold;
using Ninefold.Testing;

namespace Ninefold.Bench;

/// <summary>
/// A whole scripted run headless, from the chapter card to the victory or defeat screen, stepping
/// frames as fast as the machine allows. The boot and the screen's building are set up outside the
/// measured part; the seeds give one run of each chapter.
/// </summary>
[MemoryDiagnoser]
public class RunBench
{
    private GameHarness harness = null!;
    private RunPilot pilot = null!;
    private string dir = "";

    /// <summary>The chapter played (0 the first); the seed is fixed, so each is the same run every time.</summary>
    [Params(0, 1, 2)]
    public int Chapter { get; set; }

    /// <summary>Frames of 1/60 s, or at unlimited speed (each quiet frame as long as the world's next due thing).</summary>
    [Params(false, true)]
    public bool Unlimited { get; set; }

    [IterationSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "ninefold-runbench-" + Guid.NewGuid().ToString("N"));
        harness = GameHarness.Boot(dir, 3, "en-US", Simulation.Content);
        harness.Unlimited = Unlimited;
        var res = ResourceMgr.Instance ?? Screens.Spawn<ResourceMgr>(harness.World, "ResourceMgr");
        res.missionChosen = true;
        res.chapter = Chapter;
        pilot = RunPilot.Attach(harness.World);
        harness.LoadScreen(Screens.Battle);
    }

    [Benchmark]
    public int WholeRun()
    {
        var frames = 0;
        while (!pilot.Finished && pilot.Failure == null && frames < 60000)
        {
            harness.Frame();
            frames++;
        }
        if (!pilot.Finished)
        {
            throw new InvalidOperationException("the run did not end: " + (pilot.Failure ?? "frame bound reached"));
        }
        return frames;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        harness.Dispose();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}

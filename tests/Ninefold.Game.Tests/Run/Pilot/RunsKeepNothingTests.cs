using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>Run after run in one process, the start screen holds the same world: nothing a run made
/// is kept once it is over (a long session would otherwise grow without end).</summary>
public class RunsKeepNothingTests
{
    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 4)]
    public void After_each_run_the_start_screen_has_as_many_objects_as_after_the_second(bool lose, int runs)
    {
        using var w = new RunWorld(9, new RunPilotOptions { loseOnPurpose = lose, runs = runs, backToStart = true });
        var counts = new List<(int Objects, int Behaviours)>();
        var seen = 0;
        var frames = 0;
        while (!w.Pilot.Finished && w.Pilot.Failure == null && frames < RunWorld.FrameBound * runs)
        {
            w.H.Frame();
            frames++;
            // The last run ends the pilot where it stands; the ones before set out again from the start screen.
            if (w.Pilot.runsEnded > seen && w.H.Screen == Screens.Start && w.Pilot.runsEnded < runs)
            {
                seen = w.Pilot.runsEnded;
                // A few frames on the start screen, so what the last screen destroyed is gone.
                for (var i = 0; i < 30; i++) w.H.Frame();
                var objects = Subtrees.Every(w.World).ToList();
                counts.Add((objects.Count, objects.Sum(o => o.Behaviours.Count)));
            }
        }
        Assert.True(w.Pilot.Failure == null, w.Pilot.Failure);
        Assert.True(counts.Count == runs - 1, $"{counts.Count} returns to the start screen seen, not {runs - 1}");
        Assert.All(counts.Skip(1), c => Assert.Equal(counts[1], c));
    }
}

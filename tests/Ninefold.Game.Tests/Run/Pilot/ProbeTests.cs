using Ninefold.Engine;
using Ninefold.Testing;
using Xunit.Abstractions;

namespace Ninefold.Tests.Run.Pilot;

public class ProbeTests(ITestOutputHelper o)
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Probe(int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nf-probe-" + Guid.NewGuid().ToString("N"));
        using var h = GameHarness.Boot(dir, seed, "en-US");
        var p = RunPilot.Attach(h.World);
        h.LoadScreen(Screens.Battle);
        var frames = 0;
        while (!p.Finished && p.Failure == null && frames < 200000) { h.Frame(); frames++; }
        o.WriteLine($"frames {frames} finished {p.Finished} end {p.EndScreen} fail {p.Failure} events {p.eventsPressed} won {p.battlesWon} rewards {p.rewardScreens} screen {h.Screen}");
        foreach (var l in h.Log.Where(l => !l.StartsWith("autopilot: lays") && !l.StartsWith("autopilot: turn")).TakeLast(60)) o.WriteLine(l);
    }
}

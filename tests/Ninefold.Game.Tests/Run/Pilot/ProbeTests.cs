/*
 * Plays one run with seed 13 in chapter index 1 and prints a trace of the ruby count for reading
 * by eye, with no assertion on the outcome.
 */
using Ninefold.Testing;
using Xunit.Abstractions;

namespace Ninefold.Tests.Run.Pilot;

public class ProbeTests(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var w = new RunWorld(13, new RunPilotOptions { preferEvent = null, rerollOnce = false, useSkill = false, restartOnce = false, takeGold = false }, 1);
        // Starting at -1 makes the first frame print the opening count.
        var last = -1;
        for (var i = 0; i < 20000 && !w.Pilot.Finished; i++)
        {
            w.H.Frame();
            var r = w.Record.resData.rubyNum;
            if (r != last) { o.WriteLine($"frame {i} ruby {r} screen {w.H.Screen} promised {RewardMgr.Instance?.rewardAfterBattle.Count} :: " + string.Join(" | ", w.H.Log.TakeLast(4))); last = r; }
        }
        o.WriteLine(string.Join(" ; ", w.Watch.faults));
    }
}

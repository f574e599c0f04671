using System.Diagnostics;
using Ninefold.Testing;
var sw = Stopwatch.StartNew();
var plan = Simulation.Plan();
for (int seed = 1; seed <= (args.Length > 1 ? 1 : 8); seed++)
{
    var t0 = sw.Elapsed;
    var (p, n) = plan[seed % plan.Count];
    var r = Simulation.Play(new SimulatedRunSetup { seed = seed, playerId = p, mapNode = args.Length > 0 ? n.id : null, chapter = seed % 3 });
    Console.WriteLine($"seed {seed}: {(sw.Elapsed - t0).TotalMilliseconds:0} ms {r.Frames} frames won {r.Won} battles {r.Battles} turns {r.Turns} rubies {r.RubiesGained} gold {r.GoldGained} deck {r.Deck.Count} {r.Failure}");
}

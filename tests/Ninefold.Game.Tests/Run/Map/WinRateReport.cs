using System.Globalization;
using Ninefold.Testing;
using Xunit.Abstractions;

namespace Ninefold.Tests.Run.Map;

/// <summary>
/// The scripted player's report: seeded runs of every node of the map with every character, each
/// from the start screen through the worlds, the character screen and the map, with a record that
/// has every chapter open. It prints the win rate per character, node and star level, checks that
/// every run was played by the character chosen for it, and, over enough runs for the rates to
/// mean something (NINEFOLD_WINRATE_RUNS of 50 or more), holds that more stars win less often.
/// NINEFOLD_WINRATE_NODES limits it to some nodes (comma-separated ids). By default it plays a run a node, so a plain test run still walks every node with every
/// character; the full report:
/// <code>NINEFOLD_WINRATE_RUNS=200 dotnet test tests/Ninefold.Game.Tests --filter WinRateReport --logger "console;verbosity=detailed"</code>
/// </summary>
public class WinRateReport(ITestOutputHelper output)
{
    /// <summary>Below this many runs a node the rates are too coarse to rank the stars by.</summary>
    private const int RunsToRank = 50;

    private static int Runs =>
        int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_WINRATE_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;

    /// <summary>NINEFOLD_WINRATE_NODES: a comma-separated list of node ids to play (all when unset), for tuning one chapter.</summary>
    private static HashSet<string>? OnlyNodes =>
        Environment.GetEnvironmentVariable("NINEFOLD_WINRATE_NODES") is { Length: > 0 } list ? list.Split(',', StringSplitOptions.TrimEntries).ToHashSet() : null;

    private sealed record Row(int PlayerId, string Node, int Chapter, int Stars, int Won, int Runs, List<string> Failures, List<string> LostTo);

    [Fact]
    public void Higher_stars_lose_more_often_for_every_character()
    {
        var runs = Runs;
        var content = Ninefold.Content.ContentDb.Load(Ninefold.Content.GameContent.FindRoot());
        var characters = content.characters.Select(c => c.playerId).Order().ToList();
        var only = OnlyNodes;
        var nodes = content.mapNodes.Where(n => only == null || only.Contains(n.id)).ToList();
        var jobs = (from p in characters from node in nodes from seed in Enumerable.Range(1, runs) select (p, node, seed)).ToList();
        var results = new (bool? won, string? why, string? lostTo)[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => results[i] = PlayOne(jobs[i].node.id, jobs[i].p, jobs[i].seed));
        var rows = jobs.Select((j, i) => (j, r: results[i]))
            .GroupBy(x => (x.j.p, x.j.node.id))
            .Select(g => new Row(g.Key.p, g.Key.id, g.First().j.node.chapIndex, g.First().j.node.level,
                g.Count(x => x.r.won == true), g.Count(), g.Where(x => x.r.why != null).Select(x => $"seed {x.j.seed}: {x.r.why}").ToList(),
                g.Where(x => x.r.lostTo != null).Select(x => x.r.lostTo!).ToList()))
            .ToList();

        output.WriteLine($"{runs} seeded run(s) per character and node; won share");
        output.WriteLine("node               " + string.Join("  ", characters.Select(p => $"char {p,-3}")));
        foreach (var node in nodes)
        {
            var cells = characters.Select(p => rows.Single(r => r.PlayerId == p && r.Node == node.id))
                .Select(r => string.Create(CultureInfo.InvariantCulture, $"{100.0 * r.Won / r.Runs,6:0.0}%  "));
            output.WriteLine($"{node.id,-18} " + string.Concat(cells));
        }
        output.WriteLine("the monsters that ended the lost runs, most often first (all characters):");
        foreach (var node in nodes)
        {
            var lost = rows.Where(r => r.Node == node.id).SelectMany(r => r.LostTo).GroupBy(m => m).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => $"{g.Key} {g.Count()}");
            output.WriteLine($"{node.id,-18} " + string.Join(", ", lost));
        }
        var broken = rows.SelectMany(r => r.Failures.Select(f => $"character {r.PlayerId} on {r.Node}, {f}")).ToList();
        Assert.True(broken.Count == 0, string.Join("\n", broken));
        if (runs < RunsToRank)
        {
            return;
        }
        foreach (var chapter in rows.GroupBy(r => (r.PlayerId, r.Chapter)))
        {
            var byStars = chapter.OrderBy(r => r.Stars).ToList();
            for (var i = 1; i < byStars.Count; i++)
            {
                Assert.True(byStars[i].Won < byStars[i - 1].Won || byStars[i - 1].Won == 0,
                    $"character {chapter.Key.PlayerId}: {byStars[i].Node} ({byStars[i].Stars} stars) won {byStars[i].Won}, no fewer than {byStars[i - 1].Node} ({byStars[i - 1].Stars} stars) with {byStars[i - 1].Won}");
            }
        }
    }

    /// <summary>True for a won run, false for a lost one (with the monster met last); a reason when the run broke off or was played by another character.</summary>
    private static (bool? won, string? why, string? lostTo) PlayOne(string nodeId, int playerId, int seed)
    {
        // Played by the balance simulator's own code, at 60 frames a second as the fixture's runs.
        var run = Simulation.Play(new SimulatedRunSetup { seed = seed, playerId = playerId, mapNode = nodeId, unlimited = false });
        return run.Broken ? (null, run.Failure, null) : (run.Won, null, run.LostTo);
    }
}

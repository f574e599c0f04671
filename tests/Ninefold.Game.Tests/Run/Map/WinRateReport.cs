using System.Globalization;
using Ninefold.Testing;
using Xunit.Abstractions;

namespace Ninefold.Tests.Run.Map;

/// <summary>Runs only when NINEFOLD_WINRATE=1 is set: the report plays hundreds of runs a node.</summary>
public sealed class WinRateFactAttribute : FactAttribute
{
    public WinRateFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("NINEFOLD_WINRATE") != "1")
        {
            Skip = "the win-rate report: set NINEFOLD_WINRATE=1 (and NINEFOLD_WINRATE_RUNS, default 200)";
        }
    }
}

/// <summary>
/// The scripted player's report: seeded runs of every node of the map, each from the start
/// screen through the worlds and the map, with a record that has every chapter open. It prints
/// the win rate per node and star level and holds that, within a chapter, more stars never win
/// more often.
/// <code>NINEFOLD_WINRATE=1 dotnet test tests/Ninefold.Game.Tests --filter WinRateReport --logger "console;verbosity=detailed"</code>
/// </summary>
public class WinRateReport(ITestOutputHelper output)
{
    [WinRateFact]
    public void Higher_stars_lose_more_often()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_WINRATE_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 200;
        var content = Ninefold.Content.ContentDb.Load(Ninefold.Content.GameContent.FindRoot());
        var rows = new List<(string id, int chapter, int stars, int won, int failed)>();
        foreach (var node in content.mapNodes)
        {
            var won = 0;
            var failed = 0;
            var gate = new object();
            Parallel.For(1, runs + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, seed =>
            {
                var result = PlayOne(node.id, seed);
                lock (gate)
                {
                    if (result == null)
                    {
                        failed++;
                    }
                    else if (result.Value)
                    {
                        won++;
                    }
                }
            });
            rows.Add((node.id, node.chapIndex, node.level, won, failed));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{node.id,-16} chapter {node.chapIndex + 1}  {node.level} star(s): {won,3} of {runs} won ({100.0 * won / runs,5:0.0}%){(failed > 0 ? $", {failed} broke off" : "")}"));
        }
        Assert.All(rows, r => Assert.Equal(0, r.failed));
        foreach (var chapter in rows.GroupBy(r => r.chapter))
        {
            var byStars = chapter.OrderBy(r => r.stars).ToList();
            for (var i = 1; i < byStars.Count; i++)
            {
                Assert.True(byStars[i].won < byStars[i - 1].won || byStars[i - 1].won == 0,
                    $"{byStars[i].id} ({byStars[i].stars} stars) won {byStars[i].won}, no fewer than {byStars[i - 1].id} ({byStars[i - 1].stars} stars) with {byStars[i - 1].won}");
            }
        }
    }

    /// <summary>True for a won run, false for a lost one, null when the run broke off.</summary>
    private static bool? PlayOne(string nodeId, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-winrate-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var h = GameHarness.Boot(dir, seed, "en-US");
            var data = GameDataMgr.Instance!;
            Array.Fill(data.gameData.chapterList, 1);
            data.SaveGameData();
            var pilot = RunPilot.Attach(h.World, new RunPilotOptions { mapNode = nodeId });
            for (var i = 0; i < 60000 && !pilot.Finished && pilot.Failure == null; i++)
            {
                h.Frame();
            }
            return pilot.Finished && pilot.Failure == null ? pilot.EndScreen == Screens.Victory : null;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}

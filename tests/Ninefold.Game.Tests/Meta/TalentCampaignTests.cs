using System.Globalization;
using Ninefold.Content;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using Xunit.Abstractions;

namespace Ninefold.Tests.Meta;

/// <summary>
/// Seeded campaigns: run after run on one record, the scripted player plays the lowest chapter it
/// has not won (at no stars) with one character (the seed picks which) and, between runs, spends
/// its rubies on the cheapest useful talent or item (<see cref="CampaignPilot"/>). The rubies are
/// held to account over the whole campaign, a first chapter won must pay for a first purchase,
/// and a table of how many runs each chapter took is written for balancing the prices, beside the
/// same seeds never buying.
/// NINEFOLD_CAMPAIGNS sets how many campaigns are played (a few by default, 100 for the table):
/// <code>NINEFOLD_CAMPAIGNS=100 dotnet test tests/Ninefold.Game.Tests --filter TalentCampaignTests --logger "console;verbosity=detailed"</code>
/// </summary>
public class TalentCampaignTests(ITestOutputHelper output)
{
    private const int Chapters = 3;
    private const int MaxRuns = 15;

    /// <summary>Each chapter's node of no stars, by chapter.</summary>
    private static readonly string[] Nodes = NodesOf(ContentDb.Load(GameContent.FindRoot()));

    private static string[] NodesOf(ContentDb content) =>
        Enumerable.Range(0, Chapters).Select(c => content.mapNodes.Where(n => n.chapIndex == c).MinBy(n => n.level)!.id).ToArray();

    private static int Campaigns =>
        int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_CAMPAIGNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3;

    private sealed record Campaign(int Seed, int PlayerId, bool Buys, int?[] RunsToWin, int Talents, int Items, int Spent, int Earned, int Runs,
        int? RubiesAfterFirstWin, string? Failure);

    [Fact]
    public void Rubies_won_in_runs_and_spent_between_them_add_up_over_whole_campaigns()
    {
        var content = ContentDb.Load(GameContent.FindRoot());
        var characters = content.characters.Select(c => c.playerId).Order().ToList();
        var seeds = Enumerable.Range(1, Campaigns).ToList();
        var jobs = seeds.SelectMany(s => new[] { (s, true), (s, false) }).ToList();
        var results = new Campaign[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => results[i] = Play(jobs[i].Item1, characters[(jobs[i].Item1 - 1) % characters.Count], jobs[i].Item2));
        var failed = results.Where(r => r.Failure != null).Select(r => r.Failure).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));

        output.WriteLine($"{Campaigns} campaigns (characters in turn), at most {MaxRuns} runs each; runs until the chapter was first won (mean / median / most; campaigns that won it)");
        foreach (var buys in new[] { true, false })
        {
            var of = results.Where(r => r.Buys == buys).ToList();
            output.WriteLine(buys ? "buying the cheapest useful talent or item between runs:" : "never buying (the same seeds):");
            for (var c = 0; c < Chapters; c++)
            {
                var won = of.Where(r => r.RunsToWin[c] != null).Select(r => r.RunsToWin[c]!.Value).Order().ToList();
                output.WriteLine(won.Count == 0
                    ? $"  chapter {c + 1}: never won"
                    : string.Create(CultureInfo.InvariantCulture, $"  chapter {c + 1}: {won.Average():0.0} / {won[won.Count / 2]} / {won[^1]} runs; won in {won.Count} of {of.Count}"));
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  rubies won per run {of.Sum(r => r.Earned) / (double)of.Sum(r => r.Runs):0.0}"));
            if (buys)
            {
                var after = of.Where(r => r.RubiesAfterFirstWin != null).Select(r => r.RubiesAfterFirstWin!.Value).Order().ToList();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  per campaign: talents learned {of.Average(r => r.Talents):0.0}, items bought {of.Average(r => r.Items):0.0}, rubies spent {of.Average(r => r.Spent):0}"));
                if (after.Count > 0)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  rubies held when the first chapter was first won: {after.Average():0.0} mean, {after[0]} least"));
                }
            }
            foreach (var p in characters)
            {
                var mine = of.Where(r => r.PlayerId == p).ToList();
                var third = mine.Where(r => r.RunsToWin[Chapters - 1] != null).Select(r => r.RunsToWin[Chapters - 1]!.Value).ToList();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  character {p}: chapter {Chapters} won in {third.Count} of {mine.Count}{(third.Count > 0 ? $", after {third.Average():0.0} runs on average" : "")}"));
            }
        }
        // What the first chapter pays must buy something: the cheapest talent of the root, or the cheapest item.
        var cheapest = Math.Min(content.talents.Where(t => t.pre == 26 && t.id != 26).Min(t => t.Price),
            content.items.Min(i => i.level) * ItemPrices.RubiesPerLevel);
        Assert.All(results.Where(r => r.RubiesAfterFirstWin != null), r => Assert.True(r.RubiesAfterFirstWin >= cheapest,
            $"seed {r.Seed}: {r.RubiesAfterFirstWin} rubies after winning the first chapter, the cheapest purchase costs {cheapest}"));
    }

    private static Campaign Play(int seed, int playerId, bool buys)
    {
        using var dir = new TempDir();
        var runsToWin = new int?[Chapters];
        int talents = 0, items = 0, spent = 0, earned = 0, runs = 0;
        int? afterFirstWin = null;
        Campaign Result(string? why) => new(seed, playerId, buys, runsToWin, talents, items, spent, earned, runs, afterFirstWin, why);
        try
        {
            for (var run = 1; run <= MaxRuns && runsToWin[Chapters - 1] == null; run++)
            {
                var chapter = Array.FindIndex(runsToWin, r => r == null);
                runs = run;
                var before = 0;
                var rubies = 0;
                // Played by the balance simulator's own code on the campaign's record: from the start
                // screen through the character screen (which shows the roster's choice) to the
                // chapter's node of no stars on the map, whose promised rubies a victory grants.
                var played = Simulation.Play(new SimulatedRunSetup
                {
                    seed = seed * 100 + run,
                    playerId = playerId,
                    mapNode = Nodes[chapter],
                    pilot = new RunPilotOptions { preferEvent = seed % 2 == 0 ? EnemySelect.EventType.KeyEvent : null },
                    dataDirectory = dir.Path,
                    unlimited = false,
                    beforeRun = _ => before = GameDataMgr.Instance!.gameData.resData.rubyNum,
                    afterRun = (h, r) =>
                    {
                        var record = GameDataMgr.Instance!.gameData;
                        if (r.Won)
                        {
                            runsToWin[chapter] = run;
                        }
                        earned += record.resData.rubyNum - before;
                        if (chapter == 0 && runsToWin[0] != null)
                        {
                            afterFirstWin = record.resData.rubyNum;
                        }
                        if (buys)
                        {
                            foreach (var p in CampaignPilot.SpendBetweenRuns(h, playerId))
                            {
                                if (p.Kind == "talent")
                                {
                                    talents++;
                                }
                                else
                                {
                                    items++;
                                }
                                spent += p.Price;
                            }
                        }
                        rubies = record.resData.rubyNum;
                    },
                });
                if (played.Broken)
                {
                    return Result($"seed {seed} run {run}: {played.Failure}");
                }
                if (rubies < 0 || rubies != earned - spent)
                {
                    return Result($"seed {seed} run {run}: {rubies} rubies, but {earned} were won and {spent} spent");
                }
            }
            return Result(null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Result($"seed {seed}: {e.Message}");
        }
    }
}

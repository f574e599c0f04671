using System.Globalization;
using Ninefold.Content;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using Xunit.Abstractions;

namespace Ninefold.Tests.Meta;

/// <summary>
/// Seeded campaigns: run after run on one record, the scripted player plays the lowest chapter it
/// has not won and, between runs, spends its rubies on the mirror with the pointer (the cheapest
/// talent it may learn, while it can pay). The rubies are held to account over the whole campaign,
/// and a table of how many runs each chapter took is written for balancing the prices.
/// NINEFOLD_CAMPAIGNS sets how many campaigns are played (a few by default, 100 for the table).
/// </summary>
public class TalentCampaignTests(ITestOutputHelper output)
{
    private const int Chapters = 3;
    private const int MaxRuns = 12;

    private static int Campaigns =>
        int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_CAMPAIGNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3;

    private sealed record Campaign(int Seed, bool Buys, int?[] RunsToWin, int Bought, int Spent, string? Failure);

    [Fact]
    public void Rubies_won_in_runs_and_spent_on_the_mirror_add_up_over_whole_campaigns()
    {
        var seeds = Enumerable.Range(1, Campaigns).ToList();
        var results = new List<Campaign>();
        var jobs = seeds.SelectMany(s => new[] { (s, true), (s, false) }).ToList();
        var done = new Campaign[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => done[i] = Play(jobs[i].Item1, jobs[i].Item2));
        results.AddRange(done);
        var failed = results.Where(r => r.Failure != null).Select(r => r.Failure).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));

        output.WriteLine($"{Campaigns} campaigns, at most {MaxRuns} runs each; runs until the chapter was first won (mean / median / most; campaigns that won it)");
        foreach (var buys in new[] { true, false })
        {
            var of = results.Where(r => r.Buys == buys).ToList();
            output.WriteLine(buys ? "buying the cheapest talent between runs:" : "never buying (the same seeds):");
            for (var c = 0; c < Chapters; c++)
            {
                var won = of.Where(r => r.RunsToWin[c] != null).Select(r => r.RunsToWin[c]!.Value).Order().ToList();
                output.WriteLine(won.Count == 0
                    ? $"  chapter {c + 1}: never won"
                    : string.Create(CultureInfo.InvariantCulture, $"  chapter {c + 1}: {won.Average():0.0} / {won[won.Count / 2]} / {won[^1]} runs; won in {won.Count} of {of.Count}"));
            }
            if (buys)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  talents learned per campaign {of.Average(r => r.Bought):0.0}, rubies spent {of.Average(r => r.Spent):0}"));
            }
        }
    }

    private static Campaign Play(int seed, bool buys)
    {
        using var dir = new TempDir();
        var runsToWin = new int?[Chapters];
        int bought = 0, spent = 0, earned = 0;
        try
        {
            for (var run = 1; run <= MaxRuns && runsToWin[Chapters - 1] == null; run++)
            {
                var chapter = Array.FindIndex(runsToWin, r => r == null);
                using var h = GameHarness.Boot(dir.Path, seed * 100 + run, "en-US");
                var record = GameDataMgr.Instance!.gameData;
                record.isToured = true;
                var before = record.resData.rubyNum;
                var res = ResourceMgr.Instance ?? Screens.Spawn<ResourceMgr>(h.World, "ResourceMgr");
                res.missionChosen = true;
                res.chapter = chapter;
                res.diffcult = 0;
                var pilot = RunPilot.Attach(h.World, new RunPilotOptions { preferEvent = seed % 2 == 0 ? EnemySelect.EventType.KeyEvent : null });
                h.LoadScreen(Screens.Battle);
                for (var f = 0; f < 36000 && !pilot.Finished && pilot.Failure == null; f++)
                {
                    h.Frame();
                }
                if (!pilot.Finished)
                {
                    return new Campaign(seed, buys, runsToWin, bought, spent, $"seed {seed} run {run}: the run did not end ({pilot.Failure})");
                }
                if (pilot.EndScreen == Screens.Victory)
                {
                    runsToWin[chapter] = run;
                }
                earned += record.resData.rubyNum - before;
                if (buys)
                {
                    (var n, var paid) = SpendOnTheMirror(h);
                    bought += n;
                    spent += paid;
                }
                var rubies = record.resData.rubyNum;
                if (rubies < 0 || rubies != earned - spent)
                {
                    return new Campaign(seed, buys, runsToWin, bought, spent, $"seed {seed} run {run}: {rubies} rubies, but {earned} were won and {spent} spent");
                }
            }
            return new Campaign(seed, buys, runsToWin, bought, spent, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new Campaign(seed, buys, runsToWin, bought, spent, $"seed {seed}: {e.Message}");
        }
    }

    /// <summary>On the mirror, with the pointer: the cheapest talent that may be learned, while the rubies last.</summary>
    private static (int Bought, int Spent) SpendOnTheMirror(GameHarness h)
    {
        h.LoadScreen(Screens.Mirror);
        h.Step(0.2);
        var talents = GameApp.SessionOf(h.World)!.Content.talents;
        var button = MirrorScreenLayout.PanelPos + MirrorScreenLayout.LearnAt;
        int bought = 0, spent = 0;
        while (true)
        {
            var rubies = GameDataMgr.Instance!.gameData.resData.rubyNum;
            var next = talents.Where(t => !AbilityMgr.IsBought(t.id) && AbilityMgr.IsBought(t.pre)).MinBy(t => t.Price);
            if (next == null || next.Price > rubies)
            {
                return (bought, spent);
            }
            h.Tap(next.pos.X, next.pos.Y);
            h.Tap(button.X, button.Y);
            if (!AbilityMgr.IsBought(next.id))
            {
                throw new InvalidOperationException($"talent {next.id} for {next.Price} was not learned with {rubies} rubies");
            }
            bought++;
            spent += next.Price;
        }
    }
}

/*
 * Plays whole campaigns in parallel and turns them into printed statistics and a few asserts. Play
 * runs one campaign, booting a new game for each run on the campaign's own folder, so rubies and
 * purchases carry over through the saved record. It hands back a Campaign whose Failure text says
 * what went wrong, and the test stops on any such text before it prints. The order of the targets
 * list decides what is played next, and local functions reduce the first wins to the figures
 * shown.
 */
using System.Globalization;
using Ninefold.Content;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using Xunit.Abstractions;

namespace Ninefold.Tests.Meta;

/// <summary>
/// The economy over whole seeded campaigns: run after run on one record, the scripted player plays
/// the lowest mission it has not won, first every chapter at no stars, then (with the ladder on)
/// every chapter at one star, then two, up to five, with one character (the seed picks which); between
/// runs it spends its rubies on the cheapest useful talent or item (<see cref="CampaignPilot"/>).
/// It prints the runs to the first win of each chapter and each star, the rubies a run brings and
/// what was bought, and holds the rubies to account. Environment:
/// NINEFOLD_ECONOMY_CAMPAIGNS (2 by default), NINEFOLD_ECONOMY_LADDER=1 to climb the ladder after
/// the chapters, and with either set the long form also holds the campaign to its targets:
/// <code>NINEFOLD_ECONOMY_CAMPAIGNS=12 NINEFOLD_ECONOMY_LADDER=1 dotnet test tests/Ninefold.Game.Tests --filter LadderCampaignReport --logger "console;verbosity=detailed"</code>
/// </summary>
public class LadderCampaignReport(ITestOutputHelper output)
{
    /// <summary>
    /// Limits on the runs of one campaign. Reaching one isn't a failure in itself: the campaign
    /// returns normally with the targets it hasn't won missing from FirstWin.
    /// </summary>
    private const int PlainRunsAtMost = 40;
    private const int LadderRunsAtMost = 400;

    /// <summary>
    /// Only plain digits above zero count. NumberStyles.None refuses signs and spaces, so "-3", "
    /// 5" and "0" all give null like an unset variable, and setting the ladder variable to 0 leaves
    /// the ladder off.
    /// </summary>
    private static int? Env(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    private static bool Long => Env("NINEFOLD_ECONOMY_CAMPAIGNS") != null || Env("NINEFOLD_ECONOMY_LADDER") != null;

    /// <summary>
    /// FirstWin holds the number of the winning run, counted from 1, and has no entry for a target
    /// not won. Failure is null unless the campaign broke off.
    /// </summary>
    private sealed record Campaign(int Seed, int PlayerId, Dictionary<(int Chapter, int Stars), int> FirstWin, int Runs, int Earned, int Spent,
        List<CampaignPilot.Purchase> Bought, string? Failure);

    [Fact]
    public void Campaigns_clear_the_chapters_and_climb_the_ladder_with_the_rubies_held_to_account()
    {
        var content = ContentDb.Load(GameContent.FindRoot());
        var chapters = content.chapters.Count;
        // Each chapter is played at its map node of the lowest level, so every chapter needs at
        // least one node.
        var node = Enumerable.Range(0, chapters).Select(c => content.mapNodes.Where(n => n.chapIndex == c).MinBy(n => n.level)!.id).ToArray();
        var characters = content.characters.Select(c => c.playerId).Order().ToList();
        var ladder = Env("NINEFOLD_ECONOMY_LADDER") != null;
        var campaigns = Env("NINEFOLD_ECONOMY_CAMPAIGNS") ?? 2;
        // The order matters, as Play takes the first target not yet won. With three chapters it
        // goes (0,0), (1,0), (2,0), then (0,1): every chapter at one star count before the next.
        var targets = new List<(int Chapter, int Stars)>();
        for (var s = 0; s <= (ladder ? ContentDb.MaxStars : 0); s++)
        {
            targets.AddRange(Enumerable.Range(0, chapters).Select(c => (c, s)));
        }
        var results = new Campaign[campaigns];
        // Each campaign writes only its own slot, so no lock is needed. Seeds start at 1 and
        // characters go round in turn: with three of them, campaigns 0 and 3 play the same one.
        Parallel.For(0, campaigns, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => results[i] = Play(i + 1, characters[i % characters.Count], node, targets, ladder ? LadderRunsAtMost : PlainRunsAtMost));
        var failed = results.Where(r => r.Failure != null).Select(r => r.Failure).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));

        // Leaves out campaigns without a win, then takes the element at half the count as the
        // median, the upper of the two middle ones for an even count. Runs 8, 10, 12 and 20 give
        // mean 12.5, median 12, most 20 and fewest 8.
        string Cell(IEnumerable<int?> runs, int of)
        {
            var won = runs.Where(r => r != null).Select(r => r!.Value).Order().ToList();
            return won.Count == 0 ? "never" : string.Create(CultureInfo.InvariantCulture, $"{won.Average(),5:0.0} / {won[won.Count / 2],3} / {won[^1],3}  ({won.Count}/{of}, the fewest {won[0]})");
        }
        int? At(Campaign c, int chapter, int stars) => c.FirstWin.TryGetValue((chapter, stars), out var r) ? r : null;
        // The run by which the last chapter fell at this star count, or null if any chapter is
        // unwon, because null sticks through the fold: 3, 7, 5 gives 7, while 3, null, 5 gives
        // null.
        int? Cleared(Campaign c, int stars) => Enumerable.Range(0, chapters).Select(ch => At(c, ch, stars)).Aggregate((int?)0, (a, b) => a == null || b == null ? null : Math.Max(a.Value, b.Value));

        output.WriteLine($"{campaigns} campaigns (characters in turn); the run of the first win, counted from the campaign's start: mean / median / most (campaigns that won, the fewest runs of one)");
        for (var c = 0; c < chapters; c++)
        {
            output.WriteLine($"  chapter {c + 1} at 0 stars: {Cell(results.Select(r => At(r, c, 0)), campaigns)}");
        }
        for (var s = 0; s <= (ladder ? ContentDb.MaxStars : 0); s++)
        {
            output.WriteLine($"  every chapter at {s} star(s): {Cell(results.Select(r => Cleared(r, s)), campaigns)}");
        }
        var runs = results.Sum(r => r.Runs);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  rubies won per run {results.Sum(r => r.Earned) / (double)runs:0.0}; runs played {runs}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  per campaign: talents learned {results.Average(r => r.Bought.Count(b => b.Kind == "talent")):0.0}, items bought {results.Average(r => r.Bought.Count(b => b.Kind == "item")):0.0}, rubies spent {results.Average(r => r.Spent):0}"));
        output.WriteLine("  bought (kind id: campaigns that bought it, price):");
        // Distinct is applied within each campaign before grouping, so the count is of campaigns
        // that bought a thing and not of purchases.
        foreach (var g in results.SelectMany(r => r.Bought.Distinct()).GroupBy(b => (b.Kind, b.Id)).OrderBy(g => g.First().Price).ThenBy(g => g.Key))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {g.Key.Kind} {g.Key.Id}: {g.Count()}, {g.First().Price}"));
        }
        // The short form ends here. Two campaigns are too few to hold a mean to a range, so it
        // asserts only that no campaign failed, which includes the ruby account.
        if (!Long)
        {
            return;
        }
        var plain = results.Select(r => Cleared(r, 0)).ToList();
        Assert.All(plain, p => Assert.NotNull(p));
        var mean = plain.Average(p => p!.Value);
        Assert.InRange(mean, 8, 15);
        if (ladder)
        {
            var top = results.Select(r => Cleared(r, ContentDb.MaxStars)).ToList();
            // A campaign that never cleared the top star count passes; one that did must have
            // needed at least 80 runs.
            Assert.All(top.Where(t => t != null), t => Assert.True(t >= 80, $"the ladder was cleared in {t} runs"));
        }
    }

    private static Campaign Play(int seed, int playerId, string[] node, List<(int Chapter, int Stars)> targets, int runsAtMost)
    {
        using var dir = new TempDir();
        var firstWin = new Dictionary<(int, int), int>();
        var bought = new List<CampaignPilot.Purchase>();
        int spent = 0, earned = 0, runs = 0;
        // Reads the captured counters at the moment of the call, so every way out returns the
        // totals reached so far.
        Campaign Result(string? why) => new(seed, playerId, firstWin, runs, earned, spent, bought, why);
        try
        {
            for (var run = 1; run <= runsAtMost; run++)
            {
                // Searched afresh for each run, so a lost run leads to another try at the same
                // target. A result of -1 means all are won.
                var target = targets.FindIndex(t => !firstWin.ContainsKey(t));
                if (target < 0)
                {
                    break;
                }
                var (chapter, stars) = targets[target];
                // Same folder, new seed: run 17 of campaign 2 uses 2017. The run limits stay below
                // 1000, so two campaigns never share a seed.
                using var h = GameHarness.Boot(dir.Path, seed * 1000 + run, "en-US");
                runs = run;
                var record = GameDataMgr.Instance!.gameData;
                record.isToured = true;
                var before = record.resData.rubyNum;
                if (!PlayerMgr.Ensure(h.World).ChooseCharacter(playerId))
                {
                    return Result($"seed {seed} run {run}: character {playerId} could not be chosen");
                }
                var pilot = RunPilot.Attach(h.World, new RunPilotOptions
                {
                    preferEvent = seed % 2 == 0 ? EnemySelect.EventType.KeyEvent : null,
                    playerId = playerId,
                    mapNode = node[chapter],
                    stars = stars,
                });
                // The frame limit stops a run that neither ends nor reports a failure; the message
                // below then has nothing between its last brackets.
                for (var f = 0; f < 60000 && !pilot.Finished && pilot.Failure == null; f++)
                {
                    h.Frame();
                }
                if (!pilot.Finished)
                {
                    return Result($"seed {seed} run {run} (chapter {chapter + 1} at {stars}): the run did not end ({pilot.Failure})");
                }
                if (pilot.EndScreen == Screens.Victory)
                {
                    firstWin[(chapter, stars)] = run;
                }
                // Taken before the spending below, or purchases would be subtracted from the
                // winnings and then counted again as spent.
                earned += record.resData.rubyNum - before;
                foreach (var p in CampaignPilot.SpendBetweenRuns(h, playerId))
                {
                    bought.Add(p);
                    spent += p.Price;
                }
                var rubies = record.resData.rubyNum;
                // The balance must equal all winnings less all spending since the first run, which
                // also requires a new record to start with no rubies. With 120 won and 80 spent it
                // must be 40.
                if (rubies < 0 || rubies != earned - spent)
                {
                    return Result($"seed {seed} run {run}: {rubies} rubies, but {earned} were won and {spent} spent");
                }
            }
            return Result(null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Turned into a Failure text so that one broken campaign doesn't stop the parallel
            // loop; the others finish and all failures are listed together.
            return Result($"seed {seed}: {e.Message}");
        }
    }
}

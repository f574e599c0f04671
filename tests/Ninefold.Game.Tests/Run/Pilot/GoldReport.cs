using System.Globalization;
using Ninefold.Engine;
using Ninefold.Testing;
using Xunit.Abstractions;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>
/// The scripted player's gold report: seeded runs of the three chapters, played twice, by the
/// scripted player as it is (it never presses a skill) and by one who presses every skill it can
/// pay for at the start of each turn. It prints, per battle of the run, the gold earned (the
/// spirit's gold, Gold cards and lines, rewards), the gold spent on skills and the gold held when
/// the battle's reward was taken. By default a few runs; the full report:
/// <code>NINEFOLD_GOLD_RUNS=200 dotnet test tests/Ninefold.Game.Tests --filter GoldReport --logger "console;verbosity=detailed"</code>
/// </summary>
public class GoldReport(ITestOutputHelper output)
{
    private static int Runs =>
        int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_GOLD_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3;

    private sealed record Battle(int Earned, int Spent, int Held);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gold_earned_and_spent_per_battle(bool spender)
    {
        var runs = Runs;
        var results = new List<Battle>?[runs];
        var failures = new string?[runs];
        Parallel.For(1, runs + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, seed =>
        {
            try
            {
                results[seed - 1] = PlayOne(seed, spender);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failures[seed - 1] = $"seed {seed}: {e.Message}";
            }
        });
        var broken = failures.Where(f => f != null).ToList();
        Assert.True(broken.Count == 0, string.Join("\n", broken));

        var longest = results.Max(r => r!.Count);
        output.WriteLine($"{runs} seeded run(s), the chapters in turn, {(spender ? "every skill pressed when ready and paid for" : "no skill pressed")}; mean per battle of the runs that reached it");
        output.WriteLine("battle  runs  earned  spent   held");
        for (var b = 0; b < longest; b++)
        {
            var at = results.Where(r => r!.Count > b).Select(r => r![b]).ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{b + 1,6}  {at.Count,4}  {at.Average(x => x.Earned),6:0.0}  {at.Average(x => x.Spent),5:0.0}  {at.Average(x => x.Held),5:0.0}"));
        }
        var all = results.SelectMany(r => r!).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"all     {all.Count,4}  {all.Average(x => x.Earned),6:0.0}  {all.Average(x => x.Spent),5:0.0}  held at the end {results.Average(r => r![^1].Held):0.0}"));
    }

    /// <summary>
    /// Gold stays worth having to the end of a run: a player who presses every skill it can pay for
    /// spends what it earns, so by its last battle it holds less than a battle brings in.
    /// </summary>
    [Fact]
    public void A_player_who_spends_on_skills_has_less_gold_left_by_the_last_battle_than_a_battle_brings_in()
    {
        var seeds = Enumerable.Range(1, 12).ToList();
        var runs = new List<Battle>[seeds.Count];
        Parallel.For(0, seeds.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => runs[i] = PlayOne(seeds[i], spender: true));
        var left = runs.Select(r => r[^1].Held).ToList();
        var income = runs.SelectMany(r => r).Average(b => b.Earned);
        Assert.True(left.Average() < income,
            string.Create(CultureInfo.InvariantCulture, $"gold left at the last battle: {left.Average():0.0} on average ({string.Join(", ", left)}); a battle brings in {income:0.0}"));
    }

    private static List<Battle> PlayOne(int seed, bool spender)
    {
        using var w = new RunWorld(seed, new RunPilotOptions { preferEvent = seed % 2 == 0 ? EnemySelect.EventType.KeyEvent : null, useSkills = spender }, seed % 3);
        var purse = w.World.CreateObject("Gold watcher").AddBehaviour<GoldWatch>();
        w.World.KeepAcrossScreens(purse.gameObject);
        purse.pilot = w.Pilot;
        w.Play();
        return purse.battles.Select(b => new Battle(b.earned, b.spent, b.held)).ToList();
    }

    /// <summary>Every change of the player's gold, given to the battle being fought or just won.</summary>
    private sealed class GoldWatch : Behaviour
    {
        public RunPilot? pilot;
        public readonly List<(int earned, int spent, int held)> battles = new();
        private Player? player;
        private int last;

        protected override void Update()
        {
            var p = PlayerMgr.Instance?.currentPlayer;
            var battle = pilot?.eventsPressed ?? 0;
            if (p == null || !p.IsPresent() || battle == 0)
            {
                return;
            }
            if (p != player)
            {
                player = p;
                last = p.gold;
            }
            while (battles.Count < battle)
            {
                battles.Add((0, 0, p.gold));
            }
            var change = p.gold - last;
            last = p.gold;
            var (earned, spent, _) = battles[battle - 1];
            battles[battle - 1] = (earned + Math.Max(0, change), spent + Math.Max(0, -change), p.gold);
        }
    }
}

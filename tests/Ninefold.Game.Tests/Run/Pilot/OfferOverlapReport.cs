/*
 * Plays seeded runs in parallel and prints, per chapter, how much of what one run was offered came
 * up again in the next run of that chapter. Each run has its own world, in which a watcher object
 * adds a text key to a set for each offer it sees; that set is what a run hands back. The sets are
 * then grouped by chapter in seed order, neighbours are paired and the shares averaged over the
 * pairs. Keys begin with the kind of offer, and the shares per kind are picked out by that prefix,
 * so the watcher and the list of kinds must agree on the words.
 */
using System.Globalization;
using Ninefold.Engine;
using Ninefold.Testing;
using Xunit.Abstractions;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>
/// How much one run repeats the last: seeded runs of the three chapters by the scripted player,
/// each noting every offer it was shown (the event cards, the prizes they promise, the cards of
/// the reward screen); for each run, the share of its offers that the next run of the same chapter
/// was shown too. By default a few runs; the full report:
/// <code>NINEFOLD_OVERLAP_RUNS=200 dotnet test tests/Ninefold.Game.Tests --filter OfferOverlapReport --logger "console;verbosity=detailed"</code>
/// </summary>
public class OfferOverlapReport(ITestOutputHelper output)
{
    /// <summary>
    /// Only plain digits are accepted: an unset variable, a sign, a blank or 0 falls back to 6,
    /// which gives each chapter two runs and so one pair.
    /// </summary>
    private static int Runs =>
        int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_OVERLAP_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 6;

    /// <summary>
    /// The order here is the order of the printed columns, which are read by index.
    /// </summary>
    private static readonly string[] Kinds = { "event", "prize", "card" };

    [Fact]
    public void Share_of_a_run_s_offers_the_next_run_of_its_chapter_sees_again()
    {
        var runs = Runs;
        var seen = new HashSet<string>?[runs];
        var failures = new string?[runs];
        // Each seed writes only its own slot, seed - 1, so the parallel runs need no lock.
        Parallel.For(1, runs + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, seed =>
        {
            try
            {
                seen[seed - 1] = PlayOne(seed);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A failed run is kept as text so that the other seeds still finish and the
                // assertion can list the broken ones together.
                failures[seed - 1] = $"seed {seed}: {e.Message}";
            }
        });
        var broken = failures.Where(f => f != null).ToList();
        Assert.True(broken.Count == 0, string.Join("\n", broken));
        Assert.All(seen, s => Assert.NotEmpty(s!));

        output.WriteLine($"{runs} seeded runs, the chapters in turn; per run, the share of its offers the next run of its chapter also saw");
        output.WriteLine("chapter  pairs  events  prizes  cards   all    (distinct offers seen a run)");
        for (var c = 0; c < 3; c++)
        {
            // Slot i holds seed i + 1, so this picks the runs whose chapter was seed % 3 == c:
            // with six runs, c = 0 takes seeds 3 and 6.
            var of = Enumerable.Range(0, runs).Where(i => (i + 1) % 3 == c).Select(i => seen[i]!).ToList();
            // Zipping the list with itself shifted by one pairs neighbours: three runs give
            // (first, second) and (second, third). A single run gives no pair, and its chapter is
            // left out, since averaging nothing would throw.
            var pairs = of.Zip(of.Skip(1)).ToList();
            if (pairs.Count == 0)
            {
                continue;
            }
            var shares = Kinds.Select(k => pairs.Average(p => Share(p.First, p.Second, k))).ToList();
            var all = pairs.Average(p => Share(p.First, p.Second, null));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{c + 1,7}  {pairs.Count,5}  {shares[0],6:P0}  {shares[1],6:P0}  {shares[2],5:P0}  {all,5:P0}   ({of.Average(s => s.Count):0.#})"));
        }
    }

    private static double Share(HashSet<string> run, HashSet<string> next, string? kind)
    {
        // The colon keeps the kinds apart: "prize:card 7" counts as a prize, not as a card. The
        // share is taken of the first run's offers, so swapping the runs can change it: 4 of 10
        // seen again is 0.4. A run with none of the kind counts as 0.
        var mine = run.Where(o => kind == null || o.StartsWith(kind + ":", StringComparison.Ordinal)).ToList();
        return mine.Count == 0 ? 0 : (double)mine.Count(next.Contains) / mine.Count;
    }

    private static HashSet<string> PlayOne(int seed)
    {
        // Runs of one chapter lie three seeds apart, so their parity alternates: each pair sets a
        // run that prefers key events beside one that has no preference.
        using var w = new RunWorld(seed, new RunPilotOptions { preferEvent = seed % 2 == 0 ? EnemySelect.EventType.KeyEvent : null }, seed % 3);
        var eye = w.World.CreateObject("Offer watcher").AddBehaviour<OfferWatch>();
        w.World.KeepAcrossScreens(eye.gameObject);
        w.Play();
        return eye.seen;
    }

    /// <summary>Notes every event card, promised prize and card choice on view.</summary>
    private sealed class OfferWatch : Behaviour
    {
        public readonly HashSet<string> seen = new(StringComparer.Ordinal);

        protected override void Update()
        {
            foreach (var e in World.FindAll<EnemySelect>())
            {
                // Templates and inactive cards are not on view, and boss events are left out of
                // the count.
                if (e.gameObject.IsTemplate || !e.gameObject.ActiveInHierarchy || e.eventType == EnemySelect.EventType.BossEvent)
                {
                    continue;
                }
                // A card that stands for another event is noted under that event's id, so the same
                // event matches between runs.
                seen.Add("event:" + (e.sourceEvent?.nameId ?? e.nameId));
                foreach (var r in e.shownRewards)
                {
                    seen.Add("prize:" + Name(r));
                }
            }
            if (RewardMgr.Instance is { IsOpen: true } mgr)
            {
                foreach (var r in mgr.rewardInstList.OfType<Reward_Card>())
                {
                    if (r.sourceCard != null && r.IsAlive)
                    {
                        seen.Add("card:" + r.sourceCard.cardId);
                    }
                }
            }
        }

        /// <summary>
        /// The arms are tried in order, so the skill level-up must come before the general one.
        /// Raising a skill and adding it give the same name, and so count as one and the same
        /// prize.
        /// </summary>
        private static string Name(Reward r) => r switch
        {
            Reward_Card c => $"card {c.sourceCard?.cardId}",
            Reward_LevelUp { ability: Reward_LevelUp.LevelUpAbility.Skill } l => $"skill {l.rSkill?.skillId}",
            Reward_AddSkill a => $"skill {a.rSkill?.skillId}",
            Reward_LevelUp l => $"level {l.ability} {l.num}",
            _ => $"{r.GetType().Name} {r.num}",
        };
    }
}

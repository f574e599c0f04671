/*
 * Plays a batch of simulated runs in parallel and reports how they went. Options.Parse reads the
 * command line, Simulation.Plan gives the character and map node pairs, and each run index is
 * turned into a setup before any thread starts. Simulation.Play fills one result slot for each
 * setup; Report then draws its figures from those results, and Chart takes its groups and
 * characters from Report, so table and picture agree. The exit code is 2 for bad input, 1 when any
 * run broke off and 0 otherwise, including for help.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Ninefold.Simulate;
using Ninefold.Testing;
using Spectre.Console;

// The balance simulator: whole runs headless with the scripted player, one world per thread on
// every core, a table of what they did and a chart of the win rates.
Options o;
try
{
    // Parse signals a bad command line only by ArgumentException, which ends here with the
    // message, the usage text and code 2 before anything is played.
    o = Options.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("simulate: " + e.Message);
    Console.Error.WriteLine(Options.Usage);
    return 2;
}
if (o.Help)
{
    Console.WriteLine(Options.Usage);
    return 0;
}

List<(int playerId, Ninefold.Content.MapNodeDef node)> plan;
try
{
    // Character and Node are null when not asked for. An unknown talent throws into the same catch
    // as a refusal from Plan, so both end with code 2, this time without the usage text.
    plan = Simulation.Plan(o.Character, o.Node);
    foreach (var t in o.Talents)
    {
        if (Simulation.Content.talents.All(x => x.id != t))
        {
            throw new ArgumentException($"there is no talent {t}");
        }
    }
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("simulate: " + e.Message);
    return 2;
}

// Pair and seed depend on i alone, never on which thread plays the run. With three pairs, runs 0,
// 1, 2, 3 take pairs 0, 1, 2, 0 and seeds Seed to Seed + 3. The plan must hold at least one pair,
// as the remainder divides by its count. The setups are all given the same talent list, so it must
// not change once play begins.
var setups = Enumerable.Range(0, o.Runs).Select(i =>
{
    var (p, n) = plan[i % plan.Count];
    return new SimulatedRunSetup { seed = o.Seed + i, playerId = p, mapNode = n.id, talents = o.Talents, unlimited = !o.Realtime };
}).ToList();

// Sized up front so that each iteration writes only its own slot: no lock is needed, and results
// keep the order of the setups whatever order the runs finish in.
var results = new SimulatedRun[setups.Count];
var clock = Stopwatch.StartNew();
// An upper limit on the runs played at once.
var cores = o.Threads ?? Environment.ProcessorCount;
if (o.Quiet)
{
    Parallel.For(0, setups.Count, new ParallelOptions { MaxDegreeOfParallelism = cores }, i => results[i] = Simulation.Play(setups[i]));
}
else
{
    AnsiConsole.Progress()
        .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
        .Start(ctx =>
        {
            var task = ctx.AddTask($"{setups.Count} runs on {cores} threads", maxValue: setups.Count);
            // Parallel.For returns only when every run is done, so the progress display closes,
            // and the clock stops, with the results filled. An exception escaping Play would end
            // the program; the runs counted as broken are those that come back with Broken set.
            Parallel.For(0, setups.Count, new ParallelOptions { MaxDegreeOfParallelism = cores }, i =>
            {
                results[i] = Simulation.Play(setups[i]);
                task.Increment(1);
            });
        });
}
clock.Stop();

// A thread with no run to play adds nothing to the time a run takes on one.
var report = new Report(results, clock.Elapsed, Math.Min(cores, setups.Count));
report.Print();
// Has to precede the chart, which is saved into this folder; a folder that already exists is left
// as it is.
Directory.CreateDirectory(o.Out);
var png = Path.Combine(o.Out, "simulator.png");
Chart.Write(report, png);
// Escaped because square brackets in a path would otherwise be read as Spectre markup.
AnsiConsole.MarkupLine($"chart: [bold]{Markup.Escape(png)}[/]");
// Checked last, so the table and chart are written even when runs broke off. At most ten are
// listed, each with the seed, character and node needed to play it again; the closing line gives
// the full count.
var broken = results.Where(r => r.Broken).ToList();
if (broken.Count > 0)
{
    foreach (var r in broken.Take(10))
    {
        Console.Error.WriteLine($"seed {r.Setup.seed} (character {r.Setup.playerId}, {r.Setup.mapNode}): {r.Failure}");
    }
    Console.Error.WriteLine($"simulate: {broken.Count} of {results.Length} runs broke off");
    return 1;
}
return 0;

namespace Ninefold.Simulate
{
    /// <summary>The command line.</summary>
    internal sealed class Options
    {
        /// <summary>
        /// The defaults named here are typed by hand, so keep them in step with the fields below
        /// and with the fallback for Threads where the runs are started.
        /// </summary>
        public const string Usage = """
            usage: dotnet run --project tools/Simulate -- --runs N [--character C] [--node ID] [--talents T,T,...] [--seed X] [--out DIR]
              --runs N        runs to play (default 100), spread in turn over every character and map node asked for
              --character C   only this character (its playerId)
              --node ID       only this map node (map.json)
              --talents ...   talents learned before every run (ids, comma- or space-separated), with what they need
              --seed X        the first run's seed; run i plays seed X + i (default 1)
              --out DIR       where simulator.png goes (default the current folder)
              --threads N     worlds at once (default one per core)
              --realtime      step every frame at 1/60 s instead of unlimited speed (the same runs, slower)
              --quiet         no progress bar
            """;

        public int Runs = 100;
        public int? Character;
        public string? Node;
        /// <summary>
        /// Filled by appending, so a repeated --talents adds to the list, while repeating any other
        /// option that takes a value replaces the earlier one.
        /// </summary>
        public List<int> Talents = new();
        public int Seed = 1;
        public string Out = ".";
        public int? Threads;
        public bool Realtime, Quiet, Help;

        public static Options Parse(string[] args)
        {
            var o = new Options();
            for (var i = 0; i < args.Length; i++)
            {
                var a = args[i];
                // Takes the next argument and moves i past it, so the loop does not read it again
                // as an option. Only a leading "--" marks an option: "--out --quiet" fails for
                // want of a value, while "--seed -5" is accepted.
                string Value() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                    ? args[++i]
                    : throw new ArgumentException($"{a} needs a value");
                switch (a)
                {
                    case "--runs": o.Runs = Number(a, Value(), 1); break;
                    case "--character": o.Character = Number(a, Value(), 0); break;
                    case "--node": o.Node = Value(); break;
                    case "--seed": o.Seed = Number(a, Value(), int.MinValue); break;
                    case "--out": o.Out = Value(); break;
                    case "--threads": o.Threads = Number(a, Value(), 1); break;
                    case "--realtime": o.Realtime = true; break;
                    case "--quiet": o.Quiet = true; break;
                    case "--help" or "-h": o.Help = true; break;
                    case "--talents":
                        // Every value up to the next option: "--talents 1,2 5".
                        do
                        {
                            foreach (var t in Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                            {
                                o.Talents.Add(Number(a, t, 0));
                            }
                        }
                        while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal));
                        break;
                    default: throw new ArgumentException($"unknown option '{a}'");
                }
            }
            // Tested after the loop because the two options may come in either order, and as long
            // because an int sum could wrap round to a negative number. Seed 2147483600 with 100
            // runs gives 2147483700, above 2147483647, and is refused; so Seed + i cannot overflow
            // when the setups are made.
            if ((long)o.Seed + o.Runs > int.MaxValue)
            {
                throw new ArgumentException("--seed plus --runs passes the largest seed");
            }
            return o;
        }

        /// <summary>
        /// The lower bound is inclusive. Only digits and a leading sign are allowed, whatever the
        /// machine's culture, so "1,000" or a number too large for an int gets the same message as
        /// a word.
        /// </summary>
        private static int Number(string option, string text, int least) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= least
                ? n
                : throw new ArgumentException($"{option} takes a whole number of at least {least}, not '{text}'");
    }

    /// <summary>What the runs add up to, and the table printed from it.</summary>
    internal sealed class Report(IReadOnlyList<SimulatedRun> runs, TimeSpan elapsed, int threads)
    {
        public IReadOnlyList<SimulatedRun> Runs { get; } = runs;
        /// <summary>
        /// Worked out once, on construction. Win rates, spreads and the chart use this list, so a
        /// run that broke off counts neither as won nor as lost; Runs keeps them all for the speed
        /// figures.
        /// </summary>
        public IReadOnlyList<SimulatedRun> Played { get; } = runs.Where(r => !r.Broken).ToList();
        public TimeSpan Elapsed { get; } = elapsed;
        /// <summary>
        /// The tiny floor keeps the division from meeting zero.
        /// </summary>
        public double RunsPerSecond => Runs.Count / Math.Max(1e-9, Elapsed.TotalSeconds);

        /// <summary>
        /// Only combinations with at least one played run appear. Table and chart both read this,
        /// so their rows and bars share one order.
        /// </summary>
        public IEnumerable<IGrouping<(int chapter, int stars), SimulatedRun>> ByChapterAndStars() =>
            Played.GroupBy(r => (r.Chapter, r.Stars)).OrderBy(g => g.Key.Chapter).ThenBy(g => g.Key.Stars);

        /// <summary>
        /// The ascending order fixes the table's columns and, in the chart, each character's colour
        /// and place.
        /// </summary>
        public List<int> Characters() => Played.Select(r => r.Setup.playerId).Distinct().Order().ToList();

        public static string Rate(IEnumerable<SimulatedRun> of)
        {
            var list = of.ToList();
            // Seven won of twenty gives "35% (20)". An empty set gives a dash, since 0 of 0 has no
            // rate.
            return list.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * list.Count(r => r.Won) / list.Count:0}% ({list.Count})");
        }

        public void Print()
        {
            var characters = Characters();
            var rates = new Table().Title("win rate by chapter and stars (runs) for each character").Border(TableBorder.Rounded);
            rates.AddColumn("chapter");
            rates.AddColumn("stars");
            foreach (var c in characters)
            {
                rates.AddColumn(new TableColumn($"char {c}").RightAligned());
            }
            rates.AddColumn(new TableColumn("all").RightAligned());
            foreach (var g in ByChapterAndStars())
            {
                // The cells must match the columns added above: chapter, stars, one for each
                // character, then all. Chapters count from zero in the data, hence the + 1.
                var cells = new List<string> { (g.Key.chapter + 1).ToString(CultureInfo.InvariantCulture), g.Key.stars.ToString(CultureInfo.InvariantCulture) };
                cells.AddRange(characters.Select(c => Rate(g.Where(r => r.Setup.playerId == c))));
                cells.Add(Rate(g));
                rates.AddRow(cells.ToArray());
            }
            var totals = new List<string> { "all", "" };
            // Computed from the runs themselves, not by averaging the rows, so a group with more
            // runs weighs more.
            totals.AddRange(characters.Select(c => Rate(Played.Where(r => r.Setup.playerId == c))));
            totals.Add(Rate(Played));
            rates.AddRow(totals.ToArray());
            AnsiConsole.Write(rates);

            var per = new Table().Title("per run (mean, min–max)").Border(TableBorder.Rounded);
            per.AddColumn("");
            per.AddColumn(new TableColumn("won").RightAligned());
            per.AddColumn(new TableColumn("lost").RightAligned());
            per.AddColumn(new TableColumn("all").RightAligned());
            void Row(string name, Func<SimulatedRun, double> f) => per.AddRow(name,
                Spread(Played.Where(r => r.Won), f), Spread(Played.Where(r => !r.Won), f), Spread(Played, f));
            Row("battles", r => r.Battles);
            Row("player turns", r => r.Turns);
            Row("rubies gained", r => r.RubiesGained);
            Row("gold gained", r => r.GoldGained);
            Row("game frames", r => r.Frames);
            AnsiConsole.Write(per);

            var won = Played.Where(r => r.Won).ToList();
            var decks = new Table().Title($"in the decks of the {won.Count} won runs: share of decks holding each, and copies a deck").Border(TableBorder.Rounded);
            decks.AddColumn("card");
            decks.AddColumn(new TableColumn("decks").RightAligned());
            decks.AddColumn(new TableColumn("copies").RightAligned());
            decks.AddColumn("skill");
            decks.AddColumn(new TableColumn("decks").RightAligned());
            // Two separate rankings printed side by side: a card and a skill share a row only
            // because they have the same rank.
            var cards = Counts(won, r => r.Deck);
            var skills = Counts(won, r => r.Skills);
            // Stops at 15 rows, and the shorter list is padded with empty cells. With no won runs
            // both lists are empty, so the division by won.Count in the body is not reached.
            for (var i = 0; i < Math.Max(cards.Count, skills.Count) && i < 15; i++)
            {
                decks.AddRow(
                    i < cards.Count ? cards[i].id : "", i < cards.Count ? Share(cards[i].runs, won.Count) : "",
                    i < cards.Count ? string.Create(CultureInfo.InvariantCulture, $"{(double)cards[i].copies / won.Count:0.0}") : "",
                    i < skills.Count ? skills[i].id : "", i < skills.Count ? Share(skills[i].runs, won.Count) : "");
            }
            AnsiConsole.Write(decks);
            // Time on one thread is elapsed time multiplied by threads and divided by runs: 400
            // runs in 10 s on 8 threads is 40 runs a second, yet 200 ms a run on a thread.
            AnsiConsole.MarkupLine(string.Create(CultureInfo.InvariantCulture,
                $"[bold]{Runs.Count}[/] runs ({Runs.Count - Played.Count} broken off) in {Elapsed.TotalSeconds:0.0} s on {threads} threads: [bold]{RunsPerSecond:0} runs a second[/], {Elapsed.TotalMilliseconds * threads / Math.Max(1, Runs.Count):0.0} ms a run on a thread"));
        }

        /// <summary>
        /// Grouping inside each run first is what lets runs count decks rather than copies: decks
        /// [a, a, b] and [a] give a 2 runs and 3 copies, b 1 and 1. Ties fall to copies and then to
        /// the id, so the order is repeatable.
        /// </summary>
        public static List<(string id, int runs, int copies)> Counts(IEnumerable<SimulatedRun> of, Func<SimulatedRun, IEnumerable<string>> items) =>
            of.SelectMany(r => items(r).GroupBy(x => x).Select(g => (id: g.Key, copies: g.Count())))
                .GroupBy(x => x.id)
                .Select(g => (id: g.Key, runs: g.Count(), copies: g.Sum(x => x.copies)))
                .OrderByDescending(x => x.runs).ThenByDescending(x => x.copies).ThenBy(x => x.id, StringComparer.Ordinal)
                .ToList();

        private static string Share(int n, int of) => string.Create(CultureInfo.InvariantCulture, $"{100.0 * n / Math.Max(1, of):0}%");

        private static string Spread(IEnumerable<SimulatedRun> of, Func<SimulatedRun, double> f)
        {
            // Values 2, 3 and 7 print as "4.0 (2–7)". The dash for an empty list also keeps
            // Average, Min and Max from throwing.
            var v = of.Select(f).ToList();
            return v.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{v.Average():0.0} ({v.Min():0}–{v.Max():0})");
        }
    }

    /// <summary>The win rate of each chapter and star level, a bar for each character, as a PNG.</summary>
    internal static class Chart
    {
        public static void Write(Report report, string path)
        {
            var plot = new ScottPlot.Plot();
            var groups = report.ByChapterAndStars().ToList();
            var characters = report.Characters();
            var palette = new ScottPlot.Palettes.Category10();
            // Each group is centred on a whole number and its bars share 0.8 of the unit, which
            // leaves a gap of 0.2 between groups.
            var width = 0.8 / Math.Max(1, characters.Count);
            for (var c = 0; c < characters.Count; c++)
            {
                var bars = new List<ScottPlot.Bar>();
                for (var g = 0; g < groups.Count; g++)
                {
                    var of = groups[g].Where(r => r.Setup.playerId == characters[c]).ToList();
                    // No bar is added for a character without runs in this group; 0 divided by 0
                    // would give NaN as its height.
                    if (of.Count == 0)
                    {
                        continue;
                    }
                    // With two characters width is 0.4, so their bars stand at g - 0.2 and g +
                    // 0.2. Each is drawn at nine tenths of its share so that neighbours do not
                    // touch.
                    bars.Add(new ScottPlot.Bar
                    {
                        Position = g - 0.4 + width * (c + 0.5),
                        Value = 100.0 * of.Count(r => r.Won) / of.Count,
                        Size = width * 0.9,
                        FillColor = palette.GetColor(c),
                        LineWidth = 0,
                    });
                }
                var series = plot.Add.Bars(bars);
                series.LegendText = $"character {characters[c]}";
            }
            // The tick positions 0, 1, 2 and so on are the g used for the bars, and the labels
            // come from the same list, so each label falls under its own group.
            plot.Axes.Bottom.SetTicks(
                Enumerable.Range(0, groups.Count).Select(i => (double)i).ToArray(),
                groups.Select(g => $"ch {g.Key.chapter + 1}\n{g.Key.stars} stars").ToArray());
            plot.Axes.Left.Label.Text = "runs won, %";
            // The 5 above 100 leaves headroom over a full bar.
            plot.Axes.SetLimitsY(0, 105);
            // The outermost groups reach 0.4 beyond their centres, so these limits leave a margin
            // of 0.2 at both ends.
            plot.Axes.SetLimitsX(-0.6, groups.Count - 0.4);
            plot.Title(string.Create(CultureInfo.InvariantCulture, $"Win rate by chapter and stars, {report.Played.Count} simulated runs"));
            plot.ShowLegend(ScottPlot.Alignment.UpperRight);
            plot.SavePng(path, 1200, 600);
        }
    }
}

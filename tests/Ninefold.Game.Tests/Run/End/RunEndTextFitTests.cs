/*
 * Measures the ruby ledger's label and its line of parts in each language against the widths given
 * to them on the summary card and the outcome screen, and fails with a list of those that wrap.
 */
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.End;

/// <summary>The ruby ledger's label and lines keep to their places on the summary card and screen 4, in every language.</summary>
public sealed class RunEndTextFitTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Every_language_keeps_the_ruby_ledger_on_one_line_on_the_summary_and_the_outcome_screen()
    {
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        var dic = LocMgr.Instance!.locTextDic;
        var measure = EstimatedMeasure.Instance;
        // Gathered and asserted once at the end, so a single run names every text that is too
        // long.
        var problems = new List<string>();
        for (var lang = 0; lang < 11; lang++)
        {
            void Fits(string what, string text, float size, float width, bool bold = false)
            {
                // A lone X gives the height of one line. A text 0.8 high where X is 0.4 counts as
                // two lines, and rounding takes up small differences.
                var one = measure.Measure("X", size, 0, bold).Y;
                var lines = (int)MathF.Round(measure.Measure(text, size, width, bold).Y / one);
                if (lines > 1)
                {
                    problems.Add($"{what} in language {lang}: {lines} lines: {text}");
                }
            }
            // Fills the amount into the translated pattern, so its words and their order are
            // measured too.
            string Part(string key, string amount) => dic[key][lang].Replace("{0}", amount, StringComparison.Ordinal);
            var label = dic[RunEndText.RubiesGained][lang];
            Fits("summary label", label, 0.3f, 4.5f);
            Fits("outcome label", label, 0.32f, 3.2f);
            // Every line at once, with two-figure amounts (a whole run's worth).
            var lines = string.Join(" \u00b7 ", Part(RunEndText.FromBattles, "+48"), Part(RunEndText.FromRewards, "+25"),
                Part(RunEndText.FromMission, "+30"), Part(RunEndText.SpentOnSwaps, "\u221212"));
            Fits("summary lines", lines, RunEndLayouts.PartsSize, RunEndLayouts.PartsWidth);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

/*
 * Measures the translated map, seed and world texts without drawing them, using the estimated text
 * measure and the content's own tables. The local Fits takes a text key with the size, width,
 * weight and line limit of its place, and tries it in each language. Misfits gather in one list
 * that is asserted empty at the end, so a single run reports them together. The sizes and widths
 * are written out here for the most part, so a change to the screen's layout needs the same change
 * here.
 */
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Map;

/// <summary>The map's and the worlds' texts keep to the lines their places have, in every language.</summary>
public sealed class MapTextFitTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Every_language_keeps_each_map_text_within_its_lines()
    {
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        var db = GameApp.SessionOf(h.World)!.Content;
        var dic = LocMgr.Instance!.locTextDic;
        var measure = EstimatedMeasure.Instance;
        var problems = new List<string>();
        void Fits(string what, string key, Func<string, string> fill, float size, float width, bool bold, int maxLines)
        {
            // The index picks the translation within the key's entry, so a language added to the
            // table needs this bound raised to be measured.
            for (var lang = 0; lang < 11; lang++)
            {
                var text = fill(dic[key][lang]);
                // One letter cannot wrap, so its height is that of a single line. A text 0.9 high
                // over a line of 0.3 makes 3 lines, and rounding absorbs float error.
                var one = measure.Measure("X", size, 0, bold).Y;
                var lines = (int)MathF.Round(measure.Measure(text, size, width, bold).Y / one);
                if (lines > maxLines)
                {
                    problems.Add($"{what} {key} in language {lang}: {lines} lines, room for {maxLines}: {text}");
                }
            }
        }
        string Same(string s) => s;
        foreach (var n in db.mapNodes)
        {
            Fits("mission", n.mission, Same, 0.28f, 5.3f, false, 3);
            Fits("node label", db.chapters[n.chapIndex].name, Same, 0.24f, 2.3f, true, 2);
            // The same name is held to two places: two narrow lines under its node, and one wide
            // line as a heading.
            Fits("chapter name", db.chapters[n.chapIndex].name, Same, 0.36f, 5.3f, true, 1);
        }
        // The most stars a mission may carry make the longest numbers.
        Fits("rule", MapKeys.Raised, s => MapKeys.Fill(s, db.difficulty, Content.ContentDb.MaxStars), 0.27f, 5.3f, true, 2);
        Fits("rule", MapKeys.UsualStrength, Same, 0.27f, 5.3f, true, 2);
        Fits("heading", MapKeys.Rewards, Same, 0.28f, 5.3f, true, 1);
        Fits("no reward", MapKeys.NoReward, Same, 0.26f, 5.3f, false, 1);
        Fits("title", MapKeys.Title, Same, 0.5f, 7f, true, 1);
        Fits("hint", MapKeys.PickNode, Same, 0.26f, 9f, false, 1);
        // The seeded run: the panel's button (its label drawn at the button's scale), the entry's box and the seed's line.
        var button = db.Sprites.Get(Art.btn_secondary)!.WorldWidth - 0.3f;
        Fits("seeded run link", SeedKeys.SeededRun, Same, SeedEntry.LinkText, SeedEntry.LinkWidth, true, 1);
        Fits("seeded run title", SeedKeys.SeededRun, Same, 0.36f, 5.3f, true, 1);
        foreach (var key in new[] { SeedKeys.Hint, SeedKeys.Empty, SeedKeys.TooLong, SeedKeys.BadCharacter })
        {
            // The placeholder is filled with one character, as the message names a single refused
            // one; texts without it pass unchanged.
            Fits("seed message", key, s => s.Replace("{0}", "-", StringComparison.Ordinal), 0.24f, 5.3f, false, 2);
        }
        // Dividing by the button's scale gives the size in the button's own units, to match the
        // unscaled width: 0.3 / 0.8 is 0.375.
        Fits("seeded back", MapKeys.Back, Same, 0.3f / 0.8f, button, true, 1);
        Fits("seed label", SeedKeys.Seed, Same, 0.28f, 1.8f, true, 1);
        Fits("copy button", SeedKeys.Copy, Same, 0.28f / 0.55f, button, true, 1);
        Fits("copy note", SeedKeys.Copied, Same, 0.21f, 2.6f, false, 1);
        Fits("copy note", SeedKeys.NotCopied, Same, 0.21f, 2.6f, false, 2);
        foreach (var w in db.worlds)
        {
            Fits("world name", w.name, Same, 0.28f, 2.3f, true, 1);
            Fits("world tip", w.tip, Same, 0.3f, 10f, false, 2);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

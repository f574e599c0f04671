/*
 * Boots the game in German in a temporary folder, hangs one text over a 4 by 1 panel and asks the
 * language check what it finds. Each row gives the text, its size, a wrap width and a fragment of
 * the expected problem, or null for a text that must pass. The check takes a snapshot, one frame
 * runs, and only then are the problems gathered.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Desktop.Tests;

/// <summary>What the language check finds, on a small panel of its own over the start screen.</summary>
public class ShownTextCheckTests
{
    [Theory]
    [InlineData("Ein Feld", 0.3f, 0f, null)]
    [InlineData("Ein sehr langer Satz, der weit über den Rand seiner kleinen Tafel hinausläuft", 0.3f, 0f, "overflows 'Fixture/Panel'")]
    [InlineData("Unverwechselbarkeitsnachweis", 0.3f, 1.2f, "is cut")]
    [InlineData("Ein Feld \uE000", 0.3f, 0f, "U+E000")]
    [InlineData("Not found:99999", 0.3f, 0f, "a key the table lacks")]
    [InlineData("Ein Feld: Settings", 0.3f, 0f, "'settings' is in no text of this language")]
    [InlineData("Zwei Lebenspunkte", 0.3f, 0f, "'Lebenspunkte' for health, the list says 'Leben'")]
    public void Each_kind_of_fault_is_found_and_a_good_text_passes(string text, float size, float wrap, string? found)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-textcheck-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the harness is disposed before the finally block deletes
            // its folder.
            using var h = GameHarness.Boot(dir, 7, "de-DE", toured: true);
            var check = new ShownTextCheck(SystemLanguage.German);
            var root = Ui.Node("Fixture", null, new Vector3(0, 0, -50));
            Ui.Sprite(root, Art.panel, Vector3.Zero, new Vector2(4f, 1f), name: "Panel");
            Ui.Text(root, text, new Vector3(0, 0, -0.1f), size, maxWidth: wrap, name: "Fixture text");
            check.Snapshot(World.Current!);
            h.Frame();
            check.Check(World.Current!, "fixture");
            // Only problems that name the fixture's text count, so whatever the check reports
            // about the start screen cannot decide the result.
            var mine = check.Problems.Where(p => p.Contains("Fixture text", StringComparison.Ordinal)).ToList();
            if (found == null)
            {
                Assert.Empty(mine);
            }
            else
            {
                Assert.True(mine.Any(p => p.Contains(found, StringComparison.Ordinal)), $"not found: {found}; found: {string.Join(" | ", mine)}");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

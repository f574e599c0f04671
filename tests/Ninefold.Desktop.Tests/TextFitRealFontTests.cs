/*
 * Fits a bold text into a width and checks that its size came down from 0.36, that it keeps to the
 * line limit and that no word is wider than the line. The check's own Measure is handed to TipText
 * before the text is made and fitted.
 */
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Desktop.Tests;

/// <summary>TextFit with the real faces, whose layout cuts a word too wide for the line instead of letting it run over.</summary>
public class TextFitRealFontTests
{
    [Theory]
    [InlineData("Rubinversteck", 1.7f, 2)]
    [InlineData("Fertigkeitsrolle", 1.7f, 2)]
    [InlineData("Mago da Lanterna", 3.1f, 1)]
    public void A_fitted_text_is_set_small_enough_that_no_word_is_cut(string text, float width, int lines)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-textfit-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var h = GameHarness.Boot(dir, 7, "de-DE");
            var check = new ShownTextCheck(SystemLanguage.German);
            TipText.UseMeasure(World.Current!, check.Measure);
            var t = Ui.Text(null, text, System.Numerics.Vector3.Zero, 0.36f, maxWidth: width, bold: true);
            t.FitLines(0.36f, 0.2f, lines);
            // Each row is too wide for 0.36, so a size still at the maximum means no fitting took
            // place.
            Assert.True(t.fontSize < 0.36f, $"«{text}» was left at its largest size");
            var layout = check.Layout(t);
            Assert.True(layout.LineWidths.Count <= lines, $"«{text}» takes {layout.LineWidths.Count} lines at {t.fontSize:0.00}");
            // The 0.001 leaves room for float rounding when the widest word just fills the line.
            Assert.True(TextFit.WidestWord(t) <= width + 0.001f, $"«{text}» at {t.fontSize:0.00}: a word is {TextFit.WidestWord(t):0.00} wide in {width}");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/*
 * Boots the game in a test harness, opens the mirror screen and takes its real text renderers,
 * then lays out the strings of each language with the sizes, weights and wrap widths of those
 * renderers. Layout does the measuring, and Fits compares the result with the room given and adds
 * a line to a shared list when it is too large. The list is judged only at the end, so one run
 * reports all the texts that do not fit.
 */
using FontStashSharp;
using Ninefold.Content;
using Ninefold.Desktop;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Desktop.Tests;

/// <summary>The mirror screen's texts measured with the faces the game draws them in, in every language.</summary>
public class MirrorFitTests
{
    /// <summary>
    /// Loaded on first use and then shared, since reading the fonts again for each measurement
    /// would be slow.
    /// </summary>
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(GameContent.FindRoot()));

    /// <summary>
    /// Language ids run from 0 to 10; a further language is not measured until this count grows.
    /// </summary>
    private const int Languages = 11;
    private const float Px = Letterbox.PixelsPerUnit;

    private static TextLayout Layout(TextRenderer t, string text)
    {
        var size = Math.Max(1, (int)MathF.Round(t.fontSize * Px));
        // A wrap of 0 stands for a renderer without a maximum width, so a very small width is
        // raised to 1 to keep it from rounding down to that.
        var wrap = t.maxWidth > 0 ? Math.Max(1, (int)MathF.Round(t.maxWidth * Px)) : 0;
        SpriteFontBase font = (t.bold ? Fonts.Value.Bold : Fonts.Value.Regular).GetFont(size);
        return TextLayout.Build(text, font, wrap);
    }

    /// <summary>Each text within the width and the height its place leaves it, in world units.</summary>
    private static void Fits(List<string> problems, TextRenderer t, string text, float width, float height, string what)
    {
        var layout = Layout(t, text);
        // Half a pixel of slack absorbs rounding: at 100 pixels to the unit, a width of 6.6 allows
        // 660.5 pixels.
        if (layout.Width > width * Px + 0.5f)
        {
            problems.Add($"{what}: {layout.Width:0} px wide, room for {width * Px:0}: \"{text}\"");
        }
        if (layout.Height > height * Px + 0.5f)
        {
            problems.Add($"{what}: {layout.Height:0} px tall, room for {height * Px:0}: \"{text}\"");
        }
    }

    [Fact]
    public void Every_text_of_the_mirror_fits_its_place_in_all_eleven_languages_with_the_real_fonts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-mirrorfit-" + Guid.NewGuid().ToString("N"));
        using var h = GameHarness.Boot(dir, 7, "en-US");
        try
        {
            h.LoadScreen(Screens.Mirror);
            h.Step(0.2);
            var info = h.Find<AbilityInfo>()!;
            var texts = h.FindAll<TextRenderer>();
            // Finds a renderer by its object's name, which carries the text key, and skips
            // inactive ones. First throws when there is no match, so a renamed object fails here.
            TextRenderer Keyed(string key) => texts.First(t => t.gameObject.name == "Text " + key && t.gameObject.ActiveInHierarchy);
            var title = Keyed(MirrorKeys.Title);
            var hint = Keyed(MirrorKeys.Hint);
            var learn = Keyed(MirrorKeys.Learn);
            var back = Keyed("90023");
            // The floating text is not on the screen at rest, so one is made from the game's
            // template to get its font settings.
            var pop = GameApp.SessionOf(World.Current!)!.Templates.PopText("", Palette.Bless, Abilitys.TipSize).GetBehaviour<TextRenderer>()!;
            var talents = GameApp.SessionOf(World.Current!)!.Content.talents;
            var problems = new List<string>();
            var loc = LocMgr.Instance!;
            for (var lang = 0; lang < Languages; lang++)
            {
                // T reads the language at the moment of the call, so this has to be set before any
                // text is looked up.
                loc.languageId = lang;
                string T(string key) => loc.GetTextById(key);
                Fits(problems, title, T(MirrorKeys.Title), 6.6f, 0.75f, $"language {lang}, title");
                Fits(problems, hint, T(MirrorKeys.Hint), MirrorScreenLayout.PanelWidth, 0.95f, $"language {lang}, hint");
                Fits(problems, learn, T(MirrorKeys.Learn), learn.maxWidth, 0.75f, $"language {lang}, learn button");
                Fits(problems, back, T("90023"), back.maxWidth, 0.6f, $"language {lang}, back button");
                foreach (var key in new[] { "10055", "10056", "10057", "10058" })
                {
                    Fits(problems, pop, T(key), 2 * Abilitys.TipHalfWidth, 0.6f, $"language {lang}, floating text {key}");
                }
                // A three-digit price is joined on, because the label and number share one line's
                // room.
                Fits(problems, info.priceText!, T(MirrorKeys.Price) + "125", 4.9f, 0.6f, $"language {lang}, price");
                Fits(problems, info.priceText!, T(MirrorKeys.Learned), 4.9f, 0.6f, $"language {lang}, learned");
                foreach (var t in talents)
                {
                    Fits(problems, info.nameText!, T(t.NameKey), info.nameText!.maxWidth, 0.9f, $"language {lang}, talent {t.id} name");
                    Fits(problems, info.tipText!, T(t.DescKey), info.tipText!.maxWidth, 1.9f, $"language {lang}, talent {t.id} description");
                    // A talent that names itself as its own prerequisite has none, so there is no
                    // "requires" line to measure.
                    if (t.pre != t.id)
                    {
                        Fits(problems, info.needText!, T(MirrorKeys.Requires) + T(Abilitys.NameKey(t.pre)), info.needText!.maxWidth, 0.6f, $"language {lang}, talent {t.id} requires");
                    }
                }
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            try
            {
                // The harness is disposed only after this block, so files may still be in use; a
                // folder that cannot be deleted for that reason does not fail the test.
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}

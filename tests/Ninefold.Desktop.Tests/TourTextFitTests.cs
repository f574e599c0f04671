/*
 * Lays out the tutorial's words with the real fonts and checks them against their boxes, bands and
 * line limits in eleven languages. OnTutorial boots the game on the tutorial screen; from there
 * the tests take each renderer's size, weight and wrap width, but they fetch the strings
 * themselves and pass them to Layout. The result therefore does not depend on the screen having
 * redrawn after a language change. Problems are collected through all languages and reported
 * together at the end, so one run shows every text that is too long.
 */
using Ninefold.Content;
using Ninefold.Desktop;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Desktop.Tests;

/// <summary>The tutorial's words measured with the real faces: every tip inside its box, the guides inside their bands, the buttons on one line.</summary>
public class TourTextFitTests
{
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(GameContent.FindRoot()));

    /// <summary>
    /// Works at 100 pixels to the unit, so a maxWidth of 5 wraps at 500 px. The KeepTogether words
    /// are passed along because they limit where a line may break, and so change the line count.
    /// </summary>
    private static TextLayout Layout(TextRenderer t, string text) =>
        TextLayout.Build(text, (t.bold ? Fonts.Value.Bold : Fonts.Value.Regular).GetFont((int)MathF.Round(t.fontSize * 100)),
            t.maxWidth * 100, Fonts.Value.KeepTogether);

    /// <summary>
    /// The screen runs for 0.3 s before the tests look up its objects. The caller owns the harness
    /// and has to dispose it.
    /// </summary>
    private static GameHarness OnTutorial()
    {
        var h = GameHarness.Boot(Path.Combine(Path.GetTempPath(), "ninefold-tour-" + Guid.NewGuid().ToString("N")), 7, "en-US");
        h.LoadScreen(Screens.Tutorial);
        h.Step(0.3);
        return h;
    }

    [Fact]
    public void Every_tip_fits_its_box_in_every_language()
    {
        using var h = OnTutorial();
        var tip = BattleMgr.Instance!.tour!.tipsText!;
        var loc = LocMgr.Instance!;
        var problems = new List<string>();
        // The box's rim and a little air inside it.
        var room = (TutorialLayout.TipBoxSize.Y - 0.3f) * 100;
        for (var lang = 0; lang < 11; lang++)
        {
            // The language goes in as an argument, so the manager's own languageId stays as it was
            // in this test.
            var tips = TourTips.Read(GameApp.Session.Content.TipsTableText, lang, loc.ColorText);
            for (var k = 0; k < tips.Count; k++)
            {
                // The renderer on screen lends only its style; the measured words come from the
                // table.
                var layout = Layout(tip, tips[k]!);
                if (layout.Height > room || layout.Width > tip.maxWidth * 100)
                {
                    problems.Add($"tip {k} language {lang}: {layout.LineWidths.Count} lines, {layout.Width:0} x {layout.Height:0} px in {tip.maxWidth * 100:0} x {room:0}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_guides_words_stay_in_their_bands_and_the_tutorials_buttons_keep_one_line_in_every_language()
    {
        using var h = OnTutorial();
        var loc = LocMgr.Instance!;
        // Kept so that the finally block can put the language back even if a lookup throws
        // halfway.
        var was = loc.languageId;
        var problems = new List<string>();
        var buttons = h.FindAll<LocText>().Where(l => l.gameObject.Parent?.GetBehaviour<NotTourPress>() != null).ToList();
        // One button for each guide and one more: three guides would make four. Without this
        // count, a filter that matched nothing would let the loop below pass unrun.
        Assert.Equal(1 + GameApp.Session.Content.tutorial!.guides.Count, buttons.Count);
        try
        {
            for (var lang = 0; lang < 11; lang++)
            {
                loc.languageId = lang;
                foreach (var b in buttons)
                {
                    var t = b.gameObject.GetBehaviour<TextRenderer>()!;
                    var layout = Layout(t, loc.GetTextById(b.textId));
                    if (layout.LineWidths.Count != 1)
                    {
                        problems.Add($"button {b.textId} language {lang}: {layout.LineWidths.Count} lines");
                    }
                }
                foreach (var opener in h.FindAll<InitGuide>())
                {
                    // The guide is reached through the object its opener refers to. Each of its
                    // two pages has a title and a body at the same index in titleIds and textIds.
                    var guide = opener.initObj!.GetBehaviour<Guide>()!;
                    for (var page = 0; page < 2; page++)
                    {
                        var title = Layout(guide.titleText!, loc.GetTextById(guide.titleIds[page]));
                        var body = Layout(guide.bodyText!, loc.GetTextById(guide.textIds[page]));
                        if (title.LineWidths.Count != 1)
                        {
                            problems.Add($"guide title {guide.titleIds[page]} language {lang}: {title.LineWidths.Count} lines");
                        }
                        // The page's lower band: 1.7 units of the 7.2-unit picture.
                        if (body.Height > 170)
                        {
                            problems.Add($"guide text {guide.textIds[page]} language {lang}: {body.LineWidths.Count} lines, {body.Height:0} px");
                        }
                    }
                }
            }
        }
        finally
        {
            loc.languageId = was;
        }
        // Asserted after the finally block, so the language is already restored when this fails.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

/*
 * Boots the game in a harness, plays to the first battle, and checks in eleven languages that the
 * hover tips and the hand cards' tips fill their bubbles to within a pixel. The world is first
 * given a measure built on the real fonts, the same FontSet that Layout measures with afterwards.
 * For each tip, Hover moves the pointer and runs frames, then AssertFits compares a fresh layout
 * of the shown text with the bubble's inner size. The language is set before hovering, since the
 * text is read from the tip on screen.
 */
using System.Numerics;
using FontStashSharp;
using Ninefold.Content;
using Ninefold.Desktop;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Desktop.Tests;

/// <summary>The battle screen's tips measured with the faces the game draws them in.</summary>
public class TipFitTests
{
    /// <summary>
    /// Loaded on first use and shared by Layout and the measure handed to the world, so both work
    /// from the same faces.
    /// </summary>
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(GameContent.FindRoot()));

    private const int Languages = 11;
    private const float Px = Letterbox.PixelsPerUnit;

    /// <summary>The text laid out as the renderer lays it out, in pixels at the picture's scale.</summary>
    private static TextLayout Layout(TextRenderer t)
    {
        // Sizes are rounded to whole pixels and kept at 1 or more. A maxWidth of zero or less is
        // passed on as 0, which keeps it apart from a very narrow wrap width.
        var size = Math.Max(1, (int)MathF.Round(t.fontSize * Px));
        var wrap = t.maxWidth > 0 ? Math.Max(1, (int)MathF.Round(t.maxWidth * Px)) : 0;
        SpriteFontBase font = (t.bold ? Fonts.Value.Bold : Fonts.Value.Regular).GetFont(size);
        return TextLayout.Build(t.text, font, wrap);
    }

    /// <summary>The text fills its bubble up to the margin: nothing spills over, and no side is left half empty.</summary>
    private static void AssertFits(TextRenderer text, SpriteRenderer bubble, string what)
    {
        var layout = Layout(text);
        // The pad is taken off twice on both axes, once for each side, before units are turned
        // into pixels.
        var inner = (bubble.size - new Vector2(2 * TipText.Pad)) * Px;
        Assert.True(layout.LineWidths.Count > 0, $"{what}: no text");
        foreach (var w in layout.LineWidths)
        {
            // Half a pixel is allowed for rounding: in a 200 px bubble a line of 200.4 px passes
            // and one of 200.6 px fails.
            Assert.True(w <= inner.X + 0.5f, $"{what}: a line of {w:0} px spills out of {inner.X:0} px: \"{text.text}\"");
        }
        Assert.True(layout.Height <= inner.Y + 0.5f, $"{what}: {layout.Height:0} px of text below a {inner.Y:0} px bubble: \"{text.text}\"");
        // With the checks above, this holds the size from both sides, so a bubble that is merely
        // big enough fails too.
        Assert.True(inner.X - layout.Width <= 1f, $"{what}: {inner.X - layout.Width:0} px of empty width: \"{text.text}\"");
        Assert.True(inner.Y - layout.Height <= 1f, $"{what}: {inner.Y - layout.Height:0} px of empty height: \"{text.text}\"");
        if (text.maxWidth > 0)
        {
            Assert.True(layout.Width <= text.maxWidth * Px + 0.5f, $"{what}: wider than its wrap width");
        }
    }

    private static void Hover(GameHarness h, GameObject o)
    {
        // The press area can sit away from its object's position, so its offset is added. An
        // object without a PressTarget throws here.
        var p = o.Position;
        var pt = o.GetBehaviour<PressTarget>()!;
        h.PointerAt(p.X + pt.offset.X, p.Y + pt.offset.Y);
        h.Frame();
        h.Frame();
    }

    [Fact]
    public void Every_battle_tip_and_card_tip_fits_its_bubble_in_all_eleven_languages_with_the_real_fonts()
    {
        // A new GUID gives each run its own folder, which the finally block deletes even when an
        // assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-tipfit-" + Guid.NewGuid().ToString("N"));
        using var h = GameHarness.Boot(dir, 7, "en-US");
        try
        {
            h.LoadScreen(6);
            h.ToFirstBattle();
            var world = World.Current!;
            TipText.UseMeasure(world, new FontTextMeasure(Fonts.Value));
            // Stops at the first QuitBless found, or after 600 frames so that the wait cannot go
            // on forever.
            for (var i = 0; i < 600 && h.Find<QuitBless>() == null; i++) h.Frame();
            var quit = h.Find<QuitBless>()!;
            var q = h.Position(quit);
            h.Click(q.X, q.Y);
            h.Step(1.5);
            // Collected once, before the language loop, so the same tips are hovered in each
            // language. The minimum of 20 keeps the loop from passing with little or nothing to
            // check.
            var tips = h.FindAll<HoverTip>().Where(t => t.enabled && t.gameObject.ActiveInHierarchy).ToList();
            Assert.True(tips.Count >= 20, $"only {tips.Count} tips on the battle screen");
            // Only cards placed below Y = -4 count: one at -5 is taken, one at exactly -4 is not.
            var hand = h.FindAll<Card>().Where(c => c.IsAlive && c.cardUI?.showTips != null && c.gameObject.Position.Y < -4).ToList();
            Assert.NotEmpty(hand);
            for (var lang = 0; lang < Languages; lang++)
            {
                LocMgr.Instance!.languageId = lang;
                foreach (var tip in tips)
                {
                    Hover(h, tip.gameObject);
                    var view = TipView.Find(world)!;
                    // Checking the owner makes sure the text measured next belongs to this tip and
                    // not to the one hovered before it.
                    Assert.True(view.IsShown && view.owner == tip, $"{tip.gameObject.name}: no tip in language {lang}");
                    AssertFits(view.label!, view.bubble!, $"{tip.textId} in language {lang}");
                }
                foreach (var card in hand)
                {
                    Hover(h, card.gameObject);
                    var ui = card.cardUI!;
                    Assert.True(ui.showTips!.activeSelf, $"card {card.cardId}: no tip in language {lang}");
                    var bubble = ui.showTips.FindChild("Bubble")!.GetBehaviour<SpriteRenderer>()!;
                    AssertFits(ui.tipText!, bubble, $"card {card.cardId} in language {lang}");
                }
                // Takes the pointer away from the last card and runs a frame before the language
                // changes.
                h.PointerAt(-9.5f, -5.3f);
                h.Frame();
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

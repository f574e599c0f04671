/*
 * Registers the sprites of the reward screen. Register only queues entries; each lambda draws
 * later, when Program.RenderImage hands it a cleared canvas and the sprite's own width and height.
 * Plates, the won frame and the button are laid out from that size, while the pictures go through
 * Pic, which fixes a 128 by 128 frame so their coordinates can be literal. Within a lambda, later
 * calls paint over earlier ones. A name becomes the PNG file name, and Program.Main throws if it
 * is registered twice.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>The reward screen: its panel, the reward plates and frames, the re-roll button and one picture per reward.</summary>
public static class RewardArt
{
    static readonly SKColor Velvet = S.Hex("2E1A22");
    static readonly SKColor Rim = S.Hex("C9A46A");

    public static void Register(List<Sprite> list)
    {
        list.Add(new("reward_panel", 1260, 1020, (c, w, h) => Plate(c, w, h, 40, S.Hex("24141C"), Rim, false)));
        list.Add(new("reward_bg", 290, 150, (c, w, h) => Plate(c, w, h, 26, Velvet, Rim, false)));
        // Size and radius match the normal plate, so swapping the two images does not shift the
        // layout. The face moves 12% towards cream, from (46, 26, 34) to (71, 52, 58).
        list.Add(new("reward_bg_hover", 290, 150, (c, w, h) => Plate(c, w, h, 26, S.Light(Velvet, 0.12f), S.Bless, true)));
        list.Add(new("reward_card_bg", 250, 400, (c, w, h) => Plate(c, w, h, 24, Velvet, Rim, false)));
        list.Add(new("reward_card_bg_hover", 250, 400, (c, w, h) => Plate(c, w, h, 24, S.Light(Velvet, 0.12f), S.Bless, true)));
        list.Add(new("reward_frame_won", 340, 200, (c, w, h) => WonFrame(c, w, h)));
        list.Add(new("btn_reroll", 140, 64, (c, w, h) => ReRoll(c, w, h, false)));
        list.Add(new("btn_reroll_hover", 140, 64, (c, w, h) => ReRoll(c, w, h, true)));

        Pic(list, "reward_gold", (c, s) => { Sym.Coin(c, 50, 74, 30); Sym.Coin(c, 78, 58, 32); Sym.Coin(c, 60, 42, 28); });
        Pic(list, "reward_maxhp", (c, s) =>
        {
            S.Glyph(c, Suit.Heart, 60, 68, 92);
            using var p = Sym.PlusPath(96, 32, 40);
            S.Body(c, p, S.Hex("FFF1D6"), 2.5f, 0.5f);
        });
        Pic(list, "reward_spade", (c, s) => SuitUp(c, Suit.Spade));
        Pic(list, "reward_diamond", (c, s) => SuitUp(c, Suit.Diamond));
        Pic(list, "reward_club", (c, s) => SuitUp(c, Suit.Club));
        Pic(list, "reward_hand", (c, s) =>
        {
            Sym.CardShape(c, 44, 70, 70, -18, Suit.Heart);
            Sym.CardShape(c, 64, 64, 70, 0, Suit.Spade);
            Sym.CardShape(c, 84, 70, 70, 18, Suit.Diamond);
            using var p = Sym.PlusPath(100, 26, 34);
            S.Body(c, p, S.Hex("FFF1D6"), 2.5f, 0.5f);
        });
        Pic(list, "reward_mana", (c, s) =>
        {
            Icons.ManaCrystal(c, 60, 68, 92);
            using var p = Sym.PlusPath(100, 26, 34);
            S.Body(c, p, S.Hex("FFF1D6"), 2.5f, 0.5f);
        });
        Pic(list, "reward_bless", (c, s) =>
        {
            // The glow must precede the body: it fills the whole star blurred, and the body then
            // covers all but the halo outside the outline.
            using var halo = S.Star(64, 64, 54, 30, 8);
            S.Glow(c, halo, S.A(S.Bless, 150), 10);
            S.Body(c, halo, S.Bless, 3, 0.6f);
            S.Glyph(c, Suit.Heart, 48, 50, 26, -1, 0.3f);
            S.Glyph(c, Suit.Spade, 80, 50, 26, -1, 0.3f);
            S.Glyph(c, Suit.Club, 48, 80, 26, -1, 0.3f);
            S.Glyph(c, Suit.Diamond, 80, 80, 26, -1, 0.3f);
        });
        Pic(list, "reward_fire", (c, s) => Sym.Flame(c, 64, 66, 96));
        Pic(list, "reward_frost", (c, s) => Sym.Snowflake(c, 64, 64, 96));
        Pic(list, "reward_thunder", (c, s) => Sym.Bolt(c, 64, 64, 100));
        Pic(list, "reward_ruby", (c, s) => { Sym.Gem(c, 50, 72, 62, S.Hex("E0294A")); Sym.Gem(c, 82, 52, 56, S.Hex("F0506A")); });
        Pic(list, "reward_skill", (c, s) =>
        {
            // A scroll with the skill colour's seal.
            using var roll = S.RRect(26, 30, 76, 70, 10);
            S.Body(c, roll, S.Parchment, 3, 0.8f);
            using (var line = S.Stroke(S.A(S.Hex("6A4A30"), 180), 4))
            {
                for (var i = 0; i < 3; i++) c.DrawLine(38, 48 + i * 14, 90, 48 + i * 14, line);
            }
            // The rolled ends come after the sheet and overhang it by 6 px a side (20 to 108
            // against 26 to 102), hiding its cut top and bottom edges.
            using var top = S.RRect(20, 22, 88, 16, 8);
            S.Body(c, top, S.Skill, 2.5f, 0.4f);
            using var bottom = S.RRect(20, 92, 88, 16, 8);
            S.Body(c, bottom, S.Skill, 2.5f, 0.4f);
            using var seal = S.Circle(90, 90, 16);
            S.Body(c, seal, S.Heart, 2.5f, 0.5f);
        });
        Pic(list, "reward_card", (c, s) =>
        {
            Sym.CardShape(c, 54, 66, 84, -10, Suit.Club);
            Sym.CardShape(c, 74, 62, 84, 8, Suit.Heart);
        });
        Pic(list, "reward_goldcard", (c, s) =>
        {
            Sym.CardShape(c, 62, 64, 92, -6, null, S.Hex("C9962A"));
            Sym.Coin(c, 62, 62, 22);
        });
    }

    /// <summary>
    /// Width, height and the value passed to draw must agree. The pictures above ignore that value
    /// and use literal coordinates, so a larger frame would leave empty space instead of scaling
    /// them.
    /// </summary>
    static void Pic(List<Sprite> list, string name, Action<SKCanvas, float> draw) =>
        list.Add(new(name, 128, 128, (c, w, h) => draw(c, 128)));

    static void SuitUp(SKCanvas c, Suit s)
    {
        S.Glyph(c, s, 56, 68, 88);
        Sym.ArrowUp(c, 100, 40, 40, S.Bless);
    }

    /// <summary>A dark velvet plate with a gilt rim; the highlighted one glows.</summary>
    static void Plate(SKCanvas c, int w, int h, float r, SKColor face, SKColor rim, bool glow)
    {
        // The 8 px inset leaves the blurred shadow or glow room to fade before the frame edge,
        // which Program.WarnIfClipped checks.
        using var outer = S.RRect(8, 8, w - 16, h - 16, r);
        if (glow) S.Glow(c, outer, S.A(S.Bless, 150), 6);
        else S.Shadow(c, outer, 4, 0, 3, 150);
        using (var f = S.Linear(0, 8, 0, h - 8, new[] { S.Light(face, 0.1f), face, S.Dark(face, 0.25f) }, new[] { 0, 0.5f, 1f })) c.DrawPath(outer, f);
        using (var o = S.Stroke(rim, 4)) c.DrawPath(outer, o);
        using (var i = S.Stroke(S.A(rim, 110), 1.5f)) c.DrawRoundRect(new SKRect(18, 18, w - 18, h - 18), r * 0.6f, r * 0.6f, i);
        // Starts and ends where the rounded corners give way to the straight edge: with w 290 and
        // r 26 it runs from x 34 to 256.
        using (var hl = S.Stroke(S.A(SKColors.White, 40), 1.5f)) c.DrawLine(8 + r, 12, w - 8 - r, 12, hl);
        foreach (var (x, y) in new[] { (20f, 20f), (w - 20f, 20f), (20f, h - 20f), (w - 20f, h - 20f) })
        {
            using var d = S.DiamondPath(x, y, 10);
            S.Body(c, d, rim, 1.2f, 0, 0.4f, 0.3f, 0.2f);
        }
    }

    /// <summary>The golden frame round the prize that the battle has just granted.</summary>
    static void WonFrame(SKCanvas c, int w, int h)
    {
        using var outer = S.RRect(14, 14, w - 28, h - 28, 30);
        // The blur is put on a stroke paint because a blurred fill would cover the middle, which
        // has to stay transparent. At 12 px it shows 3 px either side of the 6 px gold line drawn
        // next.
        using (var glow = S.Stroke(S.A(S.Bless, 170), 12)) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5); c.DrawPath(outer, glow); }
        using (var o = S.Stroke(S.Bless, 6)) c.DrawPath(outer, o);
        using (var i = S.Stroke(S.A(S.Light(S.Bless, 0.5f), 200), 2)) c.DrawRoundRect(new SKRect(22, 22, w - 22, h - 22), 24, 24, i);
        foreach (var (x, y) in new[] { (w / 2f, 14f), (w / 2f, h - 14f), (14f, h / 2f), (w - 14f, h / 2f) })
        {
            using var sp = S.Sparkle(x, y, 12, 0.2f);
            using var f = S.Fill(SKColors.White);
            c.DrawPath(sp, f);
        }
    }

    /// <summary>The re-roll button: two curved arrows at the left; the price sits on its right half.</summary>
    static void ReRoll(SKCanvas c, int w, int h, bool hover)
    {
        Ui.Button(c, w, h, S.Hex("7A3A4A"), hover);
        float cx = 34, cy = 28, r = 13;
        using var arc1 = new SKPath();
        // Angles are in degrees, clockwise from the right because y points down. This arc runs
        // over the top from 200 to 340 and the other under the bottom from 20 to 160, leaving 40
        // degree gaps at the sides for the arrowheads.
        arc1.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 200, 140);
        using var arc2 = new SKPath();
        arc2.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 20, 140);
        foreach (var a in new[] { arc1, arc2 })
        {
            // Dark goes first and wider, so 1.5 px of it remains as an outline on each side of the
            // light stroke.
            using (var o = S.Stroke(S.Hex("2A1410"), 7)) c.DrawPath(a, o);
            using (var f = S.Stroke(S.Hex("F5E6C8"), 4)) c.DrawPath(a, f);
        }
        using var h1 = S.Poly(cx + 9, cy - 16, cx + 17, cy - 6, cx + 6, cy - 5);
        S.Body(c, h1, S.Hex("F5E6C8"), 1.5f, 0);
        // The first head turned half round the centre, with each offset's sign flipped, so it
        // lands on the end of the lower arc.
        using var h2 = S.Poly(cx - 9, cy + 16, cx - 17, cy + 6, cx - 6, cy + 5);
        S.Body(c, h2, S.Hex("F5E6C8"), 1.5f, 0);
    }
}

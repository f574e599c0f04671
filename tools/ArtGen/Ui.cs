/*
 * Adds the interface sprites to a list as names, sizes and paint callbacks; painting happens only
 * when a callback is run. Button, RoundButton and Panel supply the shared bodies, and entries that
 * need an icon draw it afterwards so that it lies on top. Those three and the logo take their
 * measures from arguments, while much of the rest uses coordinates fitted to the registered size.
 * Shapes are built from back to front, usually shadow, fill, shading and outline, so the order of
 * calls matters. Apart from read-only colours, the painters share no state.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Buttons, panels, bars and the small interface props.</summary>
public static class Ui
{
    /// <summary>
    /// The plain primary button and the round one use this directly and the hover version lightens
    /// it, so one edit recolours all three.
    /// </summary>
    static readonly SKColor Btn = S.Hex("B9822F");
    static readonly SKColor Velvet = S.Hex("3A1E2E");
    static readonly SKColor Rim = S.Hex("C9A46A");

    public static void Register(List<Sprite> list)
    {
        list.Add(new("logo_ninefold", 1000, 260, (c, w, h) => Logo(c, w, h)));
        list.Add(new("btn_primary", 360, 110, (c, w, h) => Button(c, w, h, Btn, false)));
        // Same size and outline as btn_primary, so swapping the two does not shift the button;
        // only colour, glow and gloss differ.
        list.Add(new("btn_primary_hover", 360, 110, (c, w, h) => Button(c, w, h, S.Light(Btn, 0.18f), true)));
        list.Add(new("btn_secondary", 300, 90, (c, w, h) => Button(c, w, h, S.Hex("6A4A3C"), false)));
        list.Add(new("btn_round", 120, 120, (c, w, h) => RoundButton(c, 60, 60, 54, Btn)));
        list.Add(new("btn_end_turn", 260, 260, (c, w, h) => EndTurn(c)));
        list.Add(new("btn_restart", 110, 110, (c, w, h) =>
        {
            RoundButton(c, 55, 55, 50, S.Hex("6A4A3C"));
            using var arc = new SKPath();
            // Starts at -60 degrees and sweeps 290, which leaves a gap of 70 for the arrow to read
            // as a turn.
            arc.AddArc(new SKRect(29, 29, 81, 81), -60, 290);
            using (var o = S.Stroke(S.Hex("2A1410"), 13)) c.DrawPath(arc, o);
            using (var f = S.Stroke(S.Hex("F5E6C8"), 8)) c.DrawPath(arc, f);
            // Must equal the start angle of the arc. The head sits on the arc's radius of 26 round
            // (55, 55), here at about (68, 32.5).
            double a = -60 * Math.PI / 180;
            float ex = 55 + 26 * (float)Math.Cos(a), ey = 55 + 26 * (float)Math.Sin(a);
            using var head = S.Poly(ex - 12, ey - 8, ex + 10, ey - 10, ex + 4, ey + 12);
            S.Body(c, head, S.Hex("F5E6C8"), 2.5f, 0, 0.2f, 0.2f, 0);
        }));
        list.Add(new("btn_quit_spirit", 300, 100, (c, w, h) =>
        {
            Button(c, w, h, S.Hex("C9962A"), false);
            Sym.Coin(c, 58, 50, 28);
            Sym.Coin(c, 242, 50, 28);
            Sym.Coin(c, 150, 50, 34);
        }));
        list.Add(new("panel", 600, 400, (c, w, h) => Panel(c, w, h, 28)));
        // The smaller radius also narrows the border and shrinks the corner diamonds, since Panel
        // derives both from it.
        list.Add(new("panel_small", 300, 120, (c, w, h) => Panel(c, w, h, 18)));
        list.Add(new("label_frame", 220, 80, (c, w, h) =>
        {
            // The radius is half the height of 68, which gives full round ends; the inner line
            // does the same with 28 for a height of 56.
            using var p = S.RRect(4, 6, 212, 68, 34);
            S.Shadow(c, p, 3, 0, 3, 130);
            using (var f = S.Linear(0, 6, 0, 74, new[] { S.Hex("1A0C14"), S.Hex("2E1824") })) c.DrawPath(p, f);
            using (var o = S.Stroke(Rim, 4)) c.DrawPath(p, o);
            using (var o = S.Stroke(S.A(S.Dark(Rim, 0.6f), 200), 1.5f)) c.DrawRoundRect(new SKRect(10, 12, 210, 68), 28, 28, o);
            using (var hl = S.Stroke(S.A(SKColors.White, 50), 2)) c.DrawLine(40, 12, 180, 12, hl);
        }));
        list.Add(new("tip_bubble", 520, 200, (c, w, h) =>
        {
            using var body = S.RRect(6, 6, 508, 160, 26);
            // The tail's top edge lies at y = 150, 16 inside the body, so the union has no seam
            // and the outline runs round both as one shape.
            using var tail = S.Poly(60, 150, 110, 150, 56, 194);
            using var p = S.Union(body, tail);
            S.Shadow(c, p, 4, 0, 4, 120);
            using (var f = S.Linear(0, 6, 0, 196, new[] { S.Hex("F6E9CC"), S.Hex("E2CCA2") })) c.DrawPath(p, f);
            using (var o = S.Stroke(S.Hex("6A4A30"), 4)) c.DrawPath(p, o);
            using (var i = S.Stroke(S.A(S.Hex("B08A5A"), 140), 1.5f)) c.DrawRoundRect(new SKRect(16, 16, 504, 156), 18, 18, i);
        }));
        list.Add(new("hp_bar_back", 300, 36, (c, w, h) =>
        {
            using var p = S.RRect(1, 1, 298, 34, 17);
            using (var f = S.Linear(0, 0, 0, 36, new[] { S.Hex("120810"), S.Hex("2A1620") })) c.DrawPath(p, f);
            // Inner shadow: a blurred stroke moved 2 down inside a clip darkens the top edge,
            // while its lower part slides out of the clip. Restore comes before the rim is drawn,
            // so the rim is neither cut nor shifted.
            using (var inner = S.Stroke(S.A(SKColors.Black, 150), 4)) { inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2); c.Save(); c.ClipPath(p); c.Translate(0, 2); c.DrawPath(p, inner); c.Restore(); }
            using (var o = S.Stroke(Rim, 2)) c.DrawPath(p, o);
        }));
        list.Add(new("hp_bar_fill", 300, 36, (c, w, h) =>
        {
            // Square ends so the game can crop it to any fraction without a visible cap.
            using var p = S.RRect(3, 3, 294, 30, 4);
            using (var f = S.Linear(0, 3, 0, 33, new[] { S.Hex("F07A5A"), S.Heart, S.Hex("8A2418") }, new[] { 0, 0.45f, 1f })) c.DrawPath(p, f);
            using (var hl = S.Fill(S.A(SKColors.White, 70))) c.DrawRoundRect(new SKRect(6, 6, 294, 13), 3, 3, hl);
        }));
        list.Add(new("shadow", 240, 60, (c, w, h) => S.GroundShadow(c, 120, 30, 118, 29, 150)));
        // Glyph and typeface go together: the typeface passed has to contain the character.
        list.Add(new("flag_chi", 96, 64, (c, w, h) => Flag(c, "文", Fonts.Cjk, S.Hex("9A2A2A"))));
        list.Add(new("flag_eng", 96, 64, (c, w, h) => Flag(c, "A", Fonts.Serif, S.Hex("2A4A7A"))));
        list.Add(new("firefly", 48, 48, (c, w, h) =>
        {
            S.GlowDot(c, 24, 24, 23, S.A(S.Hex("FFD66A"), 170), 0.12f);
            S.GlowDot(c, 24, 24, 7, S.Hex("FFF6C8"), 0.5f);
        }));
        list.Add(new("ruby", 64, 64, (c, w, h) => Sym.Gem(c, 32, 33, 56, S.Hex("E0294A"))));
        list.Add(new("coin", 64, 64, (c, w, h) => Sym.Coin(c, 32, 31, 28)));
        list.Add(new("arrow_left", 80, 80, (c, w, h) =>
        {
            RoundButton(c, 40, 40, 36, S.Hex("6A4A3C"));
            // Listed from the tip at (20, 40) round a shaft 18 high and back, mirrored about y =
            // 40.
            using var a = S.Poly(20, 40, 42, 20, 42, 31, 60, 31, 60, 49, 42, 49, 42, 60);
            S.Body(c, a, S.Hex("F5E6C8"), 2.5f, 0.3f, 0.2f, 0.25f, 0.1f);
        }));
    }

    /// <summary>
    /// Shapes the word first, since its bounds place the flourish, the suit marks and the sparkles.
    /// The ornaments are painted before the letters, so the heavy outline covers them wherever they
    /// meet.
    /// </summary>
    static void Logo(SKCanvas c, int w, int h)
    {
        const string word = "Ninefold";
        float size = 160;
        using (var font = new SKFont(Fonts.Serif, size))
        {
            float tw = font.MeasureText(word);
            // Text width grows in step with the size, so one scaling is enough: a width of 1000
            // would turn 160 into 144. Narrower words keep 160.
            if (tw > 900) size *= 900 / tw;
        }
        using var text = S.TextPath(word, w / 2f, 170, Fonts.Serif, size);
        var b = text.Bounds;
        // flourish under the word: two tapering strokes meeting at a small 3x3 board
        using var flourish = new SKPath();
        flourish.MoveTo(b.Left + 20, 214); flourish.QuadTo(w / 2f - 120, 232, w / 2f - 40, 214);
        flourish.MoveTo(b.Right - 20, 214); flourish.QuadTo(w / 2f + 120, 232, w / 2f + 40, 214);
        using (var fo = S.Stroke(S.Hex("2A1208"), 9)) c.DrawPath(flourish, fo);
        using (var ff = S.Stroke(S.Hex("E2B04A"), 4)) c.DrawPath(flourish, ff);
        using (var emblem = S.DiamondPath(w / 2f, 214, 64)) S.Body(c, emblem, S.Hex("4A2040"), 3, 0.6f, 0.2f, 0.3f, 0.1f);
        for (int i = 0; i < 9; i++)
        {
            // A step of 10 with cells of 8 leaves gaps of 2; cell 4 is the middle one and gets the
            // bright colour.
            float x = w / 2f + (i % 3 - 1) * 10 , y = 214 + (i / 3 - 1) * 10;
            using var cell = S.RRect(x - 4, y - 4, 8, 8, 2);
            using var cf = S.Fill(i == 4 ? S.Bless : S.Hex("E2C48A"));
            c.DrawPath(cell, cf);
        }
        S.Glyph(c, Suit.Spade, b.Left + 4, 214, 22, -1, 0.4f);
        S.Glyph(c, Suit.Heart, b.Right - 4, 214, 22, -1, 0.4f);
        // glow, heavy dark outline, then the gold face with a bright upper band
        S.Glow(c, text, S.A(S.Hex("FF9A40"), 120), 14);
        S.Shadow(c, text, 4, 0, 7, 200);
        // Both outlines are centred on the letter edge, so 7 and 3.5 show outside it; the gold
        // fill that follows covers their inner halves.
        using (var o = S.Stroke(S.Hex("2A1208"), 14)) c.DrawPath(text, o);
        using (var o = S.Stroke(S.Hex("7A3A18"), 7)) c.DrawPath(text, o);
        using (var f = S.Linear(0, b.Top, 0, b.Bottom, new[] { S.Hex("FFF3C0"), S.Hex("FFD36A"), S.Hex("E09A2A"), S.Hex("A8601A") }, new[] { 0, 0.38f, 0.62f, 1f }))
            c.DrawPath(text, f);
        c.Save();
        c.ClipPath(text, SKClipOperation.Intersect, true);
        using (var band = S.Fill(S.A(SKColors.White, 60))) c.DrawRect(b.Left, b.Top, b.Width, b.Height * 0.3f, band);
        // Moving the blurred edge up and to the left brings its lower-right parts inside the
        // letters as shade. The white band has to be drawn before this, because the shift lasts
        // until Restore.
        using (var inner = S.Stroke(S.A(S.Hex("5A2A0A"), 120), 4)) { inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2); c.Translate(-1.5f, -2.5f); c.DrawPath(text, inner); }
        c.Restore();
        var rnd = new Random(71);
        for (int i = 0; i < 5; i++)
        {
            // Picks points in the upper half of the word's bounding box, not on the letters
            // themselves, so a sparkle can also land between two of them.
            float x = b.Left + (float)rnd.NextDouble() * b.Width, y = b.Top + (float)rnd.NextDouble() * b.Height * 0.5f;
            S.GlowDot(c, x, y, 14, S.A(S.Hex("FFF6C8"), 160), 0.1f);
            using var sp = S.Sparkle(x, y, 9, 0.14f);
            using var spf = S.Fill(SKColors.White);
            c.DrawPath(sp, spf);
        }
    }

    /// <summary>
    /// Stacks a dark base, a lighter body, an inset face and a gloss. Corners and gloss scale with
    /// h but the insets are fixed, so h has to stay well above 26 for the face to have any height.
    /// </summary>
    public static void Button(SKCanvas c, int w, int h, SKColor col, bool hover)
    {
        float r = h * 0.32f;
        using var outer = S.RRect(4, 4, w - 8, h - 12, r);
        if (hover) S.Glow(c, outer, S.A(S.Hex("FFD77A"), 160), 5);
        // The base ends lower than the body, which gives the button its thickness: at h = 110 the
        // body stops at 102 and the base at 106, leaving 4 for the shadow.
        using (var under = S.RRect(4, 10, w - 8, h - 14, r))
        {
            S.Shadow(c, under, 3, 0, 2, 140);
            using var uf = S.Fill(S.Dark(col, 0.6f)); c.DrawPath(under, uf);
        }
        using (var f = S.Linear(0, 4, 0, h - 8, new[] { S.Light(col, 0.35f), col, S.Dark(col, 0.3f) }, new[] { 0, 0.5f, 1f })) c.DrawPath(outer, f);
        using var inner = S.RRect(12, 11, w - 24, h - 26, r * 0.7f);
        using (var f = S.Linear(0, 11, 0, h - 15, new[] { S.Light(col, 0.15f), S.Dark(col, 0.15f) })) c.DrawPath(inner, f);
        using (var o = S.Stroke(S.A(S.Light(col, 0.5f), 160), 1.5f)) c.DrawPath(inner, o);
        using (var gloss = S.RRect(18, 13, w - 36, (h - 26) * 0.38f, r * 0.5f))
        using (var gf = S.Linear(0, 13, 0, 13 + (h - 26) * 0.38f, new[] { S.A(SKColors.White, hover ? 110 : 80), S.A(SKColors.White, 10) }))
            c.DrawPath(gloss, gf);
        using (var o = S.Stroke(S.Dark(col, 0.65f), 3)) c.DrawPath(outer, o);
        // riveted ends
        foreach (var x in new[] { 22f, w - 22f })
        {
            // The y value is the middle of the body, not of the sprite: 53 for h = 110, where the
            // body runs from 4 to 102.
            using var d = S.DiamondPath(x, (h - 8) / 2f + 2, 10);
            using var df = S.Fill(S.A(S.Light(col, 0.6f), 200)); c.DrawPath(d, df);
        }
    }

    /// <summary>
    /// Centre and radius describe the disc, but the base lies 3 lower, so the canvas needs at least
    /// y + r + 3 below: 117 of 120 for btn_round.
    /// </summary>
    public static void RoundButton(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var under = S.Circle(x, y + 3, r);
        S.Shadow(c, under, 3, 0, 2, 140);
        using (var uf = S.Fill(S.Dark(col, 0.6f))) c.DrawPath(under, uf);
        using var disc = S.Circle(x, y, r - 1);
        using (var f = S.Linear(x, y - r, x, y + r, new[] { S.Light(col, 0.35f), col, S.Dark(col, 0.3f) })) c.DrawPath(disc, f);
        // The minimum keeps the ring visible on small buttons: r = 36 would give 1.44 and is
        // raised to 1.5, while r = 104 gives 4.16.
        using (var ring = S.Stroke(S.A(S.Light(col, 0.45f), 170), Math.Max(1.5f, r * 0.04f))) c.DrawCircle(x, y, r * 0.82f, ring);
        using (var g = S.Blurred(S.A(SKColors.White, 60), r * 0.12f)) c.DrawOval(new SKRect(x - r * 0.6f, y - r * 0.8f, x + r * 0.6f, y - r * 0.2f), g);
        using (var o = S.Stroke(S.Dark(col, 0.65f), Math.Max(2, r * 0.06f))) c.DrawCircle(x, y, r - 1, o);
    }

    /// <summary>
    /// The star's inner radius equals the radius of the round button, 104, so the button hides its
    /// body and only the points stick out. The dark face, ticks and hourglass then go on top.
    /// </summary>
    static void EndTurn(SKCanvas c)
    {
        using var rays = S.Star(130, 130, 126, 104, 16, -90);
        S.Glow(c, rays, S.A(S.Bless, 110), 6);
        S.Body(c, rays, S.Hex("D89A20"), 3, 0.6f, 0.4f, 0.4f, 0.1f);
        RoundButton(c, 130, 130, 104, S.Hex("7A3A28"));
        using var face = S.Circle(130, 130, 82);
        using (var f = S.Radial(130, 110, 100, new[] { S.Hex("4A2030"), S.Hex("1E0C18") })) c.DrawPath(face, f);
        using (var ring = S.Stroke(Rim, 4)) c.DrawPath(face, ring);
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            // Every third tick is thicker, at the four quarter points. They run from 70 to 78 and
            // so stay clear of the face's ring, which begins at 80.
            using var tick = S.Stroke(S.A(Rim, 200), i % 3 == 0 ? 4 : 2);
            c.DrawLine(130 + (float)Math.Cos(a) * 70, 130 + (float)Math.Sin(a) * 70, 130 + (float)Math.Cos(a) * 78, 130 + (float)Math.Sin(a) * 78, tick);
        }
        Sym.Hourglass(c, 130, 130, 112, S.Bless);
    }

    static void Panel(SKCanvas c, int w, int h, float r)
    {
        // Even border all round and ornaments kept inside the corners so the panel slices as nine parts.
        using var outer = S.RRect(4, 4, w - 8, h - 8, r);
        S.Shadow(c, outer, 4, 0, 3, 150);
        using (var f = S.Linear(0, 0, 0, h, new[] { S.Hex("6A4630"), S.Hex("4A2E20") })) c.DrawPath(outer, f);
        // Border width follows the corner radius: r = 28 gives 15.4 and r = 18 gives 9.9, so the
        // inner panel keeps the same proportions in both sizes.
        float b = r * 0.55f;
        using var inner = S.RRect(4 + b, 4 + b, w - 8 - 2 * b, h - 8 - 2 * b, r * 0.5f);
        using (var f = S.Linear(0, 4 + b, 0, h - 4 - b, new[] { S.Light(Velvet, 0.06f), Velvet, S.Dark(Velvet, 0.2f) })) c.DrawPath(inner, f);
        // A blurred stroke, shifted 3 down and clipped to the velvet, shades it below the top
        // edge. The rim is drawn after Restore so that the blur does not dull it.
        using (var sh = S.Stroke(S.A(SKColors.Black, 140), 6)) { sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4); c.Save(); c.ClipPath(inner, SKClipOperation.Intersect, true); c.Translate(0, 3); c.DrawPath(inner, sh); c.Restore(); }
        using (var o = S.Stroke(Rim, 2.5f)) c.DrawPath(inner, o);
        using (var o = S.Stroke(S.Hex("24140E"), 3)) c.DrawPath(outer, o);
        using (var hl = S.Stroke(S.A(SKColors.White, 45), 1.5f)) c.DrawRoundRect(new SKRect(7, 7, w - 7, h - 7), r - 2, r - 2, hl);
        // Puts each diamond near the middle of the border, measured from its own corner: 13.7 for
        // r = 28. Its place and size do not depend on w or h, so it stays in the corner part when
        // the panel is stretched.
        float m = 4 + b * 0.5f + 2;
        foreach (var (x, y) in new[] { (m, m), (w - m, m), (m, h - m), (w - m, h - m) })
        {
            using var d = S.DiamondPath(x, y, b * 0.8f);
            S.Body(c, d, Rim, 1.2f, 0, 0.4f, 0.3f, 0.2f);
        }
    }

    static void Flag(SKCanvas c, string glyph, SKTypeface tf, SKColor col)
    {
        using var cloth = new SKPath();
        // The control points lie above and below the edge, which gives the top and bottom a wave.
        // The inset further down repeats the wave about 5 inside, so reshape both together.
        cloth.MoveTo(6, 6);
        cloth.CubicTo(30, 2, 60, 10, 90, 6);
        cloth.LineTo(90, 54);
        cloth.CubicTo(60, 58, 30, 50, 6, 56);
        cloth.Close();
        S.Body(c, cloth, col, 2.5f, 0.6f, 0.3f, 0.35f, 0.15f);
        using (var i = S.Stroke(S.A(S.Hex("F2D8A0"), 160), 1.5f))
        {
            using var inset = new SKPath();
            inset.MoveTo(12, 11); inset.CubicTo(34, 8, 60, 15, 84, 11); inset.LineTo(84, 49); inset.CubicTo(60, 53, 34, 46, 12, 51); inset.Close();
            c.DrawPath(inset, i);
        }
        using var tp = S.TextPath(glyph, 48, 46, tf, 38);
        // The outline goes first; the fill then covers its inner half and leaves a border of 2
        // that sets the glyph off from the cloth.
        using (var o = S.Stroke(S.Dark(col, 0.7f), 4)) c.DrawPath(tp, o);
        using (var f = S.Fill(S.Hex("FFF1D0"))) c.DrawPath(tp, f);
    }
}

/*
 * Draws the effect pictures with SkiaSharp and lists them by name. Register only adds Sprite
 * entries that hold a lambda; nothing is painted until a lambda is called with a canvas. The
 * drawing methods share no state and rely on paint order: where a shape has a glow or blurred copy
 * behind it, that goes down first and the crisp shape covers it. Scatter comes from Random objects
 * with fixed seeds, so a picture comes out the same on each run, but adding, removing or
 * reordering a NextDouble call shifts the values drawn after it.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Single-frame effects; the game animates their scale and alpha.</summary>
public static class Vfx
{
    /// <summary>
    /// The lambdas ignore w and h, because the drawing code uses fixed coordinates: the 256 squares
    /// are built around x = 128 and the 600 by 80 line around (300, 40). Changing a size here
    /// leaves the picture off centre or cut unless the numbers in the matching method change too.
    /// </summary>
    public static void Register(List<Sprite> list)
    {
        list.Add(new("vfx_fire", 256, 256, (c, w, h) => Fire(c)));
        list.Add(new("vfx_frost", 256, 256, (c, w, h) => Frost(c)));
        list.Add(new("vfx_thunder", 256, 256, (c, w, h) => Thunder(c)));
        list.Add(new("vfx_poison", 256, 256, (c, w, h) => Bubbles(c, Sym.Poison, 31)));
        list.Add(new("vfx_stun", 256, 256, (c, w, h) =>
        {
            S.GlowDot(c, 128, 128, 110, S.A(S.Hex("FFE060"), 60), 0.1f);
            Icons.Stun(c, 128, 128, 196);
        }));
        list.Add(new("vfx_heal", 256, 256, (c, w, h) => Heal(c)));
        list.Add(new("vfx_gold", 256, 256, (c, w, h) => Gold(c)));
        list.Add(new("vfx_hit", 256, 256, (c, w, h) => Hit(c)));
        list.Add(new("vfx_slash", 256, 256, (c, w, h) => Slash(c)));
        list.Add(new("vfx_sparkle", 256, 256, (c, w, h) => Sparkles(c, S.Hex("FFF0B0"), 51, 14)));
        list.Add(new("vfx_line", 600, 80, (c, w, h) => Line(c)));
        list.Add(new("vfx_levelup", 256, 256, (c, w, h) => LevelUp(c)));
        list.Add(new("vfx_shield", 256, 256, (c, w, h) => ShieldBubble(c)));
        list.Add(new("vfx_curse", 256, 256, (c, w, h) => CurseSigil(c)));
        list.Add(new("vfx_death", 256, 256, (c, w, h) => Smoke(c)));
    }

    static void Fire(SKCanvas c)
    {
        S.GlowDot(c, 128, 140, 120, S.A(S.Ember, 120), 0.1f);
        var rnd = new Random(3);
        for (int i = 0; i < 9; i++)
        {
            // Canvas y grows downward, so -PI/2 points up. Steps of 0.34 radians fan the nine
            // flames evenly about it: i = 0 lies 1.36 radians (about 78 degrees) to the left, i =
            // 4 straight up, i = 8 as far to the right.
            double a = -Math.PI / 2 + (i - 4) * 0.34;
            float d = 48 + (float)rnd.NextDouble() * 20;
            float x = 128 + (float)Math.Cos(a) * d, y = 150 + (float)Math.Sin(a) * d;
            c.Save();
            // The flame turns about its own point by 0.8 of its fan angle, so the outermost lean
            // about 62 degrees instead of 78. Save and Restore keep the turn from adding up across
            // flames.
            c.RotateDegrees((float)((a + Math.PI / 2) * 180 / Math.PI) * 0.8f, x, y);
            Sym.Flame(c, x, y, 84 + (float)rnd.NextDouble() * 40, i % 2 == 0 ? S.Hex("FF6A20") : S.Hex("FF9A30"));
            c.Restore();
        }
        Sym.Flame(c, 128, 126, 170, S.Hex("FF7A2A"));
        for (int i = 0; i < 14; i++)
            S.GlowDot(c, 40 + (float)rnd.NextDouble() * 176, 30 + (float)rnd.NextDouble() * 120, 4 + (float)rnd.NextDouble() * 5, S.Hex("FFC060"), 0.4f);
    }

    static void Frost(SKCanvas c)
    {
        S.GlowDot(c, 128, 128, 124, S.A(S.Hex("9FE0FF"), 110), 0.1f);
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            // Turning about the centre lets one upright shard serve all eight directions. It spans
            // y 14 to 110, so it stops 18 pixels short of the centre, where the snowflake is drawn
            // afterwards.
            c.RotateDegrees(i * 45, 128, 128);
            using var shard = S.Poly(128, 14, 140, 70, 128, 110, 116, 70);
            S.Body(c, shard, S.Hex("BFEFFF"), 2, 0, 0.6f, 0.35f, 0.3f);
            c.Restore();
        }
        Sym.Snowflake(c, 128, 128, 130, S.Hex("E8FAFF"));
        Sparkles(c, SKColors.White, 8, 8);
    }

    static void Thunder(SKCanvas c)
    {
        S.GlowDot(c, 128, 128, 124, S.A(S.Hex("FFF08A"), 100), 0.1f);
        var rnd = new Random(12);
        for (int b = 0; b < 5; b++)
        {
            using var p = new SKPath();
            // Five bolts start 72 degrees apart, with 0.3 radians added so that none begins
            // exactly along the x axis.
            double a = b * Math.PI * 2 / 5 + 0.3;
            float x = 128, y = 128;
            p.MoveTo(x, y);
            for (int i = 0; i < 5; i++)
            {
                // The heading keeps each change of up to 0.45 radians either way, so a bolt
                // wanders instead of shaking about a straight line. Five steps of 22 reach at most
                // 110 pixels from the centre, which keeps the path inside the canvas.
                a += (rnd.NextDouble() - 0.5) * 0.9;
                x += (float)Math.Cos(a) * 22; y += (float)Math.Sin(a) * 22;
                p.LineTo(x, y);
            }
            // The same path is stroked twice: wide and blurred for the glow, then thin and pale on
            // top as the hot core.
            using (var g = S.Stroke(S.A(S.Hex("FFE45C"), 180), 10)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5); c.DrawPath(p, g); }
            using (var s = S.Stroke(S.Hex("FFF8D0"), 3)) c.DrawPath(p, s);
        }
        Sym.Bolt(c, 128, 128, 170);
    }

    static void Bubbles(SKCanvas c, SKColor col, int seed)
    {
        S.GlowDot(c, 128, 140, 120, S.A(col, 90), 0.1f);
        var rnd = new Random(seed);
        for (int i = 0; i < 22; i++)
        {
            // The ranges keep bubbles on the canvas: the lowest centre is below 220 and the
            // largest radius below 32, so the bottom edge stays above 252. Widening one range
            // means narrowing another.
            float x = 40 + (float)rnd.NextDouble() * 176, y = 50 + (float)rnd.NextDouble() * 170, r = 8 + (float)rnd.NextDouble() * 24;
            using var b = S.Circle(x, y, r);
            // The gradient centre is shifted up and left by 0.3 of the radius, towards the white
            // highlight below, so both suggest light from the same side.
            using (var f = S.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.3f, new[] { S.A(S.Light(col, 0.5f), 220), S.A(col, 190), S.A(S.Dark(col, 0.4f), 220) })) c.DrawPath(b, f);
            using (var o = S.Stroke(S.A(S.Dark(col, 0.6f), 220), 2)) c.DrawPath(b, o);
            using (var hl = S.Fill(S.A(SKColors.White, 200))) c.DrawCircle(x - r * 0.35f, y - r * 0.38f, r * 0.22f, hl);
        }
    }

    static void Heal(SKCanvas c)
    {
        S.GlowDot(c, 128, 128, 124, S.A(S.Hex("9CFF8A"), 110), 0.1f);
        var rnd = new Random(5);
        for (int i = 0; i < 7; i++)
        {
            float x = 40 + (float)rnd.NextDouble() * 176, y = 40 + (float)rnd.NextDouble() * 176;
            using var p = Sym.PlusPath(x, y, 22 + (float)rnd.NextDouble() * 16);
            S.Body(c, p, S.Hex("8FE37E"), 2, 0, 0.5f);
        }
        using var big = Sym.PlusPath(128, 128, 110);
        S.Glow(c, big, S.A(S.Hex("CFFFC0"), 200), 10);
        S.Body(c, big, S.Hex("7ED66E"), 3, 0, 0.5f, 0.3f, 0.35f);
        Sparkles(c, S.Hex("E8FFE0"), 6, 7);
    }

    static void Gold(SKCanvas c)
    {
        S.GlowDot(c, 128, 128, 124, S.A(S.Bless, 100), 0.1f);
        var rnd = new Random(8);
        for (int i = 0; i < 9; i++)
        {
            // Nine coins sit 40 degrees apart, with only their distance (70 to 95) and size
            // varied, so the ring looks loose but has no large gaps. The big coin comes last and
            // lies on top.
            double a = i * Math.PI * 2 / 9;
            float d = 70 + (float)rnd.NextDouble() * 25;
            Sym.Coin(c, 128 + (float)Math.Cos(a) * d, 128 + (float)Math.Sin(a) * d, 14 + (float)rnd.NextDouble() * 6, false);
        }
        Sym.Coin(c, 128, 128, 42);
        Sparkles(c, S.Hex("FFF6C8"), 9, 9);
    }

    static void Hit(SKCanvas c)
    {
        S.GlowDot(c, 128, 128, 120, S.A(S.Hex("FFB060"), 120), 0.15f);
        using var burst = S.Star(128, 128, 118, 44, 9, -80);
        using (var f = S.Radial(128, 128, 118, new[] { S.Hex("FFFFF0"), S.Hex("FFD060"), S.A(S.Hex("FF6A30"), 230) }, new[] { 0, 0.4f, 1f })) c.DrawPath(burst, f);
        using (var o = S.Stroke(S.A(S.Hex("7A2A10"), 200), 3)) c.DrawPath(burst, o);
        // The last arguments of the two stars differ by 20, half the 40 degree spacing of nine
        // points, so the inner points fall between the outer ones.
        using var inner = S.Star(128, 128, 62, 26, 9, -60);
        using (var f = S.Fill(S.A(SKColors.White, 230))) c.DrawPath(inner, f);
    }

    static void Slash(SKCanvas c)
    {
        using var arc = new SKPath();
        arc.MoveTo(30, 200);
        // Two curves share their end points but bend through different control points, which makes
        // a blade pointed at both ends. Halfway along, the curves differ by half the control
        // offset, (15, 15), so the blade is about 21 pixels thick there.
        arc.QuadTo(90, 80, 226, 40);
        arc.QuadTo(120, 110, 30, 200);
        arc.Close();
        using (var g = S.Blurred(S.A(S.Hex("FFE8C0"), 170), 10)) c.DrawPath(arc, g);
        // The gradient runs along the stroke from clear at the lower left to opaque at the upper
        // right, so the slash seems to travel that way.
        using (var f = S.Linear(30, 200, 226, 40, new[] { S.A(SKColors.White, 0), SKColors.White, S.A(S.Hex("FFF0C8"), 255) })) c.DrawPath(arc, f);
        using var arc2 = new SKPath();
        arc2.MoveTo(60, 224); arc2.QuadTo(130, 130, 236, 96); arc2.QuadTo(140, 150, 60, 224); arc2.Close();
        using (var f = S.Linear(60, 224, 236, 96, new[] { S.A(SKColors.White, 0), S.A(S.Hex("FFD8A0"), 200) })) c.DrawPath(arc2, f);
    }

    /// <summary>
    /// Scatters n sparkles over a 256 by 256 canvas; the margin of 24 equals the largest r. It has
    /// its own Random, so it does not disturb a caller's sequence. Raising n with the same seed
    /// keeps the earlier sparkles and adds new ones after them; n = 0 draws nothing.
    /// </summary>
    public static void Sparkles(SKCanvas c, SKColor col, int seed, int n)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < n; i++)
        {
            float x = 24 + (float)rnd.NextDouble() * 208, y = 24 + (float)rnd.NextDouble() * 208, r = 6 + (float)rnd.NextDouble() * 18;
            S.GlowDot(c, x, y, r * 1.4f, S.A(col, 110), 0.1f);
            using var sp = S.Sparkle(x, y, r, 0.14f);
            using var f = S.Fill(S.A(S.Light(col, 0.5f), 250));
            c.DrawPath(sp, f);
        }
    }

    /// <summary>
    /// Works as Sparkles does, but for a canvas of another size. Only the centres are held inside
    /// area: sizes do not scale with it, so arms and glows can reach past its edges.
    /// </summary>
    public static void SparklesAt(SKCanvas c, SKRect area, SKColor col, int seed, int n)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < n; i++)
        {
            float x = area.Left + (float)rnd.NextDouble() * area.Width, y = area.Top + (float)rnd.NextDouble() * area.Height, r = 6 + (float)rnd.NextDouble() * 18;
            S.GlowDot(c, x, y, r * 1.4f, S.A(col, 110), 0.1f);
            using var sp = S.Sparkle(x, y, r, 0.14f);
            using var f = S.Fill(S.A(S.Light(col, 0.5f), 250));
            c.DrawPath(sp, f);
        }
    }

    static void Line(SKCanvas c)
    {
        using var streak = new SKPath();
        streak.MoveTo(10, 40);
        // The control points lie 26 above and below the end points, and a curve comes halfway to
        // its control point, so the streak is 26 pixels thick in the middle and tapers to nothing
        // at x = 10 and 590.
        streak.QuadTo(300, 14, 590, 40);
        streak.QuadTo(300, 66, 10, 40);
        streak.Close();
        using (var g = S.Blurred(S.A(S.Hex("FFD77A"), 200), 10)) c.DrawPath(streak, g);
        using (var f = S.Linear(10, 0, 590, 0, new[] { S.A(S.Hex("FFD77A"), 0), S.Hex("FFE9A8"), SKColors.White, S.Hex("FFE9A8"), S.A(S.Hex("FFD77A"), 0) }, new[] { 0, 0.25f, 0.5f, 0.75f, 1f })) c.DrawPath(streak, f);
        // The bright core starts and ends 30 pixels inside the streak and fades to clear at both
        // ends, so no hard line end shows.
        using var core = S.Linear(40, 0, 560, 0, new[] { S.A(SKColors.White, 0), SKColors.White, S.A(SKColors.White, 0) });
        core.Style = SKPaintStyle.Stroke; core.StrokeWidth = 3; core.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(40, 40, 560, 40, core);
    }

    static void LevelUp(SKCanvas c)
    {
        S.GlowDot(c, 128, 140, 120, S.A(S.Bless, 100), 0.1f);
        // An oval 200 wide and 56 high reads as a circle lying on the ground. The blurred ring and
        // the crisp one below must use the same rectangle to stay aligned.
        using (var ring = S.Stroke(S.A(S.Bless, 200), 6)) { ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3); c.DrawOval(new SKRect(28, 180, 228, 236), ring); }
        using (var ring = S.Stroke(S.Hex("FFF3B0"), 2.5f)) c.DrawOval(new SKRect(28, 180, 228, 236), ring);
        Sym.ArrowUp(c, 78, 130, 70, S.Hex("FFD54A"));
        Sym.ArrowUp(c, 178, 130, 70, S.Hex("FFD54A"));
        Sym.ArrowUp(c, 128, 100, 110, S.Hex("FFE070"));
        Sparkles(c, S.Hex("FFF6C8"), 14, 7);
    }

    static void ShieldBubble(SKCanvas c)
    {
        using var bub = S.Circle(128, 128, 112);
        using (var f = S.Radial(128, 128, 112, new[] { S.A(S.Diamond, 20), S.A(S.Diamond, 60), S.A(S.Light(S.Diamond, 0.4f), 190) }, new[] { 0, 0.75f, 1f })) c.DrawPath(bub, f);
        c.Save();
        // The honeycomb is drawn larger than the bubble and cut to its edge here. Restore must
        // come before the rim and highlight, or the outer half of the rim stroke would be cut off
        // too.
        c.ClipPath(bub, SKClipOperation.Intersect, true);
        using var hex = S.Stroke(S.A(S.Light(S.Diamond, 0.6f), 90), 2);
        float hs = 22;
        for (int row = -1; row < 9; row++)
            for (int col = -1; col < 9; col++)
            {
                // Flat-topped hexagons of side 22 pack with columns 33 apart and rows about 38.1
                // apart, odd columns dropping half a row. Column -1 counts as odd too, since -1 %
                // 2 is -1 and not 0. Starting at -1 covers the top and left edges.
                float x = col * hs * 1.5f, y = row * hs * 1.732f + (col % 2 == 0 ? 0 : hs * 0.866f);
                using var hp = new SKPath();
                for (int i = 0; i < 6; i++)
                {
                    double a = i * Math.PI / 3;
                    var pt = new SKPoint(x + hs * (float)Math.Cos(a), y + hs * (float)Math.Sin(a));
                    if (i == 0) hp.MoveTo(pt); else hp.LineTo(pt);
                }
                hp.Close();
                // Neighbouring cells both draw their shared edge, so the translucent lines there
                // build up to more than the alpha of a single stroke.
                c.DrawPath(hp, hex);
            }
        c.Restore();
        using (var o = S.Stroke(S.A(S.Light(S.Diamond, 0.7f), 230), 3)) c.DrawPath(bub, o);
        using (var g = S.Blurred(S.A(SKColors.White, 130), 8)) c.DrawOval(new SKRect(60, 36, 140, 80), g);
    }

    static void CurseSigil(SKCanvas c)
    {
        S.GlowDot(c, 128, 128, 124, S.A(S.Curse, 130), 0.1f);
        using (var ring = S.Stroke(S.A(S.Hex("C070FF"), 220), 4)) { c.DrawCircle(128, 128, 100, ring); c.DrawCircle(128, 128, 84, ring); }
        // a nine-pointed seal, the board's number turned against the player
        using var seal = S.Star(128, 128, 84, 52, 9, 90);
        using (var st = S.Stroke(S.A(S.Hex("D8A0FF"), 200), 3)) c.DrawPath(seal, st);
        for (int i = 0; i < 9; i++)
        {
            // The nine diamonds stand 40 degrees apart, starting straight down, at radius 92,
            // midway between the rings at 84 and 100.
            double a = (90 + i * 40) * Math.PI / 180;
            using var d = S.DiamondPath(128 + (float)Math.Cos(a) * 92, 128 + (float)Math.Sin(a) * 92, 10);
            using var df = S.Fill(S.Hex("E0B8FF"));
            c.DrawPath(d, df);
        }
        Sym.Skull(c, 128, 128, 90, S.Hex("E0D0F0"), S.Hex("C070FF"));
    }

    static void Smoke(SKCanvas c)
    {
        var rnd = new Random(77);
        for (int i = 0; i < 16; i++)
        {
            double a = rnd.NextDouble() * Math.PI * 2;
            // Picking the distance evenly crowds puffs towards the middle, giving a dense core
            // with a ragged edge. With offsets up to 60 across and 48 down and radii below 60, the
            // cloud stays within x 8 to 248 and y 28 to 244.
            float d = (float)rnd.NextDouble() * 60;
            float x = 128 + (float)Math.Cos(a) * d, y = 136 + (float)Math.Sin(a) * d * 0.8f, r = 30 + (float)rnd.NextDouble() * 30;
            using var puff = S.Circle(x, y, r);
            using (var f = S.Radial(x - r * 0.3f, y - r * 0.4f, r * 1.3f, new[] { S.A(S.Hex("C8BCC0"), 230), S.A(S.Hex("7A6A72"), 220), S.A(S.Hex("4A3A44"), 200) })) c.DrawPath(puff, f);
            using (var o = S.Stroke(S.A(S.Hex("2A1E24"), 120), 2)) c.DrawPath(puff, o);
        }
        for (int i = 0; i < 6; i++)
            S.GlowDot(c, 60 + (float)rnd.NextDouble() * 136, 60 + (float)rnd.NextDouble() * 136, 6, S.A(S.Hex("E0D8DC"), 200), 0.3f);
    }
}

using SkiaSharp;

namespace ArtGen;

/// <summary>Full-screen scenes, built back to front: sky, far ridges, near ground, props, particles, vignette.</summary>
public static class Backgrounds
{
    const int W = 1920, H = 1080;

    public static void Register(List<Sprite> list)
    {
        list.Add(new("bg_start", W, H, (c, w, h) => Start(c)));
        list.Add(new("bg_battle", W, H, (c, w, h) => Battle(c)));
        list.Add(new("bg_map", W, H, (c, w, h) => Map(c)));
        list.Add(new("bg_reward", W, H, (c, w, h) => Reward(c)));
        list.Add(new("bg_victory", W, H, (c, w, h) => Victory(c)));
        list.Add(new("bg_defeat", W, H, (c, w, h) => Defeat(c)));
    }

    static void Sky(SKCanvas c, params string[] stops)
    {
        var cols = stops.Select(S.Hex).ToArray();
        using var p = S.Linear(0, 0, 0, H, cols);
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>A rolling ridge line from a few summed sines, filled down to the bottom.</summary>
    static SKPath Ridge(float baseY, float amp, int seed, float roughness = 1f)
    {
        var rnd = new Random(seed);
        var f = new (double k, double ph, double a)[4];
        for (int i = 0; i < f.Length; i++)
            f[i] = ((i + 1) * (0.8 + rnd.NextDouble()) * 0.0025 * roughness * (i + 1), rnd.NextDouble() * 6.28, 1.0 / (i + 1));
        var p = new SKPath();
        p.MoveTo(0, H);
        for (int x = 0; x <= W; x += 8)
        {
            double y = 0;
            foreach (var (k, ph, a) in f) y += Math.Sin(x * k + ph) * a;
            p.LineTo(x, baseY - (float)y * amp);
        }
        p.LineTo(W, H);
        p.Close();
        return p;
    }

    static void FillRidge(SKCanvas c, SKPath p, SKColor top, SKColor bottom)
    {
        var b = p.Bounds;
        using var f = S.Linear(0, b.Top, 0, H, new[] { top, bottom });
        c.DrawPath(p, f);
    }

    static void Stars(SKCanvas c, int seed, int n, float maxY)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < n; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)(rnd.NextDouble() * rnd.NextDouble()) * maxY;
            float r = 0.6f + (float)rnd.NextDouble() * 1.6f;
            using var p = S.Fill(S.A(S.Hex("FFF2DA"), 70 + rnd.Next(150)));
            c.DrawCircle(x, y, r, p);
            if (rnd.Next(12) == 0) S.GlowDot(c, x, y, r * 6, S.A(S.Hex("FFE8C0"), 90), 0.1f);
        }
    }

    static void Fireflies(SKCanvas c, int seed, int n, SKRect area)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < n; i++)
        {
            float x = area.Left + (float)rnd.NextDouble() * area.Width, y = area.Top + (float)rnd.NextDouble() * area.Height;
            float r = 10 + (float)rnd.NextDouble() * 16;
            S.GlowDot(c, x, y, r, S.A(S.Hex("FFD66A"), 120 + rnd.Next(100)), 0.12f);
            S.GlowDot(c, x, y, r * 0.25f, S.Hex("FFF6C8"), 0.5f);
        }
    }

    static void Lantern(SKCanvas c, float x, float y, float s, SKColor light)
    {
        S.GlowDot(c, x, y + s * 0.6f, s * 4, S.A(light, 70), 0.05f);
        S.GlowDot(c, x, y + s * 0.6f, s * 1.6f, S.A(light, 130), 0.1f);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(x - s * 0.42f, y, x + s * 0.42f, y + s * 1.2f), s * 0.3f, s * 0.3f);
        using (var f = S.Radial(x, y + s * 0.6f, s * 0.8f, new[] { S.Hex("FFF0B0"), light, S.Dark(light, 0.4f) })) c.DrawPath(body, f);
        using var rib = S.Stroke(S.A(S.Hex("3A1A10"), 200), s * 0.06f);
        c.DrawLine(x, y + s * 0.05f, x, y + s * 1.15f, rib);
        c.DrawOval(new SKRect(x - s * 0.22f, y, x + s * 0.22f, y + s * 1.2f), rib);
        using var cap = S.RRect(x - s * 0.28f, y - s * 0.14f, s * 0.56f, s * 0.18f, s * 0.05f);
        using var capf = S.Fill(S.Hex("2A140E"));
        c.DrawPath(cap, capf);
        c.DrawRoundRect(new SKRect(x - s * 0.28f, y + s * 1.16f, x + s * 0.28f, y + s * 1.3f), s * 0.05f, s * 0.05f, capf);
    }

    static void PerspectiveBoard(SKCanvas c, float cx, float topY, float botY, float topW, float botW, SKColor line)
    {
        SKPoint At(float u, float v)
        {
            float y = topY + (botY - topY) * v;
            float half = (topW + (botW - topW) * v) / 2;
            return new SKPoint(cx - half + 2 * half * u, y);
        }
        using var outline = new SKPath();
        outline.AddPoly(new[] { At(0, 0), At(1, 0), At(1, 1), At(0, 1) }, true);
        using (var f = S.Linear(0, topY, 0, botY, new[] { S.A(S.Hex("1A0C12"), 200), S.A(S.Hex("2A1418"), 230) })) c.DrawPath(outline, f);
        for (int i = 0; i < 9; i++)
        {
            int gx = i % 3, gy = i / 3;
            float m = 0.03f;
            using var cell = new SKPath();
            cell.AddPoly(new[] { At(gx / 3f + m, gy / 3f + m), At((gx + 1) / 3f - m, gy / 3f + m), At((gx + 1) / 3f - m, (gy + 1) / 3f - m), At(gx / 3f + m, (gy + 1) / 3f - m) }, true);
            using var cf = S.Fill(S.A(i == 4 ? S.Hex("5A3A1A") : S.Hex("3A2228"), 220));
            c.DrawPath(cell, cf);
        }
        using var lines = new SKPath();
        for (int i = 0; i <= 3; i++)
        {
            lines.MoveTo(At(i / 3f, 0)); lines.LineTo(At(i / 3f, 1));
            lines.MoveTo(At(0, i / 3f)); lines.LineTo(At(1, i / 3f));
        }
        using (var g = S.Stroke(S.A(line, 160), 14)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8); c.DrawPath(lines, g); }
        using (var s = S.Stroke(S.A(S.Light(line, 0.4f), 230), 3)) c.DrawPath(lines, s);
        // a rune glowing in the centre cell
        var mid = At(0.5f, 0.5f);
        c.Save();
        c.Translate(mid.X, mid.Y);
        c.Scale(1, (botY - topY) / ((botW + topW) / 2) * 1.05f);
        using var ring = S.Stroke(S.A(S.Bless, 220), 4);
        S.GlowDot(c, 0, 0, 110, S.A(S.Bless, 90), 0.1f);
        c.DrawCircle(0, 0, 60, ring);
        c.Restore();
    }

    static void Start(SKCanvas c)
    {
        Sky(c, "140A1A", "2A1228", "53203A", "8A3A32");
        Stars(c, 1, 260, 620);
        // warm moon with its halo
        S.GlowDot(c, 1480, 250, 320, S.A(S.Hex("FFB070"), 60), 0.05f);
        using (var moon = S.Circle(1480, 250, 92))
        using (var mf = S.Radial(1450, 220, 120, new[] { S.Hex("FFF0D0"), S.Hex("F2C890") })) c.DrawPath(moon, mf);
        using (var crater = S.Fill(S.A(S.Hex("D8A870"), 90))) { c.DrawCircle(1500, 270, 16, crater); c.DrawCircle(1455, 230, 10, crater); c.DrawCircle(1520, 215, 8, crater); }
        using (var r1 = Ridge(640, 60, 2)) FillRidge(c, r1, S.Hex("5A2438"), S.Hex("3A1628"));
        using (var haze = S.Linear(0, 560, 0, 760, new[] { S.A(S.Hex("FF8A50"), 0), S.A(S.Hex("FF8A50"), 50), S.A(S.Hex("FF8A50"), 0) })) c.DrawRect(0, 560, W, 200, haze);
        using (var r2 = Ridge(730, 50, 3, 1.6f)) FillRidge(c, r2, S.Hex("3A1628"), S.Hex("24101C"));
        using (var r3 = Ridge(820, 30, 4, 0.8f)) FillRidge(c, r3, S.Hex("24101A"), S.Hex("140810"));
        PerspectiveBoard(c, 960, 800, 1060, 520, 900, S.Hex("FFB347"));
        // lantern garland across the top
        using var cord = new SKPath();
        cord.MoveTo(-20, 70); cord.QuadTo(480, 250, 960, 110); cord.QuadTo(1440, 250, 1940, 70);
        using (var cs = S.Stroke(S.Hex("140810"), 4)) c.DrawPath(cord, cs);
        using var measure = new SKPathMeasure(cord);
        float len = measure.Length;
        var lanternCols = new[] { S.Hex("FF9A40"), S.Hex("FFC060"), S.Hex("FF7A40") };
        for (int i = 1; i < 12; i++)
        {
            measure.GetPosition(len * i / 12f, out var pt);
            float drop = 18 + (i % 3) * 14;
            using (var st = S.Stroke(S.Hex("140810"), 2)) c.DrawLine(pt.X, pt.Y, pt.X, pt.Y + drop, st);
            Lantern(c, pt.X, pt.Y + drop, 34 + (i % 2) * 8, lanternCols[i % 3]);
        }
        // grass tufts in the foreground
        var rnd = new Random(6);
        using var grass = S.Fill(S.Hex("0E060A"));
        for (int i = 0; i < 120; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = 1000 + (float)rnd.NextDouble() * 90, hgt = 20 + (float)rnd.NextDouble() * 60;
            if (x > 500 && x < 1420 && y < 1070) continue;
            using var blade = S.Poly(x - 4, y, x + (float)(rnd.NextDouble() - 0.5) * 30, y - hgt, x + 4, y);
            c.DrawPath(blade, grass);
        }
        Fireflies(c, 7, 40, new SKRect(0, 450, W, 1000));
        S.Vignette(c, W, H, 210, 0.5f);
    }

    static void Battle(SKCanvas c)
    {
        Sky(c, "120810", "2A1222", "4A1E2C", "6A2C2C");
        Stars(c, 11, 120, 360);
        using (var r1 = Ridge(460, 50, 12)) FillRidge(c, r1, S.Hex("3E1A2C"), S.Hex("2A1220"));
        // ruined arches far back
        using var ruin = S.Fill(S.Hex("24101C"));
        foreach (var x in new[] { 260f, 620f, 1300f, 1660f })
        {
            float hgt = x is 620f or 1300f ? 250 : 330;
            c.DrawRect(x - 40, 600 - hgt, 80, hgt, ruin);
            c.DrawRect(x - 52, 600 - hgt - 18, 104, 22, ruin);
        }
        using (var arch = new SKPath())
        {
            arch.MoveTo(580, 400); arch.LineTo(580, 600); arch.LineTo(660, 600); arch.LineTo(660, 460);
            arch.QuadTo(960, 250, 1260, 460); arch.LineTo(1260, 600); arch.LineTo(1340, 600); arch.LineTo(1340, 400);
            arch.QuadTo(960, 140, 580, 400); arch.Close();
            c.DrawPath(arch, ruin);
        }
        using (var haze = S.Linear(0, 420, 0, 640, new[] { S.A(S.Hex("FF7A40"), 0), S.A(S.Hex("FF8A50"), 60), S.A(S.Hex("FF7A40"), 0) })) c.DrawRect(0, 420, W, 220, haze);
        // the floor: warm stone receding to a low horizon
        using (var floor = S.Linear(0, 600, 0, H, new[] { S.Hex("3A2026"), S.Hex("2A161C"), S.Hex("160A10") })) c.DrawRect(0, 600, W, H - 600, floor);
        using var seam = S.Stroke(S.A(S.Hex("0E0609"), 170), 3);
        using var seamHi = S.Stroke(S.A(S.Hex("6A3A3A"), 60), 1.5f);
        for (int i = -12; i <= 12; i++)
        {
            float xTop = 960 + i * 110, xBot = 960 + i * 330;
            c.DrawLine(xTop, 600, xBot, H, seam);
        }
        float[] rows = { 620, 648, 684, 732, 796, 880, 990 };
        foreach (var y in rows) { c.DrawLine(0, y, W, y, seam); c.DrawLine(0, y + 2, W, y + 2, seamHi); }
        // pools of light where the two fighters stand
        foreach (var (x, col) in new[] { (470f, S.Hex("FFB060")), (1450f, S.Hex("D06AA0")) })
        {
            c.Save();
            c.Translate(x, 830);
            c.Scale(1, 0.28f);
            S.GlowDot(c, 0, 0, 420, S.A(col, 90), 0.05f);
            c.Restore();
        }
        // braziers at the edges
        foreach (var x in new[] { 90f, 1830f })
        {
            S.GlowDot(c, x, 520, 300, S.A(S.Ember, 80), 0.05f);
            using var pole = S.Fill(S.Hex("120608"));
            c.DrawRect(x - 10, 540, 20, 400, pole);
            using var bowl = new SKPath();
            bowl.MoveTo(x - 60, 520); bowl.QuadTo(x, 600, x + 60, 520); bowl.Close();
            c.DrawPath(bowl, pole);
            Sym.Flame(c, x, 470, 110, S.Hex("FF7A2A"));
        }
        Fireflies(c, 13, 18, new SKRect(100, 300, 1820, 700));
        // darker edges so interface elements read on top
        S.Vignette(c, W, H, 230, 0.42f);
        using (var top = S.Linear(0, 0, 0, 180, new[] { S.A(S.Hex("08030A"), 170), S.A(S.Hex("08030A"), 0) })) c.DrawRect(0, 0, W, 180, top);
        using (var bot = S.Linear(0, H - 200, 0, H, new[] { S.A(S.Hex("08030A"), 0), S.A(S.Hex("08030A"), 190) })) c.DrawRect(0, H - 200, W, 200, bot);
    }

    static void Map(SKCanvas c)
    {
        using (var bg = S.Radial(960, 540, 1150, new[] { S.Hex("5A3A2A"), S.Hex("3E2620"), S.Hex("1E1012") })) c.DrawRect(0, 0, W, H, bg);
        var rnd = new Random(21);
        // stains and contour lines of an old map
        for (int i = 0; i < 14; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * H, r = 80 + (float)rnd.NextDouble() * 240;
            S.GlowDot(c, x, y, r, S.A(rnd.Next(2) == 0 ? S.Hex("7A5236") : S.Hex("2A1612"), 50), 0.1f);
        }
        using var contour = S.Stroke(S.A(S.Hex("C9A46A"), 34), 2);
        for (int k = 0; k < 6; k++)
        {
            float cx = (float)rnd.NextDouble() * W, cy = (float)rnd.NextDouble() * H;
            for (int j = 1; j < 6; j++)
            {
                using var p = new SKPath();
                for (int a = 0; a <= 64; a++)
                {
                    double t = a / 64.0 * Math.PI * 2;
                    float rr = j * 40 * (1 + 0.18f * (float)Math.Sin(t * 3 + k));
                    var pt = new SKPoint(cx + rr * 1.4f * (float)Math.Cos(t), cy + rr * (float)Math.Sin(t));
                    if (a == 0) p.MoveTo(pt); else p.LineTo(pt);
                }
                c.DrawPath(p, contour);
            }
        }
        using var grid = S.Stroke(S.A(S.Hex("C9A46A"), 22), 1.5f);
        for (int x = 0; x < W; x += 120) c.DrawLine(x, 0, x, H, grid);
        for (int y = 0; y < H; y += 120) c.DrawLine(0, y, W, y, grid);
        // mountains and trees inked here and there
        using var ink = S.Stroke(S.A(S.Hex("1E0E0C"), 120), 3);
        using var inkFill = S.Fill(S.A(S.Hex("2A1612"), 70));
        for (int i = 0; i < 26; i++)
        {
            float x = 60 + (float)rnd.NextDouble() * (W - 120), y = 80 + (float)rnd.NextDouble() * (H - 160), s = 30 + (float)rnd.NextDouble() * 40;
            if (Math.Abs(x - 960) < 600 && Math.Abs(y - 540) < 300) continue;
            if (rnd.Next(2) == 0)
            {
                using var m = S.Poly(x - s, y, x - s * 0.2f, y - s * 1.1f, x + s * 0.2f, y - s * 0.7f, x + s * 0.5f, y - s * 0.95f, x + s, y);
                c.DrawPath(m, inkFill); c.DrawPath(m, ink);
            }
            else
            {
                using var t = S.Poly(x, y - s, x + s * 0.4f, y - s * 0.2f, x - s * 0.4f, y - s * 0.2f);
                c.DrawPath(t, inkFill); c.DrawPath(t, ink);
                c.DrawLine(x, y - s * 0.2f, x, y, ink);
            }
        }
        // compass rose
        c.Save();
        c.Translate(1700, 860);
        using var rose = S.Star(0, 0, 120, 22, 4);
        using var rose2 = S.Star(0, 0, 70, 16, 4, -45);
        using (var rf = S.Fill(S.A(S.Hex("C9A46A"), 90))) { c.DrawPath(rose, rf); c.DrawPath(rose2, rf); }
        using (var ro = S.Stroke(S.A(S.Hex("1E0E0C"), 140), 2.5f)) { c.DrawPath(rose, ro); c.DrawPath(rose2, ro); c.DrawCircle(0, 0, 86, ro); }
        c.Restore();
        // burnt edges
        using (var edge = S.Stroke(S.A(S.Hex("0A0406"), 200), 80)) { edge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40); c.DrawRect(0, 0, W, H, edge); }
        S.Vignette(c, W, H, 200, 0.5f);
    }

    static void Reward(SKCanvas c)
    {
        // An overlay: translucent so the screen beneath stays faintly visible.
        using (var dim = S.Radial(960, 500, 1100, new[] { S.A(S.Hex("2A1220"), 170), S.A(S.Hex("12060E"), 215), S.A(S.Hex("06020A"), 240) }, new[] { 0, 0.5f, 1f })) c.DrawRect(0, 0, W, H, dim);
        Rays(c, 960, 460, 24, S.A(S.Hex("FFD77A"), 40), 1000);
        S.GlowDot(c, 960, 460, 520, S.A(S.Hex("FFB060"), 60), 0.05f);
    }

    static void Rays(SKCanvas c, float cx, float cy, int n, SKColor col, float len)
    {
        using var rays = new SKPath();
        for (int i = 0; i < n; i++)
        {
            double a0 = i * Math.PI * 2 / n, a1 = a0 + Math.PI / n * 0.8;
            rays.MoveTo(cx, cy);
            rays.LineTo(cx + (float)Math.Cos(a0) * len * 2, cy + (float)Math.Sin(a0) * len * 2);
            rays.LineTo(cx + (float)Math.Cos(a1) * len * 2, cy + (float)Math.Sin(a1) * len * 2);
            rays.Close();
        }
        using var f = S.Radial(cx, cy, len, new[] { col, S.A(col, 0) });
        c.DrawPath(rays, f);
    }

    static void Victory(SKCanvas c)
    {
        using (var bg = S.Radial(960, 460, 1200, new[] { S.Hex("8A5A2A"), S.Hex("5A2A2A"), S.Hex("24101A") }, new[] { 0, 0.45f, 1f })) c.DrawRect(0, 0, W, H, bg);
        Rays(c, 960, 460, 28, S.A(S.Hex("FFE8A0"), 90), 1100);
        S.GlowDot(c, 960, 460, 420, S.A(S.Bless, 110), 0.05f);
        var rnd = new Random(31);
        var suits = Enum.GetValues<Suit>();
        for (int i = 0; i < 60; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * H;
            if (Math.Abs(x - 960) < 420 && Math.Abs(y - 480) < 260) continue;
            float s = 18 + (float)rnd.NextDouble() * 30;
            c.Save();
            c.RotateDegrees((float)(rnd.NextDouble() * 60 - 30), x, y);
            S.Glyph(c, suits[rnd.Next(4)], x, y, s, -1, 0.5f);
            c.Restore();
        }
        Vfx.SparklesAt(c, new SKRect(200, 100, 1720, 900), S.Hex("FFF6C8"), 32, 40);
        S.Vignette(c, W, H, 190, 0.5f);
    }

    static void Defeat(SKCanvas c)
    {
        Sky(c, "0E080E", "1E1220", "2A1A26", "160C12");
        using (var r1 = Ridge(700, 50, 41)) FillRidge(c, r1, S.Hex("2A1C26"), S.Hex("1A1018"));
        using (var r2 = Ridge(840, 36, 42, 1.4f)) FillRidge(c, r2, S.Hex("160C12"), S.Hex("0A0608"));
        S.GlowDot(c, 960, 900, 500, S.A(S.Hex("7A2A3A"), 70), 0.05f);
        // scattered, face-down cards in the dust
        var rnd = new Random(43);
        for (int i = 0; i < 7; i++)
        {
            float x = 300 + i * 220 + (float)rnd.NextDouble() * 60, y = 940 + (float)rnd.NextDouble() * 80;
            c.Save();
            c.Translate(x, y);
            c.Scale(1, 0.45f);
            c.RotateDegrees((float)(rnd.NextDouble() * 140 - 70));
            Sym.CardShape(c, 0, 0, 150, 0, i % 2 == 0 ? null : (Suit)(i % 4), S.Hex("5A4A4E"));
            c.Restore();
        }
        // falling ash
        for (int i = 0; i < 220; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * H, r = 1 + (float)rnd.NextDouble() * 3;
            using var a = S.Fill(S.A(S.Hex("B8A8AE"), 40 + rnd.Next(120)));
            c.DrawCircle(x, y, r, a);
        }
        for (int i = 0; i < 12; i++)
            S.GlowDot(c, (float)rnd.NextDouble() * W, 500 + (float)rnd.NextDouble() * 500, 6, S.A(S.Ember, 200), 0.3f);
        S.Vignette(c, W, H, 250, 0.35f);
    }
}

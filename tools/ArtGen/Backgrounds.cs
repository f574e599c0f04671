/*
 * Paints six full-screen scenes with SkiaSharp in fixed 1920 by 1080 coordinates. Register hands
 * out one painter per scene, and each painter stacks shared pieces such as Sky, Ridge, Mist, Tree
 * and Fireflies on the canvas from back to front, so the order of calls is part of the picture.
 * Randomness comes from fixed seeds, which makes repeated runs draw the same scene. Ridge and
 * RidgeY are tied together: the second finds a height by relying on the point spacing of the
 * first, and Pines, Tower and Tree use it to stand things on the ground.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Full-screen scenes, built back to front: sky, far ridges, near ground, props, particles, vignette.</summary>
public static class Backgrounds
{
    /// <summary>
    /// The scenes also hold many literal positions chosen for this size, so changing these two
    /// alone would not rescale them.
    /// </summary>
    const int W = 1920, H = 1080;

    public static void Register(List<Sprite> list)
    {
        // The lambdas drop the width and height they are given, because the painters use W and H.
        list.Add(new("bg_start", W, H, (c, w, h) => Start(c)));
        list.Add(new("bg_battle", W, H, (c, w, h) => Battle(c)));
        list.Add(new("bg_map", W, H, (c, w, h) => Map(c)));
        list.Add(new("bg_reward", W, H, (c, w, h) => Reward(c)));
        list.Add(new("bg_victory", W, H, (c, w, h) => Victory(c)));
        list.Add(new("bg_defeat", W, H, (c, w, h) => Defeat(c)));
    }

    /// <summary>
    /// The colours are hex strings from top to bottom. The rectangle covers the whole canvas, so
    /// this has to be the first call of a scene.
    /// </summary>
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
        // Sums four sines, each faster and weaker than the last, with amplitudes of about 1, 0.41,
        // 0.24 and 0.16. Together they stay below 1.82, so with amp = 46 the line never strays
        // more than about 84 pixels from baseY. A higher roughness raises the frequencies, not the
        // height.
        for (int i = 0; i < f.Length; i++)
            f[i] = ((i + 1) * (0.6 + rnd.NextDouble()) * 0.0021 * roughness, rnd.NextDouble() * 6.28, Math.Pow(i + 1, -1.3));
        var p = new SKPath();
        // The point order matters to RidgeY: a bottom-left corner, then 241 samples from x = 0 to
        // 1920, then the bottom-right corner.
        p.MoveTo(0, H);
        for (int x = 0; x <= W; x += 8)
        {
            double y = 0;
            foreach (var (k, ph, a) in f) y += Math.Sin(x * k + ph) * a;
            // Subtracts because y grows downwards, so a positive sum lifts the ridge.
            p.LineTo(x, baseY - (float)y * amp);
        }
        p.LineTo(W, H);
        p.Close();
        return p;
    }

    static void FillRidge(SKCanvas c, SKPath p, SKColor top, SKColor bottom)
    {
        // The gradient starts at the ridge's highest point, not at the top of the screen, so its
        // upper colour really shows along the crest.
        var b = p.Bounds;
        using var f = S.Linear(0, b.Top, 0, H, new[] { top, bottom });
        c.DrawPath(p, f);
    }

    static void Stars(SKCanvas c, int seed, int n, float maxY)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < n; i++)
        {
            // Multiplying two random numbers crowds the stars towards the top: the mean is a
            // quarter of maxY, so about 160 for 640.
            float x = (float)rnd.NextDouble() * W, y = (float)(rnd.NextDouble() * rnd.NextDouble()) * maxY;
            float r = 0.6f + (float)rnd.NextDouble() * 1.6f;
            using var p = S.Fill(S.A(S.Hex("FFF2DA"), 70 + rnd.Next(150)));
            c.DrawCircle(x, y, r, p);
            // About one star in twelve gets a halo. The number is drawn for each star, so the
            // sequence does not depend on the outcome.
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
            // A wide soft halo first, then a bright core a quarter as wide over it.
            S.GlowDot(c, x, y, r, S.A(S.Hex("FFD66A"), 120 + rnd.Next(100)), 0.12f);
            S.GlowDot(c, x, y, r * 0.25f, S.Hex("FFF6C8"), 0.5f);
        }
    }

    /// <summary>
    /// x is the centre line, y the top of the body and s the scale for all parts. With s = 34 the
    /// body is about 29 wide and 41 high.
    /// </summary>
    static void Lantern(SKCanvas c, float x, float y, float s, SKColor light)
    {
        // Both glows are centred on the middle of the body, at 0.6 of s below its top, and are
        // drawn first so that the light lies behind the paper.
        S.GlowDot(c, x, y + s * 0.6f, s * 4, S.A(light, 70), 0.05f);
        S.GlowDot(c, x, y + s * 0.6f, s * 1.6f, S.A(light, 130), 0.1f);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(x - s * 0.42f, y, x + s * 0.42f, y + s * 1.2f), s * 0.3f, s * 0.3f);
        using (var f = S.Radial(x, y + s * 0.6f, s * 0.8f, new[] { S.Hex("FFF0B0"), light, S.Dark(light, 0.4f) })) c.DrawPath(body, f);
        using var rib = S.Stroke(S.A(S.Hex("3A1A10"), 200), s * 0.06f);
        c.DrawLine(x, y + s * 0.05f, x, y + s * 1.15f, rib);
        // A narrower oval inside the body reads as two curved ribs and makes the flat shape look
        // round.
        c.DrawOval(new SKRect(x - s * 0.22f, y, x + s * 0.22f, y + s * 1.2f), rib);
        // The cap reaches 0.04 of s into the body, and the base below overlaps it by the same
        // amount, so no gap shows at either end.
        using var cap = S.RRect(x - s * 0.28f, y - s * 0.14f, s * 0.56f, s * 0.18f, s * 0.05f);
        using var capf = S.Fill(S.Hex("2A140E"));
        c.DrawPath(cap, capf);
        c.DrawRoundRect(new SKRect(x - s * 0.28f, y + s * 1.16f, x + s * 0.28f, y + s * 1.3f), s * 0.05f, s * 0.05f, capf);
    }

    static void PerspectiveBoard(SKCanvas c, float cx, float topY, float botY, float topW, float botW, SKColor line)
    {
        // Maps board coordinates to the screen: u runs from left to right, v from the far edge (0)
        // to the near edge (1), and the width grows with v. With cx 960, heights 800 to 1060 and
        // widths 520 to 900, At(0, 1) is (510, 1060) and At(0.5, 0.5) is (960, 930).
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
            // Turns the index into column and row, so i = 5 is column 2, row 1, and i = 4 is the
            // centre cell, which gets the warmer colour.
            int gx = i % 3, gy = i / 3;
            // The margin is in board units, not pixels, so the gaps between the cells narrow
            // towards the far edge like the cells do.
            float m = 0.03f;
            using var cell = new SKPath();
            cell.AddPoly(new[] { At(gx / 3f + m, gy / 3f + m), At((gx + 1) / 3f - m, gy / 3f + m), At((gx + 1) / 3f - m, (gy + 1) / 3f - m), At(gx / 3f + m, (gy + 1) / 3f - m) }, true);
            using var cf = S.Fill(S.A(i == 4 ? S.Hex("5A3A1A") : S.Hex("3A2228"), 220));
            c.DrawPath(cell, cf);
        }
        using var lines = new SKPath();
        // Four lines each way, including the outer border. At keeps straight lines straight, so
        // two end points are enough.
        for (int i = 0; i <= 3; i++)
        {
            lines.MoveTo(At(i / 3f, 0)); lines.LineTo(At(i / 3f, 1));
            lines.MoveTo(At(0, i / 3f)); lines.LineTo(At(1, i / 3f));
        }
        // The blurred wide stroke is the glow; the thin light one drawn after it gives the sharp
        // line.
        using (var g = S.Stroke(S.A(line, 160), 14)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8); c.DrawPath(lines, g); }
        using (var s = S.Stroke(S.A(S.Light(line, 0.4f), 230), 3)) c.DrawPath(lines, s);
        // a rune glowing in the centre cell
        var mid = At(0.5f, 0.5f);
        c.Save();
        c.Translate(mid.X, mid.Y);
        // Squashes the round rune to the board's slant. For a height of 260 and a mean width of
        // 710 the factor is about 0.38, so the ring of radius 60 is only about 23 pixels high on
        // each side of its centre.
        c.Scale(1, (botY - topY) / ((botW + topW) / 2) * 1.05f);
        using var ring = S.Stroke(S.A(S.Bless, 220), 4);
        S.GlowDot(c, 0, 0, 110, S.A(S.Bless, 90), 0.1f);
        c.DrawCircle(0, 0, 60, ring);
        // Undoes the shift and the squash; without it, whatever the scene draws next would be
        // distorted.
        c.Restore();
    }

    static void Mist(SKCanvas c, float y, float height, SKColor col, int alpha)
    {
        // Alpha is zero at both edges and strongest at y, so the band has no visible border.
        using var m = S.Linear(0, y - height / 2, 0, y + height / 2, new[] { S.A(col, 0), S.A(col, alpha), S.A(col, 0) });
        c.DrawRect(0, y - height / 2, W, height, m);
    }

    /// <summary>A gnarled bare tree drawn as recursive tapering branches.</summary>
    static void Tree(SKCanvas c, float x, float y, float angle, float len, float width, int depth, Random rnd, SKPaint paint)
    {
        // Ends the recursion on either limit. For the trees drawn here depth runs out first: a
        // trunk 70 wide is still almost 6 wide at its seventh level.
        if (depth == 0 || width < 1.2f) return;
        // Degrees with y pointing down, so -90 is straight up, -84 leans slightly right and -98
        // slightly left.
        double a = angle * Math.PI / 180;
        float x2 = x + (float)Math.Cos(a) * len, y2 = y + (float)Math.Sin(a) * len;
        using (var p = new SKPath())
        {
            // The unit vector at right angles to the branch; adding and subtracting it gives the
            // two sides of the outline.
            float nx = -(float)Math.Sin(a), ny = (float)Math.Cos(a);
            float w2 = width * 0.68f;
            // Shifts the middle by up to an eighth of the length to either side, so that branches
            // are not straight.
            float bend = (float)(rnd.NextDouble() - 0.5) * len * 0.25f;
            float mx = (x + x2) / 2 + nx * bend, my = (y + y2) / 2 + ny * bend;
            p.MoveTo(x + nx * width / 2, y + ny * width / 2);
            // The middle uses the mean of the start and end widths, half on each side, hence the
            // division by four.
            p.QuadTo(mx + nx * (width + w2) / 4, my + ny * (width + w2) / 4, x2 + nx * w2 / 2, y2 + ny * w2 / 2);
            p.LineTo(x2 - nx * w2 / 2, y2 - ny * w2 / 2);
            p.QuadTo(mx - nx * (width + w2) / 4, my - ny * (width + w2) / 4, x - nx * width / 2, y - ny * width / 2);
            p.Close();
            c.DrawPath(p, paint);
            // A disc as wide as the branch end rounds the joint and covers the notch where the
            // children fork off.
            c.DrawCircle(x2, y2, w2 / 2, paint);
        }
        // The thick lower levels always fork in two; from depth 4 downwards there may be a third
        // branch.
        int kids = depth > 4 ? 2 : 2 + rnd.Next(2);
        for (int i = 0; i < kids; i++)
        {
            // Spreads the children evenly around the parent's direction, then adds up to 7 degrees
            // of jitter. Two children sit 14 to 23 degrees to each side; with three, the middle
            // one goes nearly straight on.
            float da = (float)((i - (kids - 1) / 2.0) * (28 + rnd.NextDouble() * 18) + (rnd.NextDouble() - 0.5) * 14);
            // The shared generator is used depth first, so one extra draw anywhere changes the
            // rest of this tree and any tree drawn with it afterwards.
            Tree(c, x2, y2, angle + da, len * (0.66f + (float)rnd.NextDouble() * 0.14f), width * 0.66f, depth - 1, rnd, paint);
        }
    }

    /// <summary>
    /// Expects a path made by Ridge, because RidgeY reads its points. Call it before filling that
    /// ridge, so that the fill hides the feet of the trees.
    /// </summary>
    static void Pines(SKCanvas c, SKPath ridge, int seed, int n, float minH, float maxH, SKColor col)
    {
        var rnd = new Random(seed);
        using var m = new SKPathMeasure(ridge);
        using var f = S.Fill(col);
        for (int i = 0; i < n; i++)
        {
            float x = (float)rnd.NextDouble() * W;
            float y = RidgeY(ridge, x);
            float h = minH + (float)rnd.NextDouble() * (maxH - minH);
            // The foot goes 4 pixels below the ridge line, so that no sky shows under a tree on a
            // slope.
            using var t = S.Poly(x, y - h, x + h * 0.28f, y + 4, x - h * 0.28f, y + 4);
            c.DrawPath(t, f);
        }
    }

    static float RidgeY(SKPath ridge, float x)
    {
        // ridges are built left to right with an 8 px step after the first (bottom-left) point
        int idx = Math.Clamp((int)(x / 8) + 1, 1, ridge.PointCount - 2);
        return ridge.GetPoint(idx).Y;
    }

    static void Tower(SKCanvas c, float x, float baseY, float h, SKColor col, SKColor window)
    {
        using var f = S.Fill(col);
        // The extra 20 pixels run below the base line, where the ridge filled afterwards covers
        // them.
        c.DrawRect(x - 26, baseY - h, 52, h + 20, f);
        using var roof = S.Poly(x - 38, baseY - h, x, baseY - h - 70, x + 38, baseY - h);
        c.DrawPath(roof, f);
        // A lower wing at 55% of the height, flush with the tower's right side; its roof is
        // centred on x + 46, as is its window.
        c.DrawRect(x + 26, baseY - h * 0.55f, 40, h * 0.55f + 20, f);
        using var roof2 = S.Poly(x + 20, baseY - h * 0.55f, x + 46, baseY - h * 0.55f - 40, x + 72, baseY - h * 0.55f);
        c.DrawPath(roof2, f);
        foreach (var (wx, wy) in new[] { (x - 6, baseY - h + 30), (x + 6, baseY - h * 0.6f), (x + 46, baseY - h * 0.4f) })
        {
            S.GlowDot(c, wx, wy, 26, S.A(window, 120), 0.1f);
            using var wf = S.Fill(window);
            c.DrawRoundRect(new SKRect(wx - 4, wy - 7, wx + 4, wy + 7), 3, 3, wf);
        }
    }

    static void Start(SKCanvas c)
    {
        Sky(c, "120816", "26102A", "4E1E3A", "8E3E34");
        Stars(c, 1, 300, 640);
        // warm moon with its halo, low on the right, clear of the lantern garland
        S.GlowDot(c, 1650, 420, 360, S.A(S.Hex("FFB070"), 55), 0.05f);
        S.GlowDot(c, 1650, 420, 150, S.A(S.Hex("FFD8A0"), 70), 0.1f);
        // The gradient's centre lies up and left of the disc's, so the moon looks lit from that
        // side.
        using (var moon = S.Circle(1650, 420, 74))
        using (var mf = S.Radial(1625, 395, 100, new[] { S.Hex("FFF2D8"), S.Hex("F2C890") })) c.DrawPath(moon, mf);
        using (var crater = S.Fill(S.A(S.Hex("D8A870"), 80))) { c.DrawCircle(1670, 440, 14, crater); c.DrawCircle(1630, 400, 9, crater); c.DrawCircle(1690, 395, 7, crater); }
        using var r1 = Ridge(610, 46, 2);
        // Drawn before its ridge is filled and sunk 10 pixels below the crest, so the tower seems
        // to stand behind the hill.
        Tower(c, 420, RidgeY(r1, 420) + 10, 160, S.Hex("4A1E34"), S.Hex("FFC070"));
        FillRidge(c, r1, S.Hex("5A2438"), S.Hex("3A1628"));
        // Each mist band comes after one ridge and before the next, which pushes the farther
        // layers back.
        Mist(c, 640, 160, S.Hex("FF9A60"), 60);
        using var r2 = Ridge(720, 44, 3, 1.3f);
        // Uses the same colour as the crest of the ridge filled next, so that trees and hill merge
        // into one silhouette.
        Pines(c, r2, 31, 70, 30, 70, S.Hex("30142A"));
        FillRidge(c, r2, S.Hex("30142A"), S.Hex("22101C"));
        Mist(c, 760, 120, S.Hex("C0606A"), 40);
        using (var r3 = Ridge(830, 26, 4, 0.8f)) FillRidge(c, r3, S.Hex("1E0E18"), S.Hex("120810"));
        PerspectiveBoard(c, 960, 800, 1060, 520, 900, S.Hex("FFB347"));
        // two old trees frame the scene and carry the lantern garland
        var trnd = new Random(5);
        using var treePaint = S.Fill(S.Hex("0C0508"));
        // The roots start at y = 1090, below the lower edge, so the cut end of the trunk is out of
        // sight.
        Tree(c, 110, 1090, -84, 300, 70, 7, trnd, treePaint);
        Tree(c, 1820, 1090, -98, 290, 66, 7, trnd, treePaint);
        using var cord = new SKPath();
        // Two arcs that meet at the middle of the screen; the lanterns are placed on this path by
        // measuring it.
        cord.MoveTo(90, 150); cord.QuadTo(520, 330, 960, 120); cord.QuadTo(1400, 330, 1840, 150);
        using (var cs = S.Stroke(S.Hex("0C0508"), 4)) c.DrawPath(cord, cs);
        using var measure = new SKPathMeasure(cord);
        float len = measure.Length;
        var lanternCols = new[] { S.Hex("FF9A40"), S.Hex("FFC060"), S.Hex("FF7A40") };
        // Eleven lanterns at twelfths of the cord's length, leaving both ends free. Measuring
        // along the curve spaces them evenly, which equal steps in x would not.
        for (int i = 1; i < 12; i++)
        {
            measure.GetPosition(len * i / 12f, out var pt);
            // Hangs them 18, 32 or 46 pixels below the cord in turn, so that the row does not look
            // mechanical.
            float drop = 18 + (i % 3) * 14;
            using (var st = S.Stroke(S.Hex("0C0508"), 2)) c.DrawLine(pt.X, pt.Y, pt.X, pt.Y + drop, st);
            Lantern(c, pt.X, pt.Y + drop, 34 + (i % 2) * 8, lanternCols[i % 3]);
        }
        // grass tufts in the foreground
        var rnd = new Random(6);
        using var grass = S.Fill(S.Hex("0C0508"));
        for (int i = 0; i < 160; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = 1010 + (float)rnd.NextDouble() * 80, hgt = 20 + (float)rnd.NextDouble() * 60;
            // Keeps blades off the board in the middle, except for those rooted at the very
            // bottom. The skip comes before the blade's own random draw, so a change to this area
            // also changes the grass that follows.
            if (x > 500 && x < 1420 && y < 1075) continue;
            using var blade = S.Poly(x - 4, y, x + (float)(rnd.NextDouble() - 0.5) * 30, y - hgt, x + 4, y);
            c.DrawPath(blade, grass);
        }
        Fireflies(c, 7, 44, new SKRect(0, 420, W, 1000));
        // Last, so that it darkens the scenery and the fireflies alike.
        S.Vignette(c, W, H, 210, 0.5f);
    }

    static void Battle(SKCanvas c)
    {
        Sky(c, "140A14", "2E1426", "5A2434", "8A3A34");
        Stars(c, 11, 140, 340);
        S.GlowDot(c, 960, 560, 700, S.A(S.Hex("FF8A50"), 50), 0.05f);
        using (var r0 = Ridge(430, 70, 14, 0.7f)) FillRidge(c, r0, S.Hex("4A2032"), S.Hex("3A1828"));
        Mist(c, 470, 140, S.Hex("FF9A70"), 45);
        using (var r1 = Ridge(520, 40, 12)) FillRidge(c, r1, S.Hex("36182A"), S.Hex("2A1220"));
        // ruins: a great broken arch with columns, rim-lit from the fire behind
        var ruinCol = S.Hex("2E1624");
        var rim = S.A(S.Hex("FF9A60"), 120);
        using var ruin = S.Fill(ruinCol);
        using var rimPaint = S.Stroke(rim, 3);
        // Uses the ruin and rim paints of the enclosing method. The shaft ends at y = 620 whatever
        // its top, and the floor painted later from 610 covers the foot.
        void Column(float x, float top, float w)
        {
            using var col = S.RRect(x - w / 2, top, w, 620 - top, 4);
            c.DrawPath(col, ruin);
            using var cap = S.RRect(x - w / 2 - 12, top - 16, w + 24, 20, 4);
            c.DrawPath(cap, ruin);
            c.DrawLine(x - w / 2, top + 4, x - w / 2, 620, rimPaint);
            using var flute = S.Stroke(S.A(SKColors.Black, 60), 3);
            // Three grooves at the quarter points of the width, so a 60-wide column has them 15,
            // 30 and 45 pixels from its left side.
            for (int i = 1; i < 4; i++) c.DrawLine(x - w / 2 + i * w / 4, top + 10, x - w / 2 + i * w / 4, 616, flute);
        }
        Column(250, 300, 70);
        Column(470, 400, 60);
        Column(1450, 380, 60);
        Column(1680, 250, 74);
        using (var arch = new SKPath())
        {
            arch.MoveTo(700, 380); arch.LineTo(700, 620); arch.LineTo(780, 620); arch.LineTo(780, 450);
            arch.QuadTo(960, 250, 1140, 450); arch.LineTo(1140, 620); arch.LineTo(1220, 620); arch.LineTo(1220, 380);
            arch.QuadTo(1180, 300, 1120, 270); arch.LineTo(1100, 230); arch.LineTo(1060, 250);
            arch.QuadTo(960, 200, 860, 240); arch.LineTo(840, 210); arch.LineTo(800, 260);
            arch.QuadTo(730, 310, 700, 380); arch.Close();
            c.DrawPath(arch, ruin);
            using var inner = new SKPath();
            // Follows the inner edge of the opening and is left open, so the rim light does not
            // run along the ground.
            inner.MoveTo(780, 620); inner.LineTo(780, 450); inner.QuadTo(960, 250, 1140, 450); inner.LineTo(1140, 620);
            c.DrawPath(inner, rimPaint);
        }
        S.GlowDot(c, 960, 520, 220, S.A(S.Hex("FFB070"), 60), 0.1f);
        // the floor: warm stone receding to a low horizon
        using (var floor = S.Linear(0, 610, 0, H, new[] { S.Hex("4A2A2C"), S.Hex("34191F"), S.Hex("1A0C12") })) c.DrawRect(0, 610, W, H - 610, floor);
        Mist(c, 620, 60, S.Hex("FFA080"), 50);
        // The gaps grow from 22 to 136 pixels, which makes the floor recede. The last row lies
        // below the screen, so the slabs reach its edge.
        float[] rows = { 610, 632, 660, 696, 744, 808, 892, 1004, 1140 };
        var rnd = new Random(15);
        // The x of floor seam i at height y: the spacing is 110 at the horizon and 330 at the
        // bottom, so seam 2 runs from 1180 to 1620. Seam 0 stays upright at 960.
        float Xat(int i, float y) => 960 + i * (110 + (y - 610) / (H - 610) * 220);
        for (int r = 0; r < rows.Length - 1; r++)
            for (int i = -14; i < 14; i++)
            {
                // About one slab in five is tinted, lighter or darker at random; the others show
                // the plain floor.
                if (rnd.Next(5) != 0) continue;
                float y0 = rows[r], y1 = rows[r + 1];
                using var slab = S.Poly(Xat(i, y0), y0, Xat(i + 1, y0), y0, Xat(i + 1, y1), y1, Xat(i, y1), y1);
                using var sf = S.Fill(rnd.Next(2) == 0 ? S.A(S.Hex("6A3A3A"), 40) : S.A(S.Hex("0A0408"), 50));
                c.DrawPath(slab, sf);
            }
        using var seam = S.Stroke(S.A(S.Hex("0E0609"), 170), 3);
        using var seamHi = S.Stroke(S.A(S.Hex("8A5050"), 50), 1.5f);
        // Xat is linear in y, so a single line between its two ends meets the corners of the slabs
        // exactly.
        for (int i = -14; i <= 14; i++) c.DrawLine(Xat(i, 610), 610, Xat(i, H), H, seam);
        foreach (var y in rows) { c.DrawLine(0, y, W, y, seam); c.DrawLine(0, y + 2, W, y + 2, seamHi); }
        // pools of light where the two fighters stand
        foreach (var (x, col) in new[] { (470f, S.Hex("FFB060")), (1450f, S.Hex("D06AA0")) })
        {
            c.Save();
            c.Translate(x, 830);
            // Flattens the circle to 28%, so a pool 440 wide on each side is about 123 high on
            // each side and seems to lie on the floor.
            c.Scale(1, 0.28f);
            using var pool = S.Radial(0, 0, 440, new[] { S.A(col, 100), S.A(col, 60), S.A(col, 0) }, new[] { 0, 0.5f, 1f });
            c.DrawCircle(0, 0, 440, pool);
            c.Restore();
        }
        // braziers at the edges
        foreach (var x in new[] { 90f, 1830f })
        {
            S.GlowDot(c, x, 500, 340, S.A(S.Ember, 80), 0.05f);
            using var pole = S.Fill(S.Hex("120608"));
            c.DrawRect(x - 10, 540, 20, 400, pole);
            using var bowl = new SKPath();
            bowl.MoveTo(x - 60, 520); bowl.QuadTo(x, 600, x + 60, 520); bowl.Close();
            c.DrawPath(bowl, pole);
            // After the bowl, so that the flame burns in front of its rim.
            Sym.Flame(c, x, 470, 110, S.Hex("FF7A2A"));
        }
        // foreground rubble in the lower corners
        using var rubble = S.Fill(S.Hex("0C0508"));
        foreach (var (x, y, r) in new[] { (40f, 1060f, 90f), (170f, 1080f, 60f), (1880f, 1060f, 100f), (1750f, 1085f, 55f) })
        {
            using var rock = S.Poly(x - r, y + 20, x - r * 0.7f, y - r * 0.5f, x - r * 0.1f, y - r * 0.8f, x + r * 0.6f, y - r * 0.45f, x + r, y + 20);
            c.DrawPath(rock, rubble);
        }
        Fireflies(c, 13, 22, new SKRect(100, 300, 1820, 700));
        // darker edges so interface elements read on top
        S.Vignette(c, W, H, 220, 0.45f);
        // These two fades lie over the vignette and cover just the top 160 and bottom 200 pixels,
        // each reaching zero alpha towards the middle.
        using (var top = S.Linear(0, 0, 0, 160, new[] { S.A(S.Hex("08030A"), 150), S.A(S.Hex("08030A"), 0) })) c.DrawRect(0, 0, W, 160, top);
        using (var bot = S.Linear(0, H - 200, 0, H, new[] { S.A(S.Hex("08030A"), 0), S.A(S.Hex("08030A"), 170) })) c.DrawRect(0, H - 200, W, 200, bot);
    }

    static void Map(SKCanvas c)
    {
        using (var bg = S.Radial(960, 520, 1150, new[] { S.Hex("8A6A48"), S.Hex("6A4A32"), S.Hex("2A1812") }, new[] { 0, 0.5f, 1f })) c.DrawRect(0, 0, W, H, bg);
        // One generator feeds the stains, waves, contours, forests and mountain sizes in turn; a
        // new draw early on rearranges what comes later.
        var rnd = new Random(21);
        for (int i = 0; i < 18; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * H, r = 80 + (float)rnd.NextDouble() * 240;
            S.GlowDot(c, x, y, r, S.A(rnd.Next(2) == 0 ? S.Hex("9A7A52") : S.Hex("4A2E1E"), 45), 0.1f);
        }
        var ink = S.Hex("2A1810");
        // a sea along the left edge, with its coastline inked and wave marks
        using var sea = new SKPath();
        sea.MoveTo(0, 0); sea.LineTo(260, 0);
        // Two sines of different pace keep the coast between x = 140 and 320 without an obvious
        // repeat. Steps of 40 land exactly on the bottom edge.
        for (int y = 0; y <= H; y += 40) sea.LineTo(230 + 60 * (float)Math.Sin(y * 0.011) + 30 * (float)Math.Sin(y * 0.037 + 1), y);
        sea.LineTo(0, H); sea.Close();
        using (var sf = S.Linear(0, 0, 300, 0, new[] { S.Hex("2E4A52"), S.Hex("4A6A64") })) c.DrawPath(sea, sf);
        using (var coast = S.Stroke(S.A(ink, 200), 3)) c.DrawPath(sea, coast);
        // The same outline moved 16 pixels left, so a pale line follows the shore on the water
        // side.
        using (var coast2 = S.Stroke(S.A(S.Hex("C8D8C0"), 60), 2)) { c.Save(); c.Translate(-16, 0); c.DrawPath(sea, coast2); c.Restore(); }
        using (var wave = S.Stroke(S.A(S.Hex("C8D8C0"), 90), 2))
            for (int i = 0; i < 16; i++)
            {
                float x = 30 + (float)rnd.NextDouble() * 150, y = 40 + (float)rnd.NextDouble() * 1000;
                using var wp = new SKPath();
                wp.MoveTo(x, y); wp.QuadTo(x + 10, y - 8, x + 20, y); wp.QuadTo(x + 30, y - 8, x + 40, y);
                c.DrawPath(wp, wave);
            }
        // a river winding from the hills to the sea
        using var river = new SKPath();
        // Ends at x = 140, well inside the sea, whose coast is near x = 240 at that height, so the
        // river meets the water without a gap.
        river.MoveTo(1920, 180); river.CubicTo(1500, 260, 1400, 520, 1100, 560); river.CubicTo(800, 600, 700, 860, 140, 880);
        // The ink is 22 wide and the water over it 16, which leaves a 3-pixel bank on each side.
        using (var ro = S.Stroke(S.A(ink, 170), 22)) c.DrawPath(river, ro);
        using (var rf = S.Stroke(S.Hex("4A6A64"), 16)) c.DrawPath(river, rf);
        using (var rh = S.Stroke(S.A(S.Hex("C8D8C0"), 70), 4)) { c.Save(); c.Translate(0, -3); c.DrawPath(river, rh); c.Restore(); }
        // contour lines
        using var contour = S.Stroke(S.A(S.Hex("3A2414"), 50), 2);
        for (int k = 0; k < 5; k++)
        {
            float cx = 500 + (float)rnd.NextDouble() * 1300, cy = 100 + (float)rnd.NextDouble() * 880;
            for (int j = 1; j < 5; j++)
            {
                using var p = new SKPath();
                for (int a = 0; a <= 64; a++)
                {
                    // The 65 points include both 0 and a full turn, so the ring closes on itself
                    // without a Close call.
                    double t = a / 64.0 * Math.PI * 2;
                    // Bends the circle into three lobes of up to 18%; adding k turns the lobes
                    // differently for each hill. The rings lie 36 apart, and x is stretched by 1.4
                    // below.
                    float rr = j * 36 * (1 + 0.18f * (float)Math.Sin(t * 3 + k));
                    var pt = new SKPoint(cx + rr * 1.4f * (float)Math.Cos(t), cy + rr * (float)Math.Sin(t));
                    if (a == 0) p.MoveTo(pt); else p.LineTo(pt);
                }
                c.DrawPath(p, contour);
            }
        }
        // mountain ranges and forests in ink and wash
        using var inkS = S.Stroke(S.A(ink, 190), 3);
        using var wash = S.Fill(S.A(S.Hex("5A3A24"), 110));
        using var shade = S.Fill(S.A(ink, 70));
        // y is the foot and the peak lies 1.2 sizes above it. The wash, the shade on the right
        // flank, the ink outline and the snow go on in that order, so the snow covers the ink at
        // the top.
        void Mountain(float x, float y, float sz)
        {
            using var m = S.Poly(x - sz, y, x, y - sz * 1.2f, x + sz, y);
            c.DrawPath(m, wash);
            using var sh = S.Poly(x, y - sz * 1.2f, x + sz, y, x + sz * 0.2f, y);
            c.DrawPath(sh, shade);
            c.DrawPath(m, inkS);
            using var snow = S.Poly(x - sz * 0.25f, y - sz * 0.9f, x, y - sz * 1.2f, x + sz * 0.25f, y - sz * 0.9f, x, y - sz * 0.82f);
            using var sn = S.Fill(S.A(S.Hex("F2E6CC"), 150));
            c.DrawPath(snow, sn);
        }
        void Forest(float x, float y, int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The spread grows with the number of trees: nine of them fill about 126 by 63
                // pixels around the given point.
                float tx = x + (float)(rnd.NextDouble() - 0.5) * n * 14, ty = y + (float)(rnd.NextDouble() - 0.5) * n * 7;
                using var trunk = S.Stroke(S.A(ink, 200), 3);
                c.DrawLine(tx, ty, tx, ty + 14, trunk);
                using var crown = S.Circle(tx, ty - 4, 11);
                using var cf = S.Fill(S.A(S.Hex("4A5A2A"), 170));
                c.DrawPath(crown, cf);
                c.DrawPath(crown, inkS);
            }
        }
        foreach (var (x, y) in new[] { (1480f, 140f), (1560f, 170f), (1650f, 130f), (1740f, 180f), (1420f, 190f), (620f, 120f), (700f, 150f), (780f, 110f) })
            Mountain(x, y, 46 + (float)rnd.NextDouble() * 20);
        foreach (var (x, y, n) in new[] { (420f, 300f, 9), (1280f, 860f, 11), (1700f, 620f, 8), (560f, 980f, 7), (1050f, 240f, 6) })
            Forest(x, y, n);
        // faint dashed old roads
        using (var road = S.Stroke(S.A(S.Hex("6A2A1A"), 110), 3))
        {
            // Dashes of 14 pixels with gaps of 12, set on the paint, so the path itself stays one
            // smooth curve.
            road.PathEffect = SKPathEffect.CreateDash(new[] { 14f, 12f }, 0);
            using var r1 = new SKPath(); r1.MoveTo(320, 520); r1.CubicTo(700, 420, 900, 760, 1300, 640); r1.CubicTo(1500, 580, 1600, 420, 1800, 380);
            c.DrawPath(r1, road);
        }
        // compass rose
        c.Save();
        // Moves the origin to the middle of the rose, so its parts can be given around (0, 0)
        // until Restore.
        c.Translate(1720, 880);
        using var rose = S.Star(0, 0, 120, 22, 4);
        using var rose2 = S.Star(0, 0, 70, 16, 4, -45);
        // The slanted small star goes first and the large one over it, so the four main points
        // stay whole.
        using (var rf = S.Fill(S.A(S.Hex("E2C48A"), 150))) { c.DrawPath(rose2, rf); }
        using (var rf = S.Fill(S.A(S.Hex("C9A46A"), 190))) { c.DrawPath(rose, rf); }
        using (var half = S.Poly(0, -120, 22, 0, 0, 0)) using (var hf = S.Fill(S.A(ink, 120))) c.DrawPath(half, hf);
        using (var ro = S.Stroke(S.A(ink, 200), 2.5f)) { c.DrawPath(rose, ro); c.DrawPath(rose2, ro); c.DrawCircle(0, 0, 86, ro); c.DrawCircle(0, 0, 92, ro); }
        S.Glyph(c, Suit.Spade, 0, -140, 26, -1, 0.3f);
        c.Restore();
        // burnt edges
        using (var edge = S.Stroke(S.A(S.Hex("0A0406"), 220), 90)) { edge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 45); c.DrawRect(0, 0, W, H, edge); }
        S.Vignette(c, W, H, 190, 0.55f);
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
            // Each ray fills 40% of its share of the circle: with 24 rays the step is 15 degrees
            // and the ray 6.
            double a0 = i * Math.PI * 2 / n, a1 = a0 + Math.PI / n * 0.8;
            rays.MoveTo(cx, cy);
            // The rays are cut at twice len while the colour has faded out at len, so their
            // straight ends stay invisible.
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
            // Leaves a box of 840 by 520 around (960, 480) free of glyphs. Skipped ones are not
            // replaced, so fewer than 60 may appear.
            if (Math.Abs(x - 960) < 420 && Math.Abs(y - 480) < 260) continue;
            float s = 18 + (float)rnd.NextDouble() * 30;
            c.Save();
            // Turns up to 30 degrees either way about the glyph's own centre, which leaves its
            // position unchanged.
            c.RotateDegrees((float)(rnd.NextDouble() * 60 - 30), x, y);
            // The index runs from 0 to 3, so it relies on the enumeration having at least four
            // suits.
            S.Glyph(c, suits[rnd.Next(4)], x, y, s, -1, 0.5f);
            c.Restore();
        }
        Vfx.SparklesAt(c, new SKRect(200, 100, 1720, 900), S.Hex("FFF6C8"), 32, 40);
        S.Vignette(c, W, H, 190, 0.5f);
    }

    static void Defeat(SKCanvas c)
    {
        Sky(c, "0C070E", "1A1020", "2A1A2A", "1A0E16");
        Stars(c, 44, 90, 420);
        // a thin, cold crescent
        S.GlowDot(c, 1500, 230, 200, S.A(S.Hex("A8A0C8"), 40), 0.05f);
        // A smaller circle up and to the right is cut out of the disc, and what remains is a
        // crescent lit from the lower left.
        using (var moon = S.Circle(1500, 230, 60))
        using (var bite = S.Circle(1524, 214, 56))
        using (var crescent = S.Minus(moon, bite))
        using (var mf = S.Fill(S.Hex("C8C0D8"))) c.DrawPath(crescent, mf);
        using (var r1 = Ridge(690, 50, 41)) FillRidge(c, r1, S.Hex("2A1C2A"), S.Hex("1C1220"));
        Mist(c, 720, 160, S.Hex("6A5A70"), 50);
        // Kept for longer than the first ridge because the trees need its height before it is
        // filled.
        using var r2 = Ridge(830, 32, 42, 1.2f);
        var trnd = new Random(45);
        using var dead = S.Fill(S.Hex("0E080C"));
        // The trees start 10 pixels below the crest and are drawn before the fill, so the hill
        // covers their cut ends.
        Tree(c, 1560, RidgeY(r2, 1560) + 10, -92, 150, 30, 6, trnd, dead);
        Tree(c, 330, RidgeY(r2, 330) + 10, -86, 120, 26, 6, trnd, dead);
        FillRidge(c, r2, S.Hex("140C12"), S.Hex("0A0608"));
        S.GlowDot(c, 960, 940, 520, S.A(S.Hex("7A2A3A"), 60), 0.05f);
        // cards lying in the dust, darkened
        var rnd = new Random(43);
        for (int i = 0; i < 8; i++)
        {
            // One card per 200-pixel slot plus up to 80 of jitter, which spreads them over the
            // width while looking scattered.
            float x = 240 + i * 200 + (float)rnd.NextDouble() * 80, y = 930 + (float)rnd.NextDouble() * 110;
            c.Save();
            c.RotateDegrees((float)(rnd.NextDouble() * 140 - 70), x, y);
            // Cards 0, 3 and 6 get no suit; the others take the index modulo 4, so card 5 has suit
            // value 1.
            Sym.CardShape(c, x, y, 120, 0, i % 3 == 0 ? null : (Suit)(i % 4), S.Hex("3E3238"));
            c.Restore();
        }
        // the hero's lantern, fallen and gone out
        c.Save();
        // The lantern is described upright, and the canvas is turned by -70 degrees about the
        // cage's centre to lay it on its side.
        c.RotateDegrees(-70, 960, 960);
        using (var cage = S.RRect(930, 920, 60, 80, 12)) S.Body(c, cage, S.Hex("3A2A2A"), 4, 1f, 0.2f, 0.3f, 0.05f);
        using (var glass = S.RRect(940, 930, 40, 60, 8)) using (var gf = S.Fill(S.Hex("2A2A36"))) c.DrawPath(glass, gf);
        using (var bars = S.Stroke(S.Hex("140C10"), 4)) c.DrawLine(960, 920, 960, 1000, bars);
        c.Restore();
        // Drawn after Restore, so the smoke rises upright from the tilted lantern.
        using (var wisp = S.Stroke(S.A(S.Hex("8A8090"), 110), 5))
        using (var sm = new SKPath())
        {
            sm.MoveTo(940, 940); sm.CubicTo(920, 880, 980, 850, 950, 790); sm.CubicTo(930, 750, 970, 720, 960, 680);
            wisp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(sm, wisp);
        }
        // falling ash and a few dying embers
        for (int i = 0; i < 220; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * H, r = 1 + (float)rnd.NextDouble() * 3;
            using var a = S.Fill(S.A(S.Hex("B8A8AE"), 40 + rnd.Next(110)));
            c.DrawCircle(x, y, r, a);
        }
        // Embers stay between y = 600 and 1050, near the ground, while the ash falls over the
        // whole height.
        for (int i = 0; i < 14; i++)
            S.GlowDot(c, (float)rnd.NextDouble() * W, 600 + (float)rnd.NextDouble() * 450, 7, S.A(S.Ember, 200), 0.3f);
        S.Vignette(c, W, H, 245, 0.4f);
    }
}

/*
 * Adds the 200 by 200 board sprites to a list; an entry pairs a name and size with a callback that
 * paints on a canvas, and nothing is drawn while registering. Full tiles start with Slab, which
 * fills the square from 8 to 192, then add a motif, ice or embers on its face, from 22 to 178. The
 * overlays paint no slab, so the tile below shows through. The painters share no changing state:
 * scattered details come from a Random with a fixed seed, so adding, removing or reordering its
 * calls changes the picture.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Board tiles: carved slabs with an engraved motif, and the overlays drawn on top of them.</summary>
public static class Tiles
{
    /// <summary>
    /// Base rock colour. The suit tiles mix a little of their suit into it and RuneCircle engraves
    /// with it directly, so a change here moves them together.
    /// </summary>
    static readonly SKColor Stone = S.Hex("6E5A52");

    /// <summary>
    /// The callbacks ignore the w and h they receive and use fixed coordinates, so a new size in an
    /// entry would crop or pad the picture, not scale it.
    /// </summary>
    public static void Register(List<Sprite> list)
    {
        list.Add(new("tile_normal", 200, 200, (c, w, h) =>
        {
            Slab(c, Stone, 11);
            RuneCircle(c, 100, 100, 46, S.Hex("B79C7E"));
        }));
        list.Add(new("tile_atk", 200, 200, (c, w, h) =>
        {
            Slab(c, S.Mix(Stone, S.Spade, 0.18f), 12);
            // The surface colour repeats the mix given to Slab, because the engraving is shaded
            // from it; change one and the cut no longer matches the stone around it.
            Motif(c, SwordMotif(100, 100, 118), S.Mix(Stone, S.Spade, 0.18f), S.Spade);
        }));
        list.Add(new("tile_def", 200, 200, (c, w, h) =>
        {
            Slab(c, S.Mix(Stone, S.Diamond, 0.18f), 13);
            using var sh = Sym.ShieldPath(100, 100, 104);
            using var inner = Sym.ShieldPath(100, 102, 70);
            // Taking away the smaller shield, set 2 lower, leaves a shield-shaped band. The
            // diamond is then joined to it so that Motif glows and engraves them as a single path.
            using var ring = S.Minus(sh, inner);
            using var dia = S.DiamondPath(100, 100, 40);
            using var all = S.Union(ring, dia);
            Motif(c, all, S.Mix(Stone, S.Diamond, 0.18f), S.Diamond);
        }));
        list.Add(new("tile_hp", 200, 200, (c, w, h) =>
        {
            var bg = S.Mix(Stone, S.Heart, 0.16f);
            Slab(c, bg, 14);
            using var heart = S.HeartPath(100, 104, 100);
            using var cross = Sym.PlusPath(100, 98, 44, 0.3f);
            using var hc = S.Minus(heart, cross);
            var leafs = new List<SKPath>();
            // Position and turn of two mirrored leaves: each stands 48 from the centre line at x =
            // 100, with opposite angles.
            foreach (var (x, y, r) in new[] { (52f, 150f, -50f), (148f, 150f, 50f) })
            {
                var l = Sym.LeafPath(0, 0, 36);
                // The leaf is built at the origin because the rotation turns about (0, 0).
                // PostConcat applies the move after the turn; the other way round, the leaf would
                // swing about the canvas corner and miss its place.
                l.Transform(SKMatrix.CreateRotationDegrees(r).PostConcat(SKMatrix.CreateTranslation(x, y)));
                leafs.Add(l);
            }
            using var all = S.Union(hc, leafs[0], leafs[1]);
            Motif(c, all, bg, S.Heart);
        }));
        list.Add(new("tile_frozen", 200, 200, (c, w, h) => Frozen(c)));
        list.Add(new("tile_ash", 200, 200, (c, w, h) => Ash(c)));

        list.Add(new("tile_ready", 200, 200, (c, w, h) =>
        {
            var col = S.Hex("9CFFB0");
            using var rr = S.RRect(12, 12, 176, 176, 20);
            // A wide blurred stroke gives the halo; the thin sharp one two steps below goes on top
            // so that the edge stays crisp.
            using (var g = S.Stroke(S.A(col, 200), 16)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7); c.DrawPath(rr, g); }
            // The first two stops are both clear, so the tint starts only 66 from the centre (0.6
            // of 110) and leaves the tile's motif readable.
            using (var inner = S.Radial(100, 100, 110, new[] { S.A(col, 0), S.A(col, 0), S.A(col, 60) }, new[] { 0, 0.6f, 1f })) c.DrawPath(rr, inner);
            using (var s = S.Stroke(S.A(S.Light(col, 0.5f), 230), 3)) c.DrawPath(rr, s);
            // little corner ticks so the cue survives for colour-blind players too
            using var tick = S.Stroke(S.A(SKColors.White, 230), 4);
            // dx and dy point inward from each corner. For (182, 18, -1, 1) the strokes run from
            // (182, 40) up to the corner and then left to (160, 18).
            foreach (var (x, y, dx, dy) in new[] { (18f, 18f, 1f, 1f), (182f, 18f, -1f, 1f), (18f, 182f, 1f, -1f), (182f, 182f, -1f, -1f) })
            {
                c.DrawLine(x, y + dy * 22, x, y, tick);
                c.DrawLine(x, y, x + dx * 22, y, tick);
            }
        }));
        list.Add(new("tile_lit", 200, 200, (c, w, h) =>
        {
            using var rr = S.RRect(8, 8, 184, 184, 22);
            using (var f = S.Radial(100, 100, 130, new[] { S.A(S.Bless, 150), S.A(S.Bless, 60), S.A(S.Bless, 20) })) c.DrawPath(rr, f);
            using (var g = S.Stroke(S.A(S.Bless, 220), 12)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawPath(rr, g); }
            using (var s = S.Stroke(S.A(S.Hex("FFF3B0"), 240), 3)) c.DrawPath(rr, s);
            var rnd = new Random(41);
            for (int i = 0; i < 9; i++)
            {
                // Three draws per sparkle, in the order x, y, size: centres fall between 30 and
                // 170, sizes between 5 and 12.
                float x = 30 + (float)rnd.NextDouble() * 140, y = 30 + (float)rnd.NextDouble() * 140;
                using var sp = S.Sparkle(x, y, 5 + (float)rnd.NextDouble() * 7);
                using var sf = S.Fill(S.A(S.Hex("FFF6C8"), 220));
                c.DrawPath(sp, sf);
            }
        }));
        list.Add(new("tile_hover", 200, 200, (c, w, h) =>
        {
            // Lies at 6, just outside the slab edge and the lit frame at 8, so the hover line can
            // still be told apart when it is drawn over them.
            using var rr = S.RRect(6, 6, 188, 188, 22);
            using (var g = S.Stroke(S.A(S.Hex("FFE9B0"), 160), 6)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3); c.DrawPath(rr, g); }
            using (var s = S.Stroke(S.A(S.Hex("FFF8E6"), 255), 2.5f)) c.DrawPath(rr, s);
        }));
        list.Add(new("tile_blocked", 200, 200, (c, w, h) => Blocked(c)));
        // Shares its painter with tile_blocked, so an edit to Blocked changes both sprites.
        list.Add(new("tbuff_block", 200, 200, (c, w, h) => Blocked(c)));
        list.Add(new("tbuff_stat", 200, 200, (c, w, h) => StatRunes(c)));
    }

    /// <summary>The slab: raised rim, bevelled face, speckles and hairline cracks, all from a fixed seed.</summary>
    public static void Slab(SKCanvas c, SKColor col, int seed, bool cracks = true)
    {
        // Slab edge, 8 to 192. The face below starts at 22, which leaves a rim 14 wide; Frozen and
        // Ash repeat the face rectangle for their clips, so the numbers have to change together.
        using var outer = S.RRect(8, 8, 184, 184, 20);
        S.Shadow(c, outer, 3.5f, 0, 3.5f, 150);
        using (var f = S.Linear(8, 8, 192, 192, new[] { S.Light(col, 0.25f), col, S.Dark(col, 0.45f) }, new[] { 0, 0.5f, 1f })) c.DrawPath(outer, f);
        using var face = S.RRect(22, 22, 156, 156, 12);
        using (var f = S.Radial(80, 70, 160, new[] { S.Light(col, 0.12f), col, S.Dark(col, 0.25f) }, new[] { 0, 0.55f, 1f })) c.DrawPath(face, f);
        // bevel: light along the top-left inner edge, shade along the bottom-right
        using (var hi = S.Stroke(S.A(S.Light(col, 0.5f), 120), 2)) c.DrawLine(26, 22, 174, 22, hi);
        using (var hi = S.Stroke(S.A(S.Light(col, 0.5f), 90), 2)) c.DrawLine(22, 26, 22, 174, hi);
        using (var lo = S.Stroke(S.A(S.Dark(col, 0.7f), 150), 2)) { c.DrawLine(26, 178, 174, 178, lo); c.DrawLine(178, 26, 178, 174, lo); }
        var rnd = new Random(seed);
        c.Save();
        // Speckles may start at 10 with a radius up to 2.8, which reaches 7.2 and so past the edge
        // at 8; the clip trims them to the slab.
        c.ClipPath(outer, SKClipOperation.Intersect, true);
        for (int i = 0; i < 70; i++)
        {
            float x = 10 + (float)rnd.NextDouble() * 180, y = 10 + (float)rnd.NextDouble() * 180, r = 0.6f + (float)rnd.NextDouble() * 2.2f;
            // The fourth draw for each speckle picks a light or a dark grain, about half of each.
            bool light = rnd.Next(2) == 0;
            using var sp = S.Fill(light ? S.A(S.Light(col, 0.5f), 40) : S.A(S.Dark(col, 0.6f), 60));
            c.DrawCircle(x, y, r, sp);
        }
        // Runs after the speckles, so passing false skips these draws without altering the grain.
        // The crack starts at one of four points near the face corners, x 30 or 170 and y 34 or
        // 166.
        if (cracks)
        {
            using var cr = Sym.Cracks(rnd.Next(2) == 0 ? 30 : 170, rnd.Next(2) == 0 ? 34 : 166, 40, seed, 2);
            using var cs = S.Stroke(S.A(S.Dark(col, 0.7f), 150), 1.4f);
            c.DrawPath(cr, cs);
            using var cl = S.Stroke(S.A(S.Light(col, 0.4f), 60), 1f);
            // The same crack again, paler and one unit down and right, reads as the lit lip of a
            // groove.
            c.Save(); c.Translate(1, 1); c.DrawPath(cr, cl); c.Restore();
        }
        c.Restore();
        // Drawn once the clip is gone; inside it, the outer half of this stroke would be cut away.
        using (var o = S.Stroke(S.Dark(col, 0.7f), 2.5f)) c.DrawPath(outer, o);
        using (var o = S.Stroke(S.A(S.Dark(col, 0.6f), 160), 1.5f)) c.DrawPath(face, o);
        // small diamonds cut into the rim at the corners and mid-edges
        foreach (var (x, y) in new[] { (15f, 15f), (185f, 15f), (15f, 185f), (185f, 185f), (100f, 15f), (100f, 185f), (15f, 100f), (185f, 100f) })
        {
            // Centres at 15 and 185 sit in the middle of the rim (8 to 22). The four mid-edge
            // diamonds have a coordinate of 100 and get size 6, the corners 8.
            using var d = S.DiamondPath(x, y, x == 100 || y == 100 ? 6 : 8);
            S.Engrave(c, d, col, S.Dark(col, 0.35f), 1f);
        }
    }

    /// <summary>Engraved motif whose floor holds a faint glow of the tile's suit colour.</summary>
    public static void Motif(SKCanvas c, SKPath p, SKColor surface, SKColor tint)
    {
        S.Glow(c, p, S.A(tint, 90), 8);
        // Pass the colour of the stone beneath as surface: it shades the cut, and its darkened
        // form is mixed with the tint for the floor.
        S.Engrave(c, p, surface, S.Mix(S.Dark(surface, 0.3f), tint, 0.75f), 2.5f);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        var b = p.Bounds;
        // The light runs from clear at the top of the path's bounds to its strongest at the
        // bottom, so it fits a motif of any height. The clip above keeps the filled rectangle
        // inside the shape.
        using var g = S.Linear(0, b.Top, 0, b.Bottom, new[] { S.A(SKColors.White, 0), S.A(S.Light(tint, 0.6f), 90) });
        c.DrawRect(b, g);
        c.Restore();
    }

    /// <summary>
    /// Builds the sword upright from parts that overlap a little, so that the union has one
    /// unbroken outline, then turns it 45 degrees clockwise about its centre. With s = 118, k is
    /// 59, and the tip moves from (100, 41) to about (142, 58), the upper right.
    /// </summary>
    static SKPath SwordMotif(float cx, float cy, float s)
    {
        float k = s / 2;
        using var blade = S.Poly(cx, cy - k, cx + k * 0.13f, cy - k * 0.78f, cx + k * 0.13f, cy + k * 0.34f, cx - k * 0.13f, cy + k * 0.34f, cx - k * 0.13f, cy - k * 0.78f);
        using var guard = S.RRect(cx - k * 0.5f, cy + k * 0.32f, k, k * 0.16f, k * 0.08f);
        using var grip = S.RRect(cx - k * 0.07f, cy + k * 0.46f, k * 0.14f, k * 0.34f, k * 0.03f);
        using var pom = S.Circle(cx, cy + k * 0.86f, k * 0.11f);
        var p = S.Union(blade, guard, grip, pom);
        p.Transform(SKMatrix.CreateRotationDegrees(45, cx, cy));
        return p;
    }

    /// <summary>
    /// Joins a ring, a 3 by 3 grid and four outer dots into one path and engraves it as into plain
    /// Stone, whatever it is drawn on; col only tints the floor. Grid spacing is fixed, so an r
    /// below about 42 would bring the ring onto the corner cells.
    /// </summary>
    public static void RuneCircle(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var ring = S.Circle(cx, cy, r);
        using var inner = S.Circle(cx, cy, r - 6);
        using var band = S.Minus(ring, inner);
        var parts = new List<SKPath> { band };
        for (int i = 0; i < 9; i++)
        {
            // The remainder gives the column and the quotient the row: i = 5 is column 2, row 1,
            // so its cell lies 20 right of the centre and level with it.
            float x = cx + (i % 3 - 1) * 20, y = cy + (i / 3 - 1) * 20;
            parts.Add(S.RRect(x - 6, y - 6, 12, 12, 3));
        }
        for (int i = 0; i < 4; i++)
        {
            // Starting at 45 degrees puts the dots on the diagonals, 12 outside the ring.
            double a = i * Math.PI / 2 + Math.PI / 4;
            parts.Add(S.Circle(cx + (float)Math.Cos(a) * (r + 12), cy + (float)Math.Sin(a) * (r + 12), 3.5f));
        }
        using var all = S.Union(parts.ToArray());
        S.Engrave(c, all, Stone, S.Mix(S.Dark(Stone, 0.35f), col, 0.35f), 2f);
    }

    /// <summary>
    /// Lays ice over a slab without cracks: streaks and sheen clipped to the face, then the
    /// snowflake, frost and rim unclipped. Streaks and frost share one Random, so changing the
    /// number of streaks also moves the frost.
    /// </summary>
    static void Frozen(SKCanvas c)
    {
        var ice = S.Hex("5E8AA6");
        Slab(c, ice, 15, false);
        using var face = S.RRect(22, 22, 156, 156, 12);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        var rnd = new Random(16);
        for (int i = 0; i < 7; i++)
        {
            float x = 22 + (float)rnd.NextDouble() * 156, y = 22 + (float)rnd.NextDouble() * 156;
            float len = 30 + (float)rnd.NextDouble() * 60;
            // Half a turn of angles is enough for a line to take any slant.
            double a = rnd.NextDouble() * Math.PI;
            using var s = S.Stroke(S.A(SKColors.White, 70), 1.5f);
            c.DrawLine(x, y, x + (float)Math.Cos(a) * len, y + (float)Math.Sin(a) * len, s);
        }
        // The stops make a bright upper-left corner fading out at 0.35, then a narrow, fainter
        // band peaking at 0.5.
        using (var sheen = S.Linear(22, 22, 178, 178, new[] { S.A(SKColors.White, 90), S.A(SKColors.White, 0), S.A(SKColors.White, 40), S.A(SKColors.White, 0) }, new[] { 0, 0.35f, 0.5f, 0.7f }))
            c.DrawRect(22, 22, 156, 156, sheen);
        c.Restore();
        Sym.Snowflake(c, 100, 100, 96, S.Hex("D8F4FF"));
        // frost creeping in from the corners
        foreach (var (x, y) in new[] { (14f, 14f), (186f, 14f), (14f, 186f), (186f, 186f) })
        {
            for (int i = 0; i < 5; i++)
            {
                // Signed pull towards the centre: a corner at 14 gives 0.86 and one at 186 gives
                // -0.86, so shards lie at most about 26 inward, over the rim and the edge of the
                // face.
                float dx = (100 - x) / 100f, dy = (100 - y) / 100f;
                float px = x + dx * (float)rnd.NextDouble() * 30, py = y + dy * (float)rnd.NextDouble() * 30;
                using var sh = S.Poly(px, py - 6, px + 3, py, px, py + 6, px - 3, py);
                using var f = S.Fill(S.A(S.Hex("E8FAFF"), 200));
                c.DrawPath(sh, f);
            }
        }
        using var rim = S.Stroke(S.A(S.Hex("D8F4FF"), 180), 3);
        c.DrawRoundRect(new SKRect(9, 9, 191, 191), 20, 20, rim);
    }

    /// <summary>
    /// Darkens a slab without cracks and draws its own glowing ones over it, all clipped to the
    /// face. The cracks and the hot spot share the point (100, 104) and should move together.
    /// </summary>
    static void Ash(SKCanvas c)
    {
        var col = S.Hex("3A2E2C");
        Slab(c, col, 17, false);
        using var face = S.RRect(22, 22, 156, 156, 12);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using (var soot = S.Radial(100, 110, 100, new[] { S.A(S.Hex("120A0A"), 200), S.A(S.Hex("120A0A"), 0) })) c.DrawRect(0, 0, 200, 200, soot);
        using var cr = Sym.Cracks(100, 104, 80, 5, 6);
        // Three strokes of one path, widest first: blurred ember, orange, then a pale core. In
        // another order the wide ones would bury the thin.
        using (var g = S.Stroke(S.A(S.Ember, 200), 7)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4); c.DrawPath(cr, g); }
        using (var s = S.Stroke(S.Hex("FFB347"), 2.2f)) c.DrawPath(cr, s);
        using (var s = S.Stroke(S.Hex("FFF0B0"), 0.8f)) c.DrawPath(cr, s);
        S.GlowDot(c, 100, 104, 26, S.A(S.Ember, 200), 0.2f);
        var rnd = new Random(18);
        for (int i = 0; i < 26; i++)
        {
            float x = 26 + (float)rnd.NextDouble() * 148, y = 26 + (float)rnd.NextDouble() * 148;
            // Alpha falls between 50 and 129, as Next excludes its upper bound. It is drawn before
            // the radius, so swapping the two lines would reshuffle the flecks.
            using var a = S.Fill(S.A(S.Hex("A09088"), 50 + rnd.Next(80)));
            c.DrawCircle(x, y, 1 + (float)rnd.NextDouble() * 2.5f, a);
        }
        for (int i = 0; i < 7; i++)
        {
            float x = 30 + (float)rnd.NextDouble() * 140, y = 30 + (float)rnd.NextDouble() * 140;
            S.GlowDot(c, x, y, 5, S.A(S.Hex("FF9A40"), 230), 0.3f);
        }
        c.Restore();
    }

    /// <summary>
    /// Dims the tile with a see-through sheet, then lays two corner-to-corner chains, the second on
    /// top, and hides their crossing under a padlock.
    /// </summary>
    static void Blocked(SKCanvas c)
    {
        using (var dim = S.RRect(8, 8, 184, 184, 20))
        using (var f = S.Fill(S.A(S.Hex("140A10"), 110))) c.DrawPath(dim, f);
        Chain(c, 20, 20, 180, 180, 21);
        Chain(c, 180, 20, 20, 180, 22);
        // padlock where the chains cross
        using var shackle = S.Stroke(S.Hex("2A1A1A"), 11);
        using var shackleF = S.Stroke(S.Hex("9AA0A8"), 6);
        using var arc = new SKPath();
        // Half an ellipse, from its left end over the top to its right. Both ends stop at y = 92,
        // where the lock body begins, and the body is drawn later to cover them.
        arc.AddArc(new SKRect(82, 72, 118, 112), 180, 180);
        c.DrawPath(arc, shackle); c.DrawPath(arc, shackleF);
        using var body = S.RRect(74, 92, 52, 42, 8);
        S.Body(c, body, S.Hex("C99A3A"), 2.5f, 1f, 0.4f, 0.4f);
        using var hole = S.Circle(100, 108, 5);
        using var hf = S.Fill(S.Hex("2A160E")); c.DrawPath(hole, hf);
        c.DrawRect(98, 108, 4, 14, hf);
    }

    /// <summary>
    /// Moves the origin to the start and turns the canvas along the chain, so links are laid out on
    /// a flat x axis. Needs a length of at least 24, because the link count divides the spacing.
    /// </summary>
    static void Chain(SKCanvas c, float x0, float y0, float x1, float y1, int seed)
    {
        float len = (float)Math.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        float ang = (float)(Math.Atan2(y1 - y0, x1 - x0) * 180 / Math.PI);
        c.Save();
        c.Translate(x0, y0);
        c.RotateDegrees(ang);
        // A diagonal of 160 by 160 is about 226 long, so n is 9: ten links about 25 apart. Each is
        // 32 long, so neighbours overlap.
        int n = (int)(len / 24);
        for (int i = 0; i <= n; i++)
        {
            float x = i * len / n;
            bool side = i % 2 == 1;
            // Odd links are seen edge-on, 8 high against 20, which makes the chain look
            // interlocked.
            var rect = side ? new SKRect(x - 16, -4, x + 16, 4) : new SKRect(x - 16, -10, x + 16, 10);
            using var sh = S.Blurred(S.A(SKColors.Black, 120), 2.5f);
            using var shp = S.Stroke(S.A(SKColors.Black, 130), 8);
            c.Save(); c.Translate(2, 4); c.DrawRoundRect(rect, 8, 8, shp); c.Restore();
            // The dark stroke of 8 under the metal stroke of 5 leaves a 1.5 outline on both sides
            // of the link.
            using var o = S.Stroke(S.Hex("24181C"), 8);
            c.DrawRoundRect(rect, side ? 4 : 10, side ? 4 : 10, o);
            using var m = S.Stroke(S.Hex("8C9098"), 5);
            c.DrawRoundRect(rect, side ? 4 : 10, side ? 4 : 10, m);
            using var hl = S.Stroke(S.A(S.Hex("E8EEF4"), 200), 1.6f);
            c.DrawLine(rect.Left + 6, rect.Top + 1, rect.Right - 6, rect.Top + 1, hl);
        }
        c.Restore();
    }

    /// <summary>
    /// Draws a band between circles of radius 68 and 86 over a soft glow, with twelve runes along
    /// its middle at 77.
    /// </summary>
    static void StatRunes(SKCanvas c)
    {
        var col = S.Hex("C9A0FF");
        using (var g = S.Stroke(S.A(col, 150), 14)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawCircle(100, 100, 78, g); }
        using (var s = S.Stroke(S.A(S.Light(col, 0.4f), 230), 3)) { c.DrawCircle(100, 100, 86, s); c.DrawCircle(100, 100, 68, s); }
        var rnd = new Random(23);
        using var rs = S.Stroke(S.A(S.Hex("F4E8FF"), 240), 2.4f);
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            float x = 100 + (float)Math.Cos(a) * 77, y = 100 + (float)Math.Sin(a) * 77;
            c.Save();
            c.Translate(x, y);
            // The extra 90 degrees turns each rune's top outward: at a = 0 the rune is at the
            // right, and its up direction points right.
            c.RotateDegrees((float)(a * 180 / Math.PI) + 90);
            // each rune is a few strokes from a small alphabet
            switch (rnd.Next(4))
            {
                case 0: c.DrawLine(0, -5, 0, 5, rs); c.DrawLine(0, -5, 4, -1, rs); break;
                case 1: c.DrawLine(-4, -5, 0, 5, rs); c.DrawLine(4, -5, 0, 5, rs); break;
                case 2: c.DrawLine(0, -5, 0, 5, rs); c.DrawLine(-4, 0, 4, 0, rs); c.DrawLine(-3, -4, 3, -4, rs); break;
                default: c.DrawCircle(0, 0, 3.5f, rs); c.DrawLine(0, 3.5f, 0, 6, rs); break;
            }
            c.Restore();
        }
    }
}

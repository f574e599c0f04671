/*
 * Draws the game's small symbols and registers the icon sprites made from them. In Sym, most path
 * builders describe a shape in a unit space of about -1 to 1 and pass it through U, which scales
 * and places it; the drawing methods then layer shadow, body and highlights on the canvas.
 * Icons.Register pairs sprite names with callbacks, and Eff, Buff, Abl and Fly first paint a
 * backing for their family, then hand the callback a centre and a size. Returned paths belong to
 * the caller, who disposes them, and canvas rotations or clips need a matching Restore before
 * unrelated drawing follows.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Symbols shared by icons, tiles, cards and effects, plus the icon families themselves.</summary>
public static class Sym
{
    /// <summary>
    /// These colours serve both as shape defaults and as badge tints in Icons. Changing Fire, for
    /// instance, alters the default flame and the tints of eff_fire and buff_burn together.
    /// </summary>
    public static readonly SKColor Steel = S.Hex("C9D3DC");
    public static readonly SKColor Gold = S.Hex("F2B632");
    public static readonly SKColor Wood = S.Hex("7A4A2C");
    public static readonly SKColor Ice = S.Hex("A8E4FF");
    public static readonly SKColor Poison = S.Hex("8BD448");
    public static readonly SKColor Fire = S.Hex("FF7A2A");
    public static readonly SKColor Blood = S.Hex("C8283A");

    /// <summary>
    /// Maps a unit point to pixels as x * s / 2 + cx and y * s / 2 + cy, so s is the full span of
    /// -1 to 1. With s 54 and centre 32, the point (0, -1) lands at (32, 5). The path is changed in
    /// place and the same object is returned, so it must not be passed through twice.
    /// </summary>
    static SKPath U(SKPath p, float cx, float cy, float s)
    {
        p.Transform(SKMatrix.CreateScaleTranslation(s / 2, s / 2, cx, cy));
        return p;
    }

    /// <summary>
    /// The blade stops at 0.36 in unit space, leaving the rest of the height down to 1 for the hilt
    /// that Sword adds.
    /// </summary>
    public static SKPath BladePath(float cx, float cy, float s) =>
        U(S.Poly(0, -1f, 0.14f, -0.8f, 0.14f, 0.36f, -0.14f, 0.36f, -0.14f, -0.8f), cx, cy, s);

    /// <summary>Upright sword; rotate the canvas for a diagonal one.</summary>
    public static void Sword(SKCanvas c, float cx, float cy, float s, SKColor? blade = null)
    {
        // Half of s equals one unit of BladePath, so the hilt fractions below line up with the
        // blade at any size. Going down, the guard covers 0.32 to 0.48, the grip 0.48 to 0.82 and
        // the pommel 0.77 to 0.99; the small overlaps hide the joints.
        float k = s / 2;
        using var bp = BladePath(cx, cy, s);
        S.Body(c, bp, blade ?? Steel, Math.Max(1, s * 0.035f), 0.6f, 0.4f, 0.3f, 0.35f);
        // The floor keeps the line visible on small icons: at s 34, 2% would be 0.68 px, so 0.8 is
        // used, while at s 54 it is 1.08.
        using (var ridge = S.Stroke(S.A(SKColors.White, 120), Math.Max(0.8f, s * 0.02f)))
            c.DrawLine(cx, cy - k * 0.82f, cx, cy + k * 0.3f, ridge);
        using var guard = S.RRect(cx - k * 0.48f, cy + k * 0.32f, k * 0.96f, k * 0.16f, k * 0.08f);
        S.Body(c, guard, Gold, Math.Max(1, s * 0.03f), 0.4f);
        using var grip = S.RRect(cx - k * 0.08f, cy + k * 0.48f, k * 0.16f, k * 0.34f, k * 0.04f);
        S.Flat(c, grip, Wood, Math.Max(1, s * 0.025f));
        using var pom = S.Circle(cx, cy + k * 0.88f, k * 0.11f);
        S.Body(c, pom, Gold, Math.Max(1, s * 0.025f), 0.3f);
    }

    public static SKPath ShieldPath(float cx, float cy, float s)
    {
        // The outline runs clockwise from the top centre to the bottom point and back up the left
        // side. The left half repeats the right half's points with x negated, in reverse order, so
        // an edit to one side needs its mirror on the other.
        var p = new SKPath();
        p.MoveTo(0, -0.92f);
        p.CubicTo(0.3f, -0.74f, 0.58f, -0.76f, 0.8f, -0.8f);
        p.LineTo(0.8f, -0.1f);
        p.CubicTo(0.8f, 0.45f, 0.42f, 0.76f, 0, 0.96f);
        p.CubicTo(-0.42f, 0.76f, -0.8f, 0.45f, -0.8f, -0.1f);
        p.LineTo(-0.8f, -0.8f);
        p.CubicTo(-0.58f, -0.76f, -0.3f, -0.74f, 0, -0.92f);
        p.Close();
        return U(p, cx, cy, s);
    }

    public static void Shield(SKCanvas c, float cx, float cy, float s, SKColor face, bool emblem = true)
    {
        using var outer = ShieldPath(cx, cy, s);
        S.Body(c, outer, Steel, Math.Max(1, s * 0.035f), 0.7f, 0.35f, 0.35f, 0.3f);
        // The face is the same outline at 78% size, moved down by 2% of s, so the steel shape
        // behind it stays visible as a rim.
        using var inner = ShieldPath(cx, cy + s * 0.02f, s * 0.78f);
        S.Body(c, inner, face, Math.Max(1, s * 0.02f), 0, 0.3f, 0.4f, 0.25f);
        // Callers pass false when something else has to read clearly on the face, such as the
        // cracks of eff_vulnerable.
        if (emblem)
        {
            using var d = S.DiamondPath(cx, cy + s * 0.0f, s * 0.32f);
            S.Body(c, d, S.Light(face, 0.45f), Math.Max(0.8f, s * 0.015f), 0, 0.3f, 0.2f, 0.3f);
        }
    }

    public static SKPath BoltPath(float cx, float cy, float s) =>
        U(S.Poly(0.22f, -1f, -0.52f, 0.14f, -0.06f, 0.14f, -0.26f, 1f, 0.54f, -0.2f, 0.07f, -0.2f, 0.36f, -1f), cx, cy, s);

    public static void Bolt(SKCanvas c, float cx, float cy, float s)
    {
        using var p = BoltPath(cx, cy, s);
        S.Glow(c, p, S.A(S.Hex("FFE45C"), 170), s * 0.08f);
        S.Shadow(c, p, s * 0.03f, 0, s * 0.03f, 90);
        // Bounds are taken after U has placed the path, so the gradient runs corner to corner over
        // the bolt in canvas pixels. The three stops must match the three colours in number.
        var b = p.Bounds;
        using (var f = S.Linear(b.Left, b.Top, b.Right, b.Bottom, new[] { S.Hex("FFFBD8"), S.Hex("FFE040"), S.Hex("F5A414") }, new[] { 0, 0.45f, 1f }))
            c.DrawPath(p, f);
        using var o = S.Stroke(S.Hex("8A4A06"), Math.Max(1, s * 0.035f));
        c.DrawPath(p, o);
    }

    public static SKPath FlamePath(float cx, float cy, float s)
    {
        // The flame is lopsided on purpose of shape: the left side rises to a second, lower tip at
        // (-0.36, -0.58) before dipping and climbing to the main tip. The last curve must end on
        // the starting point (0.05, -1) to close without a stray edge.
        var p = new SKPath();
        p.MoveTo(0.05f, -1f);
        p.CubicTo(0.35f, -0.55f, 0.78f, -0.3f, 0.72f, 0.3f);
        p.CubicTo(0.68f, 0.78f, 0.32f, 1f, 0f, 1f);
        p.CubicTo(-0.44f, 1f, -0.76f, 0.7f, -0.72f, 0.26f);
        p.CubicTo(-0.68f, -0.12f, -0.4f, -0.22f, -0.36f, -0.58f);
        p.CubicTo(-0.12f, -0.38f, -0.06f, -0.3f, -0.06f, -0.5f);
        p.CubicTo(-0.04f, -0.7f, 0.02f, -0.86f, 0.05f, -1f);
        p.Close();
        return U(p, cx, cy, s);
    }

    public static void Flame(SKCanvas c, float cx, float cy, float s, SKColor? col = null)
    {
        // A caller's colour changes only the outer flame and its glow; the core below keeps its
        // fixed yellow.
        var outerCol = col ?? Fire;
        using var p = FlamePath(cx, cy, s);
        S.Glow(c, p, S.A(outerCol, 150), s * 0.08f);
        S.Body(c, p, outerCol, Math.Max(1, s * 0.03f), 0.5f, 0.4f, 0.35f, 0.15f);
        // At 55% size and shifted down by 0.2 s, the core's base lies 0.475 s below the centre,
        // just inside the outer flame's 0.5 s. A larger shift would push it out through the
        // bottom.
        using var inner = FlamePath(cx, cy + s * 0.2f, s * 0.55f);
        S.Body(c, inner, S.Hex("FFD54A"), 0, 0, 0.5f, 0.1f, 0.25f);
    }

    public static void Snowflake(SKCanvas c, float cx, float cy, float s, SKColor? col = null)
    {
        var k = s / 2;
        using var path = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // Arms are 60 degrees apart, and subtracting a quarter turn makes the first one point
            // up, because y grows downward on the canvas.
            double a = i * Math.PI / 3 - Math.PI / 2;
            float dx = (float)Math.Cos(a), dy = (float)Math.Sin(a);
            path.MoveTo(cx, cy);
            path.LineTo(cx + dx * k * 0.92f, cy + dy * k * 0.92f);
            foreach (var t in new[] { 0.45f, 0.7f })
            {
                float bx = cx + dx * k * t, by = cy + dy * k * t;
                // The inner pair of twigs, at 45% of the arm, is longer than the outer pair at
                // 70%. For s 34, k is 17, so they measure 5.1 and 3.4 px.
                float len = k * (t < 0.5f ? 0.3f : 0.2f);
                for (int sgn = -1; sgn <= 1; sgn += 2)
                {
                    // The sign values -1 and 1 place a twig 45 degrees to either side of its arm.
                    double b = a + sgn * Math.PI / 4;
                    path.MoveTo(bx, by);
                    path.LineTo(bx + (float)Math.Cos(b) * len, by + (float)Math.Sin(b) * len);
                }
            }
        }
        var ice = col ?? Ice;
        // Four strokes of the same path go from wide to narrow, so each leaves the one before it
        // showing as an edge. At s 34 the widths are 4.76, 3.74, 2.21 and 0.85 px. Keeping the
        // arms and twigs in one path also stops the translucent strokes from darkening where lines
        // cross.
        using (var g = S.Stroke(S.A(ice, 140), s * 0.14f)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.05f); c.DrawPath(path, g); }
        using (var o = S.Stroke(S.Dark(ice, 0.65f), s * 0.11f)) c.DrawPath(path, o);
        using (var f = S.Stroke(ice, s * 0.065f)) c.DrawPath(path, f);
        using (var h = S.Stroke(S.A(SKColors.White, 200), s * 0.025f)) c.DrawPath(path, h);
        // The hub covers the spot where the six arms meet.
        using var hub = S.Poly(cx, cy - k * 0.16f, cx + k * 0.14f, cy, cx, cy + k * 0.16f, cx - k * 0.14f, cy);
        S.Body(c, hub, SKColors.White, 0, 0, 0, 0.2f, 0);
    }

    public static SKPath DropPath(float cx, float cy, float s)
    {
        // The drop is pointed at y -1 and widest at y 0.34, where both sides reach 0.7, so its
        // visual weight sits below the given centre.
        var p = new SKPath();
        p.MoveTo(0, -1f);
        p.CubicTo(0.2f, -0.6f, 0.7f, -0.12f, 0.7f, 0.34f);
        p.CubicTo(0.7f, 0.76f, 0.38f, 1f, 0, 1f);
        p.CubicTo(-0.38f, 1f, -0.7f, 0.76f, -0.7f, 0.34f);
        p.CubicTo(-0.7f, -0.12f, -0.2f, -0.6f, 0, -1f);
        p.Close();
        return U(p, cx, cy, s);
    }

    public static void Drop(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var p = DropPath(cx, cy, s);
        S.Body(c, p, col, Math.Max(1, s * 0.04f), 0.6f, 0.35f, 0.35f, 0.4f);
    }

    public static void Coin(SKCanvas c, float cx, float cy, float r, bool shadow = true)
    {
        // Unlike most symbols here, a coin is sized by radius, not by full span: 17 gives a coin
        // 34 px wide. Passing a span would double it.
        using var outer = S.Circle(cx, cy, r);
        S.Body(c, outer, Gold, Math.Max(1, r * 0.07f), shadow ? 0.7f : 0, 0.45f, 0.4f, 0.35f);
        using var ring = S.Stroke(S.A(S.Dark(Gold, 0.45f), 200), Math.Max(1, r * 0.08f));
        // The ring sits at 74% of the radius, and the club is drawn after it, so the club stays on
        // top where they touch.
        c.DrawCircle(cx, cy, r * 0.74f, ring);
        using var club = S.ClubPath(cx, cy, r * 0.85f);
        S.Engrave(c, club, Gold, S.Dark(Gold, 0.15f), Math.Max(0.8f, r * 0.06f));
        using var shine = S.Sparkle(cx + r * 0.45f, cy - r * 0.5f, r * 0.32f);
        using var sp = S.Fill(S.A(SKColors.White, 220));
        c.DrawPath(shine, sp);
    }

    /// <summary>Faceted cut gem: a crown, a table and a pavilion, each facet its own tone.</summary>
    public static void Gem(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        float k = s / 2;
        // Turns unit coordinates into pixels for the outline and facets, doing point by point what
        // U does for whole paths.
        SKPoint P(float x, float y) => new(cx + x * k, cy + y * k);
        var outline = new[] { P(-0.55f, -0.7f), P(0.55f, -0.7f), P(0.95f, -0.22f), P(0, 0.95f), P(-0.95f, -0.22f) };
        using var op = new SKPath();
        op.AddPoly(outline, true);
        S.Shadow(c, op, s * 0.04f, 0, s * 0.05f, 120);
        S.Glow(c, op, S.A(col, 90), s * 0.08f);
        void Facet(SKColor fc, params SKPoint[] pts)
        {
            using var fp = new SKPath();
            fp.AddPoly(pts, true);
            using var f = S.Fill(fc);
            c.DrawPath(fp, f);
        }
        // The girdle line is at y -0.22, with the crown above and the pavilion below. Neighbouring
        // facets share these corners exactly; moving a corner in just one facet would open a gap
        // or an overlap.
        var t0 = P(-0.3f, -0.7f); var t1 = P(0.3f, -0.7f); var m0 = P(-0.45f, -0.22f); var m1 = P(0.45f, -0.22f);
        // Tones make the light fall from the upper left: the table is lightest at 0.55, and the
        // lower right facet is darkest at 0.4.
        Facet(S.Light(col, 0.25f), P(-0.55f, -0.7f), t0, m0, P(-0.95f, -0.22f));
        Facet(S.Light(col, 0.55f), t0, t1, m1, m0);
        Facet(S.Light(col, 0.15f), t1, P(0.55f, -0.7f), P(0.95f, -0.22f), m1);
        Facet(S.Dark(col, 0.1f), P(-0.95f, -0.22f), m0, P(0, 0.95f));
        Facet(col, m0, m1, P(0, 0.95f));
        Facet(S.Dark(col, 0.4f), m1, P(0.95f, -0.22f), P(0, 0.95f));
        using var o = S.Stroke(S.Dark(col, 0.65f), Math.Max(1, s * 0.035f));
        // The outline follows the facets so that it covers their outer edges.
        c.DrawPath(op, o);
        using var sp = S.Sparkle(cx - k * 0.25f, cy - k * 0.48f, k * 0.28f);
        using var w = S.Fill(S.A(SKColors.White, 230));
        c.DrawPath(sp, w);
    }

    public static void Hourglass(SKCanvas c, float cx, float cy, float s, SKColor sand)
    {
        float k = s / 2;
        // This path is written directly in pixels instead of passing through U. The sides pinch to
        // 0.1 k from the centre line at cy, and the lower half mirrors the upper.
        using var glass = new SKPath();
        glass.MoveTo(cx - k * 0.55f, cy - k * 0.75f);
        glass.LineTo(cx + k * 0.55f, cy - k * 0.75f);
        glass.CubicTo(cx + k * 0.55f, cy - k * 0.2f, cx + k * 0.1f, cy - k * 0.15f, cx + k * 0.1f, cy);
        glass.CubicTo(cx + k * 0.1f, cy + k * 0.15f, cx + k * 0.55f, cy + k * 0.2f, cx + k * 0.55f, cy + k * 0.75f);
        glass.LineTo(cx - k * 0.55f, cy + k * 0.75f);
        glass.CubicTo(cx - k * 0.55f, cy + k * 0.2f, cx - k * 0.1f, cy + k * 0.15f, cx - k * 0.1f, cy);
        glass.CubicTo(cx - k * 0.1f, cy - k * 0.15f, cx - k * 0.55f, cy - k * 0.2f, cx - k * 0.55f, cy - k * 0.75f);
        glass.Close();
        using (var gf = S.Fill(S.A(S.Hex("CFE8F0"), 110))) c.DrawPath(glass, gf);
        c.Save();
        // The sand shapes are wider than the glass, the upper one spanning a full 2 k, and rely on
        // this clip to take the curve of the walls.
        c.ClipPath(glass, SKClipOperation.Intersect, true);
        using (var sf = S.Linear(cx, cy - k * 0.4f, cx, cy + k * 0.75f, new[] { S.Light(sand, 0.3f), S.Dark(sand, 0.2f) }))
        {
            c.DrawRect(cx - k, cy - k * 0.38f, 2 * k, k * 0.4f, sf);
            using var pile = S.Poly(cx - k * 0.6f, cy + k * 0.76f, cx, cy + k * 0.3f, cx + k * 0.6f, cy + k * 0.76f);
            c.DrawPath(pile, sf);
            // The falling stream runs from just above the neck to 0.45 k below it, past the pile's
            // peak at 0.3 k, so the upper and lower sand join.
            c.DrawRect(cx - k * 0.03f, cy - k * 0.05f, k * 0.06f, k * 0.5f, sf);
        }
        c.Restore();
        using (var go = S.Stroke(S.A(S.Hex("2A1A20"), 230), Math.Max(1, s * 0.04f))) c.DrawPath(glass, go);
        using (var hl = S.Stroke(S.A(SKColors.White, 150), Math.Max(1, s * 0.03f)))
            c.DrawLine(cx - k * 0.38f, cy - k * 0.6f, cx - k * 0.35f, cy - k * 0.32f, hl);
        // The bars are drawn after Restore because they are 0.75 k to each side, wider than the
        // glass at 0.55 k, and the clip would cut them. They overlap the glass ends at -0.75 and
        // 0.75, hiding the seams.
        foreach (var y in new[] { -0.88f, 0.74f })
        {
            using var bar = S.RRect(cx - k * 0.75f, cy + y * k, k * 1.5f, k * 0.16f, k * 0.06f);
            S.Body(c, bar, Wood, Math.Max(1, s * 0.03f), 0.4f, 0.35f, 0.3f, 0.2f);
        }
    }

    public static void CardShape(SKCanvas c, float cx, float cy, float s, float angle, Suit? suit, SKColor? face = null)
    {
        float w = s * 0.62f, h = s * 0.86f;
        c.Save();
        // The rotation is about the card's own centre, so the card tilts without moving, and
        // border and suit tilt with it. Positive angles turn clockwise. Restore at the end keeps
        // the tilt from reaching later drawing.
        c.RotateDegrees(angle, cx, cy);
        using var p = S.RRect(cx - w / 2, cy - h / 2, w, h, s * 0.08f);
        S.Body(c, p, face ?? S.Parchment, Math.Max(1, s * 0.035f), 0.6f, 0.2f, 0.2f, 0.15f);
        using (var inner = S.Stroke(S.A(S.Hex("8A6A4A"), 160), Math.Max(0.8f, s * 0.015f)))
            c.DrawRoundRect(new SKRect(cx - w / 2 + s * 0.05f, cy - h / 2 + s * 0.05f, cx + w / 2 - s * 0.05f, cy + h / 2 - s * 0.05f), s * 0.04f, s * 0.04f, inner);
        // A null suit leaves the face blank, as used for the cards at the back of a stack.
        if (suit is Suit su) S.Glyph(c, su, cx, cy, s * 0.34f, -1, 0);
        c.Restore();
    }

    public static SKPath SkullPath(float cx, float cy, float s)
    {
        using var cranium = S.Oval(0, -0.2f, 0.78f, 0.7f);
        using var jaw = S.RRect(-0.42f, 0.2f, 0.84f, 0.58f, 0.18f);
        var p = S.Union(cranium, jaw);
        using var e1 = S.Oval(-0.3f, -0.12f, 0.2f, 0.23f);
        using var e2 = S.Oval(0.3f, -0.12f, 0.2f, 0.23f);
        using var nose = S.Poly(0, 0.12f, -0.1f, 0.32f, 0.1f, 0.32f);
        // Sockets and nose are cut out of the shape, not painted on it, so whatever was drawn
        // earlier shows through them. Skull depends on this.
        p = S.Minus(p, e1); p = S.Minus(p, e2); p = S.Minus(p, nose);
        for (int i = -1; i <= 1; i++)
        {
            // The three slots start at 0.52 and end at 0.82, beyond the jaw's lower edge at 0.78,
            // so they open at the bottom and leave separate teeth.
            using var tooth = S.RRect(i * 0.19f - 0.035f, 0.52f, 0.07f, 0.3f, 0.03f);
            p = S.Minus(p, tooth);
        }
        return U(p, cx, cy, s);
    }

    public static void Skull(SKCanvas c, float cx, float cy, float s, SKColor bone, SKColor? eyes = null)
    {
        // The glowing eyes go down before the bone so that the sockets frame them. Their offsets
        // of 0.15 s and 0.06 s equal the socket centres 0.3 and 0.12 in SkullPath, because one
        // unit is s / 2; move both together.
        if (eyes is SKColor ec)
        {
            S.GlowEye(c, cx - s * 0.15f, cy - s * 0.06f, s * 0.07f, ec);
            S.GlowEye(c, cx + s * 0.15f, cy - s * 0.06f, s * 0.07f, ec);
        }
        using var p = SkullPath(cx, cy, s);
        S.Body(c, p, bone, Math.Max(1, s * 0.035f), 0.6f, 0.3f, 0.4f, 0.25f);
    }

    public static SKPath PlusPath(float cx, float cy, float s, float t = 0.34f)
    {
        // The parameter t is half an arm's thickness in unit space: with the default 0.34 and s
        // 24, an arm is 8.16 px thick and 21.6 px long. The union removes inner edges, so an
        // outline does not cross the middle.
        using var a = S.RRect(-t, -0.9f, 2 * t, 1.8f, t * 0.4f);
        using var b = S.RRect(-0.9f, -t, 1.8f, 2 * t, t * 0.4f);
        return U(S.Union(a, b), cx, cy, s);
    }

    public static SKPath ArrowUpPath(float cx, float cy, float s) =>
        U(S.Poly(0, -1f, 0.8f, -0.1f, 0.3f, -0.1f, 0.3f, 0.9f, -0.3f, 0.9f, -0.3f, -0.1f, -0.8f, -0.1f), cx, cy, s);

    public static void ArrowUp(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var p = ArrowUpPath(cx, cy, s);
        S.Body(c, p, col, Math.Max(1, s * 0.06f), 0.5f, 0.4f, 0.3f, 0.3f);
    }

    public static SKPath LeafPath(float cx, float cy, float s)
    {
        // Both sides use control points 0.7 from the axis, but a curve like this reaches only
        // three quarters of that, so the leaf is 0.525 s wide.
        var p = new SKPath();
        p.MoveTo(0, -1f);
        p.CubicTo(0.7f, -0.55f, 0.7f, 0.4f, 0, 0.9f);
        p.CubicTo(-0.7f, 0.4f, -0.7f, -0.55f, 0, -1f);
        p.Close();
        return U(p, cx, cy, s);
    }

    public static SKPath EyeShape(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(-1f, 0);
        p.CubicTo(-0.5f, -0.7f, 0.5f, -0.7f, 1f, 0);
        p.CubicTo(0.5f, 0.7f, -0.5f, 0.7f, -1f, 0);
        p.Close();
        return U(p, cx, cy, s);
    }

    public static void EvilEye(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var p = EyeShape(cx, cy, s);
        S.Glow(c, p, S.A(col, 150), s * 0.07f);
        S.Body(c, p, S.Hex("F3E6F7"), Math.Max(1, s * 0.04f), 0.5f, 0.1f, 0.3f, 0);
        // Clipping to the lids keeps the iris from spilling over the corners of the eye.
        c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
        S.Eye(c, cx, cy, s * 0.26f, col, 0, 0, false);
        c.Restore();
    }

    public static void Swirl(SKCanvas c, float cx, float cy, float r, SKColor col, float width, float turns = 1.6f)
    {
        using var p = new SKPath();
        int n = 60;
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            double a = t * turns * 2 * Math.PI;
            // The radius grows evenly from 15% to 100% of r while the angle advances. With the
            // default 1.6 turns, each of the 60 segments covers 9.6 degrees, which looks smooth;
            // many more turns would show corners unless n grows too.
            float rr = r * (0.15f + 0.85f * t);
            var pt = new SKPoint(cx + rr * (float)Math.Cos(a), cy + rr * (float)Math.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        // The dark stroke is 1.6 times as wide, which leaves 0.3 of the width as a border on
        // either side of the coloured one.
        using var o = S.Stroke(S.Dark(col, 0.6f), width * 1.6f);
        c.DrawPath(p, o);
        using var f = S.Stroke(col, width);
        c.DrawPath(p, f);
    }

    /// <summary>Crack lines radiating from a point (cracked shields, broken tiles).</summary>
    public static SKPath Cracks(float cx, float cy, float r, int seed, int n = 5)
    {
        // A fixed seed repeats the same cracks on each run. The order of the NextDouble calls
        // matters as well: adding or moving one changes the patterns of existing icons.
        var rnd = new Random(seed);
        var p = new SKPath();
        for (int i = 0; i < n; i++)
        {
            // Cracks start evenly spaced plus up to 0.8 radians of jitter. With n 5 the spacing is
            // about 1.26, so one crack's starting direction cannot overtake the next.
            double a = i * 2 * Math.PI / n + rnd.NextDouble() * 0.8;
            float x = cx, y = cy;
            p.MoveTo(x, y);
            int seg = 3;
            for (int j = 0; j < seg; j++)
            {
                a += (rnd.NextDouble() - 0.5) * 0.9;
                // A step is 70% to 130% of r / 3, so a crack can end up to 1.3 r from its origin.
                // Callers should allow for that when fitting cracks inside a shape. The result is
                // made of open lines and is meant to be stroked.
                float len = r / seg * (0.7f + (float)rnd.NextDouble() * 0.6f);
                x += (float)Math.Cos(a) * len; y += (float)Math.Sin(a) * len;
                p.LineTo(x, y);
            }
        }
        return p;
    }
}

public static class Icons
{
    public static void Register(List<Sprite> list)
    {
        foreach (var s in Enum.GetValues<Suit>())
        {
            // One mark is added per enum value, so a new suit gets its sprite name here without
            // further edits. Invariant lower-casing keeps names such as mark_heart the same under
            // any system language.
            var suit = s;
            list.Add(new("mark_" + suit.ToString().ToLowerInvariant(), 64, 64, (c, w, h) => S.Glyph(c, suit, 32, 31, 52)));
        }
        list.Add(new("mark_all", 64, 64, (c, w, h) => MarkAll(c, 32, 32, 64)));

        // stat icons
        Add(list, "icon_atk", 64, (c, k) => { c.RotateDegrees(45, 32, 32); Sym.Sword(c, 32, 32, 54); });
        Add(list, "icon_def", 64, (c, k) => Sym.Shield(c, 32, 32, 52, S.Diamond));
        Add(list, "icon_hp", 64, (c, k) => S.Glyph(c, Suit.Heart, 32, 33, 54));
        Add(list, "icon_maxhp", 64, (c, k) =>
        {
            // The heart is shifted 2 px left of centre and slightly smaller than in icon_hp,
            // giving the plus room at the upper right.
            S.Glyph(c, Suit.Heart, 30, 33, 52);
            using var p = Sym.PlusPath(46, 18, 24);
            S.Body(c, p, S.Hex("FFF1D6"), 1.6f, 0.5f);
        });
        Add(list, "icon_mana", 64, (c, k) => ManaCrystal(c, 32, 32, 56));
        // The centres are 20 px apart and the radii add up to 36, so the second coin overlaps the
        // first and must be drawn after it.
        Add(list, "icon_gold", 64, (c, k) => { Sym.Coin(c, 24, 38, 17); Sym.Coin(c, 40, 26, 19); });
        Add(list, "icon_ruby", 64, (c, k) => Sym.Gem(c, 32, 33, 54, S.Hex("E0294A")));
        Add(list, "icon_deck", 64, (c, k) =>
        {
            // Cards are painted back to front; just the last carries a suit, since the others are
            // mostly covered.
            Sym.CardShape(c, 26, 34, 44, -14, null, S.Hex("5B3550"));
            Sym.CardShape(c, 32, 32, 44, -4, null, S.Hex("6E4262"));
            Sym.CardShape(c, 38, 32, 44, 8, Suit.Spade);
        });
        Add(list, "icon_discard", 64, (c, k) =>
        {
            Sym.CardShape(c, 28, 34, 44, -12, null, S.Hex("8E7A68"));
            Sym.CardShape(c, 34, 32, 44, 10, Suit.Heart, S.Hex("C9B699"));
            using var arc = new SKPath();
            // The arc starts at -60 degrees and sweeps 150, ending at 90, which is the bottom of
            // the circle at (43, 54). The arrowhead's base at x 41 sits beside that end, so
            // changing the sweep means moving the head.
            arc.AddArc(new SKRect(28, 24, 58, 54), -60, 150);
            using var o = S.Stroke(S.Dark(S.Skill, 0.7f), 6); c.DrawPath(arc, o);
            using var f = S.Stroke(S.Hex("F5E6C8"), 3); c.DrawPath(arc, f);
            using var head = S.Poly(33, 48, 41, 56, 41, 43);
            S.Body(c, head, S.Hex("F5E6C8"), 1.2f, 0);
        });
        Add(list, "icon_turn", 64, (c, k) => Sym.Hourglass(c, 32, 32, 56, S.Bless));

        // effect icons
        list.Add(new("eff_none", 56, 56, (c, w, h) => { }));
        // For the eff_ entries drawn through Eff, x and y are the badge centre and s is 34.
        // Offsets are mostly fractions of s, so symbols follow a change of that size.
        Eff(list, "eff_thunder", S.Hex("E8C53A"), (c, x, y, s) => Sym.Bolt(c, x, y, s));
        Eff(list, "eff_fire", Sym.Fire, (c, x, y, s) => Sym.Flame(c, x, y + 1, s));
        Eff(list, "eff_frost", S.Hex("6EC6F0"), (c, x, y, s) => Sym.Snowflake(c, x, y, s));
        Eff(list, "eff_poison", Sym.Poison, (c, x, y, s) =>
        {
            Sym.Drop(c, x - 2, y + 2, s * 0.85f, Sym.Poison);
            using var b1 = S.Circle(x + s * 0.32f, y - s * 0.28f, s * 0.1f); S.Body(c, b1, Sym.Poison, 1, 0);
            using var b2 = S.Circle(x + s * 0.38f, y + s * 0.05f, s * 0.06f); S.Body(c, b2, Sym.Poison, 1, 0);
        });
        Eff(list, "eff_stun", S.Hex("F2D04A"), (c, x, y, s) => Stun(c, x, y, s));
        Eff(list, "eff_corrosion", S.Hex("B6C93A"), (c, x, y, s) =>
        {
            using var shp = Sym.ShieldPath(x, y - 2, s * 0.8f);
            S.Body(c, shp, S.Hex("7C8A8E"), 1.4f, 0.4f);
            // The seed 7 picks this crack pattern. The cracks go over the shield and under the
            // drops.
            using var cr = Sym.Cracks(x, y - 4, s * 0.3f, 7, 4);
            using var cs = S.Stroke(S.Hex("2A2A1A"), 1.6f); c.DrawPath(cr, cs);
            Sym.Drop(c, x - s * 0.18f, y + s * 0.3f, s * 0.28f, S.Hex("B6C93A"));
            Sym.Drop(c, x + s * 0.16f, y + s * 0.38f, s * 0.22f, S.Hex("B6C93A"));
        });
        Eff(list, "eff_curse", S.Curse, (c, x, y, s) => Sym.Skull(c, x, y, s * 0.85f, S.Hex("D8C8E8"), S.Hex("C070FF")));
        Eff(list, "eff_weak", S.Hex("9A8A7A"), (c, x, y, s) =>
        {
            c.Save(); c.RotateDegrees(45, x, y); Sym.Sword(c, x, y, s, S.Hex("9AA0A6")); c.Restore();
            using var a = Sym.ArrowUpPath(x + s * 0.28f, y + s * 0.2f, s * 0.45f);
            // The upright arrow is turned to point down. The pivot has to equal the centre used to
            // build the path, or the half turn would also move the arrow across the badge.
            c.Save(); c.RotateDegrees(180, x + s * 0.28f, y + s * 0.2f); S.Body(c, a, S.Hex("E05050"), 1.2f, 0.4f); c.Restore();
        });
        Eff(list, "eff_vulnerable", S.Hex("D07040"), (c, x, y, s) =>
        {
            Sym.Shield(c, x, y, s * 0.9f, S.Hex("7A8896"), false);
            using var cr = Sym.Cracks(x + 1, y - 3, s * 0.4f, 3, 5);
            using var cs = S.Stroke(S.Hex("201010"), 2f); c.DrawPath(cr, cs);
        });
        Eff(list, "eff_bleed", Sym.Blood, (c, x, y, s) =>
        {
            Sym.Drop(c, x - s * 0.12f, y - s * 0.05f, s * 0.7f, Sym.Blood);
            Sym.Drop(c, x + s * 0.28f, y + s * 0.25f, s * 0.35f, Sym.Blood);
        });
        Eff(list, "eff_magic", S.Mana, (c, x, y, s) =>
        {
            using var st = S.Star(x, y, s * 0.48f, s * 0.2f, 5);
            S.Glow(c, st, S.A(S.Mana, 170), s * 0.08f);
            S.Body(c, st, S.Hex("B7A8FF"), 1.5f, 0.4f, 0.4f);
            using var sp = S.Sparkle(x + s * 0.36f, y - s * 0.34f, s * 0.16f);
            using var w = S.Fill(SKColors.White); c.DrawPath(sp, w);
        });
        Eff(list, "eff_heal", S.Hex("6CCB5F"), (c, x, y, s) =>
        {
            using var p = Sym.PlusPath(x, y, s * 0.78f);
            S.Glow(c, p, S.A(S.Hex("9CFF8A"), 150), s * 0.08f);
            S.Body(c, p, S.Hex("7ED66E"), 1.6f, 0.5f);
        });
        Eff(list, "eff_burn", S.Hex("E04A20"), (c, x, y, s) =>
        {
            Sym.Flame(c, x, y - s * 0.05f, s * 0.8f, S.Hex("E8502A"));
            // The coal spans 0.3 s to 0.44 s below the centre and so covers the flame's base,
            // which ends at 0.35 s.
            using var coal = S.RRect(x - s * 0.34f, y + s * 0.3f, s * 0.68f, s * 0.14f, s * 0.06f);
            S.Body(c, coal, S.Hex("4A2A22"), 1.2f, 0);
        });
        Eff(list, "eff_ice", S.Hex("7FD8FF"), (c, x, y, s) => IceShard(c, x, y, s));
        Eff(list, "eff_lighting", S.Hex("9AA8E8"), (c, x, y, s) => StormCloud(c, x, y, s));
        Eff(list, "eff_defup", S.Diamond, (c, x, y, s) =>
        {
            Sym.Shield(c, x - s * 0.06f, y + s * 0.04f, s * 0.85f, S.Diamond);
            Sym.ArrowUp(c, x + s * 0.3f, y - s * 0.22f, s * 0.42f, S.Hex("8FE37E"));
        });
        Eff(list, "eff_attackup", S.Spade, (c, x, y, s) =>
        {
            // Restore comes before the arrow is drawn; otherwise the arrow would lean 45 degrees
            // with the sword.
            c.Save(); c.RotateDegrees(45, x - 2, y + 2); Sym.Sword(c, x - 2, y + 2, s * 0.95f); c.Restore();
            Sym.ArrowUp(c, x + s * 0.3f, y - s * 0.22f, s * 0.42f, S.Hex("8FE37E"));
        });
        Eff(list, "eff_drawcard", S.Skill, (c, x, y, s) =>
        {
            Sym.CardShape(c, x - s * 0.08f, y + s * 0.02f, s * 0.9f, -8, Suit.Diamond);
            using var p = Sym.PlusPath(x + s * 0.3f, y - s * 0.28f, s * 0.38f);
            S.Body(c, p, S.Hex("8FE37E"), 1.2f, 0.4f);
        });
        // Coin takes a radius, so 0.42 of 34 gives a coin about 28.6 px wide.
        Eff(list, "eff_gold", Sym.Gold, (c, x, y, s) => Sym.Coin(c, x, y, s * 0.42f));

        // buff icons: weak-to markers and temporary boosts
        Buff(list, "buff_burn", Sym.Fire, (c, x, y, s) => Sym.Flame(c, x, y, s));
        Buff(list, "buff_ice", S.Hex("6EC6F0"), (c, x, y, s) => Sym.Snowflake(c, x, y, s));
        Buff(list, "buff_lighting", S.Hex("E8C53A"), (c, x, y, s) => Sym.Bolt(c, x, y, s));
        Buff(list, "buff_stun", S.Hex("F2D04A"), (c, x, y, s) => Stun(c, x, y, s));
        Buff(list, "buff_atkup", S.Spade, (c, x, y, s) =>
        {
            c.Save(); c.RotateDegrees(45, x - 2, y + 2); Sym.Sword(c, x - 2, y + 2, s); c.Restore();
            Sym.ArrowUp(c, x + s * 0.3f, y - s * 0.24f, s * 0.46f, S.Hex("8FE37E"));
        });
        Buff(list, "buff_defup", S.Diamond, (c, x, y, s) =>
        {
            Sym.Shield(c, x - 2, y + 1, s * 0.9f, S.Diamond, false);
            Sym.ArrowUp(c, x + s * 0.3f, y - s * 0.24f, s * 0.46f, S.Hex("8FE37E"));
        });

        // monster abilities
        Abl(list, "abl_passive", S.Hex("8C6BB0"), (c, x, y, s) =>
        {
            using var ring = S.Stroke(S.Hex("D9C8F0"), s * 0.1f);
            using var path = new SKPath();
            // The path leaves the centre, loops right, passes through the centre again and loops
            // left, forming a lying figure eight from four curves.
            path.MoveTo(x, y);
            path.CubicTo(x + s * 0.2f, y - s * 0.35f, x + s * 0.5f, y - s * 0.2f, x + s * 0.45f, y);
            path.CubicTo(x + s * 0.4f, y + s * 0.25f, x + s * 0.15f, y + s * 0.25f, x, y);
            path.CubicTo(x - s * 0.15f, y - s * 0.25f, x - s * 0.4f, y - s * 0.25f, x - s * 0.45f, y);
            path.CubicTo(x - s * 0.5f, y + s * 0.2f, x - s * 0.2f, y + s * 0.35f, x, y);
            // The wide dark stroke must precede the ring stroke, which is prepared earlier but
            // drawn last, to give the loop its edge.
            using var o = S.Stroke(S.Hex("2A1430"), s * 0.17f); c.DrawPath(path, o);
            c.DrawPath(path, ring);
        });
        Abl(list, "abl_prebattle", S.Hex("B0503A"), (c, x, y, s) =>
        {
            // Each sword has its own Save and Restore. Without them the second angle would be
            // added to the first, and the blades would not cross evenly.
            c.Save(); c.RotateDegrees(40, x, y); Sym.Sword(c, x, y, s * 0.95f); c.Restore();
            c.Save(); c.RotateDegrees(-40, x, y); Sym.Sword(c, x, y, s * 0.95f); c.Restore();
        });
        Abl(list, "abl_aftercard", S.Hex("5A7AB0"), (c, x, y, s) =>
        {
            Sym.CardShape(c, x - s * 0.1f, y, s * 0.85f, -6, Suit.Club);
            using var p = Sym.BoltPath(x + s * 0.28f, y - s * 0.18f, s * 0.45f);
            S.Body(c, p, S.Hex("FFD83A"), 1.2f, 0.4f);
        });
        Abl(list, "abl_bless", S.Hex("B08A20"), (c, x, y, s) => Sun(c, x, y, s * 0.9f));
        Abl(list, "abl_addcard", S.Hex("4A8A6A"), (c, x, y, s) =>
        {
            Sym.CardShape(c, x - s * 0.12f, y + s * 0.04f, s * 0.8f, -12, null, S.Hex("7A5A70"));
            Sym.CardShape(c, x, y, s * 0.8f, 6, Suit.Spade);
            using var p = Sym.PlusPath(x + s * 0.3f, y - s * 0.3f, s * 0.36f);
            S.Body(c, p, S.Hex("8FE37E"), 1.2f, 0.4f);
        });
        Abl(list, "abl_nosuit", S.Hex("8A3A3A"), (c, x, y, s) =>
        {
            S.Glyph(c, Suit.Heart, x, y, s * 0.7f);
            // The slash ends 0.3 s away on both axes, about 0.424 s from the centre, which meets
            // the ring at 0.42 s. The dark pass is wider and comes first, so it borders the red
            // pass that follows.
            using var no = S.Stroke(S.Hex("201014"), s * 0.16f); c.DrawCircle(x, y, s * 0.42f, no); c.DrawLine(x - s * 0.3f, y + s * 0.3f, x + s * 0.3f, y - s * 0.3f, no);
            using var ns = S.Stroke(S.Hex("F05A4A"), s * 0.09f); c.DrawCircle(x, y, s * 0.42f, ns); c.DrawLine(x - s * 0.3f, y + s * 0.3f, x + s * 0.3f, y - s * 0.3f, ns);
        });
        Abl(list, "abl_stat", S.Hex("3A7A8A"), (c, x, y, s) =>
        {
            float[] hs = { 0.35f, 0.55f, 0.8f };
            for (int i = 0; i < 3; i++)
            {
                // The top is computed as the baseline minus the height, so the three bars stand on
                // one line at 0.42 s below the centre. They are 0.22 s wide with a step of 0.3 s,
                // leaving gaps of 0.08 s.
                using var bar = S.RRect(x - s * 0.42f + i * s * 0.3f, y + s * 0.42f - hs[i] * s, s * 0.22f, hs[i] * s, s * 0.04f);
                S.Body(c, bar, i == 2 ? S.Spade : S.Skill, 1.2f, 0.3f);
            }
        });
        Abl(list, "abl_tile", S.Hex("6A5A4A"), (c, x, y, s) => MiniBoard(c, x, y, s * 0.85f));
        Abl(list, "abl_curse", S.Curse, (c, x, y, s) => Sym.Skull(c, x, y, s * 0.85f, S.Hex("D8C8E8"), S.Hex("C070FF")));

        // flying gain markers
        Fly(list, "fly_spade", S.Spade, (c, x, y, s) => S.Glyph(c, Suit.Spade, x, y, s));
        Fly(list, "fly_heart", S.Heart, (c, x, y, s) => S.Glyph(c, Suit.Heart, x, y, s));
        Fly(list, "fly_diamond", S.Diamond, (c, x, y, s) => S.Glyph(c, Suit.Diamond, x, y, s));
        Fly(list, "fly_club", S.Club, (c, x, y, s) => S.Glyph(c, Suit.Club, x, y, s));
        Fly(list, "fly_mana", S.Mana, (c, x, y, s) => ManaCrystal(c, x, y, s));
        Fly(list, "fly_bless", S.Bless, (c, x, y, s) =>
        {
            using var st = S.Star(x, y, s * 0.5f, s * 0.22f, 5);
            S.Body(c, st, S.Bless, 1.4f, 0.3f, 0.5f);
        });
    }

    /// <summary>
    /// The canvas comes without a backing here. The icon callbacks use fixed coordinates for a 64
    /// px square and do not read the size they receive, so another size would need new coordinates
    /// too.
    /// </summary>
    static void Add(List<Sprite> list, string name, int size, Action<SKCanvas, float> draw) =>
        list.Add(new(name, size, size, (c, w, h) => draw(c, size)));

    /// <summary>Round badge with a tinted, sunken face so effect icons read as one family.</summary>
    static void Eff(List<Sprite> list, string name, SKColor tint, Action<SKCanvas, float, float, float> sym) =>
        list.Add(new(name, 56, 56, (c, w, h) =>
        {
            // The disc is centred one pixel above the symbol and the sprite's middle, which leaves
            // more room below for its shadow.
            Badge(c, 28, 27, 24, tint);
            sym(c, 28, 28, 34);
        }));

    public static void Badge(SKCanvas c, float x, float y, float r, SKColor tint)
    {
        using var disc = S.Circle(x, y, r);
        S.Shadow(c, disc, 2, 0, 2, 120);
        // The light centre is 0.3 r above the middle and the gradient radius is 1.3 r, so the dark
        // end is reached exactly at the bottom of the disc.
        using (var f = S.Radial(x, y - r * 0.3f, r * 1.3f, new[] { S.Mix(S.Hex("3A2030"), tint, 0.35f), S.Hex("1E1018") }))
            c.DrawPath(disc, f);
        // Centred at 0.93 r with a width of 0.12 r, the rim covers 0.87 r to 0.99 r and stays
        // within the disc.
        using (var rim = S.Stroke(S.Mix(tint, S.Hex("2A1620"), 0.25f), r * 0.12f)) c.DrawCircle(x, y, r * 0.93f, rim);
        using (var hl = S.Stroke(S.A(SKColors.White, 60), r * 0.05f))
        {
            using var arc = new SKPath();
            // Angles run clockwise from the right, so 200 to 300 degrees is the upper left, where
            // the highlight belongs.
            arc.AddArc(new SKRect(x - r * 0.8f, y - r * 0.8f, x + r * 0.8f, y + r * 0.8f), 200, 100);
            c.DrawPath(arc, hl);
        }
    }

    static void Buff(List<Sprite> list, string name, SKColor tint, Action<SKCanvas, float, float, float> sym) =>
        list.Add(new(name, 48, 48, (c, w, h) =>
        {
            // The plate covers 3 to 45 on both axes, and the gradient below uses the same limits.
            // The symbol gets size 30, smaller than the 34 of the round badges.
            using var p = S.RRect(3, 3, 42, 42, 10);
            S.Shadow(c, p, 1.5f, 0, 1.5f, 120);
            using (var f = S.Linear(0, 3, 0, 45, new[] { S.Mix(S.Hex("3A2030"), tint, 0.45f), S.Hex("1E1018") })) c.DrawPath(p, f);
            using (var rim = S.Stroke(S.Light(tint, 0.1f), 2.5f)) c.DrawPath(p, rim);
            sym(c, 24, 24, 30);
        }));

    static void Abl(List<Sprite> list, string name, SKColor tint, Action<SKCanvas, float, float, float> sym) =>
        list.Add(new(name, 64, 64, (c, w, h) =>
        {
            using var hex = new SKPath();
            for (int i = 0; i < 6; i++)
            {
                // Starting at -90 degrees puts a corner at the top, at (32, 3). The radius of 29
                // leaves 3 px above it for the rim's outer half of 1.5 px.
                double a = (i * 60 - 90) * Math.PI / 180;
                var pt = new SKPoint(32 + 29 * (float)Math.Cos(a), 32 + 29 * (float)Math.Sin(a));
                if (i == 0) hex.MoveTo(pt); else hex.LineTo(pt);
            }
            hex.Close();
            S.Shadow(c, hex, 2, 0, 2, 120);
            using (var f = S.Radial(32, 22, 38, new[] { S.Mix(S.Hex("3A2030"), tint, 0.55f), S.Hex("1E1018") })) c.DrawPath(hex, f);
            // Round joins keep the rim from forming sharp points at the six corners.
            using (var rim = S.Stroke(S.Hex("C9A46A"), 3f, false)) { rim.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(hex, rim); }
            sym(c, 32, 32, 38);
        }));

    static void Fly(List<Sprite> list, string name, SKColor tint, Action<SKCanvas, float, float, float> sym) =>
        list.Add(new(name, 48, 48, (c, w, h) =>
        {
            // These markers have only a soft glow behind them instead of a plate, and it has to be
            // drawn before the symbol.
            S.GlowDot(c, 24, 24, 23, S.A(tint, 150), 0.1f);
            sym(c, 24, 24, 32);
        }));

    public static void ManaCrystal(SKCanvas c, float x, float y, float s)
    {
        float k = s / 2;
        using var p = S.Poly(x, y - k * 0.95f, x + k * 0.55f, y - k * 0.2f, x + k * 0.35f, y + k * 0.75f, x, y + k * 0.95f,
            x - k * 0.35f, y + k * 0.75f, x - k * 0.55f, y - k * 0.2f);
        S.Glow(c, p, S.A(S.Mana, 140), s * 0.08f);
        S.Body(c, p, S.Mana, Math.Max(1, s * 0.035f), 0.6f, 0.45f, 0.35f, 0.2f);
        // The two facets are translucent overlays on the finished body, light on the upper right
        // and dark on the lower right. They reuse corners of the outline, so a change to the
        // crystal's shape must be repeated in them.
        using var facet = S.Poly(x, y - k * 0.95f, x + k * 0.55f, y - k * 0.2f, x, y + k * 0.1f);
        using var ff = S.Fill(S.A(SKColors.White, 70)); c.DrawPath(facet, ff);
        using var facet2 = S.Poly(x, y + k * 0.1f, x + k * 0.35f, y + k * 0.75f, x, y + k * 0.95f);
        using var fd = S.Fill(S.A(S.Hex("1A0A30"), 80)); c.DrawPath(facet2, fd);
        using var sp = S.Sparkle(x - k * 0.2f, y - k * 0.35f, k * 0.25f);
        using var w = S.Fill(S.A(SKColors.White, 230)); c.DrawPath(sp, w);
    }

    public static void MarkAll(SKCanvas c, float x, float y, float s)
    {
        float k = s / 2;
        using var star = S.Star(x, y, k * 0.9f, k * 0.22f, 4, -90);
        S.Body(c, star, S.Hex("E9D7B0"), 1.4f, 0.5f, 0.3f, 0.3f);
        // The second star is turned 45 degrees, so its shorter points fall between those of the
        // first and the pair reads as eight directions.
        using var star2 = S.Star(x, y, k * 0.55f, k * 0.16f, 4, -45);
        S.Body(c, star2, S.Hex("B89A6A"), 1.2f, 0, 0.3f, 0.3f);
        // The suits sit on the long points, 0.58 k from the centre. For s 64 that is 18.56 px out
        // with a glyph size of 17.92.
        float d = k * 0.58f, gs = k * 0.56f;
        S.Glyph(c, Suit.Spade, x, y - d, gs, -1, 0.3f);
        S.Glyph(c, Suit.Diamond, x + d, y, gs, -1, 0.3f);
        S.Glyph(c, Suit.Heart, x, y + d, gs, -1, 0.3f);
        S.Glyph(c, Suit.Club, x - d, y, gs, -1, 0.3f);
    }

    public static void Stun(SKCanvas c, float x, float y, float s)
    {
        using var ring = S.Stroke(S.A(S.Hex("F2D04A"), 160), s * 0.06f);
        c.DrawOval(new SKRect(x - s * 0.46f, y - s * 0.2f, x + s * 0.46f, y + s * 0.2f), ring);
        for (int i = 0; i < 3; i++)
        {
            // The three stars are 120 degrees apart. The 0.4 radian offset puts them near 23, 143
            // and 263 degrees, so the group does not look mirrored.
            double a = i * 2 * Math.PI / 3 + 0.4;
            // Scaling y by 0.17 s against 0.4 s for x flattens the circle, so the stars follow the
            // tilted ring.
            float sx = x + (float)Math.Cos(a) * s * 0.4f, sy = y + (float)Math.Sin(a) * s * 0.17f;
            using var st = S.Star(sx, sy, s * 0.22f, s * 0.09f, 5);
            S.Body(c, st, S.Hex("FFE060"), 1.2f, 0.3f, 0.5f);
        }
    }

    public static void IceShard(SKCanvas c, float x, float y, float s)
    {
        float k = s / 2;
        (float dx, float h, float w, float rot)[] shards = { (0, 0.95f, 0.26f, 0), (-0.38f, 0.6f, 0.2f, -24), (0.38f, 0.65f, 0.2f, 22) };
        foreach (var (dx, hh, ww, rot) in shards)
        {
            c.Save();
            // The pivot is the shard's foot, so the side shards lean outward from a fixed base:
            // -24 degrees tips the left one left, 22 tips the right one right. Restore stops the
            // angles from adding up over the loop.
            c.RotateDegrees(rot, x + dx * k, y + k * 0.7f);
            // Heights count up from the foot at 0.7 k: the middle shard rises 0.95 * 1.6 = 1.52 k,
            // which puts its tip 0.82 k above the centre.
            using var p = S.Poly(x + dx * k, y + k * 0.7f - hh * k * 1.6f, x + dx * k + ww * k, y + k * 0.7f - hh * k * 0.9f,
                x + dx * k + ww * k * 0.6f, y + k * 0.75f, x + dx * k - ww * k * 0.6f, y + k * 0.75f, x + dx * k - ww * k, y + k * 0.7f - hh * k * 0.9f);
            S.Body(c, p, S.Hex("9FE0FF"), 1.2f, 0.4f, 0.55f, 0.35f, 0.3f);
            c.Restore();
        }
    }

    public static void StormCloud(SKCanvas c, float x, float y, float s)
    {
        float k = s / 2;
        // The bolt is drawn first so that the cloud hides its top. It spans from 0.1 k above the
        // centre to 1 k below, and the cloud ends near 0.25 k below.
        using var bolt = Sym.BoltPath(x + k * 0.05f, y + k * 0.45f, s * 0.55f);
        S.Glow(c, bolt, S.A(S.Hex("FFE45C"), 160), s * 0.06f);
        S.Body(c, bolt, S.Hex("FFD83A"), 1.2f, 0, 0.5f);
        using var a = S.Circle(x - k * 0.4f, y - k * 0.1f, k * 0.36f);
        using var b = S.Circle(x + k * 0.05f, y - k * 0.38f, k * 0.46f);
        using var d = S.Circle(x + k * 0.48f, y - k * 0.08f, k * 0.34f);
        using var e = S.RRect(x - k * 0.75f, y - k * 0.15f, k * 1.55f, k * 0.38f, k * 0.19f);
        // Merging the three puffs and the flat base into one path gives a single outer edge, with
        // no outlines crossing inside the cloud.
        using var cloud = S.Union(a, b, d, e);
        S.Body(c, cloud, S.Hex("8C96C8"), 1.4f, 0.4f, 0.35f, 0.35f);
    }

    public static void Sun(SKCanvas c, float x, float y, float s)
    {
        float k = s / 2;
        using var rays = S.Star(x, y, k * 0.98f, k * 0.6f, 12);
        S.Glow(c, rays, S.A(S.Bless, 140), s * 0.06f);
        S.Body(c, rays, S.Hex("FFB300"), 1.2f, 0.3f, 0.4f);
        // The disc's radius of 0.55 k is under the rays' inner radius of 0.6 k, so the rays keep
        // their full length around it.
        using var disc = S.Circle(x, y, k * 0.55f);
        S.Body(c, disc, S.Bless, 1.2f, 0, 0.55f, 0.2f, 0.35f);
    }

    public static void MiniBoard(SKCanvas c, float x, float y, float s)
    {
        // Three cells and two gaps add up to about 1.009 s, so the board fills its square almost
        // exactly. Changing one divisor alone would push it off centre, since the grid starts at
        // the top left corner.
        float cell = s / 3.3f, gap = s * 0.05f;
        // The colours are listed row by row and must number at least nine. Corners take the four
        // suits and the centre takes Bless.
        var suits = new SKColor[] { S.Spade, S.Skill, S.Diamond, S.Skill, S.Bless, S.Skill, S.Heart, S.Skill, S.Club };
        for (int i = 0; i < 9; i++)
        {
            // The remainder gives the column and integer division the row: i 5 becomes column 2,
            // row 1.
            float cx = x - s / 2 + (i % 3) * (cell + gap), cy = y - s / 2 + (i / 3) * (cell + gap);
            using var p = S.RRect(cx, cy, cell, cell, cell * 0.2f);
            S.Body(c, p, suits[i], 1f, 0.2f, 0.3f, 0.3f, 0.1f);
        }
    }
}

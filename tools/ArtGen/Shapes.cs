/*
 * Supplies the fonts, palette, paths, paints and shading helpers that the sprite families draw
 * with. Fonts.Init has to run before any lettering is drawn, and Program.Main calls it before
 * registering sprites. Path and paint builders hand back objects for the caller to dispose,
 * whereas the shading helpers draw straight to the canvas, leave the given path unchanged and
 * restore any canvas state they alter. Coordinates are pixels with y pointing down. Body is the
 * central helper: it layers Shadow, a gradient, a clipped rim and gloss, and an outline, and Glyph
 * feeds it a suit path and colour.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// SuitColor and SuitPath treat Diamond as their default arm, so a suit added here would be drawn
/// as a diamond until both switches get a case for it.
/// </summary>
public enum Suit { Heart, Spade, Club, Diamond }

/// <summary>Fonts used for the few sprites that carry lettering (logo, language marks).</summary>
public static class Fonts
{
    /// <summary>
    /// All three faces hold the platform default until Init replaces them, so text drawn earlier
    /// would still render, but in the wrong face.
    /// </summary>
    public static SKTypeface Bold = SKTypeface.Default;
    public static SKTypeface Serif = SKTypeface.Default;
    public static SKTypeface Cjk = SKTypeface.Default;

    public static void Init(string outDir)
    {
        // The fonts folder is a sibling of the output folder: for assets/sprites it resolves to
        // assets/fonts.
        var fontDir = Path.GetFullPath(Path.Combine(outDir, "..", "fonts"));
        Bold = Load(Path.Combine(fontDir, "DejaVuSans-Bold.ttf"), "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        // The logo face lives with the generator: the game itself never needs it.
        Serif = Load(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSerif-Bold.ttf"), Path.Combine(fontDir, "DejaVuSans-Bold.ttf"));
        Cjk = Load(Path.Combine(fontDir, "WenQuanYiMicroHei.ttf"), "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc");
    }

    static SKTypeface Load(params string[] paths)
    {
        // Order is priority: the first path that exists decides the result. If that file does not
        // load as a font, the default face is returned and later paths are not tried.
        foreach (var p in paths)
            if (File.Exists(p)) return SKTypeface.FromFile(p) ?? SKTypeface.Default;
        Console.Error.WriteLine($"font not found: {string.Join(" or ", paths)}; using the default face");
        return SKTypeface.Default;
    }
}

/// <summary>Palette, suit glyphs and the shading helpers every family draws with.</summary>
public static class S
{
    /// <summary>
    /// Six-digit hex parses as fully opaque; apply A where a translucent palette colour is needed.
    /// </summary>
    public static readonly SKColor Heart = SKColor.Parse("D75339");
    public static readonly SKColor Spade = SKColor.Parse("7ABD75");
    public static readonly SKColor Club = SKColor.Parse("AE714B");
    public static readonly SKColor Diamond = SKColor.Parse("4FAAE4");
    public static readonly SKColor Bless = SKColor.Parse("FFC700");
    public static readonly SKColor Skill = SKColor.Parse("D6C1A5");
    public static readonly SKColor Mana = SKColor.Parse("8F7BFF");
    public static readonly SKColor Curse = SKColor.Parse("8E44AD");
    public static readonly SKColor Ink = SKColor.Parse("1E1216");
    public static readonly SKColor Plum = SKColor.Parse("2A1624");
    public static readonly SKColor Ember = SKColor.Parse("FF8A3D");
    public static readonly SKColor Parchment = SKColor.Parse("EFDDB8");

    public static SKColor SuitColor(Suit s) => s switch
    {
        Suit.Heart => Heart,
        Suit.Spade => Spade,
        Suit.Club => Club,
        _ => Diamond,
    };

    // ---------- colour maths ----------
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    /// <summary>
    /// The cream target borrows c's alpha, so the result stays as translucent as the input. Keep t
    /// within 0 to 1, because Mix casts to byte without clamping.
    /// </summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 250, 235, c.Alpha), t);
    /// <summary>
    /// Moves towards a warm near-black and not pure black, so shadows keep some colour. Bless (255,
    /// 199, 0) at 0.25 becomes (196, 151, 3), as fractions are cut off.
    /// </summary>
    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(20, 8, 14, c.Alpha), t);
    /// <summary>
    /// Replaces the alpha instead of multiplying it, so any translucency c already had is lost.
    /// </summary>
    public static SKColor A(SKColor c, int alpha) => c.WithAlpha((byte)Math.Clamp(alpha, 0, 255));
    /// <summary>
    /// Throws on text that is not a valid colour; in a static field initialiser that surfaces as a
    /// type initialisation error.
    /// </summary>
    public static SKColor Hex(string h) => SKColor.Parse(h);

    // ---------- suit glyphs, unit box [-1,1], then placed ----------
    static SKPath Place(SKPath p, float cx, float cy, float size)
    {
        // Half of size is the scale because the unit box is 2 wide: at cx 60 and size 92, unit x
        // -1 lands on 14. The path is changed in place and the same object returned.
        p.Transform(SKMatrix.CreateScaleTranslation(size / 2, size / 2, cx, cy));
        return p;
    }

    /// <summary>
    /// The lobes peak near -0.79 and the tip is at 0.95, so the heart sits slightly below the
    /// centre it is given.
    /// </summary>
    public static SKPath HeartPath(float cx, float cy, float size)
    {
        var p = new SKPath();
        p.MoveTo(0, -0.5f);
        p.CubicTo(-0.18f, -0.92f, -1f, -0.92f, -1f, -0.3f);
        p.CubicTo(-1f, 0.22f, -0.42f, 0.52f, 0f, 0.95f);
        p.CubicTo(0.42f, 0.52f, 1f, 0.22f, 1f, -0.3f);
        p.CubicTo(1f, -0.92f, 0.18f, -0.92f, 0f, -0.5f);
        p.Close();
        return Place(p, cx, cy, size);
    }

    /// <summary>
    /// Leaf and flared stem form one closed contour, traced clockwise from the tip, so no path
    /// union is needed here.
    /// </summary>
    public static SKPath SpadePath(float cx, float cy, float size)
    {
        var p = new SKPath();
        p.MoveTo(0, -1f);
        p.CubicTo(0.3f, -0.62f, 0.95f, -0.32f, 0.95f, 0.16f);
        p.CubicTo(0.95f, 0.62f, 0.42f, 0.74f, 0.1f, 0.42f);
        p.CubicTo(0.12f, 0.7f, 0.25f, 0.88f, 0.45f, 0.98f);
        p.LineTo(-0.45f, 0.98f);
        p.CubicTo(-0.25f, 0.88f, -0.12f, 0.7f, -0.1f, 0.42f);
        p.CubicTo(-0.42f, 0.74f, -0.95f, 0.62f, -0.95f, 0.16f);
        p.CubicTo(-0.95f, -0.32f, -0.3f, -0.62f, 0, -1f);
        p.Close();
        return Place(p, cx, cy, size);
    }

    public static SKPath ClubPath(float cx, float cy, float size)
    {
        using var top = Circle(0, -0.5f, 0.44f);
        using var left = Circle(-0.5f, 0.14f, 0.44f);
        using var right = Circle(0.5f, 0.14f, 0.44f);
        // The side lobes are 1.0 apart with a combined radius of 0.88, so they do not meet; this
        // disc fills the gap between them.
        using var mid = Circle(0, 0.0f, 0.3f);
        var stem = new SKPath();
        stem.MoveTo(-0.08f, 0.1f);
        stem.CubicTo(-0.1f, 0.6f, -0.22f, 0.86f, -0.46f, 0.98f);
        stem.LineTo(0.46f, 0.98f);
        stem.CubicTo(0.22f, 0.86f, 0.1f, 0.6f, 0.08f, 0.1f);
        stem.Close();
        // The parts are merged into one outline because stroking overlapping contours would draw
        // their hidden inner edges. Each Op yields a new path and is taken to succeed.
        var p = top.Op(left, SKPathOp.Union)!;
        p = p.Op(right, SKPathOp.Union)!;
        p = p.Op(mid, SKPathOp.Union)!;
        p = p.Op(stem, SKPathOp.Union)!;
        return Place(p, cx, cy, size);
    }

    /// <summary>
    /// Only the height fills the box: the half-width is 0.76, so size 22 gives a diamond 22 tall
    /// and about 16.7 wide. The control points lie inside the straight edges, which makes the sides
    /// concave.
    /// </summary>
    public static SKPath DiamondPath(float cx, float cy, float size)
    {
        var p = new SKPath();
        p.MoveTo(0, -1f);
        p.QuadTo(0.3f, -0.42f, 0.76f, 0);
        p.QuadTo(0.3f, 0.42f, 0, 1f);
        p.QuadTo(-0.3f, 0.42f, -0.76f, 0);
        p.QuadTo(-0.3f, -0.42f, 0, -1f);
        p.Close();
        return Place(p, cx, cy, size);
    }

    public static SKPath SuitPath(Suit s, float cx, float cy, float size) => s switch
    {
        Suit.Heart => HeartPath(cx, cy, size),
        Suit.Spade => SpadePath(cx, cy, size),
        Suit.Club => ClubPath(cx, cy, size),
        _ => DiamondPath(cx, cy, size),
    };

    // ---------- simple shapes ----------
    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>
    /// Takes a width and height, unlike the SKRect constructor, which takes right and bottom.
    /// </summary>
    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>
    /// Places n * 2 points, alternating outer and inner radius, 180 / n degrees apart. The default
    /// rotation puts the first outer point at the top; for n 5 the outer points fall at -90, -18,
    /// 54, 126 and 198 degrees.
    /// </summary>
    public static SKPath Star(float cx, float cy, float ro, float ri, int n, float rot = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < n * 2; i++)
        {
            float r = i % 2 == 0 ? ro : ri;
            double a = (rot + i * 180.0 / n) * Math.PI / 180;
            var pt = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A four-point sparkle with curved (pinched) sides.</summary>
    public static SKPath Sparkle(float cx, float cy, float r, float pinch = 0.18f)
    {
        // A pinch of 0.5 would put the control points on the straight edges; smaller values pull
        // the sides inwards. With r 12 and pinch 0.2 they sit 2.4 px from the centre on each axis.
        var p = new SKPath();
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + r * pinch, cy - r * pinch, cx + r, cy);
        p.QuadTo(cx + r * pinch, cy + r * pinch, cx, cy + r);
        p.QuadTo(cx - r * pinch, cy + r * pinch, cx - r, cy);
        p.QuadTo(cx - r * pinch, cy - r * pinch, cx, cy - r);
        p.Close();
        return p;
    }

    /// <summary>
    /// Expects x, y pairs, at least one; an empty or odd-length list throws an index error. The
    /// last point is joined back to the first, so do not repeat it.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Starts from a copy, so the inputs stay untouched and remain the caller's, even when only one
    /// is given. If a union step fails, that shape is left out and the result so far is kept.
    /// </summary>
    public static SKPath Union(params SKPath[] ps)
    {
        var r = new SKPath(ps[0]);
        for (int i = 1; i < ps.Length; i++) r = r.Op(ps[i], SKPathOp.Union) ?? r;
        return r;
    }

    /// <summary>
    /// Falls back to a itself when the operation fails, so the result may be the same object as the
    /// input.
    /// </summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;

    /// <summary>
    /// Maps x to 2 * axisX - x on a copy, since Transform edits in place. With the axis at 380, x 8
    /// goes to 752.
    /// </summary>
    public static SKPath Mirror(SKPath p, float axisX)
    {
        var m = new SKPath(p);
        m.Transform(new SKMatrix(-1, 0, 2 * axisX, 0, 1, 0, 0, 0, 1));
        return m;
    }

    public static SKPath Moved(SKPath p, float dx, float dy)
    {
        var m = new SKPath(p);
        m.Transform(SKMatrix.CreateTranslation(dx, dy));
        return m;
    }

    // ---------- paints ----------
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Half the width falls on each side of the path, and round caps also extend a line by half the
    /// width at both ends.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float w, bool round = true) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt, StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    /// <summary>
    /// Without pos the colours are evenly spaced; when given, it needs one entry per colour. Clamp
    /// continues the end colours beyond the two points, and dithering hides banding in slow
    /// gradients.
    /// </summary>
    public static SKPaint Linear(float x0, float y0, float x1, float y1, SKColor[] cols, float[]? pos = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), cols, pos, SKShaderTileMode.Clamp),
        IsDither = true,
    };

    /// <summary>
    /// The minimum radius keeps the gradient valid when a caller's scaled radius comes down to
    /// zero.
    /// </summary>
    public static SKPaint Radial(float cx, float cy, float r, SKColor[] cols, float[]? pos = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), cols, pos, SKShaderTileMode.Clamp),
        IsDither = true,
    };

    public static SKPaint Blurred(SKColor c, float sigma) => new()
    {
        Color = c, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(sigma, 0.1f)),
    };

    // ---------- shading ----------
    public static void Shadow(SKCanvas c, SKPath p, float sigma, float dx, float dy, int alpha = 110)
    {
        // Call this before drawing the shape, or the shadow will lie on top of it. The cast to
        // byte does not clamp, so alpha must stay within 0 to 255.
        using var sp = Blurred(new SKColor(10, 2, 6, (byte)alpha), sigma);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(p, sp);
        c.Restore();
    }

    public static void Glow(SKCanvas c, SKPath p, SKColor col, float sigma)
    {
        using var gp = Blurred(col, sigma);
        c.DrawPath(p, gp);
    }

    public static void GlowDot(SKCanvas c, float x, float y, float r, SKColor col, float core = 0.15f)
    {
        // Three stops: a near-white centre, three quarters of the alpha at the core fraction,
        // nothing at the rim. An input alpha of 150 gives 150, 112 and 0.
        using var p = Radial(x, y, r, new[] { S.Light(col, 0.8f), S.A(col, col.Alpha * 3 / 4), S.A(col, 0) }, new[] { 0f, core, 1f });
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>
    /// The house look: soft drop shadow, vertical light-to-dark gradient, an inner rim shade on the
    /// lower right, a glossy highlight on the upper left and a dark outline in the body's own hue.
    /// </summary>
    public static void Body(SKCanvas c, SKPath p, SKColor col, float outline = 3f, float shadow = 1f,
        float light = 0.28f, float dark = 0.35f, float gloss = 0.22f)
    {
        var b = p.Bounds;
        // The longer side scales shadow, rim and gloss, so small and large shapes get the same
        // look. At s 100 and shadow 1, the blur is 4 and the offset 1 right and 4 down.
        float s = Math.Max(b.Width, b.Height);
        if (shadow > 0) Shadow(c, p, s * 0.025f * shadow + 1.5f, s * 0.01f * shadow, s * 0.03f * shadow + 1, 100);
        using (var f = Linear(b.Left + b.Width * 0.3f, b.Top, b.Left + b.Width * 0.6f, b.Bottom,
                   new[] { Light(col, light), col, Dark(col, dark) }, new[] { 0f, 0.5f, 1f }))
            c.DrawPath(p, f);
        c.Save();
        // Confines the rim shade and gloss to the shape, since both are blurred and would
        // otherwise spill past its edge.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using (var rim = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.12f,
            Color = A(Dark(col, 0.7f), 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.04f + 0.5f),
        })
        {
            c.Save();
            // Shifting the stroke up and left brings its lower right part into the clip and pushes
            // the upper left part mostly out, so only the far side darkens.
            c.Translate(-s * 0.035f, -s * 0.045f);
            c.DrawPath(p, rim);
            c.Restore();
        }
        if (gloss > 0)
        {
            using var g = Blurred(new SKColor(255, 252, 240, (byte)(255 * gloss)), s * 0.05f + 0.5f);
            c.DrawOval(new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.06f, b.Left + b.Width * 0.55f, b.Top + b.Height * 0.34f), g);
        }
        // The clip has to end before the outline, or the outer half of that stroke would be cut
        // away.
        c.Restore();
        if (outline > 0)
        {
            using var o = Stroke(Dark(col, 0.62f), outline);
            c.DrawPath(p, o);
        }
    }

    /// <summary>Flat fill with gradient and outline but no gloss; for secondary parts.</summary>
    public static void Flat(SKCanvas c, SKPath p, SKColor col, float outline = 2f, float dark = 0.25f)
    {
        var b = p.Bounds;
        using (var f = Linear(b.Left, b.Top, b.Left, b.Bottom, new[] { Light(col, 0.12f), Dark(col, dark) }))
            c.DrawPath(p, f);
        if (outline > 0)
        {
            using var o = Stroke(Dark(col, 0.62f), outline);
            c.DrawPath(p, o);
        }
    }

    /// <summary>A suit glyph drawn as a finished sprite element.</summary>
    public static void Glyph(SKCanvas c, Suit s, float cx, float cy, float size, float outline = -1, float shadow = 1f)
    {
        using var p = SuitPath(s, cx, cy, size);
        // A negative outline asks for a width scaled to the glyph: size 92 gives 4.14, while size
        // 26 gives 1.17 and is raised to 1.2. Zero turns the outline off.
        Body(c, p, SuitColor(s), outline < 0 ? Math.Max(1.2f, size * 0.045f) : outline, shadow);
    }

    /// <summary>A motif cut into a surface: dark lower-left edge, light upper-right edge, tinted floor.</summary>
    public static void Engrave(SKCanvas c, SKPath p, SKColor surface, SKColor tint, float depth = 2f)
    {
        // The light copy moves right and down, the dark one left and up; the unshifted floor goes
        // last and leaves a light sliver at the lower right and a dark one at the upper left.
        using (var hi = Fill(A(Light(surface, 0.6f), 150)))
        {
            c.Save(); c.Translate(depth * 0.6f, depth); c.DrawPath(p, hi); c.Restore();
        }
        using (var lo = Fill(A(Dark(surface, 0.75f), 230)))
        {
            c.Save(); c.Translate(-depth * 0.3f, -depth * 0.5f); c.DrawPath(p, lo); c.Restore();
        }
        var b = p.Bounds;
        using var f = Linear(b.Left, b.Top, b.Left, b.Bottom, new[] { Dark(tint, 0.35f), tint });
        c.DrawPath(p, f);
    }

    /// <summary>Eye with sclera, iris, pupil and a catch-light; (lx,ly) tilt the gaze.</summary>
    public static void Eye(SKCanvas c, float x, float y, float r, SKColor iris, float lx = -0.25f, float ly = 0f,
        bool sclera = true, float lid = 0f)
    {
        if (sclera)
        {
            using var sh = Blurred(new SKColor(0, 0, 0, 90), r * 0.25f);
            c.DrawCircle(x, y + r * 0.15f, r * 1.05f, sh);
            using var w = Radial(x - r * 0.2f, y - r * 0.3f, r * 1.3f, new[] { new SKColor(255, 252, 240), new SKColor(215, 200, 190) });
            c.DrawCircle(x, y, r, w);
        }
        // Without a sclera the iris fills the whole radius and stays centred. With one, r 10 gives
        // an iris of 6, and lx -0.25 moves it 0.875 to the left.
        float ir = sclera ? r * 0.6f : r;
        float ix = x + (sclera ? lx * r * 0.35f : 0), iy = y + (sclera ? ly * r * 0.35f : 0);
        using (var ip = Radial(ix, iy + ir * 0.2f, ir, new[] { Light(iris, 0.5f), iris, Dark(iris, 0.5f) }, new[] { 0f, 0.55f, 1f }))
            c.DrawCircle(ix, iy, ir, ip);
        using (var pp = Fill(new SKColor(16, 6, 10)))
            c.DrawCircle(ix + lx * ir * 0.15f, iy, ir * 0.48f, pp);
        using (var hl = Fill(new SKColor(255, 255, 255, 235)))
        {
            c.DrawCircle(ix - ir * 0.32f, iy - ir * 0.35f, ir * 0.26f, hl);
            c.DrawCircle(ix + ir * 0.3f, iy + ir * 0.3f, ir * 0.1f, hl);
        }
        if (lid > 0)
        {
            using var lp = new SKPath();
            lp.AddArc(new SKRect(x - r * 1.15f, y - r * 1.15f, x + r * 1.15f, y + r * 1.15f), 180, 180);
            lp.LineTo(x + r * 1.15f, y - r * 1.15f + lid * r * 2);
            c.Save();
            using var clipc = Circle(x, y, r * 1.08f);
            c.ClipPath(clipc, SKClipOperation.Intersect, true);
            using var lidp = Fill(new SKColor(20, 8, 14, 235));
            // The lid is the fraction of the eye's height covered from the top: 0.5 brings its
            // lower edge to y. The circular clip, slightly larger than the eye, rounds off the
            // rectangle.
            c.DrawRect(new SKRect(x - r * 1.2f, y - r * 1.2f, x + r * 1.2f, y - r + lid * r * 2), lidp);
            c.Restore();
        }
        using var o = Stroke(new SKColor(20, 8, 14, 220), Math.Max(1f, r * 0.12f));
        if (sclera) c.DrawCircle(x, y, r, o);
    }

    /// <summary>A glowing eye with no sclera, for spirits and constructs.</summary>
    public static void GlowEye(SKCanvas c, float x, float y, float r, SKColor col)
    {
        // The halo spans three radii and goes first so the bright core stays crisp on top.
        GlowDot(c, x, y, r * 3, A(col, 150), 0.2f);
        using var core = Radial(x, y, r, new[] { new SKColor(255, 255, 240), Light(col, 0.4f), col }, new[] { 0f, 0.45f, 1f });
        c.DrawCircle(x, y, r, core);
    }

    public static void Vignette(SKCanvas c, int w, int h, int alpha, float inner = 0.45f)
    {
        // The radius is half the diagonal, so full darkness is reached just at the corners. For
        // 800 by 600 it is 500, and the area within 225 of the centre stays clear.
        using var v = Radial(w / 2f, h / 2f, (float)Math.Sqrt(w * w + h * h) / 2f,
            new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(8, 2, 6, (byte)alpha) }, new[] { 0f, inner, 1f });
        c.DrawRect(0, 0, w, h, v);
    }

    /// <summary>The ground shadow every combatant stands on.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry, int alpha = 120)
    {
        using var p = Radial(0, 0, 1, new[] { new SKColor(8, 2, 6, (byte)alpha), new SKColor(8, 2, 6, 0) });
        c.Save();
        c.Translate(cx, cy);
        // Scaling a unit circle turns the round gradient into an ellipse that fades evenly along
        // both axes, which a radial paint cannot do by itself.
        c.Scale(rx, ry);
        c.DrawCircle(0, 0, 1, p);
        c.Restore();
    }

    public static void Text(SKCanvas c, string text, float x, float y, SKTypeface tf, float size, SKPaint paint)
    {
        // Here x is the middle of the text and y its baseline, not its top.
        using var font = new SKFont(tf, size);
        c.DrawText(text, x, y, SKTextAlign.Center, font, paint);
    }

    public static SKPath TextPath(string text, float x, float y, SKTypeface tf, float size)
    {
        using var font = new SKFont(tf, size);
        // GetTextPath starts at the left, so half the measured width is subtracted to centre the
        // outline on x as Text does.
        float w = font.MeasureText(text);
        return font.GetTextPath(text, new SKPoint(x - w / 2, y));
    }
}

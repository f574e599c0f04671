/*
 * Paints the adventure art with SkiaSharp: three chapter backdrops, three event cards, two
 * fireflies and the panel. Register pairs each name and pixel size with a painting method, and the
 * list's owner decides when to call it. The painters work from back to front on the canvas they
 * get, so the order of the drawing calls decides what covers what. Each backdrop has its own fixed
 * random seed and ends with Vignette, while Sky, Glow, Fill and Stroke are shared helpers.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>The adventure between battles: a backdrop per chapter, event card frames, fireflies, the panel.</summary>
public static class AdventureArt
{
    /// <summary>
    /// Painters whose signature matches are passed directly; Card and Fly need extra arguments, so
    /// a lambda supplies the colours or the flag. The three cards therefore share one layout, as do
    /// the two fireflies.
    /// </summary>
    public static void Register(List<Sprite> list)
    {
        list.Add(new Sprite("bg_chapter_1", 1920, 1080, LanternWood));
        list.Add(new Sprite("bg_chapter_2", 1920, 1080, FrozenMarsh));
        list.Add(new Sprite("bg_chapter_3", 1920, 1080, StormSpire));
        list.Add(new Sprite("event_card", 460, 620, (c, w, h) => Card(c, w, h, S.Hex("3A2A22"), S.Skill, false)));
        list.Add(new Sprite("event_card_normal", 460, 620, (c, w, h) => Card(c, w, h, S.Hex("24302A"), S.Spade, false)));
        list.Add(new Sprite("event_card_boss", 460, 620, (c, w, h) => Card(c, w, h, S.Hex("3A1A1A"), S.Bless, true)));
        list.Add(new Sprite("firefly_lit", 64, 64, (c, w, h) => Fly(c, w, h, true)));
        list.Add(new Sprite("firefly_unlit", 64, 64, (c, w, h) => Fly(c, w, h, false)));
        list.Add(new Sprite("adv_panel", 1800, 250, Panel));
    }

    static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    static SKPaint Stroke(SKColor c, float w) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// A vertical gradient over the whole canvas; it covers what is there, so it has to come first.
    /// </summary>
    static void Sky(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        using var p = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { top, bottom }, SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, p);
    }

    static void Vignette(SKCanvas c, int w, int h)
    {
        // At 1920 by 1080 the radius is 1344 and the middle stays clear out to about 739 pixels. A
        // corner is about 1101 pixels away, 82% of the radius, so it gets roughly 120 of the full
        // 200 alpha.
        using var p = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w * 0.7f, new[] { SKColors.Transparent, S.A(S.Ink, 200) }, new[] { 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, p);
    }

    /// <summary>
    /// Fades to the same colour at zero alpha, so the rim vanishes without a change of hue. Callers
    /// draw it before the object that is meant to glow.
    /// </summary>
    static void Glow(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, new[] { col, S.A(col, 0) }, SKShaderTileMode.Clamp) };
        c.DrawCircle(x, y, r, p);
    }

    static void LanternWood(SKCanvas c, int w, int h)
    {
        // The fixed seed makes each run paint the same picture. An added, removed or reordered
        // draw from rnd shifts everything placed after it.
        var rnd = new Random(101);
        Sky(c, w, h, S.Hex("1C1A14"), S.Hex("2E2416"));
        // Far trunks, then near ones, each darker and wider.
        for (var layer = 0; layer < 3; layer++)
        {
            // The division gives 0, 0.5 and 1, so the last layer reaches the darkest colour
            // exactly.
            var col = S.Mix(S.Hex("3A3222"), S.Hex("140E0A"), layer / 2f);
            // Nine, seven and then five trunks: fewer as they get wider.
            for (var i = 0; i < 9 - layer * 2; i++)
            {
                var x = rnd.Next(0, w);
                // Widths run from 40 to 69, 80 to 109 and 120 to 149, so the layers never share a
                // width.
                var tw = 40 + layer * 40 + rnd.Next(0, 30);
                using var trunk = new SKPath();
                trunk.MoveTo(x - tw / 2f, h);
                // The trunk narrows from tw at the bottom to half of that at the top, and ends 10
                // pixels above the canvas so that no cut edge shows.
                trunk.CubicTo(x - tw / 2f + 20, h * 0.6f, x - tw / 3f, h * 0.3f, x - tw / 4f, -10);
                trunk.LineTo(x + tw / 4f, -10);
                trunk.CubicTo(x + tw / 3f, h * 0.3f, x + tw / 2f - 20, h * 0.6f, x + tw / 2f, h);
                trunk.Close();
                c.DrawPath(trunk, Fill(col));
            }
        }
        // Lost lanterns drift between the trees.
        for (var i = 0; i < 16; i++)
        {
            float x = rnd.Next(60, w - 60), y = rnd.Next(80, (int)(h * 0.7f));
            // A scale between 0.6 and 1.4 that sizes the glow, string, body and cap together, so
            // proportions hold.
            var s = 0.6f + (float)rnd.NextDouble() * 0.8f;
            Glow(c, x, y, 90 * s, S.A(S.Ember, 90));
            // The string runs up from the top of the body at y - 40s; the cap drawn last overlaps
            // that edge and hides the joint.
            c.DrawLine(x, y - 40 * s, x, y - 70 * s, Stroke(S.Hex("5A4630"), 3));
            var body = new SKRect(x - 16 * s, y - 40 * s, x + 16 * s, y + 20 * s);
            c.DrawRoundRect(body, 8 * s, 8 * s, Fill(S.Hex("FFB45A")));
            c.DrawRoundRect(body, 8 * s, 8 * s, Stroke(S.Hex("7A4A20"), 3 * s));
            c.DrawRect(x - 20 * s, y - 46 * s, 40 * s, 8 * s, Fill(S.Hex("5A3A20")));
        }
        // A mossy floor with a path.
        using var ground = new SKPath();
        // Painted after the trunks, so it covers their feet; the two lower corners close the shape
        // along the bottom edge.
        ground.MoveTo(0, h * 0.82f);
        ground.CubicTo(w * 0.3f, h * 0.76f, w * 0.7f, h * 0.86f, w, h * 0.8f);
        ground.LineTo(w, h);
        ground.LineTo(0, h);
        ground.Close();
        c.DrawPath(ground, Fill(S.Hex("1E2A16")));
        Vignette(c, w, h);
    }

    static void FrozenMarsh(SKCanvas c, int w, int h)
    {
        // One generator serves the stars, cracks and reeds in turn, so a change in the number of
        // stars also moves the cracks and reeds.
        var rnd = new Random(202);
        Sky(c, w, h, S.Hex("101A26"), S.Hex("24364A"));
        Glow(c, w * 0.78f, h * 0.2f, 220, S.A(S.Hex("DDEEFF"), 70));
        c.DrawCircle(w * 0.78f, h * 0.2f, 70, Fill(S.Hex("E8F2FF")));
        for (var i = 0; i < 120; i++)
        {
            // Arguments are evaluated from left to right, so each star draws x, y, radius and
            // alpha in that order: radius 1 or 2, alpha 120 to 239.
            c.DrawCircle(rnd.Next(0, w), rnd.Next(0, (int)(h * 0.5f)), 1 + rnd.Next(0, 2), Fill(S.A(SKColors.White, 120 + rnd.Next(0, 120))));
        }
        // Ice sheet with cracks.
        c.DrawRect(0, h * 0.62f, w, h * 0.38f, Fill(S.Hex("3C5A72")));
        using var sheen = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.62f), new SKPoint(0, h), new[] { S.A(S.Hex("BFDFFF"), 80), S.A(S.Hex("1A2A3A"), 200) }, SKShaderTileMode.Clamp) };
        c.DrawRect(0, h * 0.62f, w, h * 0.38f, sheen);
        for (var i = 0; i < 14; i++)
        {
            float x = rnd.Next(0, w), y = rnd.Next((int)(h * 0.66f), h);
            using var crack = new SKPath();
            crack.MoveTo(x, y);
            for (var k = 0; k < 4; k++)
            {
                // Each crack is a random walk of four segments, every point starting from the one
                // before.
                x += rnd.Next(-60, 60);
                y += rnd.Next(-20, 20);
                crack.LineTo(x, y);
            }
            c.DrawPath(crack, Stroke(S.A(S.Hex("E0F0FF"), 110), 2));
        }
        // Frozen reeds and a ferry post.
        for (var i = 0; i < 40; i++)
        {
            float x = rnd.Next(0, w), y = h * 0.64f + rnd.Next(0, 40);
            // Smaller y is higher, so subtracting 60 to 159 makes the reed grow upwards from its
            // root, with a slight lean either way.
            c.DrawLine(x, y, x + rnd.Next(-14, 14), y - rnd.Next(60, 160), Stroke(S.Hex("5E6A5A"), 4));
        }
        c.DrawRect(w * 0.14f, h * 0.42f, 18, h * 0.3f, Fill(S.Hex("2A2018")));
        // The post is 18 wide and drawn from its left edge, so adding 9 centres the glow on its
        // top.
        Glow(c, w * 0.14f + 9, h * 0.42f, 60, S.A(S.Diamond, 120));
        Vignette(c, w, h);
    }

    static void StormSpire(SKCanvas c, int w, int h)
    {
        var rnd = new Random(303);
        Sky(c, w, h, S.Hex("140E22"), S.Hex("2E2238"));
        for (var i = 0; i < 7; i++)
        {
            var y = rnd.Next(40, (int)(h * 0.45f));
            // The last two sizes are radii, so a cloud is 440 to 838 pixels wide and may run off
            // the canvas.
            c.DrawOval(rnd.Next(0, w), y, rnd.Next(220, 420), rnd.Next(50, 90), Fill(S.A(S.Hex("3E3254"), 200)));
        }
        // The spire on its crag.
        using var crag = new SKPath();
        // The crag's upper edge lies at 70% to 68% of the height, and the tower's base at 70% ends
        // just inside it, so no gap opens between them.
        crag.MoveTo(w * 0.3f, h);
        crag.LineTo(w * 0.42f, h * 0.7f);
        crag.LineTo(w * 0.58f, h * 0.68f);
        crag.LineTo(w * 0.72f, h);
        crag.Close();
        c.DrawPath(crag, Fill(S.Hex("1A1420")));
        using var tower = new SKPath();
        tower.MoveTo(w * 0.46f, h * 0.7f);
        tower.LineTo(w * 0.475f, h * 0.22f);
        tower.LineTo(w * 0.5f, h * 0.12f);
        tower.LineTo(w * 0.525f, h * 0.22f);
        tower.LineTo(w * 0.54f, h * 0.7f);
        tower.Close();
        c.DrawPath(tower, Fill(S.Hex("221A2C")));
        for (var i = 0; i < 5; i++)
        {
            // Five windows whose tops lie at 30%, 38%, 46%, 54% and 62% of the height, inside the
            // tower's outline.
            c.DrawRect(w * 0.495f, h * (0.3f + i * 0.08f), 16, 26, Fill(S.Hex("FFD26A")));
        }
        // Lightning forks.
        foreach (var sx in new[] { w * 0.18f, w * 0.82f })
        {
            Glow(c, sx, h * 0.25f, 200, S.A(S.Diamond, 60));
            using var bolt = new SKPath();
            float x = sx, y = 0;
            bolt.MoveTo(x, y);
            // y grows by at least 40 on each pass, which is what ends the loop. At a height of
            // 1080 the bolt needs 8 to 17 segments to reach 648 and may overshoot it.
            while (y < h * 0.6f)
            {
                x += rnd.Next(-50, 50);
                y += rnd.Next(40, 90);
                bolt.LineTo(x, y);
            }
            c.DrawPath(bolt, Stroke(S.A(S.Hex("E8F4FF"), 230), 5));
            // The same path again, wider and more transparent, tints the core and spreads a halo
            // around it.
            c.DrawPath(bolt, Stroke(S.A(S.Diamond, 120), 14));
        }
        for (var i = 0; i < 90; i++)
        {
            float x = rnd.Next(0, w), y = rnd.Next(0, h);
            // Each drop leans 12 pixels left for 40 down, and sharing that slope makes the rain
            // look driven by one wind.
            c.DrawLine(x, y, x - 12, y + 40, Stroke(S.A(S.Hex("9AB4D8"), 70), 2));
        }
        Vignette(c, w, h);
    }

    static void Card(SKCanvas c, int w, int h, SKColor inner, SKColor trim, bool boss)
    {
        // Inset by 8, while the body is inset by 20, which leaves a 12-pixel rim in the darkened
        // trim colour.
        var outer = new SKRect(8, 8, w - 8, h - 8);
        c.DrawRoundRect(outer, 26, 26, Fill(S.Dark(trim, 0.55f)));
        using var face = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, h - 20), new[] { S.Light(inner, 0.12f), S.Dark(inner, 0.35f) }, SKShaderTileMode.Clamp) };
        var body = new SKRect(20, 20, w - 20, h - 20);
        c.DrawRoundRect(body, 18, 18, face);
        c.DrawRoundRect(body, 18, 18, Stroke(trim, 4));
        // The name band at the top and the prize plate at the bottom.
        c.DrawRoundRect(new SKRect(40, 40, w - 40, 110), 14, 14, Fill(S.A(S.Ink, 170)));
        // Measured from the bottom, so the plate keeps its 110-pixel height if the card grows; at
        // 620 it spans 470 to 580.
        c.DrawRoundRect(new SKRect(40, h - 150, w - 40, h - 40), 14, 14, Fill(S.A(S.Ink, 140)));
        c.DrawRoundRect(new SKRect(40, h - 150, w - 40, h - 40), 14, 14, Stroke(S.A(trim, 150), 2));
        // Corner flourishes.
        foreach (var (x, y) in new[] { (34f, 34f), (w - 34f, 34f), (34f, h - 34f), (w - 34f, h - 34f) })
        {
            c.DrawCircle(x, y, 8, Fill(trim));
        }
        // The crown comes last so that it lies over the rim, with its base on the upper edge of
        // the name band.
        if (boss)
        {
            using var crown = new SKPath();
            crown.MoveTo(w / 2f - 40, 40);
            crown.LineTo(w / 2f - 30, 12);
            crown.LineTo(w / 2f - 10, 32);
            crown.LineTo(w / 2f, 10);
            crown.LineTo(w / 2f + 10, 32);
            crown.LineTo(w / 2f + 30, 12);
            crown.LineTo(w / 2f + 40, 40);
            crown.Close();
            c.DrawPath(crown, Fill(S.Bless));
        }
    }

    /// <summary>
    /// Both states share the same shapes, so swapping the sprites keeps the insect in place; lit
    /// adds the glow and highlight and changes the wing alpha and tail colour.
    /// </summary>
    static void Fly(SKCanvas c, int w, int h, bool lit)
    {
        float cx = w / 2f, cy = h / 2f;
        if (lit)
        {
            // Drawn first so that the wings and body stay crisp on top of the light.
            Glow(c, cx, cy + 6, 28, S.A(S.Bless, 170));
        }
        // Wings, body, lantern tail.
        c.DrawOval(cx - 10, cy - 8, 10, 6, Fill(S.A(S.Hex("DDE8F0"), lit ? 200 : 90)));
        c.DrawOval(cx + 10, cy - 8, 10, 6, Fill(S.A(S.Hex("DDE8F0"), lit ? 200 : 90)));
        c.DrawOval(cx, cy - 4, 5, 9, Fill(S.Hex("3A2A20")));
        c.DrawCircle(cx, cy + 8, 8, Fill(lit ? S.Hex("FFE680") : S.Hex("5A5248")));
        if (lit)
        {
            c.DrawCircle(cx - 2, cy + 6, 3, Fill(S.Hex("FFFBE0")));
        }
    }

    static void Panel(SKCanvas c, int w, int h)
    {
        var r = new SKRect(6, 6, w - 6, h - 6);
        using var face = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { S.Hex("3A2A22"), S.Hex("1E1410") }, SKShaderTileMode.Clamp) };
        c.DrawRoundRect(r, 30, 30, face);
        c.DrawRoundRect(r, 30, 30, Stroke(S.A(S.Skill, 200), 4));
        c.DrawRoundRect(new SKRect(18, 18, w - 18, h - 18), 22, 22, Stroke(S.A(S.Skill, 70), 2));
    }
}

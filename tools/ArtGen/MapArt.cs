/*
 * Registers the sprites of the world map and the world choice, each as a name, a size and a
 * painting callback. Register passes a method directly when its signature already fits, and a
 * lambda when variants differ in colours or a flag, as with the nodes, stars and labels. The three
 * world pictures share one pattern: save the canvas, call Frame, paint the scene back to front,
 * restore. That order is needed because Frame leaves its clip on the canvas for the scene that
 * follows.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>The world map (nodes, stars, the mission panel) and the start screen's worlds.</summary>
public static class MapArt
{
    static readonly SKColor Brass = S.Hex("C9A25A");
    static readonly SKColor Walnut = S.Hex("3A2418");
    static readonly SKColor Night = S.Hex("1E1414");

    public static void Register(List<Sprite> list)
    {
        list.Add(new Sprite("map_panel", 620, 1000, Panel));
        // The three node states differ in colours alone. Their geometry comes from the same code,
        // so swapping one for another doesn't shift the picture.
        list.Add(new Sprite("map_node", 150, 150, (c, w, h) => Node(c, w, h, S.Hex("E9D3A4"), Brass)));
        list.Add(new Sprite("map_node_hover", 150, 150, (c, w, h) => Node(c, w, h, S.Hex("FFE6A8"), S.Bless)));
        list.Add(new Sprite("map_node_locked", 150, 150, (c, w, h) => Node(c, w, h, S.Hex("5A4A40"), S.Hex("3A2E28"))));
        list.Add(new Sprite("map_star", 64, 64, (c, w, h) => Star(c, w, h, true)));
        list.Add(new Sprite("map_star_empty", 64, 64, (c, w, h) => Star(c, w, h, false)));
        list.Add(new Sprite("world_adventure", 250, 250, Adventure));
        list.Add(new Sprite("world_mirror", 250, 250, MirrorWorld));
        list.Add(new Sprite("world_shop", 250, 250, ShopWorld));
        list.Add(new Sprite("world_label_white", 260, 62, (c, w, h) => Label(c, w, h, S.Hex("F3E6CC"), S.Hex("D9C49A"), Brass)));
        list.Add(new Sprite("world_label_black", 260, 62, (c, w, h) => Label(c, w, h, S.Hex("2A1C18"), S.Hex("1A1210"), S.Hex("5A4636"))));
        list.Add(new Sprite("world_lock", 96, 96, Lock));
    }

    static void Panel(SKCanvas c, int w, int h)
    {
        // Ends at h - 20, which leaves more space below than above, where the shadow falls.
        using var outer = S.RRect(14, 10, w - 28, h - 30, 30);
        S.Shadow(c, outer, 6, 0, 4, 150);
        using (var f = S.Linear(0, 0, 0, h, new[] { S.Hex("4A3022"), S.Hex("2E1C14") })) c.DrawPath(outer, f);
        // Set in by 16 px from the outer board on all four sides. If one rectangle changes, change
        // the other to keep the border even.
        using var inner = S.RRect(30, 26, w - 60, h - 62, 20);
        using (var f = S.Linear(0, 24, 0, h - 24, new[] { S.Hex("2C1E18"), Night })) c.DrawPath(inner, f);
        using (var o = S.Stroke(S.A(Brass, 200), 3)) c.DrawPath(inner, o);
        using (var o = S.Stroke(S.Hex("1A0E0A"), 4)) c.DrawPath(outer, o);
        // Two thin rules: under the chapter's name and above the rewards.
        using (var r = S.Stroke(S.A(Brass, 110), 2)) { c.DrawLine(70, 190, w - 70, 190, r); c.DrawLine(70, 555, w - 70, 555, r); }
        foreach (var (x, y) in new[] { (46f, 42f), (w - 46f, 42f), (46f, h - 56f), (w - 46f, h - 56f) })
        {
            using var d = S.DiamondPath(x, y, 16);
            using var f = S.Fill(Brass);
            c.DrawPath(d, f);
        }
    }

    static void Node(SKCanvas c, int w, int h, SKColor face, SKColor rim)
    {
        float cx = w / 2f, cy = h / 2f, r = w * 0.42f;
        using var disc = S.Circle(cx, cy, r);
        S.Shadow(c, disc, 5, 0, 4, 140);
        // The light's centre is moved up and left by about 0.46 r in all, so the far edge of the
        // disc is about 1.46 r away. The radius of 1.5 r just covers that, and the shading reaches
        // the whole disc.
        using (var f = S.Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.5f, new[] { S.Light(face, 0.25f), face, S.Dark(face, 0.25f) })) c.DrawPath(disc, f);
        // A 7 px stroke centred 3 px inside the edge. For w = 150, r is 63 and the stroke spans
        // 56.5 to 63.5, so it covers the disc's outline.
        using (var o = S.Stroke(rim, 7)) c.DrawCircle(cx, cy, r - 3, o);
        using (var o = S.Stroke(S.A(S.Dark(rim, 0.5f), 200), 2)) c.DrawCircle(cx, cy, r - 12, o);
        // Compass ticks round the rim.
        using var t = S.Stroke(S.A(S.Dark(rim, 0.4f), 220), 3);
        // Eight ticks, 45 degrees apart, starting at the right and going clockwise because y grows
        // downwards. Each runs between r - 16 and r - 22, inside the thin ring at r - 12.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            c.DrawLine(cx + MathF.Cos(a) * (r - 16), cy + MathF.Sin(a) * (r - 16), cx + MathF.Cos(a) * (r - 22), cy + MathF.Sin(a) * (r - 22), t);
        }
    }

    static void Star(SKCanvas c, int w, int h, bool filled)
    {
        // Both states use this one path, so an earned star covers an empty one exactly. The centre
        // is 2 px low because a five-pointed star reaches higher above its centre than below it.
        using var p = S.Star(w / 2f, h / 2f + 2, w * 0.44f, w * 0.19f, 5);
        if (filled)
        {
            S.Glow(c, p, S.A(S.Bless, 120), 4);
            using (var f = S.Linear(0, 4, 0, h - 4, new[] { S.Hex("FFE27A"), S.Bless, S.Hex("E09A00") })) c.DrawPath(p, f);
            using (var o = S.Stroke(S.Hex("5A3A08"), 3)) c.DrawPath(p, o);
        }
        else
        {
            using (var f = S.Fill(S.A(Night, 170))) c.DrawPath(p, f);
            using (var o = S.Stroke(S.A(Brass, 200), 3)) c.DrawPath(p, o);
        }
    }

    /// <summary>
    /// Paints the card behind a world picture and then clips the canvas to its outline. Call it
    /// after Save and call Restore when the scene is done, or the clip stays in force for later
    /// drawing.
    /// </summary>
    static void Frame(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        using var p = S.RRect(10, 6, w - 20, h - 24, 34);
        S.Shadow(c, p, 6, 0, 5, 150);
        using (var f = S.Linear(0, 8, 0, h - 8, new[] { top, bottom })) c.DrawPath(p, f);
        using (var o = S.Stroke(Brass, 6)) c.DrawPath(p, o);
        using (var o = S.Stroke(S.A(S.Dark(Brass, 0.5f), 180), 2)) c.DrawRoundRect(new SKRect(22, 18, w - 22, h - 30), 24, 24, o);
        // Comes last because the shadow and the outer half of the rim lie outside the outline and
        // would be cut off. Scene shapes can still paint over the rim's inner half and the thin
        // line.
        c.ClipPath(p, SKClipOperation.Intersect, true);
    }

    static void Adventure(SKCanvas c, int w, int h)
    {
        c.Save();
        Frame(c, w, h, S.Hex("2A3A3A"), S.Hex("3A2A1C"));
        // Hills, a winding road and a far tower under a lantern moon.
        using (var g = S.Radial(w * 0.7f, h * 0.28f, 60, new[] { S.A(S.Hex("FFE2A0"), 230), S.A(S.Hex("FFE2A0"), 0) })) c.DrawCircle(w * 0.7f, h * 0.28f, 60, g);
        using (var m = S.Fill(S.Hex("FFE9B8"))) c.DrawCircle(w * 0.7f, h * 0.28f, 20, m);
        using var hill1 = new SKPath();
        // The curve is the ridge; the lines then run down to the canvas corners to make a solid
        // shape. The clip set by Frame trims it to the card, so the corners need no care.
        hill1.MoveTo(0, h * 0.62f); hill1.CubicTo(w * 0.3f, h * 0.48f, w * 0.6f, h * 0.7f, w, h * 0.55f); hill1.LineTo(w, h); hill1.LineTo(0, h); hill1.Close();
        using (var f = S.Fill(S.Hex("3E4A30"))) c.DrawPath(hill1, f);
        using var hill2 = new SKPath();
        hill2.MoveTo(0, h * 0.78f); hill2.CubicTo(w * 0.35f, h * 0.68f, w * 0.7f, h * 0.86f, w, h * 0.74f); hill2.LineTo(w, h); hill2.LineTo(0, h); hill2.Close();
        using (var f = S.Fill(S.Hex("2C3422"))) c.DrawPath(hill2, f);
        using var tower = S.Poly(w * 0.22f, h * 0.58f, w * 0.22f, h * 0.36f, w * 0.19f, h * 0.36f, w * 0.25f, h * 0.26f, w * 0.31f, h * 0.36f, w * 0.28f, h * 0.36f, w * 0.28f, h * 0.56f);
        using (var f = S.Fill(S.Hex("1C1410"))) c.DrawPath(tower, f);
        using (var win = S.Fill(S.Bless)) c.DrawRect(w * 0.24f, h * 0.4f, 5, 8, win);
        using var road = new SKPath();
        // Ends at (0.27 w, 0.58 h), by the tower's foot, so the road leads there. If the tower
        // moves, this end point must move too.
        road.MoveTo(w * 0.45f, h); road.CubicTo(w * 0.55f, h * 0.85f, w * 0.3f, h * 0.75f, w * 0.27f, h * 0.58f);
        using (var r = S.Stroke(S.A(S.Hex("D9B77A"), 200), 10)) c.DrawPath(road, r);
        // The same path is stroked again, thin and dashed 8 on and 8 off, as a centre line over
        // the 10 px road.
        using (var d = S.Stroke(S.A(S.Hex("8A6A3A"), 200), 2)) { d.PathEffect = SKPathEffect.CreateDash(new[] { 8f, 8f }, 0); c.DrawPath(road, d); }
        c.Restore();
    }

    static void MirrorWorld(SKCanvas c, int w, int h)
    {
        c.Save();
        Frame(c, w, h, S.Hex("241E34"), S.Hex("1A1420"));
        float cx = w / 2f, cy = h * 0.5f;
        using var oval = S.Oval(cx, cy, w * 0.24f, h * 0.32f);
        using (var g = S.Radial(cx, cy, w * 0.4f, new[] { S.A(S.Mana, 120), S.A(S.Mana, 0) })) c.DrawCircle(cx, cy, w * 0.4f, g);
        using (var f = S.Linear(cx - 40, cy - 60, cx + 40, cy + 60, new[] { S.Hex("A9C8F0"), S.Hex("4A5A9A"), S.Hex("2A2A5A") })) c.DrawPath(oval, f);
        using (var o = S.Stroke(Brass, 8)) c.DrawPath(oval, o);
        using (var hl = S.Stroke(S.A(SKColors.White, 150), 5)) c.DrawLine(cx - 25, cy - 40, cx - 5, cy - 60, hl);
        using var sp = S.Sparkle(cx + 18, cy + 10, 22);
        using (var f = S.Fill(S.A(S.Hex("FFF4D0"), 230))) c.DrawPath(sp, f);
        // Starts at cy + 0.32 h, the lowest point of the oval, whose vertical radius is also 0.32
        // h. The two must change together or the stand comes away from the mirror.
        using (var st = S.Stroke(Brass, 8)) c.DrawLine(cx, cy + h * 0.32f, cx, h * 0.93f, st);
        c.Restore();
    }

    static void ShopWorld(SKCanvas c, int w, int h)
    {
        c.Save();
        Frame(c, w, h, S.Hex("3A2418"), S.Hex("24160E"));
        // An awning over a counter with a bag of coins and a ruby.
        var stripe = new[] { S.Heart, S.Parchment };
        for (var i = 0; i < 6; i++)
        {
            using var f = S.Fill(stripe[i % 2]);
            var x0 = 30 + i * (w - 60) / 6f;
            using var p = S.Poly(x0, h * 0.2f, x0 + (w - 60) / 6f, h * 0.2f, x0 + (w - 60) / 6f, h * 0.36f, x0, h * 0.36f);
            c.DrawPath(p, f);
            // A circle as wide as the strip, centred on its lower edge and in the same colour. Its
            // upper half merges with the strip, so just the lower half shows, as a scallop. At w =
            // 250 a strip is about 31.7 px wide and the radius about 15.8.
            c.DrawCircle(x0 + (w - 60) / 12f, h * 0.36f, (w - 60) / 12f, f);
        }
        using (var f = S.Fill(S.Hex("6A4630"))) c.DrawRect(24, h * 0.68f, w - 48, h * 0.1f, f);
        using (var f = S.Fill(S.Hex("4A2E20"))) c.DrawRect(24, h * 0.78f, w - 48, h * 0.2f, f);
        // Painted after the counter: the bag's bottom is at y = 145 + 30 = 175 and the counter
        // starts at 170, so it overlaps by 5 px and seems to stand on it.
        using var bag = S.Oval(w * 0.36f, h * 0.58f, 34, 30);
        using (var f = S.Fill(S.Hex("B08850"))) c.DrawPath(bag, f);
        using (var o = S.Stroke(S.Hex("5A3A20"), 3)) c.DrawPath(bag, o);
        using (var coin = S.Fill(S.Hex("FFD45C"))) { c.DrawCircle(w * 0.5f, h * 0.64f, 11, coin); c.DrawCircle(w * 0.56f, h * 0.655f, 11, coin); }
        using var ruby = S.DiamondPath(w * 0.68f, h * 0.56f, 30);
        using (var f = S.Linear(0, h * 0.45f, 0, h * 0.68f, new[] { S.Hex("FF6A7A"), S.Hex("B0182E") })) c.DrawPath(ruby, f);
        using (var o = S.Stroke(S.Hex("5A0A14"), 3)) c.DrawPath(ruby, o);
        c.Restore();
    }

    static void Label(SKCanvas c, int w, int h, SKColor top, SKColor bottom, SKColor rim)
    {
        // The radius is half the shape's height, which gives fully round ends. With h = 62 the
        // shape is 48 high and the radius 24.
        using var p = S.RRect(6, 3, w - 12, h - 14, (h - 14) / 2f);
        S.Shadow(c, p, 3, 0, 3, 130);
        using (var f = S.Linear(0, 4, 0, h - 4, new[] { top, bottom })) c.DrawPath(p, f);
        using (var o = S.Stroke(rim, 4)) c.DrawPath(p, o);
    }

    static void Lock(SKCanvas c, int w, int h)
    {
        using var shackle = S.Stroke(S.Hex("B9A58C"), 10);
        using var arc = new SKPath();
        // One unbroken stroke: up the left leg, over the top half of the oval (180 degrees on from
        // the left) and down the right leg. The oval's middle is at 0.34 h, where both legs meet
        // it, so no joint shows.
        arc.MoveTo(w * 0.32f, h * 0.5f); arc.LineTo(w * 0.32f, h * 0.34f); arc.ArcTo(new SKRect(w * 0.32f, h * 0.14f, w * 0.68f, h * 0.54f), 180, 180, false); arc.LineTo(w * 0.68f, h * 0.5f);
        c.DrawPath(arc, shackle);
        // Starts at 0.46 h while the legs end at 0.5 h, so painting the body second hides their
        // ends.
        using var body = S.RRect(w * 0.2f, h * 0.46f, w * 0.6f, h * 0.44f, 10);
        S.Shadow(c, body, 3, 0, 3, 150);
        using (var f = S.Linear(0, h * 0.46f, 0, h * 0.9f, new[] { S.Hex("D9B77A"), S.Hex("8A6A3A") })) c.DrawPath(body, f);
        using (var o = S.Stroke(S.Hex("3A2418"), 3)) c.DrawPath(body, o);
        // The slot starts at the circle's centre, so the two shapes join into one keyhole.
        using (var k = S.Fill(S.Hex("2A1810"))) { c.DrawCircle(w / 2f, h * 0.64f, 7, k); c.DrawRect(w / 2f - 3, h * 0.64f, 6, 14, k); }
    }
}

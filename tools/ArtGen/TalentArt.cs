/*
 * Adds the sprites of the mirror screen to the shared list: background, panel, plaque, slots,
 * links, price tag and talent symbols. Each entry holds a name, a size and a lambda that paints on
 * the canvas it is given. The large pieces have a method of their own, while symbols go through
 * Icon, which passes the canvas centre, and share helpers such as Blessed, Levelled and Sparkles.
 * Painting runs back to front throughout, so the order of calls decides what covers what. Many
 * coordinates are fixed pixels chosen for the registered sizes, so a size changed in Register does
 * not rescale the drawing.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The mirror screen: the chamber with its great mirror (the talent tree grows on the glass), the
/// info panel, the talent slots (dark, learned, selected), the links and price tag, and one
/// symbol per talent. Slots and icons are drawn large (1.76 and 1.28 units) and shown smaller.
/// </summary>
public static class TalentArt
{
    /// <summary>
    /// SlotFace and SelectRing take their centre from this value, but their radii are fixed pixels.
    /// A larger Slot only adds empty margin, and one much smaller cuts off the selection ring.
    /// </summary>
    const int Slot = 176;
    /// <summary>
    /// Icon passes Ic / 2 = 64 as the centre, while the symbols' offsets and sizes stay in pixels
    /// and do not scale with it.
    /// </summary>
    const int Ic = 128;

    public static void Register(List<Sprite> list)
    {
        list.Add(new("mirror_bg", 1920, 1080, (c, w, h) => Chamber(c, w, h)));
        list.Add(new("mirror_panel", 550, 830, (c, w, h) => Panel(c, w, h)));
        list.Add(new("mirror_plaque", 760, 120, (c, w, h) => Plaque(c, w, h)));
        list.Add(new("tal_slot", Slot, Slot, (c, w, h) => SlotFace(c, S.Hex("6B5443"), false)));
        list.Add(new("tal_slot_lit", Slot, Slot, (c, w, h) => SlotFace(c, S.Bless, true)));
        // Learned and selected are independent states, so all four combinations are baked as
        // sprites of their own. The ring is painted after the face in order to lie on top of its
        // shadow and glow.
        list.Add(new("tal_slot_sel", Slot, Slot, (c, w, h) =>
        {
            SlotFace(c, S.Hex("6B5443"), false);
            SelectRing(c);
        }));
        list.Add(new("tal_slot_lit_sel", Slot, Slot, (c, w, h) =>
        {
            SlotFace(c, S.Bless, true);
            SelectRing(c);
        }));
        list.Add(new("tal_link", 64, 16, (c, w, h) => Link(c, w, h, S.A(S.Hex("8C7560"), 190))));
        list.Add(new("tal_link_lit", 64, 16, (c, w, h) => Link(c, w, h, S.Bless)));
        list.Add(new("tal_price", 172, 68, (c, w, h) =>
        {
            // At 172 by 68 this is a 164 by 56 box with a corner radius of 28, half its height, so
            // the ends are full half circles. The margins leave room for the outer half of the 3
            // px outline.
            using var p = S.RRect(4, 6, w - 8, h - 12, (h - 12) / 2f);
            using (var f = S.Fill(S.A(S.Hex("1E1210"), 225))) c.DrawPath(p, f);
            using var o = S.Stroke(S.A(S.Hex("A88A5C"), 220), 3);
            c.DrawPath(p, o);
        }));

        Icon(list, "tal_root", (c, x, y) =>
        {
            // The branches are given a point 14 px below the centre and are painted first, so the
            // gem sits in front of them.
            Branches(c, x, y + 14, S.Hex("C9A46A"));
            Sym.Gem(c, x, y - 6, 50, S.Bless);
            Sparkles(c, x, y, S.Light(S.Bless, 0.5f));
        });
        // Heart: health and healing.
        Icon(list, "tal_stout_heart", (c, x, y) =>
        {
            S.Glyph(c, Suit.Heart, x - 4, y + 4, 70);
            Plus(c, x + 28, y - 26, 30);
        });
        Icon(list, "tal_heart_bless", (c, x, y) => Blessed(c, Suit.Heart, x, y));
        Icon(list, "tal_mending", (c, x, y) =>
        {
            Sym.Drop(c, x - 12, y + 6, 56, S.Light(S.Heart, 0.15f));
            Plus(c, x + 22, y - 20, 34);
            Sparkles(c, x, y, S.Light(S.Heart, 0.5f));
        });
        Icon(list, "tal_heart_level", (c, x, y) => Levelled(c, Suit.Heart, x, y));
        Icon(list, "tal_giant_heart", (c, x, y) =>
        {
            S.Glyph(c, Suit.Heart, x, y + 6, 88);
            Plus(c, x - 30, y - 32, 26);
            Plus(c, x + 30, y - 32, 26);
        });
        // Spade: attack and initiative.
        Icon(list, "tal_whetstone", (c, x, y) =>
        {
            using var stone = S.RRect(x - 34, y + 22, 68, 18, 8);
            S.Body(c, stone, S.Hex("8A8F96"), 2, 0.6f);
            c.Save();
            // The pivot equals the sword's own centre, so the blade turns in place instead of
            // swinging away from the stone.
            c.RotateDegrees(45, x, y - 6);
            Sym.Sword(c, x, y - 6, 76);
            c.Restore();
            Sparkles(c, x, y, S.Light(S.Spade, 0.4f));
        });
        Icon(list, "tal_spade_bless", (c, x, y) => Blessed(c, Suit.Spade, x, y));
        Icon(list, "tal_spade_level", (c, x, y) => Levelled(c, Suit.Spade, x, y));
        Icon(list, "tal_swift", (c, x, y) =>
        {
            using var streak = S.Stroke(S.A(S.Light(S.Spade, 0.3f), 200), 5);
            foreach (var dy in new[] { -18f, 0f, 18f })
            {
                c.DrawLine(x - 44, y + dy + 10, x - 12, y + dy - 6, streak);
            }
            c.Save();
            c.RotateDegrees(60, x + 8, y);
            Sym.Sword(c, x + 8, y, 70);
            c.Restore();
        });
        Icon(list, "tal_master_edge", (c, x, y) =>
        {
            c.Save();
            c.RotateDegrees(-38, x, y);
            Sym.Sword(c, x, y, 80);
            // Without this Restore the next turn would add to the first, -38 + 38 = 0, and the
            // second sword would stand upright instead of crossing.
            c.Restore();
            c.Save();
            c.RotateDegrees(38, x, y);
            Sym.Sword(c, x, y, 80, S.Light(S.Spade, 0.55f));
            c.Restore();
        });
        // The centre: the elements and mana.
        Icon(list, "tal_ember", (c, x, y) =>
        {
            Sym.Flame(c, x, y + 2, 74);
            Sparkles(c, x, y, S.Light(Sym.Fire, 0.4f));
        });
        Icon(list, "tal_frost", (c, x, y) =>
        {
            Sym.Snowflake(c, x, y, 76);
            Sparkles(c, x, y, S.Light(Sym.Ice, 0.4f));
        });
        Icon(list, "tal_storm", (c, x, y) =>
        {
            // The cloud comes first so that the bolt, set 30 px lower, strikes out in front of it.
            Icons.StormCloud(c, x, y - 14, 70);
            Sym.Bolt(c, x + 4, y + 16, 50);
        });
        Icon(list, "tal_flow", (c, x, y) =>
        {
            Sym.Swirl(c, x, y, 40, S.A(S.Light(S.Mana, 0.3f), 210), 5);
            Sym.Gem(c, x, y, 40, S.Mana);
        });
        Icon(list, "tal_well", (c, x, y) =>
        {
            Icons.ManaCrystal(c, x - 8, y + 6, 70);
            Sym.ArrowUp(c, x + 30, y - 18, 34, S.Light(S.Mana, 0.35f));
        });
        // Diamond: defence and cards.
        Icon(list, "tal_iron_skin", (c, x, y) => Sym.Shield(c, x, y + 2, 76, S.Diamond));
        Icon(list, "tal_diamond_bless", (c, x, y) => Blessed(c, Suit.Diamond, x, y));
        Icon(list, "tal_diamond_level", (c, x, y) => Levelled(c, Suit.Diamond, x, y));
        Icon(list, "tal_bulwark", (c, x, y) =>
        {
            Sym.Shield(c, x - 12, y + 4, 62, S.Dark(S.Diamond, 0.2f), false);
            Sym.Shield(c, x + 12, y + 2, 70, S.Diamond);
        });
        Icon(list, "tal_sight", (c, x, y) =>
        {
            // The fan steps 18 px to the right and 14 degrees per card, each one overlapping the
            // card before. The outer two sit 4 px lower than the middle one, which gives the
            // spread its curve.
            Sym.CardShape(c, x - 16, y + 8, 46, -14, Suit.Diamond);
            Sym.CardShape(c, x + 2, y + 4, 46, 0, Suit.Spade);
            Sym.CardShape(c, x + 20, y + 8, 46, 14, Suit.Heart);
            Plus(c, x + 32, y - 32, 28);
        });
        // Club: gold.
        Icon(list, "tal_purse", (c, x, y) =>
        {
            Purse(c, x - 6, y + 8, 62);
            Sym.Coin(c, x + 26, y - 24, 15);
        });
        Icon(list, "tal_club_bless", (c, x, y) => Blessed(c, Suit.Club, x, y));
        Icon(list, "tal_club_level", (c, x, y) => Levelled(c, Suit.Club, x, y));
        Icon(list, "tal_heavy_purse", (c, x, y) =>
        {
            Purse(c, x, y + 10, 78);
            Sym.Coin(c, x - 30, y - 26, 13);
            Sym.Coin(c, x + 30, y - 22, 15);
            Sym.Coin(c, x + 2, y - 38, 12);
        });
        Icon(list, "tal_grace", (c, x, y) =>
        {
            // The halo is 100 px wide but only 36 high, and it passes behind the two by two grid
            // of suits painted after it.
            Halo(c, x, y, 50);
            S.Glyph(c, Suit.Spade, x - 19, y - 17, 32);
            S.Glyph(c, Suit.Heart, x + 19, y - 17, 32);
            S.Glyph(c, Suit.Diamond, x - 19, y + 19, 32);
            S.Glyph(c, Suit.Club, x + 19, y + 19, 32);
        });
    }

    static void Icon(List<Sprite> list, string name, Action<SKCanvas, float, float> sym) =>
        list.Add(new(name, Ic, Ic, (c, w, h) => sym(c, Ic / 2f, Ic / 2f)));

    /// <summary>A suit under a ring of light: that suit's blessing.</summary>
    static void Blessed(SKCanvas c, Suit s, float x, float y)
    {
        // With r = 22 the ring spans roughly y - 38 to y - 22. It is painted before the suit, so
        // the suit stays in front wherever the two meet.
        Halo(c, x, y - 30, 22);
        S.Glyph(c, s, x, y + 8, 64);
        Sparkles(c, x, y, S.Light(S.Bless, 0.4f));
    }

    /// <summary>A suit with a rising arrow: that suit's level.</summary>
    static void Levelled(SKCanvas c, Suit s, float x, float y)
    {
        // The suit moves left and down to free the upper right corner for the arrow.
        S.Glyph(c, s, x - 8, y + 8, 66);
        Sym.ArrowUp(c, x + 30, y - 18, 36, S.Bless);
    }

    static void Halo(SKCanvas c, float x, float y, float r)
    {
        using var glow = S.Stroke(S.A(S.Bless, 120), 9);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        // The height is 0.36 of the width, so the circle looks tilted towards the viewer. Glow and
        // ring must use the same rectangle to stay aligned.
        c.DrawOval(new SKRect(x - r, y - r * 0.36f, x + r, y + r * 0.36f), glow);
        using var ring = S.Stroke(S.Light(S.Bless, 0.25f), 4);
        c.DrawOval(new SKRect(x - r, y - r * 0.36f, x + r, y + r * 0.36f), ring);
    }

    static void Plus(SKCanvas c, float x, float y, float s)
    {
        using var p = Sym.PlusPath(x, y, s);
        S.Body(c, p, S.Bless, 2, 0.5f);
    }

    static void Sparkles(SKCanvas c, float x, float y, SKColor col)
    {
        // These offsets are measured for the 128 px icon: with the centre at 64 the marks land at
        // (100, 30), (24, 90) and (98, 100).
        foreach (var (dx, dy, r) in new[] { (36f, -34f, 8f), (-40f, 26f, 6f), (34f, 36f, 5f) })
        {
            using var s = S.Sparkle(x + dx, y + dy, r);
            S.Flat(c, s, col, 0, 0.05f);
        }
    }

    static void Branches(SKCanvas c, float x, float y, SKColor col)
    {
        using var p = S.Stroke(col, 5);
        c.DrawLine(x, y + 34, x, y - 4, p);
        c.DrawLine(x, y + 14, x - 30, y - 12, p);
        c.DrawLine(x, y + 14, x + 30, y - 12, p);
        c.DrawLine(x, y + 26, x - 40, y + 10, p);
        c.DrawLine(x, y + 26, x + 40, y + 10, p);
        // These offsets repeat the end points of the four branch lines above, so a branch that is
        // moved needs its leaf moved too.
        foreach (var (lx, ly) in new[] { (-30f, -12f), (30f, -12f), (-40f, 10f), (40f, 10f) })
        {
            using var leaf = S.Circle(x + lx, y + ly, 6);
            S.Flat(c, leaf, S.Spade, 1.2f);
        }
    }

    static void Purse(SKCanvas c, float x, float y, float s)
    {
        // Every position is a multiple of this half size, so the purse keeps its shape at any s;
        // only the outline widths stay fixed.
        var k = s / 2;
        using var bag = new SKPath();
        bag.MoveTo(x - k * 0.35f, y - k * 0.55f);
        bag.CubicTo(x - k * 1.05f, y - k * 0.1f, x - k * 1.0f, y + k * 0.9f, x, y + k * 0.9f);
        bag.CubicTo(x + k * 1.0f, y + k * 0.9f, x + k * 1.05f, y - k * 0.1f, x + k * 0.35f, y - k * 0.55f);
        bag.Close();
        S.Body(c, bag, S.Club, 2.5f);
        // The neck is 0.84k wide against a bag mouth of 0.7k and reaches just below it, so it
        // hides the flat top edge of the bag. For s = 62 that is about 26 px over 22 px.
        using var neck = S.RRect(x - k * 0.42f, y - k * 0.72f, k * 0.84f, k * 0.22f, k * 0.1f);
        S.Flat(c, neck, S.Dark(S.Club, 0.3f), 1.5f);
        using var mark = S.ClubPath(x, y + k * 0.25f, k * 0.6f);
        S.Engrave(c, mark, S.Club, Sym.Gold, 1.5f);
    }

    static void SlotFace(SKCanvas c, SKColor rimCol, bool lit)
    {
        const float m = Slot / 2f;
        using var disc = S.Circle(m, m, 70);
        S.Shadow(c, disc, 5, 0, 4, 140);
        if (lit)
        {
            // Painted before the disc, so of the glow's 84 px radius only the part beyond the
            // disc's 70 px is left as a halo.
            S.GlowDot(c, m, m, 84, S.A(S.Bless, 90), 0.55f);
        }
        using (var f = S.Radial(m, m - 22, 96, lit ? new[] { S.Hex("5A3A28"), S.Hex("24140F") } : new[] { S.Hex("3A2A26"), S.Hex("161012") }))
            c.DrawPath(disc, f);
        // Centred on radius 66, the lit rim covers 62 to 70 and ends flush with the disc, while
        // the dark rim covers 63 to 69.
        using (var rim = S.Stroke(rimCol, lit ? 8 : 6)) c.DrawCircle(m, m, 66, rim);
        using (var inner = S.Stroke(S.A(S.Dark(rimCol, 0.45f), 220), 2.5f)) c.DrawCircle(m, m, 58, inner);
        using var hl = S.Stroke(S.A(SKColors.White, lit ? 90 : 50), 3);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(m - 60, m - 60, m + 60, m + 60), 200, 80);
        c.DrawPath(arc, hl);
        // Four studs on the rim, like the fittings of the great frame.
        foreach (var deg in new[] { 45f, 135f, 225f, 315f })
        {
            // MathF.Cos and MathF.Sin take radians. At 45 degrees the offset is 66 * 0.707, about
            // 46.7 px each way, which puts the stud on the middle of the rim.
            var r = deg * MathF.PI / 180f;
            using var stud = S.Circle(m + MathF.Cos(r) * 66, m + MathF.Sin(r) * 66, lit ? 6 : 5);
            S.Flat(c, stud, S.Light(rimCol, 0.2f), 1.2f);
        }
    }

    /// <summary>The chosen talent: a pale moonlit ring outside the rim, unlike the gold of a learned one.</summary>
    static void SelectRing(SKCanvas c)
    {
        const float m = Slot / 2f;
        var moon = S.Hex("D8ECFF");
        using var glow = S.Stroke(S.A(moon, 170), 12);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        // Radius 78 clears the slot's rim, which ends at 70, and leaves 10 px to the canvas edge
        // for the ring, its glow and the ticks.
        c.DrawCircle(m, m, 78, glow);
        using var ring = S.Stroke(moon, 4);
        c.DrawCircle(m, m, 78, ring);
        // The ticks stand at the quarter points, between the studs that SlotFace places on the
        // diagonals.
        foreach (var deg in new[] { 0f, 90f, 180f, 270f })
        {
            var r = deg * MathF.PI / 180f;
            using var tick = S.Sparkle(m + MathF.Cos(r) * 78, m + MathF.Sin(r) * 78, 9);
            S.Flat(c, tick, moon, 0, 0.05f);
        }
    }

    static void Link(SKCanvas c, int w, int h, SKColor col)
    {
        using var glow = S.Blurred(S.A(col, 90), 2.5f);
        c.DrawRect(new SKRect(0, h / 2f - 5, w, h / 2f + 5), glow);
        using var core = S.Fill(col);
        // The core runs the full width with no end caps, so links laid end to end show an unbroken
        // line. At a height of 16 it fills 5.5 to 10.5, inside the glow's 3 to 13.
        c.DrawRect(new SKRect(0, h / 2f - 2.5f, w, h / 2f + 2.5f), core);
    }

    /// <summary>The carved name plate on the mirror's arch, where the screen's title stands.</summary>
    static void Plaque(SKCanvas c, int w, int h)
    {
        using var body = new SKPath();
        // The outline is a long hexagon: flat top and bottom at 18 px from the edges, with a point
        // at mid height 10 px from either side. The margin leaves space for the rim and the
        // shadow.
        body.MoveTo(40, 18);
        body.LineTo(w - 40, 18);
        body.LineTo(w - 10, h / 2f);
        body.LineTo(w - 40, h - 18);
        body.LineTo(40, h - 18);
        body.LineTo(10, h / 2f);
        body.Close();
        S.Shadow(c, body, 5, 0, 4, 150);
        using (var f = S.Linear(0, 18, 0, h - 18, new[] { S.Hex("4A2C22"), S.Hex("2A1812") })) c.DrawPath(body, f);
        using (var rim = S.Stroke(S.Hex("D9B36A"), 5)) c.DrawPath(body, rim);
        using var inner = new SKPath();
        inner.MoveTo(48, 28);
        inner.LineTo(w - 48, 28);
        inner.LineTo(w - 24, h / 2f);
        inner.LineTo(w - 48, h - 28);
        inner.LineTo(48, h - 28);
        inner.LineTo(24, h / 2f);
        inner.Close();
        using (var line = S.Stroke(S.A(S.Hex("9C7440"), 200), 2)) c.DrawPath(inner, line);
        // The diamonds are painted last and sit over the plaque's two side points, covering the
        // corners of the rim.
        foreach (var x in new[] { 12f, w - 12f })
        {
            using var d = S.DiamondPath(x, h / 2f, 20);
            S.Flat(c, d, S.Hex("D9B36A"), 1.5f);
        }
    }

    static void Panel(SKCanvas c, int w, int h)
    {
        using var body = S.RRect(10, 10, w - 20, h - 20, 26);
        S.Shadow(c, body, 5, 0, 3, 150);
        using (var f = S.Linear(0, 10, 0, h - 10, new[] { S.Hex("3A2230"), S.Hex("22131C"), S.Hex("170C12") }, new[] { 0f, 0.5f, 1f }))
            c.DrawPath(body, f);
        using (var rim = S.Stroke(S.Hex("B8904F"), 5)) c.DrawPath(body, rim);
        using var inner = S.RRect(24, 24, w - 48, h - 48, 18);
        using (var line = S.Stroke(S.A(S.Hex("B8904F"), 110), 2)) c.DrawPath(inner, line);
        // The inner line has rounded corners, and these diamonds sit where its square corners
        // would be, covering the curves.
        foreach (var (x, y) in new[] { (24f, 24f), (w - 24f, 24f), (24f, h - 24f), (w - 24f, h - 24f) })
        {
            using var d = S.DiamondPath(x, y, 22);
            S.Flat(c, d, S.Hex("D9B36A"), 1.5f);
        }
        // A quiet rule between the picture and the words, and another above the price.
        using var rule = S.Stroke(S.A(S.Hex("B8904F"), 120), 2);
        // Both heights are fixed and not taken from h, so another panel height needs them set
        // again along with whatever is laid out between them.
        c.DrawLine(70, 315, w - 70, 315, rule);
        c.DrawLine(70, 600, w - 70, 600, rule);
    }

    /// <summary>A warm dark chamber; the great mirror fills its left two thirds.</summary>
    static void Chamber(SKCanvas c, int w, int h)
    {
        using (var wall = S.Linear(0, 0, 0, h, new[] { S.Hex("2E1A22"), S.Hex("22131A"), S.Hex("140B0E") }, new[] { 0f, 0.6f, 1f }))
            c.DrawRect(0, 0, w, h, wall);
        // Wall panels and a warm pool of candle light on the right.
        using (var seam = S.Stroke(S.A(S.Hex("4A2E30"), 120), 3))
        {
            // The seams fall at 60, 240 and so on up to 1860 for a width of 1920, and stop at 900,
            // where the floor begins.
            for (var x = 60; x < w; x += 180)
            {
                c.DrawLine(x, 0, x, 900, seam);
            }
        }
        // Both stops use the ember colour and differ only in alpha, so the light fades without
        // shifting its hue. The floor is painted next and covers the part of the pool below 900.
        using (var pool = S.Radial(1290, 860, 520, new[] { S.A(S.Ember, 70), S.A(S.Ember, 0) })) c.DrawRect(0, 0, w, h, pool);
        using (var floor = S.Linear(0, 900, 0, h, new[] { S.Hex("2A1814"), S.Hex("120A09") })) c.DrawRect(0, 900, w, h - 900, floor);
        using (var edge = S.Stroke(S.A(S.Hex("6A4430"), 160), 4)) c.DrawLine(0, 900, w, 900, edge);
        // The curtain starts at 1800 and is 140 wide, so it runs 20 px past the right edge and its
        // last fold is cut by the canvas.
        Curtain(c, w - 120, 0, 140, h);
        Candle(c, 1300, 880, 0.8f);

        // The mirror: glass with a slow violet depth and a few sheen streaks, in a gilded arch.
        var glass = new SKRect(60, 80, 1250, 1010);
        // The glass measurements are repeated as plain numbers below: 655 is its middle, and the
        // streaks run from its top at 80 to its bottom at 1010. Moving the glass means changing
        // those as well.
        using var glassPath = ArchPath(glass, 150);
        using (var g = S.Radial(655, 470, 760, new[] { S.Hex("3B3350"), S.Hex("241D34"), S.Hex("140F1E") }, new[] { 0f, 0.55f, 1f }))
            c.DrawPath(glassPath, g);
        c.Save();
        // Streaks and stars are laid out without regard to the arch, and this clip trims them to
        // it. It has to be lifted before the frame is stroked, or the outer 15 px of that 30 px
        // stroke would be lost.
        c.ClipPath(glassPath, SKClipOperation.Intersect, true);
        using (var sheen = S.Blurred(S.A(SKColors.White, 22), 18))
        {
            foreach (var x0 in new[] { 180f, 330f, 900f })
            {
                // Each streak is 90 px wide and slants 370 px to the left on its way down. For x0
                // = 180 the bottom lies between -190 and -100, outside the glass, so only its
                // upper part shows.
                using var streak = S.Poly(x0, 80, x0 + 90, 80, x0 - 280, 1010, x0 - 370, 1010);
                c.DrawPath(streak, sheen);
            }
        }
        Stars(c, glass);
        c.Restore();
        using (var frame = S.Stroke(S.Hex("9C7440"), 30)) c.DrawPath(glassPath, frame);
        using (var bright = S.Stroke(S.Hex("D9B36A"), 8)) c.DrawPath(glassPath, bright);
        // The rectangle grows by 22 px on each side and the arch by the same amount, 150 + 22 =
        // 172, so both outlines start to curve at the same height.
        using var outer = ArchPath(new SKRect(glass.Left - 22, glass.Top - 22, glass.Right + 22, glass.Bottom + 22), 172);
        using (var dark = S.Stroke(S.Hex("4A3018"), 5)) c.DrawPath(outer, dark);
        // The suit studs at the frame's sides and feet (the title plaque covers the arch's top).
        S.Glyph(c, Suit.Spade, glass.Left + 4, glass.Bottom - 4, 40);
        // Top + 200 lies below the 150 px where the arch begins, so the side studs sit on the
        // straight part of the frame.
        S.Glyph(c, Suit.Heart, glass.Left + 4, glass.Top + 200, 40);
        S.Glyph(c, Suit.Diamond, glass.Right - 4, glass.Top + 200, 40);
        S.Glyph(c, Suit.Club, glass.Right - 4, glass.Bottom - 4, 40);
        // Comes last so that the darkening falls on the mirror and its frame as well as on the
        // room.
        S.Vignette(c, w, h, 150);
    }

    /// <summary>
    /// Returns a new path that the caller must dispose. The sides are straight up to r.Top + arch,
    /// then two mirrored curves meet at the top centre. Their handles are vertical at the sides and
    /// horizontal at the top, so there is no kink at either joint.
    /// </summary>
    static SKPath ArchPath(SKRect r, float arch)
    {
        var p = new SKPath();
        p.MoveTo(r.Left, r.Bottom);
        p.LineTo(r.Left, r.Top + arch);
        p.CubicTo(r.Left, r.Top + arch * 0.2f, r.MidX - r.Width * 0.3f, r.Top, r.MidX, r.Top);
        p.CubicTo(r.MidX + r.Width * 0.3f, r.Top, r.Right, r.Top + arch * 0.2f, r.Right, r.Top + arch);
        p.LineTo(r.Right, r.Bottom);
        p.Close();
        return p;
    }

    static void Stars(SKCanvas c, SKRect area)
    {
        // The fixed seed gives the same sky on each run. Every star takes four values in a set
        // order, x, y, size and alpha, so an extra or reordered call changes the stars after it.
        var rnd = new Random(811);
        for (var i = 0; i < 70; i++)
        {
            // Positions cover the whole rectangle, corners outside the arch included, so the
            // caller must have its clip in place.
            var x = area.Left + (float)rnd.NextDouble() * area.Width;
            var y = area.Top + (float)rnd.NextDouble() * area.Height;
            S.GlowDot(c, x, y, 1.5f + (float)rnd.NextDouble() * 2.5f, S.A(S.Hex("CFC4FF"), 60 + rnd.Next(90)));
        }
    }

    static void Curtain(SKCanvas c, float x, float y, float w, float h)
    {
        for (var i = 0; i < 4; i++)
        {
            var fx = x + i * w / 4f;
            using var fold = S.Linear(fx, 0, fx + w / 4f, 0, new[] { S.Hex("4A1A1E"), S.Hex("7A2A2A"), S.Hex("3A1216") }, new[] { 0f, 0.5f, 1f });
            // Each fold is 1 px wider than its step, so the next one overlaps it and no hairline
            // of wall shows between them.
            c.DrawRect(fx, y, w / 4f + 1, h, fold);
        }
        // The tie hangs at a fixed height of 560, whatever y and h are, and sticks out 6 px on
        // both sides of the cloth.
        using var tie = S.RRect(x - 6, 560, w + 12, 26, 10);
        S.Flat(c, tie, S.Hex("C9A46A"), 2);
    }

    static void Candle(SKCanvas c, float x, float baseY, float s)
    {
        // baseY is the foot of the candle and everything is measured upwards from it. With baseY =
        // 880 and s = 0.8 the wax is 96 px tall and starts at 784, and the flame centres on 768.
        var hgt = 120 * s;
        S.GlowDot(c, x, baseY - hgt - 22 * s, 60 * s, S.A(S.Ember, 110), 0.3f);
        using var wax = S.RRect(x - 13 * s, baseY - hgt, 26 * s, hgt, 5 * s);
        S.Body(c, wax, S.Hex("E8D8B8"), 2, 0.5f);
        // Painted after the wax, so the dish covers its lower end and the candle seems to stand in
        // it.
        using var plate = S.Oval(x, baseY, 30 * s, 8 * s);
        S.Flat(c, plate, S.Hex("9C7440"), 2);
        Sym.Flame(c, x, baseY - hgt - 20 * s, 34 * s);
    }
}

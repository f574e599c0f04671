/*
 * Adds named sprites to the caller's list, each with a pixel size and a callback that paints on
 * the canvas it is given. Register is the way in: frames and backgrounds go in directly, with
 * lambdas that hand the size and colours to Plate, Box, Panel or Room, while the item pictures
 * pass through Pic, which drops the size. The drawings share constant colours but no changing
 * state, so they can run in any order. Within a drawing the order does matter: shapes are painted
 * back to front, and rotations sit between Save and Restore so that they don't leak into later
 * shapes.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// Items, the bag and the shop: one 128 px picture per item (drawn on a dark plate in the game), the
/// plate and its lit ring, the bag's panel and boxes, the shop's room, sale slot and buy button.
/// </summary>
public static class ItemArt
{
    /// <summary>
    /// Side of the square sprites in pixels. The item pictures use literal coordinates laid out for
    /// 128, so changing this resizes their canvas without scaling what is drawn on it.
    /// </summary>
    const int N = 128;
    /// <summary>
    /// Shared by the plates, the equipment box and the bag panel, so a change here recolours all of
    /// them together.
    /// </summary>
    static readonly SKColor Rim = S.Hex("C9A46A");
    static readonly SKColor Velvet = S.Hex("2B1A1E");
    static readonly SKColor Leather = S.Hex("6A3E26");

    /// <summary>
    /// Appends to the list without clearing it or checking for names already there. Each lambda
    /// fixes the colours and flags of its variant, which is how one helper serves several sprites.
    /// </summary>
    public static void Register(List<Sprite> list)
    {
        list.Add(new("item_plate", N, N, (c, w, h) => Plate(c, w, h, 22, S.Hex("33201F"), Rim, false)));
        list.Add(new("item_hover", N, N, (c, w, h) =>
        {
            // Paints an outline with no face, so the middle stays transparent and whatever lies
            // beneath shows through. The 8 px inset leaves room for the blurred stroke to fade
            // before the canvas edge.
            using var r = S.RRect(8, 8, w - 16, h - 16, 22);
            using var glow = S.Stroke(S.A(S.Bless, 170), 7);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(r, glow);
            // The crisp ring follows the same path as the blurred one and must come second, or the
            // blur would soften it.
            using var ring = S.Stroke(S.Light(S.Bless, 0.3f), 3);
            c.DrawPath(r, ring);
        }));
        list.Add(new("bag_box", N, N, (c, w, h) => Box(c, w, h, S.Hex("241614"), S.Hex("8A6A48"), false)));
        list.Add(new("bag_box_equip", N, N, (c, w, h) => Box(c, w, h, S.Hex("2A1C2A"), Rim, false, equip: true)));
        // The lit box has its own full face and no shield mark, unlike item_hover, which is just
        // an outline.
        list.Add(new("bag_box_hover", N, N, (c, w, h) => Box(c, w, h, S.Hex("3A2A1E"), S.Bless, true)));
        list.Add(new("bag_panel", 860, 980, (c, w, h) => Panel(c, w, h)));
        list.Add(new("shop_slot", 310, 620, (c, w, h) => Plate(c, w, h, 30, Velvet, Rim, false)));
        list.Add(new("shop_buy", 200, 76, (c, w, h) => Ui.Button(c, w, h, S.Hex("7A3A4A"), false)));
        list.Add(new("shop_bg", 1920, 1080, (c, w, h) => Room(c, w, h)));

        Pic(list, "item_whetstone", c =>
        {
            using var stone = S.RRect(22, 62, 84, 34, 16);
            S.Body(c, stone, S.Hex("8C8F96"), 3, 1);
            c.Save();
            // Turns the sword 35 degrees counter-clockwise about a point near its centre. Restore
            // comes before the sparkle, which would otherwise swing round with it.
            c.RotateDegrees(-35, 70, 52);
            Sym.Sword(c, 70, 50, 70);
            c.Restore();
            Sparkle(c, 94, 34, 9);
        });
        Pic(list, "item_buckler", c =>
        {
            using var disc = S.Circle(64, 66, 46);
            S.Body(c, disc, S.Hex("9A6A3C"), 3, 1);
            using (var grain = S.Stroke(S.A(S.Hex("5A3A1E"), 150), 3))
            {
                for (var i = -2; i <= 2; i++) c.DrawLine(64 + i * 16, 28, 64 + i * 16, 104, grain);
            }
            using var band = S.Stroke(S.Hex("C9D3DC"), 7);
            c.DrawCircle(64, 66, 42, band);
            using var boss = S.Circle(64, 66, 13);
            S.Body(c, boss, S.Diamond, 2.5f, 0.4f);
        });
        Pic(list, "item_leaf", c =>
        {
            using var ring = S.Circle(64, 64, 40);
            S.Body(c, ring, S.Hex("C9962A"), 3, 1);
            // Radius 31 inside radius 40 leaves a 9 px gold rim visible around the dark centre.
            using var inner = S.Circle(64, 64, 31);
            S.Flat(c, inner, S.Hex("2A3A26"), 2);
            S.Glyph(c, Suit.Spade, 64, 66, 44);
        });
        Pic(list, "item_locket", c =>
        {
            using var chain = S.Stroke(S.Hex("E3C070"), 3);
            // Skia measures angles clockwise from the right, so 190 plus a sweep of 160 runs over
            // the top to 350. The open ends stop a little above the oval's middle, and the heart
            // is painted after the chain.
            c.DrawArc(new SKRect(34, 8, 94, 60), 190, 160, false, chain);
            using var heart = S.HeartPath(64, 72, 74);
            S.Body(c, heart, S.Hex("D9A93A"), 3, 1);
            using var gem = S.HeartPath(64, 72, 40);
            S.Body(c, gem, S.Heart, 2, 0.3f);
        });
        Pic(list, "item_lens", c =>
        {
            using var handle = S.RRect(72, 74, 18, 44, 8);
            c.Save();
            // The rotation swings the handle's lower end out to the right. The rim is drawn after
            // Restore, so it stays unrotated and covers the part of the handle that reaches under
            // it.
            c.RotateDegrees(-40, 80, 92);
            S.Body(c, handle, Leather, 2.5f, 0.6f);
            c.Restore();
            using var rim = S.Circle(56, 54, 36);
            S.Body(c, rim, S.Hex("C9962A"), 3, 1);
            using var glass = S.Circle(56, 54, 27);
            // The gradient's centre (48, 44) lies up and left of the glass's centre (56, 54),
            // which puts the bright spot off centre, as on a curved lens.
            using (var f = S.Radial(48, 44, 34, new[] { S.Light(S.Diamond, 0.6f), S.Diamond, S.Dark(S.Diamond, 0.4f) })) c.DrawPath(glass, f);
            using var d = S.DiamondPath(56, 56, 28);
            S.Flat(c, d, S.Light(S.Diamond, 0.3f), 2, 0.1f);
        });
        Pic(list, "item_acorn", c =>
        {
            using var nut = S.Oval(64, 76, 30, 34);
            S.Body(c, nut, S.Club, 3, 1);
            using var cap = S.RRect(30, 36, 68, 30, 15);
            S.Body(c, cap, S.Hex("C07A3A"), 3, 0.5f);
            using (var hatch = S.Stroke(S.A(S.Hex("6A3A18"), 170), 2.5f))
            {
                // Each line leans 8 px to the right on its way down. The last runs from x = 90 to
                // 98, just reaching the cap's right edge, so a sixth line would fall outside it.
                for (var i = 0; i < 5; i++) c.DrawLine(38 + i * 13, 40, 46 + i * 13, 62, hatch);
            }
            using var stem = S.RRect(60, 22, 8, 18, 3);
            S.Flat(c, stem, S.Hex("6A3A18"), 1.5f);
            S.Glyph(c, Suit.Club, 64, 80, 26, -1, 0.3f);
        });
        Pic(list, "item_ember", c =>
        {
            using var chain = S.Stroke(S.Hex("E3C070"), 3);
            c.DrawArc(new SKRect(36, 8, 92, 56), 190, 160, false, chain);
            using var drop = Sym.DropPath(64, 74, 78);
            S.Body(c, drop, S.Hex("5A2A1E"), 3, 1);
            Sym.Flame(c, 64, 80, 52);
        });
        Pic(list, "item_frostbead", c =>
        {
            using var string_ = S.Stroke(S.Hex("D6C1A5"), 3);
            c.DrawLine(18, 64, 110, 64, string_);
            // The small beads are painted before the large one. They span x = 17 to 35 and 93 to
            // 111, while the large bead spans 32 to 96, so it overlaps each by 3 px and they look
            // threaded close behind it. They also cover the string's ends at 18 and 110.
            foreach (var x in new[] { 26f, 102f })
            {
                using var small = S.Circle(x, 64, 9);
                S.Body(c, small, S.Hex("7AA8C8"), 2, 0.3f);
            }
            using var bead = S.Circle(64, 64, 32);
            using (var f = S.Radial(54, 52, 40, new[] { S.Hex("F0FBFF"), Sym.Ice, S.Hex("3A86B8") })) c.DrawPath(bead, f);
            using (var o = S.Stroke(S.Hex("1E4A6A"), 3)) c.DrawPath(bead, o);
            Sym.Snowflake(c, 64, 64, 40, S.Hex("FFFFFF"));
        });
        Pic(list, "item_feather", c =>
        {
            c.Save();
            c.RotateDegrees(35, 64, 64);
            using var vane = S.Oval(64, 58, 20, 48);
            S.Body(c, vane, S.Hex("7A86C8"), 3, 1);
            using (var barbs = S.Stroke(S.A(S.Hex("2A2A5A"), 160), 2))
            {
                // The remainder picks the side: even i ends at x = 48, left of the shaft, and odd
                // i at 48 + 32 = 80, right of it. Each barb drops 6 px towards its tip.
                for (var i = 0; i < 6; i++) c.DrawLine(64, 24 + i * 12, 48 + (i % 2) * 32, 30 + i * 12, barbs);
            }
            using var shaft = S.Stroke(S.Hex("EFDDB8"), 4);
            c.DrawLine(64, 16, 64, 112, shaft);
            c.Restore();
            // Drawn after Restore, so the bolt stays upright and its position is in plain canvas
            // coordinates.
            Sym.Bolt(c, 92, 40, 40);
        });
        Pic(list, "item_prism", c =>
        {
            using var p = S.Poly(64, 14, 104, 98, 24, 98);
            S.Body(c, p, S.Mana, 3, 1);
            // The left half of the same triangle, split down from the apex at x = 64. A faint
            // white over it makes the solid look two-sided.
            using var face = S.Poly(64, 14, 64, 98, 24, 98);
            using (var f = S.Fill(S.A(SKColors.White, 50))) c.DrawPath(face, f);
            using (var beam = S.Stroke(S.A(S.Light(S.Mana, 0.6f), 220), 4))
            {
                c.DrawLine(8, 62, 50, 58, beam);
            }
            foreach (var (col, dy) in new[] { (S.Heart, -10f), (S.Bless, 0f), (S.Spade, 10f), (S.Diamond, 20f) })
            {
                using var ray = S.Stroke(S.A(col, 230), 4);
                // The rays fan out because dy counts 0.3 times at the prism and fully at the far
                // end. For dy = -10 the ray goes from y = 57 to 42, for dy = 20 from 66 to 72, so
                // a 9 px spread grows to 30.
                c.DrawLine(80, 60 + dy * 0.3f, 122, 52 + dy, ray);
            }
        });
        Pic(list, "item_satchel", c =>
        {
            // The cards come first so that the bag, painted over them from y = 50 down, makes them
            // seem tucked inside.
            Sym.CardShape(c, 50, 40, 46, -14, Suit.Heart);
            Sym.CardShape(c, 76, 38, 46, 12, Suit.Spade);
            using var bag = S.RRect(22, 50, 84, 62, 14);
            S.Body(c, bag, Leather, 3, 1);
            using var flap = S.RRect(22, 50, 84, 26, 12);
            S.Flat(c, flap, S.Light(Leather, 0.15f), 2.5f);
            // Centred on y = 76, the flap's lower edge (50 + 26), so the clasp straddles flap and
            // bag. Move it along with the flap.
            using var clasp = S.Circle(64, 76, 7);
            S.Body(c, clasp, S.Hex("E3C070"), 2, 0.2f);
        });
        Pic(list, "item_candle", c =>
        {
            foreach (var (x, col) in new[] { (46f, S.Spade), (82f, S.Heart) })
            {
                using var wax = S.RRect(x - 13, 58, 26, 52, 6);
                S.Body(c, wax, S.Hex("EFDDB8"), 2.5f, 0.8f);
                // The suit is chosen from the candle's position, not from the tuple's colour, so
                // moving a candle across x = 64 changes its glyph but not its flame.
                S.Glyph(c, x < 64 ? Suit.Spade : Suit.Heart, x, 86, 16, -1, 0.2f);
                S.GlowDot(c, x, 40, 18, S.A(S.Bless, 150));
                Sym.Flame(c, x, 42, 26, S.Light(col, 0.2f));
            }
            // The tray starts at y = 104 and the wax ends at 110, so drawing it last hides the
            // candles' feet.
            using var tray = S.RRect(20, 104, 88, 12, 6);
            S.Body(c, tray, S.Hex("C9962A"), 2.5f, 0.6f);
        });
        Pic(list, "item_belt", c =>
        {
            using var strap = S.RRect(8, 52, 112, 28, 10);
            S.Body(c, strap, Leather, 3, 1);
            using (var stitch = S.Stroke(S.A(S.Hex("EFDDB8"), 150), 2))
            {
                // Dashes of 5 px with 5 px gaps. The two seams run 5 px inside the strap's edges
                // at y = 52 and 80.
                stitch.PathEffect = SKPathEffect.CreateDash(new[] { 5f, 5f }, 0);
                c.DrawLine(14, 57, 114, 57, stitch);
                c.DrawLine(14, 75, 114, 75, stitch);
            }
            using var buckle = S.RRect(42, 40, 44, 52, 8);
            S.Body(c, buckle, S.Hex("D9A93A"), 3, 0.6f);
            using var hole = S.RRect(52, 50, 24, 32, 5);
            // Nothing is cut out here: the opening is filled with the strap's own colour, so the
            // strap seems to show through the buckle.
            S.Flat(c, hole, Leather, 2);
            c.Save();
            c.RotateDegrees(-45, 64, 66);
            Sym.Sword(c, 64, 66, 30);
            c.Restore();
        });
        Pic(list, "item_herbs", c =>
        {
            foreach (var (x, a) in new[] { (46f, -20f), (64f, 0f), (82f, 20f) })
            {
                c.Save();
                // Each leaf turns about a point at its own x and y = 56, near the pouch's mouth,
                // so the three fan out from there. The pouch is painted over them afterwards.
                c.RotateDegrees(a, x, 56);
                using var leaf = Sym.LeafPath(x, 36, 40);
                S.Body(c, leaf, S.Hex("6FB36A"), 2, 0.3f);
                c.Restore();
            }
            using var pouch = S.Poly(30, 60, 98, 60, 108, 112, 20, 112);
            S.Body(c, pouch, S.Hex("B08A5A"), 3, 1);
            using var tie = S.Stroke(S.Heart, 5);
            c.DrawLine(30, 64, 98, 64, tie);
            using var plus = Sym.PlusPath(64, 90, 26);
            S.Flat(c, plus, S.Heart, 1.5f, 0.2f);
        });
    }

    /// <summary>
    /// Adapts a drawing that needs just the canvas to the callback shape used by the other sprites.
    /// The width and height are ignored, which is why the item pictures can't adjust to another
    /// size.
    /// </summary>
    static void Pic(List<Sprite> list, string name, Action<SKCanvas> draw) =>
        list.Add(new(name, N, N, (c, w, h) => draw(c)));

    static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var sp = S.Sparkle(x, y, r, 0.2f);
        using var f = S.Fill(S.A(SKColors.White, 230));
        c.DrawPath(sp, f);
    }

    /// <summary>A dark plate with a gilt rim, as the reward plates.</summary>
    static void Plate(SKCanvas c, int w, int h, float r, SKColor face, SKColor rim, bool glow)
    {
        using var outer = S.RRect(6, 6, w - 12, h - 12, r);
        // Glow or shadow, never both. It has to come before the face, which then covers the part
        // lying inside the outline.
        if (glow) S.Glow(c, outer, S.A(S.Bless, 150), 5);
        else S.Shadow(c, outer, 3, 0, 2, 140);
        using (var f = S.Linear(0, 6, 0, h - 6, new[] { S.Light(face, 0.1f), face, S.Dark(face, 0.25f) }, new[] { 0, 0.5f, 1f })) c.DrawPath(outer, f);
        using (var o = S.Stroke(rim, 3.5f)) c.DrawPath(outer, o);
        // SKRect takes left, top, right and bottom, whereas S.RRect takes a width and height,
        // hence w - 14 here and w - 12 above. The radius shrinks with the inset: 22 becomes 13.2
        // and 30 becomes 18.
        using (var i = S.Stroke(S.A(rim, 100), 1.5f)) c.DrawRoundRect(new SKRect(14, 14, w - 14, h - 14), r * 0.6f, r * 0.6f, i);
    }

    /// <summary>A box of the bag: a sunken square; equip boxes carry a faint shield, the lit one glows.</summary>
    static void Box(SKCanvas c, int w, int h, SKColor face, SKColor rim, bool lit, bool equip = false)
    {
        using var outer = S.RRect(6, 6, w - 12, h - 12, 18);
        if (lit) S.Glow(c, outer, S.A(S.Bless, 140), 5);
        // Dark at the top and lighter at the bottom, the reverse of Plate's gradient. That
        // reversal is what makes the box look sunken instead of raised.
        using (var f = S.Linear(0, 6, 0, h - 6, new[] { S.Dark(face, 0.35f), face, S.Light(face, 0.08f) }, new[] { 0, 0.6f, 1f })) c.DrawPath(outer, f);
        using (var inner = S.Stroke(S.A(SKColors.Black, 90), 6))
        {
            // The blurred dark stroke shades the inner edge. The rim is drawn after it so that it
            // stays sharp.
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawRoundRect(new SKRect(12, 12, w - 12, h - 12), 14, 14, inner);
        }
        using (var o = S.Stroke(rim, lit ? 4 : 3)) c.DrawPath(outer, o);
        if (equip)
        {
            using var mark = Sym.ShieldPath(w / 2f, h / 2f + 2, 46);
            using var mf = S.Fill(S.A(rim, 40));
            c.DrawPath(mark, mf);
        }
    }

    /// <summary>The bag view's panel: a leather board with a gilt frame and two inset fields.</summary>
    static void Panel(SKCanvas c, int w, int h)
    {
        using var outer = S.RRect(10, 10, w - 20, h - 20, 34);
        S.Shadow(c, outer, 8, 0, 5, 170);
        using (var f = S.Linear(0, 10, 0, h - 10, new[] { S.Hex("3A2420"), S.Hex("2A1816"), S.Hex("1E1110") }, new[] { 0, 0.5f, 1f })) c.DrawPath(outer, f);
        using (var o = S.Stroke(Rim, 5)) c.DrawPath(outer, o);
        using (var i = S.Stroke(S.A(Rim, 90), 2)) c.DrawRoundRect(new SKRect(24, 24, w - 24, h - 24), 24, 24, i);
        // The equipment field (top) and the bag field (bottom), a shade darker.
        foreach (var (top, bottom) in new[] { (90f, 505f), (540f, 945f) })
        {
            using var field = S.RRect(34, top, w - 68, bottom - top, 20);
            using var ff = S.Fill(S.A(SKColors.Black, 60));
            c.DrawPath(field, ff);
            using var fo = S.Stroke(S.A(Rim, 60), 1.5f);
            c.DrawPath(field, fo);
        }
        foreach (var (x, y) in new[] { (30f, 30f), (w - 30f, 30f), (30f, h - 30f), (w - 30f, h - 30f) })
        {
            using var d = S.DiamondPath(x, y, 14);
            S.Body(c, d, Rim, 1.2f, 0, 0.4f, 0.3f, 0.2f);
        }
    }

    /// <summary>The shop: a warm dark room with shelves of wares, hanging lanterns and a wooden counter.</summary>
    static void Room(SKCanvas c, int w, int h)
    {
        using (var wall = S.Linear(0, 0, 0, h, new[] { S.Hex("1E1016"), S.Hex("3A2026"), S.Hex("2A1618") }, new[] { 0, 0.55f, 1f })) c.DrawRect(0, 0, w, h, wall);
        // Planks of the back wall.
        using (var seam = S.Stroke(S.A(SKColors.Black, 60), 3))
        {
            // The seams are 120 px apart from x = 0, which gives 16 lines on a 1920 px wall, the
            // last at 1800.
            for (var x = 0; x < w; x += 120) c.DrawLine(x, 0, x, h, seam);
        }
        // The fixed seed repeats the same shelves on each run. Each ware takes five numbers in
        // order (shape, colour, width, height, gap), so adding, removing or moving a call
        // rearranges what follows. Both shelves share the generator, so the second carries on the
        // sequence instead of copying the first.
        var rnd = new Random(11);
        // Two shelves with jars, books and bottles in silhouette.
        foreach (var y in new[] { 250f, 470f })
        {
            using var board = S.RRect(60, y, w - 120, 22, 6);
            S.Body(c, board, S.Hex("5A3422"), 2, 0.8f, 0.2f, 0.3f, 0);
            var x = 90f;
            // Tests where a ware starts, not where it ends. At w = 1920 the last one starts before
            // 1780 and is at most 69 px wide, so it ends before 1849, inside the board's end at
            // 1860.
            while (x < w - 140)
            {
                var kind = rnd.Next(4);
                var col = new[] { S.Hex("6A4A5A"), S.Hex("4A5A4A"), S.Hex("5A4A3A"), S.Hex("4A4A6A") }[rnd.Next(4)];
                float ww = 30 + rnd.Next(40), hh = 50 + rnd.Next(70);
                using SKPath p = kind switch
                {
                    0 => S.RRect(x, y - hh, ww, hh, 6),
                    1 => S.Oval(x + ww / 2, y - hh / 2.5f, ww / 2, hh / 2.5f),
                    2 => S.RRect(x, y - hh, ww * 0.6f, hh, 2),
                    _ => S.Poly(x, y, x + ww, y, x + ww * 0.65f, y - hh, x + ww * 0.35f, y - hh),
                };
                using (var f = S.Fill(S.A(col, 200))) c.DrawPath(p, f);
                using (var hl = S.Stroke(S.A(S.Hex("FFD9A0"), 40), 2)) c.DrawPath(p, hl);
                // Moves on by the full ww even for the narrow shape drawn at 0.6 of it, so that
                // one gets a wider gap. The step is at least 44 px, so the loop ends.
                x += ww + 14 + rnd.Next(30);
            }
        }
        // Lanterns on chains.
        foreach (var x in new[] { 250f, 560f, 1400f })
        {
            using var chain = S.Stroke(S.Hex("4A3A30"), 3);
            c.DrawLine(x, 0, x, 90, chain);
            // The glow goes down before the lamp, so the lamp's body stays clear. It comes after
            // the shelves, so its light also falls on the wares nearby.
            S.GlowDot(c, x, 130, 170, S.A(S.Hex("FFB050"), 90), 0.05f);
            using var lamp = S.RRect(x - 26, 90, 52, 72, 12);
            S.Body(c, lamp, S.Hex("E8A040"), 3, 0.6f);
            using var cage = S.Stroke(S.Hex("4A2A18"), 4);
            c.DrawLine(x, 90, x, 162, cage);
            c.DrawLine(x - 26, 126, x + 26, 126, cage);
        }
        // The counter along the bottom.
        using var counter = S.RRect(-20, 880, w + 40, 240, 0);
        using (var f = S.Linear(0, 880, 0, h, new[] { S.Hex("6A3E26"), S.Hex("3A2014") })) c.DrawPath(counter, f);
        using (var top = S.Stroke(S.Hex("9A6A40"), 8)) c.DrawLine(0, 884, w, 884, top);
        // Must stay last, so that it shades the finished room and not merely the wall.
        S.Vignette(c, w, h, 170);
    }
}

/*
 * Draws the card faces, the back, the hover glow and the decors with Skia, and adds each to a list
 * as a named Sprite with a size and a drawing callback. Register ties names to callbacks; Frame,
 * helped by Corner, builds the faces in layers, and Halo lays the ground under the decors that
 * call it. Painting order matters throughout, since later calls cover earlier ones. Coordinates
 * are fixed pixels, with the centre at (100, 140) on a card and (70, 70) on a decor. Random
 * details use fixed seeds, so repeated runs draw the same picture.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Card faces, backs, the hover glow and the decor art that sits in the middle of a face.</summary>
public static class Cards
{
    /// <summary>
    /// These must agree with the 200 and 280 passed in Register and with the literal centre (100,
    /// 140) used by the rings, rays and back.
    /// </summary>
    const float W = 200, H = 280, R = 18;

    /// <summary>
    /// The callbacks ignore the w and h they receive and draw at fixed coordinates, so a sprite's
    /// registered size and its drawing have to change together.
    /// </summary>
    public static void Register(List<Sprite> list)
    {
        list.Add(new("card_frame", 200, 280, (c, w, h) =>
            Frame(c, S.Parchment, S.Hex("8A5A3A"), S.Hex("C9A878"), S.Hex("B08458"))));
        list.Add(new("card_frame_skill", 200, 280, (c, w, h) =>
        {
            Frame(c, S.Skill, S.Hex("5A4A3A"), S.Hex("A89070"), S.Hex("7A6650"));
            // The rings come after Frame, whose face fill would otherwise paint over them.
            using var ring = S.Stroke(S.A(S.Hex("6A5440"), 70), 2);
            c.DrawCircle(100, 140, 72, ring);
            c.DrawCircle(100, 140, 62, ring);
        }));
        list.Add(new("card_frame_gold", 200, 280, (c, w, h) =>
            Frame(c, S.Hex("F4E4BE"), S.Hex("B8860B"), S.Hex("F2C94C"), S.Hex("D4A02A"), metal: true)));
        list.Add(new("card_frame_bless", 200, 280, (c, w, h) =>
        {
            Frame(c, S.Hex("FFE89A"), S.Hex("C08A00"), S.Bless, S.Hex("E0A800"), metal: true);
            // Save and Restore confine the clip to the rays; without them it would stay on the
            // canvas for whatever is drawn next.
            c.Save();
            using var face = S.RRect(12, 12, W - 24, H - 24, R - 6);
            c.ClipPath(face, SKClipOperation.Intersect, true);
            using var rays = new SKPath();
            for (int i = 0; i < 16; i++)
            {
                // Sixteen rays start 22.5 degrees apart and are 11.25 degrees wide, so rays and
                // gaps are equal. Ray 1 runs from 22.5 to 33.75 degrees.
                double a0 = i * Math.PI / 8, a1 = a0 + Math.PI / 16;
                rays.MoveTo(100, 140);
                // A length of 240 goes well past the 172 px from centre to corner, so the rays'
                // outer ends fall outside the face and the clip cuts them off.
                rays.LineTo(100 + (float)Math.Cos(a0) * 240, 140 + (float)Math.Sin(a0) * 240);
                rays.LineTo(100 + (float)Math.Cos(a1) * 240, 140 + (float)Math.Sin(a1) * 240);
                rays.Close();
            }
            // White fades from alpha 110 at the centre to nothing at 170 px, just short of the
            // corners.
            using var rf = S.Radial(100, 140, 170, new[] { S.A(SKColors.White, 110), S.A(SKColors.White, 0) });
            c.DrawPath(rays, rf);
            c.Restore();
        }));
        list.Add(new("card_frame_curse", 200, 280, (c, w, h) =>
        {
            Frame(c, S.Hex("4A2A5A"), S.Hex("1A0A22"), S.Hex("8E44AD"), S.Hex("6A2E86"), dark: true);
            // Drawn over the finished frame, so the vines lie on top of its lines and corners.
            Thorns(c);
        }));
        list.Add(new("card_back", 200, 280, (c, w, h) => Back(c)));
        list.Add(new("card_glow", 220, 300, (c, w, h) =>
        {
            // The 200 by 280 card outline sits 10 px inside a 220 by 300 picture, which gives the
            // glow room outside the card's edge. The glow must be placed 10 px up and left of a
            // card to match it.
            using var rr = S.RRect(10, 10, 200, 280, R + 2);
            // The wide blurred stroke goes first and the thin bright one over it, so the rim stays
            // sharp inside the haze.
            using (var g = S.Stroke(S.A(S.Hex("FFD77A"), 230), 14)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5); c.DrawPath(rr, g); }
            using (var s = S.Stroke(S.A(S.Hex("FFF6D8"), 255), 3)) c.DrawPath(rr, s);
        }));

        // An empty picture of the usual decor size, so a card without a decor still has a sprite
        // name to refer to.
        list.Add(new("decor_none", 140, 140, (c, w, h) => { }));
        foreach (var s in Enum.GetValues<Suit>())
        {
            var suit = s;
            // The name is the enum member in lower case, so Heart gives decor_heart; renaming a
            // member of Suit renames its sprite.
            list.Add(new("decor_" + suit.ToString().ToLowerInvariant(), 140, 140, (c, w, h) => SuitDecor(c, suit)));
        }
        list.Add(new("decor_skill", 140, 140, (c, w, h) => SkillDecor(c)));
        list.Add(new("decor_earth", 140, 140, (c, w, h) => EarthDecor(c)));
        list.Add(new("decor_gold", 140, 140, (c, w, h) =>
        {
            Halo(c, Sym.Gold);
            // Painted from the lower pair upwards, so each higher coin overlaps those below it.
            Sym.Coin(c, 48, 92, 24); Sym.Coin(c, 92, 94, 24); Sym.Coin(c, 70, 76, 26); Sym.Coin(c, 70, 48, 28);
        }));
        list.Add(new("decor_curse", 140, 140, (c, w, h) =>
        {
            Halo(c, S.Curse);
            using var thorn = S.Star(70, 70, 60, 34, 8, -67.5f);
            S.Body(c, thorn, S.Hex("3A1A48"), 2, 0.6f, 0.3f, 0.4f, 0.1f);
            Sym.EvilEye(c, 70, 70, 82, S.Hex("B040E0"));
        }));
        list.Add(new("decor_poker", 140, 140, (c, w, h) =>
        {
            var suits = new[] { Suit.Club, Suit.Diamond, Suit.Spade, Suit.Heart };
            for (int i = 0; i < 4; i++)
            {
                // Gives -27, -9, 9 and 27 degrees, a fan symmetric about the vertical. All four
                // turn about (70, 128), near the foot of the cards, and the last suit ends up on
                // top.
                float ang = -27 + i * 18;
                c.Save();
                c.RotateDegrees(ang, 70, 128);
                Sym.CardShape(c, 70, 72, 82, 0, suits[i]);
                c.Restore();
            }
        }));
    }

    /// <summary>
    /// A card face. Corner areas top-left and bottom-right are left calm and slightly darker
    /// because the game prints the card's numbers there.
    /// </summary>
    static void Frame(SKCanvas c, SKColor face, SKColor edge, SKColor border, SKColor cornerCol, bool metal = false, bool dark = false)
    {
        using var outer = S.RRect(2, 2, W - 4, H - 4, R);
        // A metal frame shades its plate from border and returns to that colour at the end, for a
        // sheen. Otherwise the plate uses edge, which a metal frame needs only for its final
        // outline.
        using (var f = S.Linear(0, 0, W, H, metal
                   ? new[] { S.Light(border, 0.4f), border, S.Dark(border, 0.35f), border }
                   : new[] { S.Light(edge, 0.15f), edge, S.Dark(edge, 0.3f) }))
            c.DrawPath(outer, f);
        // The plate starts at 2 px and the face at 10, so an 8 px band of plate stays visible
        // around it.
        using var faceP = S.RRect(10, 10, W - 20, H - 20, R - 6);
        // The light is centred at (90, 112), a little up and left of the middle. Dark faces get a
        // weaker highlight and a deeper shade than light ones.
        using (var f = S.Radial(W * 0.45f, H * 0.4f, H * 0.7f, new[] { S.Light(face, dark ? 0.08f : 0.3f), face, S.Dark(face, dark ? 0.45f : 0.22f) }, new[] { 0, 0.6f, 1f }))
            c.DrawPath(faceP, f);
        // paper fibre: faint deterministic speckle
        c.Save();
        c.ClipPath(faceP, SKClipOperation.Intersect, true);
        // Seeds from the low 16 bits of the colour, its green and blue: F4E4BE gives hex E4BE, or
        // 58558. The same face colour therefore repeats the same speckle.
        var rnd = new Random((int)((uint)face & 0xffff));
        for (int i = 0; i < 90; i++)
        {
            // Points are spread over the whole card and the clip drops those outside the face.
            // Each speck draws x, y, alpha and radius in that order, so an added or moved random
            // call changes the specks after it.
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * H;
            // Next(16) yields 0 to 15, so alpha stays between 14 and 29.
            using var sp = S.Fill(S.A(S.Dark(face, 0.5f), 14 + rnd.Next(16)));
            c.DrawCircle(x, y, 0.6f + (float)rnd.NextDouble() * 1.6f, sp);
        }
        // The stroke is centred on the face's outline and the clip is still active, so only its
        // inner half shows, as a soft shadow inside the edge. It has to come before Restore.
        using (var edgeShade = S.Stroke(S.A(S.Dark(face, 0.6f), 70), 10)) { edgeShade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5); c.DrawPath(faceP, edgeShade); }
        c.Restore();
        // SKRect takes left, top, right and bottom, unlike S.RRect above, which takes a width and
        // height; hence W - 17 and not W - 34.
        using (var line = S.Stroke(S.A(border, 230), 2.2f)) c.DrawRoundRect(new SKRect(17, 17, W - 17, H - 17), 9, 9, line);
        using (var line = S.Stroke(S.A(border, 140), 1f)) c.DrawRoundRect(new SKRect(21, 21, W - 21, H - 21), 7, 7, line);
        Corner(c, 12, 12, cornerCol, face, border, false);
        // The same shape turned half round about its own anchor, so it reaches left and up from
        // the bottom-right corner.
        Corner(c, W - 12, H - 12, cornerCol, face, border, true);
        // filigree in the middle of the top and bottom edges
        foreach (var flip in new[] { false, true })
        {
            c.Save();
            // The second pass turns the canvas about the card's centre, so an ornament drawn at y
            // 26 lands at y 254.
            if (flip) c.RotateDegrees(180, W / 2, H / 2);
            using var fil = new SKPath();
            fil.MoveTo(W / 2 - 44, 26); fil.CubicTo(W / 2 - 30, 36, W / 2 - 14, 36, W / 2 - 8, 28);
            fil.MoveTo(W / 2 + 44, 26); fil.CubicTo(W / 2 + 30, 36, W / 2 + 14, 36, W / 2 + 8, 28);
            using (var fs = S.Stroke(S.A(border, 220), 2)) c.DrawPath(fil, fs);
            using (var dot = S.Fill(S.A(border, 220))) { c.DrawCircle(W / 2 - 46, 25, 2.5f, dot); c.DrawCircle(W / 2 + 46, 25, 2.5f, dot); }
            using var gem = S.DiamondPath(W / 2, 28, 14);
            S.Body(c, gem, border, 1.2f, 0, 0.4f, 0.3f, 0.2f);
            c.Restore();
        }
        // small diamonds in the two free corners
        foreach (var (x, y) in new[] { (W - 26f, 26f), (26f, H - 26f) })
        {
            using var d = S.DiamondPath(x, y, 12);
            using var df = S.Fill(S.A(border, 220)); c.DrawPath(d, df);
        }
        // The outline follows the plate and face so that neither covers its inner half.
        using (var o = S.Stroke(S.Dark(edge, 0.5f), 2.5f)) c.DrawPath(outer, o);
        // The highlight climbs the left side from y 112, rounds the top-left corner and ends at x
        // 120, twice as strong on metal.
        using (var hl = S.Stroke(S.A(SKColors.White, metal ? 120 : 60), 1.5f))
        {
            using var arc = new SKPath();
            arc.MoveTo(6, H * 0.4f); arc.LineTo(6, R + 4); arc.QuadTo(6, 6, R + 4, 6); arc.LineTo(W * 0.6f, 6);
            c.DrawPath(arc, hl);
        }
    }

    /// <summary>
    /// The path is written for a top-left corner, with (x, y) as the anchor and offsets going right
    /// and down. For the opposite corner, flip rotates the canvas instead of the numbers, so one
    /// outline serves both.
    /// </summary>
    static void Corner(SKCanvas c, float x, float y, SKColor col, SKColor face, SKColor border, bool flip)
    {
        c.Save();
        if (flip) c.RotateDegrees(180, x, y);
        using var p = new SKPath();
        p.MoveTo(x, y + 6);
        p.LineTo(x, y + 58);
        p.QuadTo(x + 4, y + 64, x + 12, y + 62);
        p.CubicTo(x + 40, y + 60, x + 60, y + 40, x + 62, y + 12);
        p.QuadTo(x + 64, y + 4, x + 58, y);
        p.LineTo(x + 6, y);
        p.QuadTo(x, y, x, y + 6);
        p.Close();
        // The fill mixes col into the face colour, more strongly near the corner, so the panel
        // stays related to whichever face it lies on.
        using (var f = S.Radial(x + 20, y + 20, 56, new[] { S.Mix(face, col, 0.55f), S.Mix(face, col, 0.35f) })) c.DrawPath(p, f);
        using (var o = S.Stroke(S.A(border, 230), 2f)) c.DrawPath(p, o);
        c.Restore();
    }

    static void Thorns(SKCanvas c)
    {
        using var vine = S.Stroke(S.Hex("1A0A22"), 4);
        using var thorn = S.Fill(S.Hex("1A0A22"));
        // A fixed seed keeps each thorn on the same side from run to run.
        var rnd = new Random(66);
        foreach (var (x0, y0, x1, y1) in new[] { (24f, 90f, 24f, 250f), (176f, 30f, 176f, 190f) })
        {
            using var p = new SKPath();
            p.MoveTo(x0, y0);
            // Ten additions of 0.1f come out slightly above 1, so a limit of exactly 1 would lose
            // the vine's last point; 1.001 keeps it.
            for (float t = 0; t <= 1.001f; t += 0.1f)
                p.LineTo(x0 + (float)Math.Sin(t * 12) * 4, y0 + (y1 - y0) * t);
            c.DrawPath(p, vine);
            // Seven thorns per vine, at 0.05, 0.19 and so on up to 0.89. Their x uses the same
            // sine as the vine, so change both together or the thorns come off the stem.
            for (float t = 0.05f; t < 1; t += 0.14f)
            {
                float y = y0 + (y1 - y0) * t, x = x0 + (float)Math.Sin(t * 12) * 4;
                int sgn = rnd.Next(2) == 0 ? -1 : 1;
                // A triangle with its 6 px base on the vine and its tip 9 px to the chosen side,
                // pointing slightly upwards.
                using var th = S.Poly(x, y - 3, x + sgn * 9, y - 6, x, y + 3);
                c.DrawPath(th, thorn);
            }
        }
    }

    static void Back(SKCanvas c)
    {
        var plum = S.Hex("4A2040");
        using var outer = S.RRect(2, 2, W - 4, H - 4, R);
        using (var f = S.Linear(0, 0, W, H, new[] { S.Light(Sym.Gold, 0.3f), Sym.Gold, S.Dark(Sym.Gold, 0.4f) })) c.DrawPath(outer, f);
        using var face = S.RRect(10, 10, W - 20, H - 20, R - 6);
        using (var f = S.Radial(100, 140, 170, new[] { S.Light(plum, 0.15f), plum, S.Dark(plum, 0.5f) })) c.DrawPath(face, f);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        // lattice of small diamonds
        using var lat = S.Stroke(S.A(S.Hex("C9A0B8"), 40), 1.2f);
        // Two sets of 45-degree lines cross to form the diamonds. Starts run from -240 to 460, far
        // outside the card, because a line starting at -100 still enters it at y 100.
        for (int i = -12; i < 24; i++)
        {
            c.DrawLine(i * 20, 0, i * 20 + 280, 280, lat);
            c.DrawLine(i * 20, 0, i * 20 - 280, 280, lat);
        }
        c.Restore();
        using (var line = S.Stroke(S.A(Sym.Gold, 220), 2.2f)) c.DrawRoundRect(new SKRect(17, 17, W - 17, H - 17), 9, 9, line);
        // the nine-fold board in the middle
        using var disc = S.Circle(100, 140, 58);
        S.Body(c, disc, S.Hex("2A1024"), 2.5f, 0.6f, 0.2f, 0.4f, 0.05f);
        using (var ring = S.Stroke(Sym.Gold, 3)) c.DrawCircle(100, 140, 58, ring);
        for (int i = 0; i < 9; i++)
        {
            // The remainder gives the column and the quotient the row, both shifted to -1, 0 or 1.
            // Cell 5 is column 2, row 1, so it sits at (126, 140). The outer cells' corners lie
            // about 51 px from the centre, inside the 58 px disc.
            float x = 100 + (i % 3 - 1) * 26, y = 140 + (i / 3 - 1) * 26;
            using var cell = S.RRect(x - 10, y - 10, 20, 20, 4);
            // Index 4 is the middle cell, which alone gets the S.Bless colour.
            S.Body(c, cell, i == 4 ? S.Bless : S.Hex("C9A46A"), 1.2f, 0, 0.4f, 0.3f, 0.2f);
        }
        var suits = new[] { Suit.Spade, Suit.Heart, Suit.Club, Suit.Diamond };
        var pos = new[] { (40f, 40f), (160f, 40f), (40f, 240f), (160f, 240f) };
        // The two arrays are matched by index, so they must keep the same length and order.
        for (int i = 0; i < 4; i++) S.Glyph(c, suits[i], pos[i].Item1, pos[i].Item2, 26, -1, 0.4f);
        using (var o = S.Stroke(S.Dark(Sym.Gold, 0.6f), 2.5f)) c.DrawPath(outer, o);
    }

    /// <summary>
    /// Call this first on a 140 px decor: a glow, a ring of radius 62 and eight small diamonds on
    /// it, 45 degrees apart. Diamond 2, for instance, sits at (70, 132). The motif is then painted
    /// over them.
    /// </summary>
    internal static void Halo(SKCanvas c, SKColor col)
    {
        S.GlowDot(c, 70, 70, 68, S.A(col, 90), 0.05f);
        using var ring = S.Stroke(S.A(col, 90), 2);
        c.DrawCircle(70, 70, 62, ring);
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            using var d = S.DiamondPath(70 + (float)Math.Cos(a) * 62, 70 + (float)Math.Sin(a) * 62, 10);
            using var df = S.Fill(S.A(col, 150));
            c.DrawPath(d, df);
        }
    }

    /// <summary>The suit glyph in front of a hint of what the suit gives: blades, leaves, a shield, coins.</summary>
    static void SuitDecor(SKCanvas c, Suit s)
    {
        var col = S.SuitColor(s);
        Halo(c, col);
        switch (s)
        {
            case Suit.Spade:
                // Two swords turned 42 degrees either way about the centre, so they cross behind
                // the glyph.
                foreach (var ang in new[] { -42f, 42f })
                {
                    c.Save(); c.RotateDegrees(ang, 70, 70); Sym.Sword(c, 70, 70, 132); c.Restore();
                }
                break;
            case Suit.Heart:
                foreach (var (x, y, r) in new[] { (26f, 92f, -62f), (114f, 92f, 62f), (40f, 40f, -30f), (100f, 40f, 30f) })
                {
                    // The leaf's size is chosen by its angle: the upper pair at 30 degrees either
                    // way gets 26, the lower pair 34. Changing an upper angle without this test
                    // would also enlarge the leaf.
                    using var leaf = Sym.LeafPath(0, 0, r is -30f or 30f ? 26 : 34);
                    // Rotates the leaf about the origin, where it was built, and then moves it
                    // into place. The other order would swing it around the canvas corner.
                    leaf.Transform(SKMatrix.CreateRotationDegrees(r).PostConcat(SKMatrix.CreateTranslation(x, y)));
                    S.Body(c, leaf, S.Spade, 2, 0.4f, 0.3f, 0.35f, 0.2f);
                }
                break;
            case Suit.Diamond:
                using (var sh = Sym.ShieldPath(70, 72, 122))
                {
                    S.Body(c, sh, S.Hex("8A9AAA"), 3, 0.8f, 0.35f, 0.4f, 0.2f);
                    // The smaller shield is painted over the larger, leaving the outer one visible
                    // as a rim.
                    using var inner = Sym.ShieldPath(70, 74, 100);
                    S.Body(c, inner, S.Dark(col, 0.45f), 2, 0, 0.2f, 0.3f, 0.05f);
                }
                break;
            // Club comes here, and so would any Suit value without a case of its own.
            default:
                Sym.Coin(c, 24, 104, 17);
                Sym.Coin(c, 116, 104, 17);
                break;
        }
        float size = s == Suit.Diamond ? 78 : s == Suit.Spade ? 80 : 92;
        float cy = s == Suit.Heart ? 73 : s == Suit.Club ? 64 : 70;
        // Drawn after the motif so the suit stays in front. The inlay below shares its centre and
        // takes 78 percent of its size, about 61 for the diamond's 78, so both follow a change to
        // size or cy.
        S.Glyph(c, s, 70, cy, size, 3.5f, 1.2f);
        // an inner line following the glyph, like an inlay
        using var inlay = S.SuitPath(s, 70, cy, size * 0.78f);
        using var ip = S.Stroke(S.A(S.Light(col, 0.7f), 130), 2);
        c.DrawPath(inlay, ip);
    }

    static void SkillDecor(SKCanvas c)
    {
        Halo(c, S.Skill);
        // open spellbook with a star rising out of it
        var page = S.Hex("F3E6CC");
        // The cover goes down before the pages and reaches past them on both sides, so it shows as
        // a rim around the open book.
        using var cover = new SKPath();
        cover.MoveTo(14, 84); cover.QuadTo(40, 74, 70, 90); cover.QuadTo(100, 74, 126, 84);
        cover.LineTo(126, 116); cover.QuadTo(100, 106, 70, 122); cover.QuadTo(40, 106, 14, 116); cover.Close();
        S.Body(c, cover, S.Hex("7A3A2A"), 2.5f, 1f, 0.3f, 0.3f, 0.1f);
        foreach (var left in new[] { true, false })
        {
            using var p = new SKPath();
            // The two pages mirror each other about the spine at x 70: 20 pairs with 120 and 44
            // with 96. Move points in pairs to keep the book even.
            if (left) { p.MoveTo(20, 80); p.QuadTo(44, 70, 70, 86); p.LineTo(70, 114); p.QuadTo(44, 100, 20, 108); }
            else { p.MoveTo(120, 80); p.QuadTo(96, 70, 70, 86); p.LineTo(70, 114); p.QuadTo(96, 100, 120, 108); }
            p.Close();
            S.Body(c, p, page, 1.6f, 0, 0.2f, 0.2f, 0.1f);
            using var lines = S.Stroke(S.A(S.Hex("8A6A4A"), 120), 1.2f);
            for (int i = 0; i < 3; i++)
            {
                // Text lines start at y 88, 95 and 102 and drop 4 px towards the spine, following
                // the slope of the page.
                float y = 88 + i * 7;
                if (left) c.DrawLine(28, y, 62, y + 4, lines); else c.DrawLine(78, y + 4, 112, y, lines);
            }
        }
        using var star = S.Star(70, 46, 26, 11, 5);
        S.Glow(c, star, S.A(S.Bless, 200), 8);
        S.Body(c, star, S.Bless, 2, 0, 0.5f, 0.3f);
        var rnd = new Random(9);
        for (int i = 0; i < 5; i++)
        {
            // Five sparkles with x from 40 to 100, y from 24 to 74 and size from 4 to 8, scattered
            // around the star and over it. The fixed seed repeats them.
            using var sp = S.Sparkle(40 + (float)rnd.NextDouble() * 60, 24 + (float)rnd.NextDouble() * 50, 4 + (float)rnd.NextDouble() * 4);
            using var w = S.Fill(S.A(SKColors.White, 220)); c.DrawPath(sp, w);
        }
    }

    static void EarthDecor(SKCanvas c)
    {
        Halo(c, S.Hex("9A7A4A"));
        using var rock = S.Poly(18, 112, 30, 72, 58, 52, 92, 58, 118, 80, 124, 112);
        S.Body(c, rock, S.Hex("8A7462"), 3, 1f, 0.3f, 0.4f, 0.15f);
        // The facet shares its top edge with the rock, and the cracks below start from its two
        // lower corners, so these points have to move together.
        using var facet = S.Poly(58, 52, 92, 58, 80, 84, 50, 78);
        using var ff = S.Fill(S.A(SKColors.White, 40)); c.DrawPath(facet, ff);
        using var cr = S.Stroke(S.A(S.Hex("3A2A20"), 160), 2);
        c.DrawLine(80, 84, 84, 110, cr); c.DrawLine(50, 78, 36, 104, cr);
        using var stem = S.Stroke(S.Hex("4A7A30"), 4);
        // The stem's foot at y 56 lies just inside the rock, whose top edge is near y 54 there, so
        // no gap shows between them.
        c.DrawLine(70, 56, 70, 36, stem);
        using var l1 = Sym.LeafPath(0, 0, 30);
        // As with the suit leaves, rotation comes before the move, which places the leaf at the
        // stem's upper left; the second leaf leans to the right.
        l1.Transform(SKMatrix.CreateRotationDegrees(-55).PostConcat(SKMatrix.CreateTranslation(58, 30)));
        S.Body(c, l1, S.Spade, 1.6f, 0.4f);
        using var l2 = Sym.LeafPath(0, 0, 26);
        l2.Transform(SKMatrix.CreateRotationDegrees(50).PostConcat(SKMatrix.CreateTranslation(82, 32)));
        S.Body(c, l2, S.Spade, 1.6f, 0.4f);
    }
}
